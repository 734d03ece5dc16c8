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
            var lead = Math.Min(samples.Length, AudioClip.SampleRate);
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
        var powers = StreamedBlockPowers(samples, loop);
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
        var weighted = KWeighted(samples);
        var window = Math.Max(1, SampleBuffer.SamplesFor(seconds));
        var hop = AudioClip.SampleRate / 100;
        var prefix = SquareSums(weighted);

        double best = 0;
        for (var start = 0; ; start += hop)
        {
            var end = Math.Min(weighted.Length, start + window);
            best = Math.Max(best, (prefix[end] - prefix[start]) / window);
            if (end == weighted.Length)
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
    private static (Biquad Shelf, Biquad HighPass) Weighting(int rate)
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

    /// <summary>Mean squares of blocks of <paramref name="seconds"/>, each starting 1/<paramref name="overlap"/> of a block after the last.</summary>
    private static List<double> BlockPowers(float[] weighted, double seconds, int overlap)
    {
        var block = SampleBuffer.SamplesFor(seconds);
        var hop = Math.Max(1, block / overlap);
        var prefix = SquareSums(weighted);
        var powers = new List<double>();
        for (var start = 0; start + block <= weighted.Length; start += hop)
        {
            powers.Add((prefix[start + block] - prefix[start]) / block);
        }

        if (powers.Count == 0 && weighted.Length > 0)
        {
            powers.Add(prefix[^1] / block);
        }

        return powers;
    }

    /// <summary>
    /// The 400 ms block powers, overlapping by 75%, weighted and summed on the fly: a loop of a minute and more is
    /// levelled in several passes, and copies of it (a weighted one, a running sum in doubles) would make tens of
    /// megabytes of garbage each time.
    /// </summary>
    private static List<double> StreamedBlockPowers(ReadOnlySpan<float> samples, bool loop)
    {
        var block = SampleBuffer.SamplesFor(BlockSeconds);
        var hop = Math.Max(1, block / 4);
        if (block % hop != 0)
        {
            return BlockPowers(KWeighted(samples, loop), BlockSeconds, 4);
        }

        var (shelf, highPass) = Weighting(AudioClip.SampleRate);
        if (loop)
        {
            var lead = Math.Min(samples.Length, AudioClip.SampleRate);
            foreach (var x in samples[^lead..])
            {
                highPass.Process(shelf.Process(x));
            }
        }

        var hopSums = new List<double>(samples.Length / hop + 1);
        double sum = 0;
        double total = 0;
        var filled = 0;
        foreach (var x in samples)
        {
            var w = (double)highPass.Process(shelf.Process(x));
            sum += w * w;
            if (++filled == hop)
            {
                hopSums.Add(sum);
                total += sum;
                sum = 0;
                filled = 0;
            }
        }

        total += sum;
        var hopsPerBlock = block / hop;
        var powers = new List<double>();
        for (var first = 0; first + hopsPerBlock <= hopSums.Count; first++)
        {
            double blockSum = 0;
            for (var k = first; k < first + hopsPerBlock; k++)
            {
                blockSum += hopSums[k];
            }

            powers.Add(blockSum / block);
        }

        if (powers.Count == 0 && samples.Length > 0)
        {
            powers.Add(total / block);
        }

        return powers;
    }

    /// <summary>Running sums of squares: entry i holds the sum over the first i samples.</summary>
    private static double[] SquareSums(float[] samples)
    {
        var prefix = new double[samples.Length + 1];
        for (var i = 0; i < samples.Length; i++)
        {
            prefix[i + 1] = prefix[i] + samples[i] * (double)samples[i];
        }

        return prefix;
    }

    private static List<double> Gate(IEnumerable<double> powers, double above, double absolute)
    {
        var floor = Math.Max(above, absolute);
        return powers.Where(p => ToLufs(p) > floor).ToList();
    }
}
