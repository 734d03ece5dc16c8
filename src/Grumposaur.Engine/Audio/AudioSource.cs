using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// Plays one clip for its object on <see cref="AudioDevice.Current"/>. Each <see cref="Play"/> restarts the
/// clip from the beginning, cutting the previous play short; volume and pitch changes reach the playing sound
/// at once. The sound stops when the object is removed.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private IAudioDevice? device;
    private AudioVoice voice;

    /// <summary>Changing the clip stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value))
            {
                Stop();
                clip = value;
            }
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioDevice.ClampVolume(value);
            if (device != null)
            {
                device.SetVolume(voice, volume);
            }
        }
    }

    /// <summary>Playback rate; 1 is as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = AudioDevice.ClampPitch(value);
            if (device != null)
            {
                device.SetPitch(voice, pitch);
            }
        }
    }

    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts playing as soon as the object is made.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip sounds; false when paused, stopped or played out.</summary>
    public bool IsPlaying => device != null && device.IsPlaying(voice);

    public bool IsPaused => device != null && device.IsPaused(voice);

    public void Play()
    {
        Stop();
        if (clip == null)
        {
            return;
        }

        var target = AudioDevice.Current;
        var started = target.Play(clip, volume, pitch, Loop);
        if (!started.IsNone)
        {
            device = target;
            voice = started;
        }
    }

    public void Pause() => device?.Pause(voice);

    public void UnPause() => device?.Resume(voice);

    public void Stop()
    {
        if (device == null)
        {
            return;
        }

        device.Stop(voice);
        device = null;
        voice = AudioVoice.None;
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDestroy() => Stop();
}
