namespace Grumposaur.Engine.Audio;

/// <summary>
/// The true peak of a signal: its loudest point between the samples as well as on them, found by reading it four
/// times oversampled (as loudness meters do). A converter rebuilds the wave between the samples, so a clip whose
/// samples stop at -1 dBFS can still swing past full scale on the way out; this is the figure that tells.
/// </summary>
public static class TruePeak
{
    public const int Oversampling = 4;

    // Taps of each of the four phases of the interpolating filter: a windowed sinc 12 samples wide.
    private const int TapsPerPhase = 12;

    private static readonly float[][] Phases = BuildPhases();

    /// <summary>The most a point between samples can reach for samples no louder than 1: the largest sum of a phase's taps.</summary>
    public static float Overshoot { get; } = Phases.Max(p => p.Sum(Math.Abs));

    /// <summary>The largest absolute value of the signal read four times oversampled (1.0 is full scale).</summary>
    public static float Of(ReadOnlySpan<float> samples, bool loop = false)
    {
        var n = samples.Length;
        var peak = 0f;
        foreach (var x in samples)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        const int half = TapsPerPhase / 2;
        for (var i = 0; i < n; i++)
        {
            var first = i - half + 1;
            var inside = first >= 0 && first + TapsPerPhase <= n;
            for (var p = 1; p < Oversampling; p++)
            {
                // The point p/4 of the way from sample i to i + 1.
                var taps = Phases[p];
                var sum = 0f;
                if (inside)
                {
                    var window = samples.Slice(first, TapsPerPhase);
                    for (var k = 0; k < TapsPerPhase; k++)
                    {
                        sum += window[k] * taps[k];
                    }
                }
                else
                {
                    for (var k = 0; k < TapsPerPhase; k++)
                    {
                        var at = first + k;
                        if (loop)
                        {
                            at = ((at % n) + n) % n;
                        }
                        else if (at < 0 || at >= n)
                        {
                            continue;
                        }

                        sum += samples[at] * taps[k];
                    }
                }

                peak = Math.Max(peak, Math.Abs(sum));
            }
        }

        return peak;
    }

    /// <summary>In dB of full scale (dBTP).</summary>
    public static double Db(ReadOnlySpan<float> samples, bool loop = false)
    {
        var peak = Of(samples, loop);
        return peak > 0 ? 20 * Math.Log10(peak) : -120;
    }

    private static float[][] BuildPhases()
    {
        var phases = new float[Oversampling][];
        const int half = TapsPerPhase / 2;
        for (var p = 0; p < Oversampling; p++)
        {
            var taps = new float[TapsPerPhase];
            var offset = p / (double)Oversampling;
            double sum = 0;
            for (var k = 0; k < TapsPerPhase; k++)
            {
                // Distance from the point wanted to sample k (which sits at k - half + 1 from sample i).
                var x = offset - (k - half + 1);
                var sinc = Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / (half + 0.5));
                taps[k] = (float)(sinc * window);
                sum += taps[k];
            }

            // Each phase passes a steady level unchanged.
            for (var k = 0; k < TapsPerPhase; k++)
            {
                taps[k] = (float)(taps[k] / sum);
            }

            phases[p] = taps;
        }

        return phases;
    }
}
