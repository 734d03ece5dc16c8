namespace Grumposaur.Engine.Audio;

/// <summary>
/// A named mono clip of float samples at <see cref="SampleRate"/>. Immutable once made; whether it loops is
/// up to whoever plays it.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly float[] samples;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples)
        : this(name, samples.ToArray())
    {
    }

    private AudioClip(string name, float[] samples)
    {
        Name = name;
        this.samples = samples;
    }

    public string Name { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public double Length => samples.Length / (double)SampleRate;

    /// <summary>The largest absolute sample (1.0 is full scale).</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Root mean square level over the whole clip (full-scale sine ≈ 0.707).</summary>
    public float Rms()
    {
        if (samples.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";

    /// <summary>Takes ownership of an array nobody else holds (the render buffers hand theirs over).</summary>
    internal static AudioClip Own(string name, float[] samples) => new(name, samples);
}
