/*
 * Tests the limiter in its three forms: Process on a stream cut into blocks, Apply on a whole
 * buffer and ApplyToLoop on a buffer that repeats. The rules checked are that peaks stay at or
 * under the ceiling, that quiet sound away from them keeps its level, and that the gain moves
 * without a step. Process hands samples back late by Latency, so its output is compared with
 * earlier input.
 */
using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

public class LimiterTests
{
    private const float Ceiling = 0.89f;

    /// <summary>A quiet bed with loud bursts on it: the kind of sum the limiter exists for.</summary>
    private static float[] Bursts(int channels)
    {
        // The fixed seed gives the same bed in each run.
        var random = new Random(3);
        var s = new float[AudioClip.SampleRate * channels];
        for (var f = 0; f < AudioClip.SampleRate; f++)
        {
            var burst = f % 9000 < 400 ? 2.5f : 0.3f;
            for (var c = 0; c < channels; c++)
            {
                s[f * channels + c] = (float)Math.Sin(f * (0.03 + 0.01 * c)) * burst + (float)(random.NextDouble() - 0.5) * 0.05f;
            }
        }

        return s;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void NothingComesOutPastTheCeilingAndQuietPartsComeThroughUntouched(int channels)
    {
        var input = Bursts(channels);
        var output = (float[])input.Clone();
        var limiter = new Limiter(Ceiling, 64, 500, channels);
        // 44100 frames hold 86 whole blocks of 512. The last 68 stay unprocessed, but they lie in
        // a quiet stretch near 0.3, so the peak check over the whole array still holds.
        foreach (var block in Enumerable.Range(0, output.Length / (512 * channels)))
        {
            limiter.Process(output.AsSpan(block * 512 * channels, 512 * channels));
        }

        Assert.True(output.Max(Math.Abs) <= Ceiling, $"peak {output.Max(Math.Abs)}");

        // Late by the look-ahead; long after a burst (its release done) every sample is the input's.
        var latency = limiter.Latency * channels;
        // Bursts fill the first 400 of each 9000 frames, so frames 8000 to 8899 are long past one
        // and end before the next begins at 9000.
        for (var i = 8000 * channels; i < 8900 * channels; i++)
        {
            Assert.Equal(input[i - latency], output[i], 1e-4f);
        }
    }

    [Fact]
    public void TheGainComesDownBeforeThePeakWithoutAStep()
    {
        var s = new float[4000];
        s[2000] = 4f;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] += 0.5f;
        }

        Limiter.Apply(s, Ceiling);

        // Apply leaves samples in place: the peak, 4.5 going in, is still at index 2000.
        Assert.Equal(Ceiling, s[2000], 3);
        Assert.Equal(0.5f, s[100], 4);
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            // The steps into and out of the peak belong to the signal, so they are left out; the
            // others show how the gain moves.
            if (i != 2000 && i != 2001)
            {
                largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            }
        }

        Assert.True(largestStep < 0.01f, $"step {largestStep}");
    }

    [Fact]
    public void ALoopIsLimitedAsItGoesRoundSoItsSeamStaysSmooth()
    {
        var n = AudioClip.SampleRate;
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            // A peak right at the loop point: its ramp must start before the end of the loop.
            var d = Math.Min(i, n - i);
            // 220 whole cycles fill the buffer, so the sine itself meets at the seam. Within 30
            // samples of it the louder factor lifts the wave to about 1.58, well over the ceiling.
            s[i] = (float)Math.Sin(2 * Math.PI * 220 * i / n) * (d < 30 ? 2f : 0.6f);
        }

        Limiter.ApplyToLoop(s, Ceiling);

        Assert.True(s.Max(Math.Abs) <= Ceiling);
        Assert.True(Math.Abs(s[^1] - s[0]) < 0.05f, $"seam {s[^1]} → {s[0]}");
        Assert.True(Math.Abs(s[n - 200]) < 0.6f * 0.99f, "the gain came down ahead of the loop point");
    }
}
