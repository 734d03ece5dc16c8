using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>
/// Sets the level of finished renders by what the ear hears: every clip is brought to its kind's loudness
/// (K-weighted, as loudness meters read it: the loudest 400 ms of an effect, the whole of a music loop), and a
/// limiter holds its peaks under the kind's ceiling. The music keeps 3 dB of headroom so effects fit on top.
/// </summary>
internal static class Loudness
{
    /// <summary>Effects never peak past -1 dB, between the samples too (-1 dBTP, read four times oversampled).</summary>
    public const float EffectCeiling = 0.891f;

    /// <summary>The loops peak at -3.5 dBFS at most, below the -3 dBFS the mix leaves the effects.</summary>
    public const float MusicCeiling = 0.668f;

    /// <summary>Close enough to the target: levelling stops here.</summary>
    private const double Tolerance = 0.1;

    /// <summary>
    /// How loud each kind of sound is, in LUFS: the impacts stand clearly over the music, powers and rewards a
    /// little under them, the bonus games' moves and the interface well back.
    /// </summary>
    public static double TargetOf(SoundCategory category) => category switch
    {
        SoundCategory.Impact => -19,
        SoundCategory.Power => -20,
        SoundCategory.Trail => -24,
        SoundCategory.Reward => -21,
        SoundCategory.Move => -23,
        SoundCategory.Ui => -26,
        SoundCategory.Bed => -25,
        _ => -21,
    };

    /// <summary>What a clip of that kind reads on the meter: integrated for music, the loudest momentary for the rest.</summary>
    public static double Measure(ReadOnlySpan<float> samples, SoundCategory category) =>
        category == SoundCategory.Music ? LoudnessMeter.Integrated(samples, loop: true) : LoudnessMeter.MaxMomentary(samples);

    /// <summary>A one-shot effect: strips DC, ends on exactly zero, then sets the level.</summary>
    public static float[] FinishEffect(SampleBuffer buffer, SoundCategory category)
    {
        var dc = new OnePoleFilter(FilterMode.HighPass, 20);
        dc.Process(buffer.Span);
        buffer.FadeOut(0.004);
        // A quick release: the transients that poke through are taken off without ducking the body after them.
        LimitSpan limit = (s, ceiling) => Limiter.Apply(s, ceiling, releaseSeconds: 0.015);
        Level(buffer.Span, category, EffectCeiling, limit);
        HoldTruePeak(buffer.Span, EffectCeiling, limit, loop: false);
        return buffer.TakeSamples();
    }

    /// <summary>
    /// A loop held whole (the fireball's roar): its mean taken out and its peaks limited as it sounds going round,
    /// since a filter or a fade would open a seam. The music takes the same steps streaming (<see cref="FinishMusic"/>).
    /// </summary>
    public static float[] FinishLoop(SampleBuffer buffer, SoundCategory category)
    {
        var span = buffer.Span;
        double sum = 0;
        foreach (var s in span)
        {
            sum += s;
        }

        var mean = (float)(sum / Math.Max(1, span.Length));
        for (var i = 0; i < span.Length; i++)
        {
            span[i] -= mean;
        }

        var ceiling = category == SoundCategory.Music ? MusicCeiling : EffectCeiling;
        LimitSpan limit = (s, c) => Limiter.ApplyToLoop(s, c);
        Level(span, category, ceiling, limit);
        HoldTruePeak(span, EffectCeiling, limit, loop: true);
        return buffer.TakeSamples();
    }

