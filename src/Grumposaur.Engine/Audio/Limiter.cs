using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter: nothing leaves it louder than <see cref="Ceiling"/>, and below that it does nothing.
/// The signal is delayed by the look-ahead so the gain can come down smoothly before a peak arrives (a held minimum
/// of the gains the coming samples need, averaged over the look-ahead), then recovers over the release. Frames of
/// any number of interleaved channels share one gain, so the picture between them stays put. Allocates only when
/// made: the sound device runs it on its own thread for every buffer it plays.
/// </summary>
public sealed class Limiter
{
    private readonly int channels;
    private readonly int lookahead;
    private readonly float releaseStep;
    private readonly float[] delay;
    private readonly float[] averaged;
    private readonly long[] minIndex;
    private readonly float[] minValue;
    private int delayPos;
    private int averagedPos;
    private double averagedSum;
    private int minHead;
    private int minCount;
    private long frame;
    private float released = 1f;

    /// <param name="ceiling">The loudest sample let through (1 is full scale).</param>
    /// <param name="lookaheadFrames">How far ahead it looks, which is also how late its output comes.</param>
    /// <param name="releaseFrames">About how long the gain takes to come back after a peak.</param>
    /// <param name="channels">Interleaved channels per frame.</param>
    public Limiter(float ceiling, int lookaheadFrames, int releaseFrames, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Ceiling = Math.Clamp(ceiling, 1e-4f, 1f);
        this.channels = channels;
        lookahead = Math.Max(1, lookaheadFrames);
        releaseStep = (float)(1 - Math.Exp(-1.0 / Math.Max(1, releaseFrames)));
        delay = new float[lookahead * channels];
        averaged = new float[lookahead];
        Array.Fill(averaged, 1f);
        averagedSum = lookahead;

        // The held minimum spans one frame more than the average, so every gain averaged for a frame has seen it.
        minIndex = new long[lookahead + 2];
        minValue = new float[lookahead + 2];
    }

    public float Ceiling { get; }

    /// <summary>Frames between a sample going in and coming out.</summary>
    public int Latency => lookahead;

    /// <summary>The gain on the frame that came out last (1 when nothing is being held down).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits one stretch of a one-shot sound in place, without the delay: the output lines up with the input.</summary>
    public static void Apply(Span<float> samples, float ceiling, double lookaheadSeconds = 0.002, double releaseSeconds = 0.06) =>
        ForClips(ceiling, lookaheadSeconds, releaseSeconds).Run(samples, loop: false);

    /// <summary>
    /// Limits a loop in place as it sounds going round: a first turn settles the limiter, so the stretch before the
    /// loop point is limited as it will be heard and the seam stays seamless.
    /// </summary>
    public static void ApplyToLoop(Span<float> samples, float ceiling, double lookaheadSeconds = 0.002, double releaseSeconds = 0.06)
    {
        if (!samples.IsEmpty)
        {
            ForClips(ceiling, lookaheadSeconds, releaseSeconds).Run(samples, loop: true);
        }
    }

    /// <summary>Limits interleaved frames in place; what comes out is what went in <see cref="Latency"/> frames earlier.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> interleaved)
    {
        var frames = interleaved.Length / channels;
        for (var f = 0; f < frames; f++)
        {
            var at = f * channels;
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                peak = Math.Max(peak, Math.Abs(interleaved[at + c]));
            }

            // The gain this frame needs, eased back up towards 1 after earlier peaks.
            var needed = peak > Ceiling ? Ceiling / peak : 1f;
            released = Math.Min(needed, released + (1f - released) * releaseStep);
            PushMinimum(released);

            // Averaging the held minimum over the look-ahead turns its steps into ramps that end at the peak.
            var held = minValue[minHead];
            averagedSum += held - averaged[averagedPos];
            averaged[averagedPos] = held;
            averagedPos = averagedPos + 1 == lookahead ? 0 : averagedPos + 1;
            var gain = (float)Math.Min(1.0, averagedSum / lookahead);

            var line = delayPos * channels;
            for (var c = 0; c < channels; c++)
            {
                var outgoing = delay[line + c];
                delay[line + c] = interleaved[at + c];

                // The average is exact up to rounding; the clamp only takes that last hair off.
                interleaved[at + c] = Math.Clamp(outgoing * gain, -Ceiling, Ceiling);
            }

            delayPos = delayPos + 1 == lookahead ? 0 : delayPos + 1;
            Gain = gain;
            frame++;
        }
    }

    /// <summary>
    /// Runs <paramref name="samples"/> through in blocks and writes what comes out back over them, lined up with what
    /// went in: once through for a one-shot (then the look-ahead's worth of silence), twice round for a loop, keeping
    /// the second turn. What comes out lags what goes in, so it lands on samples already read; only a loop reads its
    /// first samples again after they are written, so those are kept aside.
    /// </summary>
    private void Run(Span<float> samples, bool loop)
    {
        var n = samples.Length;
        var count = loop ? 2 * n + lookahead : n + lookahead;
        var firstKept = loop ? n + lookahead : lookahead;
        var head = loop ? samples[..Math.Min(n, lookahead)].ToArray() : Array.Empty<float>();
        var block = new float[4096];
        for (var start = 0; start < count; start += block.Length)
        {
            var length = Math.Min(block.Length, count - start);
            for (var i = 0; i < length; i++)
            {
                var step = start + i;
                block[i] = !loop ? (step < n ? samples[step] : 0f) : step < 2 * n ? samples[step % n] : head[(step - 2 * n) % head.Length];
            }

            Process(block.AsSpan(0, length));
            for (var i = 0; i < length; i++)
            {
                var at = start + i - firstKept;
                if (at >= 0 && at < n)
                {
                    samples[at] = block[i];
                }
            }
        }
    }

    /// <summary>A limiter for finishing a clip, its times in seconds (the defaults of <see cref="ApplyToLoop"/>).</summary>
    internal static Limiter ForClips(float ceiling, double lookaheadSeconds = 0.002, double releaseSeconds = 0.06) =>
        new(ceiling, SampleBuffer.SamplesFor(lookaheadSeconds), SampleBuffer.SamplesFor(releaseSeconds));

    /// <summary>Keeps the minimum of the last look-ahead + 1 gains: a queue of ever larger values, oldest first.</summary>
    private void PushMinimum(float value)
    {
        var capacity = minIndex.Length;
        var window = lookahead + 1;
        while (minCount > 0 && minIndex[minHead] <= frame - window)
        {
            minHead = (minHead + 1) % capacity;
            minCount--;
        }

        while (minCount > 0 && minValue[(minHead + minCount - 1) % capacity] >= value)
        {
            minCount--;
        }

        var tail = (minHead + minCount) % capacity;
        minIndex[tail] = frame;
        minValue[tail] = value;
        minCount++;
    }
}
