namespace Grumposaur.Engine.Audio;

/// <summary>
/// A named mono clip of float samples at <see cref="SampleRate"/>. Immutable once made; whether it loops is
/// up to whoever plays it. A deferred clip knows its length from the start and makes its samples only when
/// something reads them (a device that really plays it, a measurement), once, whichever thread asks first.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly Lazy<float[]> samples;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples)
        : this(name, samples.ToArray())
    {
    }

    private AudioClip(string name, float[] samples)
    {
        Name = name;
        SampleCount = samples.Length;
        this.samples = new Lazy<float[]>(samples);
    }

    private AudioClip(string name, int sampleCount, Func<float[]> render)
    {
        Name = name;
        SampleCount = sampleCount;
        this.samples = new Lazy<float[]>(
            () =>
            {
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

    /// <summary>The samples; a deferred clip renders them here the first time (other callers wait for that render).</summary>
    public ReadOnlySpan<float> Samples => samples.Value;

    public int SampleCount { get; }

    /// <summary>False while a deferred clip has not made its samples yet.</summary>
    public bool IsRendered => samples.IsValueCreated;

    /// <summary>Length in seconds.</summary>
    public double Length => SampleCount / (double)SampleRate;

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes on first use. The render
    /// must give exactly that many; it may run on any thread.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        return new AudioClip(name, sampleCount, render);
    }

    /// <summary>The largest absolute sample (1.0 is full scale).</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Root mean square level over the whole clip (full-scale sine ≈ 0.707).</summary>
    public float Rms()
    {
        var s = Samples;
        if (s.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        foreach (var x in s)
        {
            sum += x * (double)x;
        }

        return (float)Math.Sqrt(sum / s.Length);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";

    /// <summary>Takes ownership of an array nobody else holds (the render buffers hand theirs over).</summary>
    internal static AudioClip Own(string name, float[] samples) => new(name, samples);
}
