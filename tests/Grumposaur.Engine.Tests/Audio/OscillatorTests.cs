/*
 * Tests the oscillator's pitch, level, duty and phase from the samples it gives. Run collects a
 * stretch of output, and the tests count crossings, look at the extremes or compare with Math.Sin.
 * An oscillator carries its phase from one Next to the next, so each run gets a new one.
 */
using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

public class OscillatorTests
{
    private static float[] Run(Oscillator osc, double frequency, int samples)
    {
        var output = new float[samples];
        for (var i = 0; i < samples; i++)
        {
            output[i] = osc.Next(frequency);
        }

        return output;
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, which a plain wave makes once per cycle; a
    /// sample of exactly 0 counts as already up.
    /// </summary>
    private static int UpwardCrossings(float[] samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                count++;
            }
        }

        return count;
    }

    [Theory]
    [InlineData(Waveform.Sine, 110)]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Sine, 3520)]
    [InlineData(Waveform.Square, 220)]
    [InlineData(Waveform.Square, 1000)]
    [InlineData(Waveform.Saw, 330)]
    [InlineData(Waveform.Saw, 2000)]
    [InlineData(Waveform.Triangle, 261.63)]
    public void OneSecondHoldsOneCyclePerHertz(Waveform waveform, double frequency)
    {
        // Start a quarter period in so no crossing sits right on the first sample.
        var samples = Run(new Oscillator(waveform, phase: 0.1), frequency, AudioClip.SampleRate);

        // One cycle of slack on each side, since the second may cut a cycle at either end: 261.63
        // Hz may give 260 to 263.
        Assert.InRange(UpwardCrossings(samples), Math.Floor(frequency) - 1, Math.Ceiling(frequency) + 1);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void StaysNearUnitAmplitude(Waveform waveform)
    {
        // 1234 Hz takes about 35.7 samples a cycle, so the samples fall at many different phases
        // and come near the peaks. The range up to 1.1 allows a slight overshoot.
        var samples = Run(new Oscillator(waveform), 1234, 20000);

        Assert.InRange(samples.Max(), 0.9f, 1.1f);
        Assert.InRange(samples.Min(), -1.1f, -0.9f);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.125f)]
    public void SquareDutyIsTheShareOfTimeSpentHigh(float duty)
    {
        var samples = Run(new Oscillator(Waveform.Square, duty), 100, AudioClip.SampleRate);

        // The share of samples above zero: a duty of 0.25 must give 0.24 to 0.26.
        var high = samples.Count(s => s > 0) / (float)samples.Length;
        Assert.InRange(high, duty - 0.01f, duty + 0.01f);
    }

    [Fact]
    public void SineMatchesTheMathLibrary()
    {
        var samples = Run(new Oscillator(Waveform.Sine), 440, 2000);

        for (var i = 0; i < samples.Length; i++)
        {
            // Sample i stands for time i / SampleRate, so the first Next gives phase 0 and moves
            // on afterwards. Being one sample out would show as an error of up to 0.063, far over
            // the tolerance.
            Assert.Equal(Math.Sin(2 * Math.PI * 440 * i / AudioClip.SampleRate), samples[i], tolerance: 1e-5);
        }
    }
}
