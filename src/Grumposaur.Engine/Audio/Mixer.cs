using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// The game's own mixer: every voice read straight from its clip's held samples (each clip held once, nothing copied
/// into the device), at its pitch and volume, summed into one mono stream that passes the master limiter. The sound
/// device's own thread pulls that stream by <see cref="Render"/> as it needs it, so a slow frame on the game's
/// thread (a scene load, a cold start) never leaves the device without sound. The voice operations belong on the main
/// thread and take effect at the next block the device pulls. Allocates only when made.
/// </summary>
public sealed class Mixer : IAudioDevice
{
    /// <summary>The loudest sample the speakers get: -1 dBFS, leaving room for the converter's own overshoot.</summary>
    public const float MasterCeiling = 0.891f;

    /// <summary>Voices sounding at once; past it a new one replaces the oldest one-shot.</summary>
    public const int MaxVoices = 48;

    // Enough for a burst of coins or hits; past it the oldest voice of the clip gives way.
    private const int MaxVoicesPerClip = 12;

    /// <summary>Samples between a voice's sound going in and the mix coming out: the limiter's look-ahead (1.5 ms).</summary>
    public const int Latency = LimiterLookahead;

    // About 1.5 ms of look-ahead, 90 ms release.
    private const int LimiterLookahead = 64;
    private const int LimiterRelease = 4000;

    // A voice cut short (stopped, or replaced by a newer one) fades over this many samples instead of clicking.
    private const int CutFade = 96;

    /// <summary>Clips up to this long (seconds) are made on the spot when played before they are ready; longer ones never.</summary>
    private const double LongestWait = 10;

    private readonly object gate = new();
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly Limiter limiter = MasterLimiter();
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private long nextId;
    private float masterVolume = 1f;
    private float masterGain = 1f;

