/*
 * Plays clips through raylib, with a record for each live voice and a pool of reusable playback
 * objects for each clip. Play finds or creates the clip's LoadedClip, takes an alias or music
 * stream from it and files a Voice under a new id, which the caller holds as a handle. Later calls
 * look that id up, and do nothing or answer false once it is gone. Update has to run regularly,
 * since it refills loops and retires one-shots that have ended. If no device opens, a
 * NullAudioDevice takes the calls instead. The limiter is static and read from the audio thread,
 * so the order of setup and teardown matters.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Grumposaur.Engine.Platform;
using Raylib_cs;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// Plays clips on raylib's audio device. One-shot voices are aliases of a Sound made from the clip's samples
/// (so the same effect can overlap itself); looping voices are Music streams over an in-memory WAV, which
/// raylib loops without a gap. Without a working device it stays silent and keeps state like the null device.
/// Everything the device plays passes one limiter on its way out, so the game's sum never clips however many
/// sounds pile up. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Enough for a burst of coins or hits; past it the oldest voice of the clip gives way.
    private const int MaxVoicesPerClip = 12;

    // raylib mixes in stereo at the device's own rate (44.1 or 48 kHz): about 1.4 ms of look-ahead, 90 ms release.
    private const int DeviceChannels = 2;
    private const int LimiterLookahead = 64;
    private const int LimiterRelease = 4000;

    /// <summary>The loudest sample the speakers get: -1 dBFS, leaving room for the converter's own overshoot.</summary>
    public const float MasterCeiling = 0.891f;

    // The device's audio thread reaches the limiter through a plain function, so it lives here while a device is open.
    private static Limiter? masterLimiter;

    /// <summary>
    /// Taken at construction, so whichever thread creates the device is the one CheckThread accepts
    /// from then on.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Set only when no device could be opened; methods test it before they touch raylib.
    /// </summary>
    private readonly NullAudioDevice? silent;
    /// <summary>
    /// Keyed by reference, so two clips with equal samples still get separate device copies.
    /// </summary>
    private readonly Dictionary<AudioClip, LoadedClip> clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Live voices, paused ones included. Leaving this table is what makes a handle stale.
    /// </summary>
    private readonly Dictionary<long, Voice> voices = new();
    private readonly List<Voice> finished = new();
    /// <summary>
    /// Raised before use, so the first id is 1. Ids aren't reused, so a stale handle can't reach a
    /// later voice, and a smaller id means an older voice, which StealOldest relies on.
    /// </summary>
    private long nextId;
    private float masterVolume = 1f;
    private bool disposed;

    public RaylibAudioDevice()
    {
        // raylib reports every detail of the device at start; warnings are what matter.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("no audio device: the game plays silently");
            silent = new NullAudioDevice();
            return;
        }

        // The limiter has to exist before the callback is attached, because the audio thread may
        // call LimitMix at once and a null limiter lets the mix through unlimited.
        masterLimiter = MasterLimiter(DeviceChannels);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    public bool IsAudible => silent == null && !disposed;

    /// <summary>A limiter set as the device's own on the game's sum (for measuring what the speakers get).</summary>
    public static Limiter MasterLimiter(int channels = 1) => new(MasterCeiling, LimiterLookahead, LimiterRelease, channels);

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            CheckThread();
            masterVolume = AudioDevice.ClampVolume(value);
            if (silent != null)
            {
                silent.MasterVolume = masterVolume;
            }
            else if (!disposed)
            {
                Raylib.SetMasterVolume(masterVolume);
            }
        }
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CheckThread();
        if (silent != null)
        {
            return silent.Play(clip, volume, pitch, loop);
        }

        // Checked before Load, so an empty clip gets no device copies and nothing is loaded after
        // Dispose.
        if (disposed || clip.SampleCount == 0)
        {
            return AudioVoice.None;
        }

        var loaded = Load(clip);
        var voice = new Voice(++nextId, loaded, loop);
        volume = AudioDevice.ClampVolume(volume);
        pitch = AudioDevice.ClampPitch(pitch);
        if (loop)
        {
            voice.Music = loaded.TakeMusic();
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, pitch);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            // TakeAlias makes a new alias only when none is free, so this keeps a clip at 12. With
            // voices 5 to 16 holding them all, the next Play retires voice 5 and TakeAlias hands
            // out the alias it gave back. A one-shot that has ended still holds its alias until
            // Update retires it. Loops aren't capped.
            if (loaded.FreeAliases.Count == 0 && loaded.Aliases.Count >= MaxVoicesPerClip)
            {
                StealOldest(loaded);
            }

            voice.Sound = loaded.TakeAlias();
            // Set before playback starts, because a reused alias still carries the volume and
            // pitch of its previous voice.
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, pitch);
            Raylib.PlaySound(voice.Sound);
        }

        voices.Add(voice.Id, voice);
        return new AudioVoice(voice.Id);
    }

    public void Stop(AudioVoice voice)
    {
        CheckThread();
        if (silent != null)
        {
            silent.Stop(voice);
            return;
        }

        if (voices.TryGetValue(voice.Id, out var v))
        {
            Retire(v);
        }
    }

    public void Pause(AudioVoice voice)
    {
        CheckThread();
        if (silent != null)
        {
            silent.Pause(voice);
            return;
        }

        // The flag guards against a repeated pause, and also tells Update to leave the voice
        // alone.
        if (voices.TryGetValue(voice.Id, out var v) && !v.Paused)
        {
            v.Paused = true;
            if (v.IsLoop)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.PauseSound(v.Sound);
            }
        }
    }

    public void Resume(AudioVoice voice)
    {
        CheckThread();
        if (silent != null)
        {
            silent.Resume(voice);
            return;
        }

        if (voices.TryGetValue(voice.Id, out var v) && v.Paused)
        {
            v.Paused = false;
            if (v.IsLoop)
            {
                Raylib.ResumeMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public bool IsPlaying(AudioVoice voice)
    {
        CheckThread();
        if (silent != null)
        {
            return silent.IsPlaying(voice);
        }

        // A one-shot that has ended stays in the table until the next Update, so raylib is asked
        // as well.
        return voices.TryGetValue(voice.Id, out var v) && !v.Paused &&
               (v.IsLoop ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound));
    }

    public bool IsPaused(AudioVoice voice)
    {
        CheckThread();
        if (silent != null)
        {
            return silent.IsPaused(voice);
        }

        return voices.TryGetValue(voice.Id, out var v) && v.Paused;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        CheckThread();
        if (silent != null)
        {
            silent.SetVolume(voice, volume);
            return;
        }

        if (voices.TryGetValue(voice.Id, out var v))
        {
            volume = AudioDevice.ClampVolume(volume);
            if (v.IsLoop)
            {
                Raylib.SetMusicVolume(v.Music, volume);
            }
            else
            {
                Raylib.SetSoundVolume(v.Sound, volume);
            }
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        CheckThread();
        if (silent != null)
        {
            silent.SetPitch(voice, pitch);
            return;
        }

        if (voices.TryGetValue(voice.Id, out var v))
        {
            pitch = AudioDevice.ClampPitch(pitch);
            if (v.IsLoop)
            {
                Raylib.SetMusicPitch(v.Music, pitch);
            }
            else
            {
                Raylib.SetSoundPitch(v.Sound, pitch);
            }
        }
    }

    /// <summary>
    /// The elapsed time only matters to the silent device; with a real one raylib keeps its own
    /// time.
    /// </summary>
    public void Update(float seconds)
    {
        CheckThread();
        if (silent != null)
        {
            silent.Update(seconds);
            return;
        }

        finished.Clear();
        foreach (var v in voices.Values)
        {
            // raylib reports a paused sound as not playing, so without this skip a paused one-shot
            // would be retired and could not be resumed.
            if (v.Paused)
            {
                continue;
            }

            if (v.IsLoop)
            {
                // A music stream plays from a small buffer that this call refills; if Update comes
                // too rarely, the loop stutters or stops.
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                finished.Add(v);
            }
        }

        // Retire removes from the voice table, so it waits until the walk over that table is done.
        foreach (var v in finished)
        {
            Retire(v);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        CheckThread();
        disposed = true;
        if (silent != null)
        {
            silent.Dispose();
            return;
        }

        // Works on a copy because Retire removes from the table. Voices are stopped here, before
        // the loop below unloads the sounds and streams they play.
        foreach (var v in voices.Values.ToList())
        {
            Retire(v);
        }

        foreach (var loaded in clips.Values)
        {
            loaded.Unload();
        }

        clips.Clear();
        // The callback is detached first, then the limiter dropped, then the device closed, so the
        // audio thread has no buffer left to process without a limiter.
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        masterLimiter = null;
        Raylib.CloseAudioDevice();
    }

    // On the device's thread, for every buffer it is about to play: frames of interleaved float stereo.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames) =>
        masterLimiter?.Process(new Span<float>(buffer, (int)frames * DeviceChannels));

    /// <summary>
    /// Creates only the holder; the samples reach the device when TakeAlias or TakeMusic first
    /// needs them.
    /// </summary>
    private LoadedClip Load(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var loaded))
        {
            loaded = new LoadedClip(clip);
            clips.Add(clip, loaded);
        }

        return loaded;
    }

    /// <summary>
    /// Loops are passed over because they hold no alias. Paused one-shots do count, so a paused
    /// voice can be the one to go.
    /// </summary>
    private void StealOldest(LoadedClip loaded)
    {
        Voice? oldest = null;
        foreach (var v in voices.Values)
        {
            if (v.Clip == loaded && !v.IsLoop && (oldest == null || v.Id < oldest.Id))
            {
                oldest = v;
            }
        }

        if (oldest != null)
        {
            Retire(oldest);
        }
    }

    /// <summary>
    /// The one way a voice ends, whether stopped, finished, stolen or disposed. It must run once
    /// per voice: a second run would put the same alias or stream in the free list twice, and two
    /// later voices would then share it.
    /// </summary>
    private void Retire(Voice v)
    {
        voices.Remove(v.Id);
        if (v.IsLoop)
        {
            Raylib.StopMusicStream(v.Music);
            v.Clip.FreeMusic.Add(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            v.Clip.FreeAliases.Add(v.Sound);
        }
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != mainThread)
        {
            throw new InvalidOperationException("audio device calls belong on the main thread");
        }
    }

    private sealed class Voice
    {
        public Voice(long id, LoadedClip clip, bool loop)
        {
            Id = id;
            Clip = clip;
            IsLoop = loop;
        }

        public long Id { get; }

        public LoadedClip Clip { get; }

        public bool IsLoop { get; }

        /// <summary>
        /// Kept here because raylib's playing check can't tell paused from finished.
        /// </summary>
        public bool Paused { get; set; }

        /// <summary>
        /// Only the one of Sound and Music that matches IsLoop is filled in; the other keeps its
        /// default value.
        /// </summary>
        public Sound Sound { get; set; }

        public Music Music { get; set; }
    }

    /// <summary>The device-side copies of one clip, made on first use and kept until the device goes.</summary>
    private sealed class LoadedClip
    {
        private readonly AudioClip clip;
        /// <summary>
        /// Holds the sample data that the aliases share; it is never played itself.
        /// </summary>
        private Sound source;
        private bool hasSource;
        /// <summary>
        /// Native memory shared by all of this clip's music streams, null until the first loop.
        /// </summary>
        private byte* wav;
        private int wavSize;

        public LoadedClip(AudioClip clip) => this.clip = clip;

        /// <summary>
        /// All aliases made so far, busy or free. Play checks its cap against this count, and
        /// Unload walks it.
        /// </summary>
        public List<Sound> Aliases { get; } = new();

        /// <summary>
        /// The aliases no voice holds at the moment; Retire adds to it and TakeAlias takes from its
        /// end.
        /// </summary>
        public List<Sound> FreeAliases { get; } = new();

        public List<Music> AllMusic { get; } = new();

        public List<Music> FreeMusic { get; } = new();

        public Sound TakeAlias()
        {
            if (FreeAliases.Count > 0)
            {
                var last = FreeAliases[^1];
                FreeAliases.RemoveAt(FreeAliases.Count - 1);
                return last;
            }

            if (!hasSource)
            {
                var count = clip.SampleCount;
                // Two bytes per 16-bit mono sample, so 1,000 samples take 2,000 bytes.
                var pcm = (byte*)NativeMemory.Alloc((nuint)(count * 2));
                try
                {
                    WavEncoder.WritePcm16(clip.Samples, new Span<byte>(pcm, count * 2));
                    var wave = new Wave
                    {
                        SampleCount = (uint)count,
                        SampleRate = AudioClip.SampleRate,
                        SampleSize = 16,
                        Channels = 1,
                        Data = pcm,
                    };
                    source = Raylib.LoadSoundFromWave(wave);
                    hasSource = true;
                }
                finally
                {
                    // raylib copies the samples into its own buffer while loading, so this memory
                    // can go straight away, also when encoding throws. In that case hasSource
                    // stays false and the next call tries again.
                    NativeMemory.Free(pcm);
                }
            }

            var alias = Raylib.LoadSoundAlias(source);
            Aliases.Add(alias);
            return alias;
        }

        public Music TakeMusic()
        {
            if (FreeMusic.Count > 0)
            {
                var last = FreeMusic[^1];
                FreeMusic.RemoveAt(FreeMusic.Count - 1);
                // A reused stream is rewound so that the new loop begins at the clip's first
                // sample.
                Raylib.SeekMusicStream(last, 0);
                return last;
            }

            if (wav == null)
            {
                // raylib decodes the WAV from this memory while the stream lives, so it must not move.
                var bytes = WavEncoder.Encode(clip);
                wavSize = bytes.Length;
                wav = (byte*)NativeMemory.Alloc((nuint)wavSize);
                bytes.CopyTo(new Span<byte>(wav, wavSize));
            }

            Music music;
            // raylib chooses its decoder by this extension and expects a zero-terminated C string.
            // The pin is needed only during the call, unlike the WAV bytes.
            fixed (byte* type = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavSize);
            }

            music.Looping = true;
            AllMusic.Add(music);
            return music;
        }

        /// <summary>
        /// Order matters: aliases go before the source whose samples they share, and streams before
        /// the WAV memory they decode from. Voices must already be retired.
        /// </summary>
        public void Unload()
        {
            foreach (var alias in Aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            if (hasSource)
            {
                Raylib.UnloadSound(source);
            }

            foreach (var music in AllMusic)
            {
                Raylib.UnloadMusicStream(music);
            }

            if (wav != null)
            {
                NativeMemory.Free(wav);
                wav = null;
            }
        }
    }
}
