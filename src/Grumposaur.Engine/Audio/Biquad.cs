using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// A two-pole filter (12 dB per octave), designed by the usual bilinear recipes: low- and high-pass, band-pass,
/// peaking and shelving bells. Steeper than <see cref="OnePoleFilter"/>, and it can ring: a band-pass with a high Q
/// is a struck resonance, the body of a knock.
/// </summary>
public struct Biquad
{
    private double b0, b1, b2, a1, a2;
    private double z1, z2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
        z1 = 0;
        z2 = 0;
    }

    /// <summary>A Q of 0.7071 gives the flattest pass band.</summary>
    public static Biquad LowPass(double hz, double q = 0.7071, int rate = AudioClip.SampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, rate);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double hz, double q = 0.7071, int rate = AudioClip.SampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, rate);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Unity gain at the centre; the higher the Q, the narrower the band and the longer it rings.</summary>
    public static Biquad BandPass(double hz, double q, int rate = AudioClip.SampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, rate);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad Peaking(double hz, double q, double gainDb, int rate = AudioClip.SampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, rate);
        var a = Math.Pow(10, gainDb / 40);
        return new Biquad(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    /// <summary>Lifts (or cuts) everything above <paramref name="hz"/> by <paramref name="gainDb"/>.</summary>
    public static Biquad HighShelf(double hz, double q, double gainDb, int rate = AudioClip.SampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, rate);
        var a = Math.Pow(10, gainDb / 40);
        var root = 2 * Math.Sqrt(a) * alpha;
        return new Biquad(
            a * ((a + 1) + (a - 1) * cos + root),
            -2 * a * ((a - 1) + (a + 1) * cos),
            a * ((a + 1) + (a - 1) * cos - root),
            (a + 1) - (a - 1) * cos + root,
            2 * ((a - 1) - (a + 1) * cos),
            (a + 1) - (a - 1) * cos - root);
    }

    /// <summary>A filter from its coefficients, already divided by a0.</summary>
    internal static Biquad Normalized(double b0, double b1, double b2, double a1, double a2) => new(b0, b1, b2, 1, a1, a2);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        // Transposed direct form II, in double: a low, narrow band-pass stays exact.
        double x = input;
        var y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return (float)y;
    }

    /// <summary>Filters the samples in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }

    /// <summary>Forgets the past, as if silence had come before.</summary>
    public void Reset()
    {
        z1 = 0;
        z2 = 0;
    }

    private static (double Cos, double Alpha) Prewarp(double hz, double q, int rate)
    {
        var w = 2 * Math.PI * Math.Clamp(hz, 1, rate * 0.49) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(0.01, q)));
    }
}
