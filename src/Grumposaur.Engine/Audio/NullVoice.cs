/*
 * Holds one voice's playback state as plain data: `NullAudioDevice` creates it in `Play`, changes
 * it through the internal setters, and drops it from its list when it is stopped or runs past its
 * end.
 */
namespace Grumposaur.Engine.Audio;

/// <summary>What a <see cref="NullAudioDevice"/> knows of one live voice.</summary>
public sealed class NullVoice
{
    internal NullVoice(AudioVoice handle, AudioClip clip, float volume, float pitch, bool loop)
    {
        Handle = handle;
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
    }

    public AudioVoice Handle { get; }

    public AudioClip Clip { get; }

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Loop { get; }

    public bool IsPaused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }
}