    /// <summary>
    /// A music loop, finished as <see cref="FinishLoop"/> finishes one held whole, but straight into its held 16-bit
    /// samples as it streams past: a minute of music is over ten megabytes as floats, and several copies of it were
    /// the largest thing the game held at start. Each step that needs a fresh reading reads the loop again instead:
    /// a gain's loudness and peak follow from the last reading, a limiter's need a new one.
    /// </summary>
    public static short[] FinishMusic(ILoopSignal loop)
    {
        var held = new short[loop.Length];
        var chain = new LoopMastering();
        var raw = chain.Run(loop, held: null, truePeak: false);
        chain.Mean = (float)raw.Mean;
        LoopReading? known = raw with { Peak = Math.Max(Math.Abs(raw.Highest - chain.Mean), Math.Abs(raw.Lowest - chain.Mean)) };
        var written = false;
        LoopReading Read()
        {
            known = chain.Run(loop, held, truePeak: true);
            written = true;
            return known.Value;
        }

        const float ceiling = MusicCeiling;
        var target = TargetOf(SoundCategory.Music);
        for (var pass = 0; pass < 8; pass++)
        {
            var measured = (known ?? Read()).Loudness;
            if (measured <= LoudnessMeter.Silence || Math.Abs(measured - target) < Tolerance)
            {
                break;
            }

            var gain = (float)Math.Pow(10, (target - measured) / 20);
            chain.AddGain(gain);
            var now = known!.Value;
            known = now with { Loudness = now.Loudness + 20 * Math.Log10(gain), Peak = now.Peak * gain, TruePeak = float.NaN };
            written = false;
            if (known.Value.Peak > ceiling)
            {
                chain.AddLimiter(ceiling);
                known = null;
            }
        }

        if ((known ?? Read()).Peak > ceiling)
        {
            chain.AddLimiter(ceiling);
            known = null;
        }

        // The true peak, as for an effect: while it is over, limit again with the ceiling lowered by the overshoot.
        if ((known ?? Read()).Peak * TruePeak.Overshoot > EffectCeiling)
        {
            var limitAt = EffectCeiling;
            for (var pass = 0; pass < 6; pass++)
            {
                var peak = (written ? known!.Value : Read()).TruePeak;
                if (peak <= EffectCeiling)
                {
                    break;
                }

                limitAt *= EffectCeiling / peak * 0.998f;
                chain.AddLimiter(limitAt);
                known = null;
                written = false;
            }
        }

        if (!written)
        {
            Read();
        }

        return held;
    }

    // Gain towards the target; where that pushes peaks past the ceiling the limiter takes them off, which takes a
    // little loudness with them, so measure again and make up for it. The ceiling holds whatever the reading.
    private static void Level(Span<float> samples, SoundCategory category, float ceiling, LimitSpan limit)
    {
        var target = TargetOf(category);
        for (var pass = 0; pass < 8; pass++)
        {
            var measured = Measure(samples, category);
            if (measured <= LoudnessMeter.Silence || Math.Abs(measured - target) < Tolerance)
            {
                break;
            }

            var gain = (float)Math.Pow(10, (target - measured) / 20);
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }

            LimitIfOver(samples, ceiling, limit);
        }

        LimitIfOver(samples, ceiling, limit);
    }

    /// <summary>
    /// Samples under the ceiling can still swing over it between them, where the converter rebuilds the wave: while
    /// the true peak is over, limit again with the ceiling lowered by the overshoot.
    /// </summary>
    private static void HoldTruePeak(Span<float> samples, float ceiling, LimitSpan limit, bool loop)
    {
        // Samples this far under the ceiling can't swing past it whatever lies between them.
        var samplePeak = 0f;
        foreach (var x in samples)
        {
            samplePeak = Math.Max(samplePeak, Math.Abs(x));
        }

        if (samplePeak * TruePeak.Overshoot <= ceiling)
        {
            return;
        }

        var limitAt = ceiling;
        for (var pass = 0; pass < 6; pass++)
        {
            var peak = TruePeak.Of(samples, loop);
            if (peak <= ceiling)
            {
                return;
            }

            limitAt *= ceiling / peak * 0.998f;
            limit(samples, limitAt);
        }
    }

    private static void LimitIfOver(Span<float> samples, float ceiling, LimitSpan limit)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        if (peak > ceiling)
        {
            limit(samples, ceiling);
        }
    }

    private delegate void LimitSpan(Span<float> samples, float ceiling);
}
