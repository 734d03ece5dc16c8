using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Grumposaur.Engine.Platform;
using Raylib_cs;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// Plays a <see cref="Mixer"/> on raylib's audio device: one stream whose samples the device's own thread asks the
/// mixer for, as it needs them. Nothing is refilled once a frame, so a slow frame never starves the speakers, and no
/// clip is copied into the device. Main thread only, apart from the device's thread reading the mix.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>
    /// raylib gives a centred stream the pan law's 0.6875 (-3.26 dB) on each side; the stream's volume makes that up,
    /// so the speakers get the mix as the mixer made it.
    /// </summary>
    public const float PanLawMakeUp = 1f / 0.6875f;

    // The device's thread reaches the mixer through a plain function, so it lives here while a stream plays.
    private static Mixer? playing;

    private readonly Mixer mixer;
    private AudioStream stream;
    private bool disposed;

    private RaylibAudioOutput(Mixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
    }

    /// <summary>Opens the device and starts playing <paramref name="mixer"/>; null (and logged) when there is no device.</summary>
    public static RaylibAudioOutput? Open(Mixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);

        // raylib reports every detail of the device at start; warnings are what matter.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("no audio device: the game plays silently");
            return null;
        }

        var stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 1);
        playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.SetAudioStreamVolume(stream, PanLawMakeUp);
        Raylib.PlayAudioStream(stream);
        mixer.IsAudible = true;
        return new RaylibAudioOutput(mixer, stream);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        mixer.IsAudible = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        playing = null;
        Raylib.CloseAudioDevice();
    }

    // On the device's thread, whenever it needs more: frames of mono float at the clips' rate.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (playing is { } mixer)
            {
                mixer.Render(output);
                return;
            }
        }
        catch (Exception)
        {
            // Nothing may escape onto the device's thread: a fault in the mix gives a block of silence.
        }

        output.Clear();
    }
}
