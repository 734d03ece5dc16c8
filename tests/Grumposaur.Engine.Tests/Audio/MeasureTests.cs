using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

/// <summary>The meters and filters the mix is levelled and checked with.</summary>
public class MeasureTests
{
    private static float[] Sine(double hz, double seconds, float amplitude)
    {
        var osc = new Oscillator(Waveform.Sine);
        var s = new float[SampleBuffer.SamplesFor(seconds)];
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = osc.Next(hz) * amplitude;
        }

        return s;
    }

    private static double Db(float[] s, int skip = 0)
    {
        double sum = 0;
        for (var i = skip; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
        }

        return 10 * Math.Log10(sum / (s.Length - skip));
    }

    /// <summary>BS.1770's reference: a full-scale 1 kHz sine in one channel reads -3.01 LUFS; the weighting lifts the
    /// treble and drops the deep bass.</summary>
    [Theory]
    [InlineData(1000, 1f, -3.0, 0.15)]
    [InlineData(1000, 0.1f, -23.0, 0.15)]
    [InlineData(5000, 0.1f, -19.7, 0.15)]
    [InlineData(30, 0.1f, -32.0, 0.15)]
    public void KWeightedLoudnessReadsAsBroadcastMetersDo(double hz, float amplitude, double lufs, double tolerance)
    {
        Assert.InRange(LoudnessMeter.Integrated(Sine(hz, 3, amplitude)), lufs - tolerance, lufs + tolerance);
    }

    [Fact]
    public void IntegratedLoudnessGatesSilenceAndMomentaryReadsTheLoudestStretch()
    {
        var tone = Sine(1000, 2, 0.1f);
        var withSilence = new float[tone.Length * 3];
        tone.CopyTo(withSilence, tone.Length);

        // Ungated, two thirds of silence would take 4.8 dB off; only the blocks across the tone's edges still count.
        Assert.InRange(LoudnessMeter.Integrated(withSilence), LoudnessMeter.Integrated(tone) - 0.7, LoudnessMeter.Integrated(tone));
        Assert.Equal(-23.0, LoudnessMeter.MaxMomentary(withSilence), 0.2);

        // A 100 ms blip reads as that blip within a 400 ms block: 6 dB under the same tone held.
        Assert.Equal(-29.0, LoudnessMeter.MaxMomentary(Sine(1000, 0.1, 0.1f)), 0.3);
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.MaxMomentary(new float[1000]));
    }

    [Theory]
    [InlineData(50, -24, 1.5)] // two octaves under a 200 Hz high-pass: 12 dB an octave
    [InlineData(200, -3, 0.3)]
    [InlineData(2000, 0, 0.2)]
    public void TheHighPassFallsTwelveDecibelsAnOctave(double hz, double db, double tolerance)
    {
        var s = Sine(hz, 1, 0.5f);
        var reference = Db(s, s.Length / 2);
        Biquad.HighPass(200).Process(s);
        Assert.InRange(Db(s, s.Length / 2) - reference, db - tolerance, db + tolerance);
    }

    [Fact]
    public void TheBandPassPassesItsCentreAndRingsThere()
    {
        var s = Sine(800, 1, 0.5f);
        var reference = Db(s, s.Length / 2);
        Biquad.BandPass(800, 8).Process(s);
        Assert.InRange(Db(s, s.Length / 2) - reference, -0.3, 0.1);

        // Struck once, a narrow band rings on at its own pitch.
        var impulse = new float[AudioClip.SampleRate / 10];
        impulse[0] = 1f;
        Biquad.BandPass(800, 20).Process(impulse);
        var crossings = 0;
        for (var i = 1; i < impulse.Length; i++)
        {
            crossings += impulse[i - 1] < 0 && impulse[i] >= 0 ? 1 : 0;
        }

        Assert.InRange(crossings, 78, 82);
    }

    [Fact]
    public void TheFftFindsASineInItsBin()
    {
        var power = Fft.PowerSpectrum(Sine(AudioClip.SampleRate / 1024.0 * 40, 0.1, 1f), 1024);
        Assert.Equal(40, Array.IndexOf(power, power.Max()));
        Assert.Throws<ArgumentException>(() => Fft.Transform(new double[100], new double[100]));
    }

    [Fact]
    public void EveryWaveIsCentredOnZero()
    {
        foreach (var duty in new[] { 0.1f, 0.25f, 0.4f, 0.5f })
        {
            var osc = new Oscillator(Waveform.Square, duty);
            double sum = 0;
            for (var i = 0; i < AudioClip.SampleRate; i++)
            {
                sum += osc.Next(110);
            }

            Assert.InRange(sum / AudioClip.SampleRate, -0.002, 0.002);
        }
    }
}
