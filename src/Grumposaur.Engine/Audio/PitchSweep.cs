using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// An exponential glide from one frequency to another over a time, then holding the end frequency:
/// equal musical intervals in equal times, which is how a falling "pew" or a kick's thump sounds natural.
/// </summary>
public struct PitchSweep
{
    private readonly double ratioPerSample;
    private readonly int sweepSamples;
    private double frequency;
    private int n;

    public PitchSweep(double from, double to, double seconds)
    {
        From = Math.Max(1e-3, from);
        To = Math.Max(1e-3, to);
        Seconds = Math.Max(0, seconds);
        sweepSamples = (int)Math.Round(Seconds * AudioClip.SampleRate);
        ratioPerSample = sweepSamples == 0 ? 1 : Math.Pow(To / From, 1.0 / sweepSamples);
        frequency = sweepSamples == 0 ? To : From;
        n = 0;
    }

    public double From { get; }

    public double To { get; }

    public double Seconds { get; }

    /// <summary>The frequency <paramref name="t"/> seconds into the sweep.</summary>
    public readonly double At(double t)
    {
        if (Seconds <= 0 || t >= Seconds)
        {
            return To;
        }

        return t <= 0 ? From : From * Math.Pow(To / From, t / Seconds);
    }

    /// <summary>The frequency of the current sample, then one sample on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next()
    {
        var current = frequency;
        if (n < sweepSamples)
        {
            n++;
            frequency = n == sweepSamples ? To : frequency * ratioPerSample;
        }

        return current;
    }
}
