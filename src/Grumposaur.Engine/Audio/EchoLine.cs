using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// An <see cref="Echo"/> running over a signal that comes a stretch at a time: its delay line and the low-pass in its
/// feedback carry from one stretch to the next, so a loop streamed in blocks echoes exactly as a whole buffer would.
/// </summary>
public sealed class EchoLine
{
    private readonly Echo echo;
    private readonly float[] line;
    private OnePoleFilter damp;
    private int pos;

    public EchoLine(Echo echo)
    {
        ArgumentNullException.ThrowIfNull(echo);
        this.echo = echo;
        line = new float[echo.DelaySamples];
        damp = new OnePoleFilter(FilterMode.LowPass, echo.Damping);
    }

    /// <summary>Feeds the dry signal through the line without adding the repeats anywhere: what comes before a stretch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Settle(ReadOnlySpan<float> dry)
    {
        var feedback = echo.Feedback;
        for (var i = 0; i < dry.Length; i++)
        {
            var wet = line[pos];
            line[pos] = dry[i] + damp.Process(wet) * feedback;
            pos = pos + 1 == line.Length ? 0 : pos + 1;
        }
    }

    /// <summary>Adds the repeats into <paramref name="samples"/>, the next stretch of the dry signal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        var feedback = echo.Feedback;
        var mix = echo.Mix;
        for (var i = 0; i < samples.Length; i++)
        {
            var dry = samples[i];
            var wet = line[pos];
            line[pos] = dry + damp.Process(wet) * feedback;
            pos = pos + 1 == line.Length ? 0 : pos + 1;
            samples[i] = dry + wet * mix;
        }
    }
}
