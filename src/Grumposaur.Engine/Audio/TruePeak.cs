namespace Grumposaur.Engine.Audio;

/// <summary>
/// The true peak of a signal: its loudest point between the samples as well as on them, found by reading it four
/// times oversampled (as loudness meters do). A converter rebuilds the wave between the samples, so a clip whose
/// samples stop at -1 dBFS can still swing past full scale on the way out; this is the figure that tells.
/// </summary>
public static class TruePeak
{
    public const int Oversampling = 4;

    /// <summary>Taps of each phase of the interpolating filter: a windowed sinc 12 samples wide.</summary>
    internal const int TapsPerPhase = 12;

    /// <summary>The interpolating filter, one set of taps for each of the four points from a sample to the next.</summary>
    internal static float[][] Phases { get; } = BuildPhases();

    /// <summary>The most a point between samples can reach for samples no louder than 1: the largest sum of a phase's taps.</summary>
    public static float Overshoot { get; } = Phases.Max(p => p.Sum(Math.Abs));

    /// <summary>The largest absolute value of the signal read four times oversampled (1.0 is full scale).</summary>
    public static float Of(ReadOnlySpan<float> samples, bool loop = false)
    {
        var n = samples.Length;
        if (n == 0)
        {
            return 0f;
        }

        // A loop is read going round: its end before its start, its start after its end; a one-shot has silence there.
        var meter = new TruePeakMeter();
        Span<float> edge = stackalloc float[TruePeakMeter.After];
        for (var k = 0; k < TruePeakMeter.Before; k++)
        {
            edge[k] = loop ? samples[(((k - TruePeakMeter.Before) % n) + n) % n] : 0f;
        }

        meter.Push(edge[..TruePeakMeter.Before]);
        meter.Push(samples);
        for (var k = 0; k < TruePeakMeter.After; k++)
        {
            edge[k] = loop ? samples[k % n] : 0f;
        }

        meter.Push(edge);
        return meter.Peak;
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