    public Mixer()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = new Voice();
        }
    }

    /// <summary>True while an output really plays what this mixer makes.</summary>
    public bool IsAudible { get; set; }

    /// <summary>Scales the whole mix after the limiter, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            lock (gate)
            {
                masterVolume = AudioDevice.ClampVolume(value);
            }
        }
    }

    /// <summary>Voices playing or paused now.</summary>
    public int LiveVoices
    {
        get
        {
            lock (gate)
            {
                var live = 0;
                foreach (var v in voices)
                {
                    live += v.Live && !v.Cut ? 1 : 0;
                }

                return live;
            }
        }
    }

    /// <summary>Nothing sounds now: every voice is paused or still waiting for its clip to be made.</summary>
    public bool IsSilent
    {
        get
        {
            lock (gate)
            {
                foreach (var v in voices)
                {
                    if (v.IsSounding)
                    {
                        return false;
                    }
                }

                return true;
            }
        }
    }

    /// <summary>A limiter set as the mixer's own on the game's sum (for measuring what the speakers get).</summary>
    public static Limiter MasterLimiter(int channels = 1) => new(MasterCeiling, LimiterLookahead, LimiterRelease, channels);

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CheckThread();
        if (clip.SampleCount == 0)
        {
            return AudioVoice.None;
        }

        // A long clip not made yet (music) is made on a worker and its voice starts when it is ready, so the game's
        // thread never waits seconds for it; a short one (an effect) is made here, or waited for if a worker is
        // making it, outside the lock the device's thread takes.
        short[]? pcm = null;
        if (clip.IsRendered || clip.Length <= LongestWait)
        {
            pcm = clip.Pcm;
        }
        else
        {
            clip.PrepareInBackground();
        }

        lock (gate)
        {
            if (!loop)
            {
                MakeRoom(clip);
            }

            var slot = FreeSlot();
            var id = ++nextId;
            slot.Start(id, clip, pcm, AudioDevice.ClampVolume(volume), AudioDevice.ClampPitch(pitch), loop);
            return new AudioVoice(id);
        }
    }

    public void Stop(AudioVoice voice)
    {
        CheckThread();
        lock (gate)
        {
            Find(voice)?.CutShort();
        }
    }

    public void Pause(AudioVoice voice)
    {
        CheckThread();
        lock (gate)
        {
            if (Find(voice) is { } v)
            {
                v.Paused = true;
            }
        }
    }

    public void Resume(AudioVoice voice)
    {
        CheckThread();
        lock (gate)
        {
            if (Find(voice) is { } v)
            {
                v.Paused = false;
            }
        }
    }

    public bool IsPlaying(AudioVoice voice)
    {
        lock (gate)
        {
            return Find(voice) is { Paused: false };
        }
    }

    public bool IsPaused(AudioVoice voice)
    {
        lock (gate)
        {
            return Find(voice) is { Paused: true };
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        CheckThread();
        lock (gate)
        {
            if (Find(voice) is { } v)
            {
                v.Volume = AudioDevice.ClampVolume(volume);
            }
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        CheckThread();
        lock (gate)
        {
            if (Find(voice) is { } v)
            {
                v.Rate = AudioDevice.ClampPitch(pitch);
            }
        }
    }

    /// <summary>Nothing to do once a frame: the device's thread pulls the sound as it needs it.</summary>
    public void Update(float seconds)
    {
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the next stretch of the mix (mono, at <see cref="AudioClip.SampleRate"/>):
    /// called by the device's thread. Voices that play out end here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output)
    {
        lock (gate)
        {
            output.Clear();
            foreach (var v in voices)
            {
                if (v.Live && !v.Paused)
                {
                    v.MixInto(output);
                }
            }

            limiter.Process(output);

            // The master volume glides to its setting over the block, so a change never clicks.
            var from = masterGain;
            var to = masterVolume;
            var step = (to - from) / Math.Max(1, output.Length);
            for (var i = 0; i < output.Length; i++)
            {
                from += step;
                output[i] *= from;
            }

            masterGain = to;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var v in voices)
            {
                v.End();
            }
        }
    }

    private Voice? Find(AudioVoice handle)
    {
        if (handle.IsNone)
        {
            return null;
        }

        foreach (var v in voices)
        {
            if (v.Live && !v.Cut && v.Id == handle.Id)
            {
                return v;
            }
        }

        return null;
    }

    /// <summary>Cuts the oldest voice of the clip, or of its group, when a new one would pass their limit.</summary>
    private void MakeRoom(AudioClip clip)
    {
        Voice? oldestOfClip = null;
        Voice? oldestOfGroup = null;
        var ofClip = 0;
        var ofGroup = 0;
        foreach (var v in voices)
        {
            if (!v.Live || v.Cut || v.Loop)
            {
                continue;
            }

            if (ReferenceEquals(v.Clip, clip))
            {
                ofClip++;
                oldestOfClip = oldestOfClip == null || v.Id < oldestOfClip.Id ? v : oldestOfClip;
            }

            if (clip.Group != null && ReferenceEquals(v.Clip!.Group, clip.Group))
            {
                ofGroup++;
                oldestOfGroup = oldestOfGroup == null || v.Id < oldestOfGroup.Id ? v : oldestOfGroup;
            }
        }

        if (clip.Group != null && ofGroup >= clip.Group.Limit)
        {
            oldestOfGroup!.CutShort();
        }
        else if (ofClip >= MaxVoicesPerClip)
        {
            oldestOfClip!.CutShort();
        }
    }

    /// <summary>A slot that is not sounding; when all are, the oldest one-shot gives way (the music never does).</summary>
    private Voice FreeSlot()
    {
        Voice? oldest = null;
        foreach (var v in voices)
        {
            if (!v.Live)
            {
                return v;
            }

            if (!v.Loop && (oldest == null || v.Id < oldest.Id))
            {
                oldest = v;
            }
        }

        var taken = oldest ?? voices[0];
        taken.End();
        return taken;
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != mainThread)
        {
            throw new InvalidOperationException("audio device calls belong on the main thread");
        }
    }

    /// <summary>
    /// One slot of the mixer: a clip being read at a position, a rate and a volume. A voice whose clip is still being
    /// made waits silent and starts from the clip's first sample once it is ready.
    /// </summary>
    private sealed class Voice
    {
        private short[]? pcm = Array.Empty<short>();
        private double position;
        private float gain;
        private int fadeLeft;

        public long Id { get; private set; }

        public AudioClip? Clip { get; private set; }

        /// <summary>Sounding or paused: the slot is taken.</summary>
        public bool Live { get; private set; }

        /// <summary>Stopped or replaced, fading out over its last few samples: no longer a voice anyone can reach.</summary>
        public bool Cut { get; private set; }

        public bool Loop { get; private set; }

        public bool Paused { get; set; }

        /// <summary>Live, not paused, and its samples there (a clip still being made sounds nothing yet).</summary>
        public bool IsSounding => Live && !Paused && (pcm != null || Clip?.IsRendered == true);

        public float Volume { get; set; }

        public float Rate { get; set; }

        public void Start(long id, AudioClip clip, short[]? samples, float volume, float rate, bool loop)
        {
            Id = id;
            Clip = clip;
            pcm = samples;
            Volume = volume;
            gain = volume;
            Rate = rate;
            Loop = loop;
            Paused = false;
            Cut = false;
            position = 0;
            Live = true;
        }

        public void CutShort()
        {
            if (Paused)
            {
                End();
                return;
            }

            Cut = true;
            fadeLeft = CutFade;
        }

        public void End()
        {
            Live = false;
            Cut = false;
            Clip = null;
            pcm = Array.Empty<short>();
        }

        /// <summary>Adds this voice's next samples into the block, gliding from its last volume to its new one.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void MixInto(Span<float> output)
        {
            if (pcm == null)
            {
                if (Cut)
                {
                    End();
                    return;
                }

                if (!Clip!.IsRendered)
                {
                    return;
                }

                pcm = Clip.Pcm;
            }

            var samples = pcm;
            var length = samples.Length;
            var from = gain;
            var to = Cut ? 0f : Volume;
            var blockLength = Cut ? Math.Min(output.Length, fadeLeft) : output.Length;
            var step = (to - from) / Math.Max(1, blockLength);
            var rate = (double)Rate;
            var pos = position;
            var level = from;
            const float toFloat = 1f / AudioClip.Scale;
            var i = 0;
            for (; i < blockLength; i++)
            {
                var at = (int)pos;
                var frac = (float)(pos - at);
                float a = samples[at];
                var next = at + 1;
                float b = next < length ? samples[next] : Loop ? samples[0] : 0f;
                level += step;
                output[i] += (a + (b - a) * frac) * toFloat * level;
                pos += rate;
                if (pos >= length)
                {
                    if (!Loop)
                    {
                        End();
                        return;
                    }

                    pos -= length;
                }
            }

            position = pos;
            gain = to;
            if (Cut)
            {
                fadeLeft -= i;
                if (fadeLeft <= 0)
                {
                    End();
                }
            }
        }
    }
}
