namespace Grumposaur.Engine.Audio;

/// <summary>
/// Perceived loudness the way broadcast loudness meters measure it (ITU-R BS.1770): the signal is K-weighted (a
/// +4 dB shelf above about 1.7 kHz for the head, a high-pass at about 38 Hz for the ear's weak bass), its mean
/// square taken over 400 ms blocks, and the result given in LUFS (dB; a full-scale 1 kHz sine in mono reads -3.01).
/// Mono, at the clips' rate.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>The meter's block: 400 ms, the "momentary" loudness.</summary>
    public const double BlockSeconds = 0.4;

    /// <summary>What silence reads.</summary>
    public const double Silence = -120;

    /// <summary>
    /// How much of a loop's end the weighting settles on before its start is read, so the start is weighted as it
    /// sounds going round: a second.
    /// </summary>
    public const int LoopLeadSamples = AudioClip.SampleRate;

    private const double Offset = -0.691;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    /// <summary>The K-weighted copy of <paramref name="samples"/>. A loop is weighted as one turn of itself going round.</summary>
    public static float[] KWeighted(ReadOnlySpan<float> samples, bool loop = false)
    {
        var (shelf, highPass) = Weighting(AudioClip.SampleRate);
        if (loop)
        {
            // Settle both filters on the loop's last second, so its start is weighted as it sounds going round.
            var lead = Math.Min(samples.Length, LoopLeadSamples);
            foreach (var s in samples[^lead..])
            {
                highPass.Process(shelf.Process(s));
            }
        }

        var weighted = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            weighted[i] = highPass.Process(shelf.Process(samples[i]));
        }

        return weighted;
    }

    /// <summary>
    /// The programme loudness of a long sound (music): the gated mean of all 400 ms blocks, overlapping by 75%,
    /// leaving out near-silence and the blocks 10 LU or more below the rest, as BS.1770 prescribes.
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> samples, bool loop = false)
    {
        var meter = new IntegratedLoudness();
        if (loop)
        {
            // Settle the weighting on the loop's last second, so its start is weighted as it sounds going round.
            meter.Warm(samples[^Math.Min(samples.Length, LoopLeadSamples)..]);
        }

        meter.Add(samples);
        return meter.Result;
    }

    /// <summary>The gated mean of 400 ms block powers: near-silence left out, then the blocks 10 LU or more under the rest.</summary>
    internal static double GatedLoudness(IReadOnlyList<double> powers)
    {
        var gated = Gate(powers, double.NegativeInfinity, AbsoluteGate);
        if (gated.Count == 0)
        {
            return Silence;
        }

        var relative = ToLufs(gated.Average()) + RelativeGate;
        var kept = Gate(gated, relative, double.NegativeInfinity);
        return kept.Count == 0 ? Silence : ToLufs(kept.Average());
    }

    /// <summary>
    /// The loudest momentary reading of a short sound (an effect): the loudest 400 ms stretch, stepping 10 ms. A sound
    /// shorter than the block counts as that one sound in 400 ms, as a meter would read it; the ear, too, hears a very
    /// short sound as softer than a longer one of the same level.
    /// </summary>
    public static double MaxMomentary(ReadOnlySpan<float> samples) => MaxOver(samples, BlockSeconds);

    /// <summary>The loudest K-weighted stretch of <paramref name="seconds"/>, stepping 10 ms.</summary>
    public static double MaxOver(ReadOnlySpan<float> samples, double seconds)
    {
        var window = Math.Max(1, SampleBuffer.SamplesFor(seconds));
        var hop = AudioClip.SampleRate / 100;
        var offset = window % hop;

        // The running sum of squares of the weighted signal, read only where a stretch starts (every step) and where
        // it ends (a window later): what a sum kept for every sample would give there, without a copy of the sound.
        var (shelf, highPass) = Weighting(AudioClip.SampleRate);
        var starts = new List<double>(samples.Length / hop + 2);
        var ends = new List<double>(samples.Length / hop + 2);
        double running = 0;
        for (var i = 0; ; i++)
        {
            if (i % hop == 0)
            {
                starts.Add(running);
            }

            if (i % hop == offset)
            {
                ends.Add(running);
            }

            if (i == samples.Length)
            {
                break;
            }

            var w = highPass.Process(shelf.Process(samples[i]));
            running += w * (double)w;
        }

        double best = 0;
        for (var k = 0; ; k++)
        {
            var start = k * hop;
            var end = Math.Min(samples.Length, start + window);
            var endSum = end == samples.Length ? running : ends[(end - offset) / hop];
            best = Math.Max(best, (endSum - starts[k]) / window);
            if (end == samples.Length)
            {
                break;
            }
        }

        return ToLufs(best);
    }

    /// <summary>
    /// The two stages of the weighting for a sample rate: the standard gives their coefficients at 48 kHz, and these
    /// are the analogue prototypes behind them (after De Man's derivation), so at 48 kHz they are the standard's own.
    /// </summary>
    internal static (Biquad Shelf, Biquad HighPass) Weighting(int rate)
    {
        const double shelfHz = 1681.974450955533;
        const double shelfDb = 3.999843853973347;
        const double shelfQ = 0.7071752369554196;
        var k = Math.Tan(Math.PI * shelfHz / rate);
        var vh = Math.Pow(10, shelfDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / shelfQ + k * k;
        var shelf = Biquad.Normalized((vh + vb * k / shelfQ + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / shelfQ + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / shelfQ + k * k) / a0);

        const double highPassHz = 38.13547087602444;
        const double highPassQ = 0.5003270373238773;
        k = Math.Tan(Math.PI * highPassHz / rate);
        a0 = 1 + k / highPassQ + k * k;
        var highPass = Biquad.Normalized(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / highPassQ + k * k) / a0);
        return (shelf, highPass);
    }

    /// <summary>A mean square as LUFS.</summary>
    public static double ToLufs(double meanSquare) => meanSquare > 0 ? Math.Max(Silence, Offset + 10 * Math.Log10(meanSquare)) : Silence;

    private static List<double> Gate(IEnumerable<double> powers, double above, double absolute)
    {
        var floor = Math.Max(above, absolute);
        return powers.Where(p => ToLufs(p) > floor).ToList();
    }
}
