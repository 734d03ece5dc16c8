using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// The last steps a loop takes on its way to its held 16-bit samples, run as it streams past: its mean taken out, then
/// gains and limiters in the order they were added, each limiter working on the loop as it sounds going round. A
/// pass reads the whole loop once and measures what comes out (integrated loudness, sample and true peaks) and may
/// write it into the held samples; levelling adds a stage and reads again, so a loop of a minute is finished without
/// a float copy of it. A pass makes the samples the same steps over a whole buffer make (Limiter.ApplyToLoop,
/// LoudnessMeter.Integrated and TruePeak.Of going round) to within one 16-bit step: the limiters start a little
/// before the turn instead of a whole turn before it, and by then they have nearly forgotten the earlier peaks.
/// </summary>
public sealed class LoopMastering
{
    /// <summary>Samples handled at a time.</summary>
    private const int Block = 4096;

    /// <summary>
    /// How long a limiter runs before the turn: its gain recovers from a peak within a fraction of this (60 ms
    /// release). In floats the last hair of recovery can stall until the next peak, which in music with a beat comes
    /// well within it.
    /// </summary>
    private static readonly int LimiterSettle = SampleBuffer.SamplesFor(1.5);

    private readonly List<(float Gain, float Ceiling)> stages = new();

    /// <summary>Taken off every sample first.</summary>
    public float Mean { get; set; }

    /// <summary>Limiters among the stages.</summary>
    public int Limiters { get; private set; }

    /// <summary>Multiplies what the stages before make.</summary>
    public void AddGain(float gain) => stages.Add((gain, float.NaN));

    /// <summary>Limits what the stages before make to <paramref name="ceiling"/>, as <see cref="Limiter.ApplyToLoop"/> would.</summary>
    public void AddLimiter(float ceiling)
    {
        stages.Add((1f, ceiling));
        Limiters++;
    }

    /// <summary>
    /// Reads <paramref name="loop"/> once through the steps and measures the result; writes it into
    /// <paramref name="held"/> (one turn long) unless that is null. The true peak is read only when asked for: it
    /// costs as much as the rest of the measuring together.
    /// </summary>
    public LoopReading Run(ILoopSignal loop, short[]? held, bool truePeak)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var n = loop.Length;
        if (held != null && held.Length != n)
        {
            throw new ArgumentException($"the held samples must be one turn long ({n})", nameof(held));
        }

        var limiters = stages.Where(s => !float.IsNaN(s.Ceiling)).Select(s => Limiter.ForClips(s.Ceiling)).ToArray();
        var latency = limiters.Sum(l => l.Latency);

        // The reading starts before the turn, as the loop sounds going round: each limiter settles first, then the
        // meter warms on the last second.
        var warm = Math.Min(n, LoudnessMeter.LoopLeadSamples);
        var first = -(long)(warm + limiters.Length * LimiterSettle);
        var end = (long)n + TruePeakMeter.After;
        var reader = loop.ReadFrom(first);
        var meter = new IntegratedLoudness();
        var peakMeter = truePeak ? new TruePeakMeter() : null;
        var buffer = new float[Block];
        double sum = 0;
        var (peak, highest, lowest) = (0f, float.MinValue, float.MaxValue);

        // The output lags the input by the limiters' look-ahead: block by block, o is the loop sample the first output is.
        for (var o = first - latency; o < end; o += Block)
        {
            var block = buffer.AsSpan(0, (int)Math.Min(Block, end - o));
            reader.Read(block);
            Process(block, limiters);

            // What each stretch of the output is for: the meter's warming, the true peak's lead and tail, the turn itself.
            meter.Warm(Slice(block, o, -warm, 0));
            peakMeter?.Push(Slice(block, o, -TruePeakMeter.Before, end));
            var turn = Slice(block, o, 0, n);
            meter.Add(turn);
            var at = (int)Math.Max(0, o);
            for (var i = 0; i < turn.Length; i++)
            {
                var x = turn[i];
                sum += x;
                peak = Math.Max(peak, Math.Abs(x));
                highest = Math.Max(highest, x);
                lowest = Math.Min(lowest, x);
                if (held != null)
                {
                    held[at + i] = AudioClip.ToStep(x);
                }
            }
        }

        return new LoopReading(meter.Result, peak, peakMeter?.Peak ?? float.NaN, sum / Math.Max(1, n), highest, lowest);
    }

    /// <summary>The part of a block starting at loop sample <paramref name="at"/> that falls in [from, to).</summary>
    private static ReadOnlySpan<float> Slice(Span<float> block, long at, long from, long to)
    {
        var start = Math.Clamp(from - at, 0, block.Length);
        var stop = Math.Clamp(to - at, start, block.Length);
        return block[(int)start..(int)stop];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Process(Span<float> block, Limiter[] limiters)
    {
        var mean = Mean;
        for (var i = 0; i < block.Length; i++)
        {
            block[i] -= mean;
        }

        var next = 0;
        foreach (var (gain, ceiling) in stages)
        {
            if (float.IsNaN(ceiling))
            {
                for (var i = 0; i < block.Length; i++)
                {
                    block[i] *= gain;
                }
            }
            else
            {
                limiters[next++].Process(block);
            }
        }
    }
}
