using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

/// <summary>A loop finished as it streams past, against the same steps over the loop held whole.</summary>
public class LoopMasteringTests
{
    /// <summary>Eight beats of a loud groove: kicks and snares that the limiters must take down, an echoed lead over them.</summary>
    private static Sequencer Groove()
    {
        var seq = new Sequencer(120, seed: 3);
        var drums = seq.AddTrack(new DrumKit(), 1.6f);
        var lead = seq.AddTrack(new SynthInstrument { Wave2Mix = 0.4f, Wave2Semitones = 12 }, 0.7f);
        lead.Echo = new Echo(0.25, feedback: 0.3f, mix: 0.3f);
        for (var b = 0; b < 8; b++)
        {
            drums.Add(DrumKit.Kick, b, 0.5, 1f).Add(DrumKit.ClosedHat, b + 0.5, 0.25, 0.7f);
            drums.Add(b % 2 == 1 ? DrumKit.Snare : DrumKit.Clap, b + 0.75, 0.25, b % 2 == 1 ? 1f : 0.4f);
            lead.Add(64 + (b * 5 % 12), b + 0.25, 0.5);
        }

        return seq;
    }

    /// <summary>
    /// Mean out, a gain, a limiter, another gain, another limiter (the steps the run music takes): the streamed pass
    /// writes the 16-bit samples of the whole-buffer steps to within one step, and reads the loudness, peak and true
    /// peak the whole-buffer meters read of them.
    /// </summary>
    [Fact]
    public void AStreamedPassMakesAndMeasuresWhatTheStepsOverTheWholeLoopMake()
    {
        var seq = Groove();
        var whole = seq.Render(8, loop: true).Span.ToArray();
        var mean = (float)(whole.Sum(x => (double)x) / whole.Length);
        var steps = new LoopMastering { Mean = mean };
        var expected = whole.Select(x => x - mean).ToArray();
        foreach (var (gain, ceiling) in new[] { (0.7f, 0.6f), (1.1f, 0.6f) })
        {
            steps.AddGain(gain);
            steps.AddLimiter(ceiling);
            for (var i = 0; i < expected.Length; i++)
            {
                expected[i] *= gain;
            }

            Limiter.ApplyToLoop(expected, ceiling);
        }

        var held = new short[whole.Length];
        var reading = steps.Run(seq.Loop(8), held, truePeak: true);

        var worst = 0;
        for (var i = 0; i < held.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(held[i] - AudioClip.ToStep(expected[i])));
        }

        Assert.True(worst <= 1, $"{worst} steps apart");
        Assert.True(Math.Abs(whole.Max(Math.Abs) * 0.7f) > 0.6f, "the fixture is loud enough to be limited");
        Assert.Equal(LoudnessMeter.Integrated(expected, loop: true), reading.Loudness, 3);
        Assert.Equal(expected.Max(Math.Abs), reading.Peak, 4);
        Assert.Equal(TruePeak.Of(expected, loop: true), reading.TruePeak, 4);
        Assert.Equal(expected.Average(x => (double)x), reading.Mean, 6);
    }

    /// <summary>
    /// A minute of loop finished holds little besides its 16-bit samples: nowhere near a float copy of it (10.6 MB),
    /// which is what made the sound's start-up peak.
    /// </summary>
    [Fact]
    public void FinishingAMinuteOfLoopAllocatesFarLessThanAFloatCopyOfIt()
    {
        var seq = new Sequencer(120, seed: 4);
        var bass = seq.AddTrack(new SynthInstrument(), 0.5f);
        bass.Echo = new Echo(0.5, feedback: 0.4f, mix: 0.3f);
        for (var b = 0; b < 120; b += 2)
        {
            bass.Add(40 + b % 5, b, 1);
        }

        var loop = seq.Loop(120);
        var held = new short[loop.Length];
        var steps = new LoopMastering();
        steps.AddGain(0.5f);
        steps.AddLimiter(0.3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        steps.Run(loop, held, truePeak: true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 3_000_000, $"{allocated / 1e6:0.0} MB allocated finishing {loop.Length * 4 / 1e6:0.0} MB of floats");
    }
}
