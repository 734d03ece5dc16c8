namespace Grumposaur.Engine.Audio;

/// <summary>The audio device the running game uses. Silent until a host installs a real one.</summary>
public static class AudioDevice
{
    private static IAudioDevice current = new NullAudioDevice();

    public static IAudioDevice Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Volumes are kept in [0, 1].</summary>
    internal static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Pitch must stay positive: a rate of 0 would hold a voice for ever.</summary>
    internal static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.01f, 8f);
}
