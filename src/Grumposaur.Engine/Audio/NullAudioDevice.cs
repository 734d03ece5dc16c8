namespace Grumposaur.Engine.Audio;

/// <summary>
/// A device with no output: keeps every voice's state and moves playback on by <see cref="Advance"/>
/// (or <see cref="Update"/>), so clips end when they would have. Serves headless runs, machines without
/// sound, and tests.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<NullVoice> voices = new();
    private readonly Dictionary<AudioClip, int> playCounts = new(ReferenceEqualityComparer.Instance);
    private long nextId;
    private float masterVolume = 1f;

    public bool IsAudible => false;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = AudioDevice.ClampVolume(value);
    }

    /// <summary>The live voices (playing or paused), oldest first.</summary>
    public IReadOnlyList<NullVoice> Voices => voices;

    /// <summary>How often <paramref name="clip"/> was started on this device.</summary>
    public int PlayCount(AudioClip clip) => playCounts.GetValueOrDefault(clip);

    /// <summary>The live voice behind a handle, or null once it has ended.</summary>
    public NullVoice? Find(AudioVoice voice)
    {
        if (voice.IsNone)
        {
            return null;
        }

        foreach (var v in voices)
        {
            if (v.Handle == voice)
            {
                return v;
            }
        }

        return null;
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Group is { } group && !loop)
        {
            // As the mixer does: past the group's limit the oldest of its voices gives way.
            var ofGroup = voices.FindAll(v => !v.Loop && ReferenceEquals(v.Clip.Group, group));
            if (ofGroup.Count >= group.Limit)
            {
                voices.Remove(ofGroup[0]);
            }
        }

        var handle = new AudioVoice(++nextId);
        voices.Add(new NullVoice(handle, clip, AudioDevice.ClampVolume(volume), AudioDevice.ClampPitch(pitch), loop));
        playCounts[clip] = PlayCount(clip) + 1;
        return handle;
    }

    public void Stop(AudioVoice voice)
    {
        var v = Find(voice);
        if (v != null)
        {
            voices.Remove(v);
        }
    }

    public void Pause(AudioVoice voice)
    {
        var v = Find(voice);
        if (v != null)
        {
            v.IsPaused = true;
        }
    }

    public void Resume(AudioVoice voice)
    {
        var v = Find(voice);
        if (v != null)
        {
            v.IsPaused = false;
        }
    }

    public bool IsPlaying(AudioVoice voice) => Find(voice) is { IsPaused: false };

    public bool IsPaused(AudioVoice voice) => Find(voice) is { IsPaused: true };

    public void SetVolume(AudioVoice voice, float volume)
    {
        var v = Find(voice);
        if (v != null)
        {
            v.Volume = AudioDevice.ClampVolume(volume);
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        var v = Find(voice);
        if (v != null)
        {
            v.Pitch = AudioDevice.ClampPitch(pitch);
        }
    }

    /// <summary>
    /// Moves every unpaused voice on by <paramref name="seconds"/> of real time (times its pitch). A voice
    /// that runs past the end of its clip ends, unless it loops.
    /// </summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0))
        {
            return;
        }

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.IsPaused)
            {
                continue;
            }

            var length = v.Clip.Length;
            var position = v.Position + seconds * v.Pitch;
            if (position < length)
            {
                v.Position = position;
            }
            else if (v.Loop && length > 0)
            {
                v.Position = position % length;
            }
            else
            {
                voices.RemoveAt(i);
            }
        }
    }

    public void Update(float seconds) => Advance(seconds);

    public void Dispose() => voices.Clear();
}
