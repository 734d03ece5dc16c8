namespace Grumposaur.Engine.Audio;

/// <summary>
/// The programme loudness of a long sound read as it streams past (see <see cref="LoudnessMeter.Integrated"/>): the
/// K-weighting runs sample by sample and only the sums of each 100 ms are kept, so a loop of a minute and more is
/// measured without a copy of it, and a loop rendered block by block is measured as it is made.
/// </summary>
public sealed class IntegratedLoudness
{
    private readonly int block = SampleBuffer.SamplesFor(LoudnessMeter.BlockSeconds);

    // A quarter of the block: the 400 ms blocks overlap by three of these steps.
    private readonly int hop = Math.Max(1, SampleBuffer.SamplesFor(LoudnessMeter.BlockSeconds) / 4);
    private readonly List<double> hopSums = new();
    private Biquad shelf;
    private Biquad highPass;
    private double sum;
    private double total;
    private int filled;
    private long added;

    public IntegratedLoudness()
    {
        if (block % hop != 0)
        {
            throw new InvalidOperationException("the meter's 400 ms block must be four whole steps at this rate");
        }

        (shelf, highPass) = LoudnessMeter.Weighting(AudioClip.SampleRate);
    }

    /// <summary>
    /// Runs the weighting over what sounds just before the stretch measured (a loop's last second, before its start),
    /// counting none of it.
    /// </summary>
    public void Warm(ReadOnlySpan<float> samples)
    {
        foreach (var x in samples)
        {
            highPass.Process(shelf.Process(x));
        }
    }

    /// <summary>Measures the next stretch.</summary>
    public void Add(ReadOnlySpan<float> samples)
    {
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

        added += samples.Length;
    }

    /// <summary>The gated loudness of everything added, in LUFS.</summary>
    public double Result
    {
        get
        {
            // 400 ms blocks overlapping by 75%: four steps each.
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

            if (powers.Count == 0 && added > 0)
            {
                powers.Add((total + sum) / block);
            }

            return LoudnessMeter.GatedLoudness(powers);
        }
    }
}
