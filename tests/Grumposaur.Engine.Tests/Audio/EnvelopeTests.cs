using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

public class EnvelopeTests
{
    private const int Rate = AudioClip.SampleRate;

    private static float[] Trace(Envelope envelope, double gate, double seconds)
    {
        var cursor = envelope.Start(gate);
        var levels = new float[(int)(seconds * Rate)];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = cursor.Next();
        }

        return levels;
    }

    // attack 10 ms, decay 100 ms to 0.5, release 200 ms, held for 0.5 s
    [Theory]
    [InlineData(0.0, 0.0, 0.0001)]
    [InlineData(0.005, 0.5, 0.002)] // half way up the linear attack
    [InlineData(0.010, 1.0, 0.001)] // peak at the end of the attack
    [InlineData(0.110, 0.5, 0.001)] // decay has arrived at the sustain level
    [InlineData(0.400, 0.5, 0.0001)] // holding
    [InlineData(0.600, 0.25, 0.002)] // half way down the linear release
    [InlineData(0.701, 0.0, 0.0)] // released to exactly zero
    public void AdsrPassesThroughItsCorners(double t, float expected, float tolerance)
    {
        var levels = Trace(Envelope.Adsr(0.01, 0.1, 0.5, 0.2), gate: 0.5, seconds: 0.8);

        Assert.InRange(levels[(int)Math.Round(t * Rate)], expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void DecayFallsSteadilyFromPeakToSustain()
    {
        var levels = Trace(Envelope.Adsr(0.01, 0.1, 0.5, 0.2), gate: 0.5, seconds: 0.5);

        for (var i = 442; i < 441 + 4410; i++)
        {
            Assert.True(levels[i] <= levels[i - 1], $"rose at sample {i}");
            Assert.True(levels[i] >= 0.5f);
        }
    }

    [Fact]
    public void NoteReleasedDuringAttackFadesFromWhereItGot()
    {
        // Released at 5 ms of a 20 ms attack: it never reaches full level and falls with no jump.
        var levels = Trace(Envelope.Adsr(0.02, 0.1, 0.8, 0.05), gate: 0.005, seconds: 0.1);

        var max = levels.Max();
        Assert.InRange(max, 0.24f, 0.26f);
        for (var i = 1; i < levels.Length; i++)
        {
            Assert.True(Math.Abs(levels[i] - levels[i - 1]) < 0.01f, $"jump at sample {i}");
        }

        Assert.Equal(0f, levels[^1]);
    }

    [Theory]
    [InlineData(0.01)]
    [InlineData(2.0)]
    public void PercussivePlaysOutWhateverTheNoteLength(double gate)
    {
        var envelope = Envelope.Percussive(0.002, 0.3);
        var levels = Trace(envelope, gate, seconds: 0.4);

        Assert.InRange(levels[(int)(0.002 * Rate)], 0.999f, 1f);
        // half way through the decay an exponential to -60 dB is at about -30 dB
        Assert.InRange(levels[(int)(0.152 * Rate)], 0.025f, 0.04f);
        Assert.Equal(0f, levels[(int)(0.31 * Rate)]);
        Assert.Equal(0.302, envelope.Duration(gate), 6);
    }

    [Fact]
    public void ZeroAttackStartsAtFullLevel()
    {
        var levels = Trace(Envelope.Adsr(0, 0.1, 1, 0.1), gate: 0.1, seconds: 0.01);

        Assert.Equal(1f, levels[0]);
    }
}
