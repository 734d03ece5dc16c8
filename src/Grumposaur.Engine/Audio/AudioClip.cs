namespace Grumposaur.Engine.Audio;

/// <summary>
/// A named mono clip at <see cref="SampleRate"/>, held once, as 16-bit samples: the form the mixer plays straight
/// from, half the size of floats and a quarter of the device's own float stereo. Immutable once made; whether it
/// loops is up to whoever plays it. A deferred clip knows its length from the start and makes its samples only when
/// something reads them (a device that really plays it, a measurement), once, whichever thread asks first.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    /// <summary>Full scale of the held samples: a float of 1 is this many steps.</summary>
    internal const float Scale = 32768f;

    private readonly Lazy<short[]> pcm;

    // 1 once a render has begun or been handed to a worker.
    private int renderStarted;

    /// <summary>Makes a clip from <paramref name="samples"/> (floats, full scale 1; anything past it is clamped).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, VoiceGroup? group = null)
    {
        Name = name;
        Group = group;
        SampleCount = samples.Length;
        pcm = new Lazy<short[]>(Quantize(samples));
    }

    private AudioClip(string name, int sampleCount, Func<short[]> render, VoiceGroup? group)
    {
        Name = name;
        Group = group;
        SampleCount = sampleCount;
        pcm = new Lazy<short[]>(
            () =>
            {
                Volatile.Write(ref renderStarted, 1);
                var made = render();
                if (made.Length != sampleCount)
                {
                    throw new InvalidOperationException($"clip '{name}' rendered {made.Length} samples, not the {sampleCount} it promised");
                }

                return made;
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>The voices this clip shares a limit with (explosions: the newest replaces the oldest), or none.</summary>
    public VoiceGroup? Group { get; }

    /// <summary>
    /// The samples as floats, decoded afresh on every read: for measuring and writing files, never for playing. A
    /// deferred clip renders them the first time (other callers wait for that render).
    /// </summary>
    public ReadOnlySpan<float> Samples
    {
        get
        {
            var held = pcm.Value;
            var floats = new float[held.Length];
            for (var i = 0; i < held.Length; i++)
            {
                floats[i] = held[i] / Scale;
            }

            return floats;
        }
    }

    public int SampleCount { get; }

    /// <summary>False while a deferred clip has not made its samples yet.</summary>
    public bool IsRendered => pcm.IsValueCreated;

    /// <summary>Length in seconds.</summary>
    public double Length => SampleCount / (double)SampleRate;

    /// <summary>Bytes the clip holds once rendered.</summary>
    public long HeldBytes => SampleCount * (long)sizeof(short);

    /// <summary>Makes a deferred clip's samples now, on this thread, unless they are made already or being made.</summary>
    public void Prepare() => _ = pcm.Value;

    /// <summary>Has a worker make a deferred clip's samples, unless they are made already or being made.</summary>
    public void PrepareInBackground()
    {
        if (!pcm.IsValueCreated && Interlocked.CompareExchange(ref renderStarted, 1, 0) == 0)
        {
            _ = Task.Run(Prepare);
        }
    }

    /// <summary>The held samples the mixer reads (a deferred clip renders them here first).</summary>
    internal short[] Pcm => pcm.Value;

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes on first use. The render
    /// must give exactly that many; it may run on any thread.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, Func<float[]> render, VoiceGroup? group = null)
    {
        ArgumentNullException.ThrowIfNull(render);
        return DeferredHeld(name, sampleCount, () => Quantize(render()), group);
    }

    /// <summary>
    /// As <see cref="Deferred"/>, for a render that makes the held 16-bit samples itself (full scale 32768), with no
    /// float copy on the way.
    /// </summary>
    public static AudioClip DeferredHeld(string name, int sampleCount, Func<short[]> render, VoiceGroup? group = null)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        return new AudioClip(name, sampleCount, render, group);
    }

    /// <summary>The largest absolute sample (1.0 is full scale).</summary>
    public float Peak()
    {
        var peak = 0;
        foreach (var s in Pcm)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak / Scale;
    }

    /// <summary>Root mean square level over the whole clip (full-scale sine ≈ 0.707).</summary>
    public float Rms()
    {
        var s = Pcm;
        if (s.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        foreach (var x in s)
        {
            sum += x * (double)x;
        }

        return (float)(Math.Sqrt(sum / s.Length) / Scale);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";

    /// <summary>Floats to the held 16-bit steps, rounded and clamped at full scale.</summary>
    internal static short[] Quantize(ReadOnlySpan<float> samples)
    {
        var held = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            held[i] = ToStep(samples[i]);
        }

        return held;
    }

    internal static short ToStep(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)Math.Clamp(MathF.Round(sample * Scale), short.MinValue, short.MaxValue);
}
