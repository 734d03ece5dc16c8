/*
 * Checks the audio building blocks by feeding them signals whose result can be worked out by hand:
 * sines, single impulses, ramps and a handful of fixed samples. Expected values follow from the
 * sample rate, so delays and loop points are written as fractions of AudioClip.SampleRate. Most
 * bounds are ranges, leaving room for filter damping and float rounding. Each test builds its own
 * generators and buffers, since oscillators, filters and noise sources carry state from one sample
 * to the next.
 */
using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

public class DspTests
{
    /// <summary>
    /// Runs half a second of a full-scale sine through a new filter and returns the RMS of what
    /// comes out. The first quarter is left out so that the filter's settling doesn't count.
    /// </summary>
    private static float RmsThrough(FilterMode mode, double cutoff, double frequency)
    {
        var filter = new OnePoleFilter(mode, cutoff);
        var osc = new Oscillator(Waveform.Sine);
        double sum = 0;
        const int n = AudioClip.SampleRate / 2;
        for (var i = 0; i < n; i++)
        {
            var y = filter.Process(osc.Next(frequency));
            if (i > n / 4)
            {
                sum += y * y;
            }
        }

        // The loop sums from n / 4 + 1 up to n - 1, which is n - n / 4 - 1 samples: 16537 of 22050
        // at 44100 Hz.
        return (float)Math.Sqrt(sum / (n - n / 4 - 1));
    }

    /// <summary>
    /// The bounds are RMS levels, not gains: an untouched full-scale sine reads 0.707, one 3 dB
    /// down 0.5, one 20 dB down 0.07.
    /// </summary>
    [Theory]
    [InlineData(FilterMode.LowPass, 100, 0.69, 0.71)] // well below the cutoff: untouched
    [InlineData(FilterMode.LowPass, 1000, 0.48, 0.52)] // at the cutoff: -3 dB
    [InlineData(FilterMode.LowPass, 10000, 0.05, 0.09)] // a decade above: about -20 dB
    [InlineData(FilterMode.HighPass, 100, 0.05, 0.09)]
    [InlineData(FilterMode.HighPass, 10000, 0.62, 0.72)] // one pole near Nyquist: about -1 dB
    public void OnePoleFallsSixDecibelsPerOctave(FilterMode mode, double frequency, float min, float max)
    {
        Assert.InRange(RmsThrough(mode, 1000, frequency), min, max);
    }

    [Fact]
    public void PitchSweepIsExponential()
    {
        var sweep = new PitchSweep(800, 200, 1.0);

        Assert.Equal(400, sweep.At(0.5), 6); // half the time, half the interval: the geometric mean
        // Times before the start or past the end hold the nearest end's pitch; the curve isn't
        // carried on.
        Assert.Equal(800, sweep.At(-1), 6);
        Assert.Equal(200, sweep.At(5), 6);

        double f = 0;
        // Runs one call more than half a second of samples, so counted from zero the last is at
        // 0.5 s. Neighbouring samples there differ by only about 0.013 Hz, well within the one
        // decimal compared.
        for (var i = 0; i <= AudioClip.SampleRate / 2; i++)
        {
            f = sweep.Next();
        }

        Assert.Equal(400, f, 1);
    }

    [Fact]
    public void EchoRepeatsAtTheDelayAndDiesAway()
    {
        var samples = new float[AudioClip.SampleRate];
        samples[0] = 1f;
        // No damping to speak of, so each repeat is exactly feedback × the last.
        new Echo(0.1, feedback: 0.5f, mix: 1f, damping: 20000).Apply(samples, circular: false);

        // The first repeat is scaled by the mix alone and feedback counts from the second, giving
        // 1, 0.5 and 0.25 at one, two and three delays. The ranges sit mostly below these for the
        // little that damping takes.
        var d = AudioClip.SampleRate / 10;
        Assert.Equal(1f, samples[0]);
        Assert.InRange(samples[d], 0.95f, 1.01f);
        Assert.InRange(samples[2 * d], 0.45f, 0.51f);
        Assert.InRange(samples[3 * d], 0.22f, 0.26f);
        Assert.Equal(0f, samples[d / 2]);
    }

