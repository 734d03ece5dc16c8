using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// The true peak (see <see cref="TruePeak"/>) of a signal read as it streams past. Each point between two samples is
/// rebuilt from the six samples either side, so the stream starts <see cref="Before"/> samples before the stretch
/// measured and runs <see cref="After"/> past its end: for a loop, its last samples before its start and its first
/// after its end; for a one-shot, silence.
/// </summary>
public sealed class TruePeakMeter
{
    /// <summary>Samples pushed before the first one measured.</summary>
    public const int Before = TruePeak.TapsPerPhase / 2 - 1;

    /// <summary>Samples pushed after the last one measured.</summary>
    public const int After = TruePeak.TapsPerPhase / 2;

    private const int Width = TruePeak.TapsPerPhase;

    // Each sample is written twice, Width apart, so the last Width samples always lie side by side.
    private readonly float[] window = new float[2 * Width];
    private int pos;
    private long pushed;

    /// <summary>The largest absolute value read so far, on the samples and between them (1.0 is full scale).</summary>
    public float Peak { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Push(ReadOnlySpan<float> samples)
    {
        var phases = TruePeak.Phases;
        foreach (var x in samples)
        {
            window[pos] = x;
            window[pos + Width] = x;
            pos = pos + 1 == Width ? 0 : pos + 1;
            if (++pushed < Width)
            {
                continue;
            }

            // The last Width samples, oldest first: the measured sample is the sixth of them.
            var last = window.AsSpan(pos, Width);
            var peak = Math.Max(Peak, Math.Abs(last[Before]));
            for (var p = 1; p < TruePeak.Oversampling; p++)
            {
                // The point p/4 of the way from the measured sample to the next.
                var taps = phases[p];
                var sum = 0f;
                for (var k = 0; k < Width; k++)
                {
                    sum += last[k] * taps[k];
                }

                peak = Math.Max(peak, Math.Abs(sum));
            }

            Peak = peak;
        }
    }
}
