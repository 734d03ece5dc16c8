namespace Grumposaur.Engine.Audio;

/// <summary>
/// Where sound comes out. Every call belongs on the main thread. Any number of voices may play the same clip
/// at once; operations on a voice that has ended or been stopped do nothing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound really reaches the speakers.</summary>
    bool IsAudible { get; }

    /// <summary>Scales every voice, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a new voice of <paramref name="clip"/> from its beginning.</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Ends the voice; its handle is dead afterwards.</summary>
    void Stop(AudioVoice voice);

    /// <summary>Holds the voice where it is; <see cref="Resume"/> goes on from there.</summary>
    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>True while the voice sounds: not paused, not stopped, not played out.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>True while the voice is held by <see cref="Pause"/>.</summary>
    bool IsPaused(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Playback rate: 2 plays an octave up and twice as fast.</summary>
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Once per frame from the host with the real frame time: feeds streams and retires finished voices.</summary>
    void Update(float seconds);
}