    [Fact]
    public void CircularEchoBringsTheEndBackAtTheStart()
    {
        var samples = new float[AudioClip.SampleRate];
        // The impulse is at 41895 of 44100 samples; 4410 later is 46305, which wraps to 2205, the
        // index read below.
        var last = samples.Length - AudioClip.SampleRate / 20; // 50 ms before the loop point
        samples[last] = 1f;
        new Echo(0.1, feedback: 0.3f, mix: 0.5f, damping: 20000).Apply(samples, circular: true);

        Assert.InRange(samples[AudioClip.SampleRate / 20], 0.45f, 0.51f); // 100 ms later, past the seam
    }

    [Fact]
    public void NoiseRepeatsForASeedAndDiffersAcrossSeeds()
    {
        float[] Draw(uint seed, NoiseColor color)
        {
            // A new source for each draw, so two equal runs can only come from the seed and not
            // from shared state.
            var noise = new NoiseSource(seed, color);
            return Enumerable.Range(0, 1000).Select(_ => noise.Next()).ToArray();
        }

        Assert.Equal(Draw(7, NoiseColor.White), Draw(7, NoiseColor.White));
        Assert.Equal(Draw(7, NoiseColor.Pink), Draw(7, NoiseColor.Pink));
        Assert.NotEqual(Draw(7, NoiseColor.White), Draw(8, NoiseColor.White));
        // Seed zero must give real noise too: a source stuck at zero would pass the average but
        // fail the maximum.
        var white = Draw(0, NoiseColor.White);
        Assert.InRange(white.Average(), -0.1, 0.1);
        Assert.InRange(white.Max(), 0.9f, 1f);
    }

    [Fact]
    public void CrossfadedLoopJoinsWithoutAStep()
    {
        // A slow ramp: the plain cut from 1.0 s back to 0 would jump by the ramp's whole height.
        var buffer = SampleBuffer.FromSeconds(1.5);
        var noise = new NoiseSource(5);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = i / (float)buffer.Length + noise.Next() * 0.01f;
        }

        var loop = buffer.CrossfadeLoop(1.0, 0.25);

        Assert.Equal(AudioClip.SampleRate, loop.Length);
        // At 1.0 s the ramp stands at 1.0 / 1.5, about 0.67, which a plain cut would drop in one
        // sample; the limit leaves room only for the small noise.
        Assert.True(Math.Abs(loop[loop.Length - 1] - loop[0]) < 0.03f);
        // A loop needs its length plus the fade from the source: 1.0 + 0.25 s fits in 1.5 s, 1.4 +
        // 0.25 s does not.
        Assert.Throws<ArgumentException>(() => buffer.CrossfadeLoop(1.4, 0.25));
    }

    [Fact]
    public void SoftClipRoundsPeaksButKeepsFullScale()
    {
        var buffer = new SampleBuffer(5);
        float[] input = { -4f, -1f, 0f, 0.25f, 1f };
        input.CopyTo(buffer.Span);

        buffer.SoftClip(1.5f);

        Assert.Equal(-1f, buffer[0], 5); // far past full scale: flattened, not wrapped
        Assert.Equal(-1f, buffer[1], 5);
        Assert.Equal(0f, buffer[2]);
        Assert.InRange(buffer[3], 0.3f, 0.4f); // quiet parts come up: the curve compresses
        Assert.Equal(1f, buffer[4], 5);
    }

    [Fact]
    public void WavHeaderAndSamplesAreSixteenBitMono()
    {
        // Five samples at two bytes each make the 10 data bytes. 0.5 becomes 16384, -1 fits
        // exactly at -32768, and both 1 and 2 stop at 32767.
        var clip = new AudioClip("t", new[] { 0f, 1f, -1f, 0.5f, 2f });

        var wav = WavEncoder.Encode(clip);

        Assert.Equal(WavEncoder.HeaderSize + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22)); // channels
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        short[] pcm = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + 2 * i)).ToArray();
        Assert.Equal(new short[] { 0, 32767, -32768, 16384, 32767 }, pcm); // full scale is 32768 steps, clamped at the top
    }
}
