/*
 * Produces a note's loudness curve one sample per `Next` call, from sample counts and factors the
 * constructor works out once. The stage only moves forward: attack rises linearly to 1, decay
 * closes in on the sustain level, and release falls linearly to 0. A percussive envelope ignores
 * the gate and goes from decay straight to done. The position lives in the struct itself, so a
 * copy advances separately from the one it was taken from.
 */
using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// Walks an <see cref="Envelope"/> one sample at a time with no per-sample exp or pow, which keeps
/// offline rendering of whole tracks cheap.
/// </summary>
public struct EnvelopeCursor
{
    private const int StageAttack = 0;
    private const int StageDecay = 1;
    private const int StageRelease = 2;
    private const int StageDone = 3;

    // ln(1000): an exponential at this many time constants has fallen by 60 dB.
    private const double SixtyDecibels = 6.907755;

    private readonly int attackSamples;
    private readonly int gateSample;
    private readonly int endSample;
    private readonly int releaseSamples;
    private readonly float sustain;
    private readonly float decayFactor;
    private readonly bool percussive;
    private int n;
    private int stage;
    private float level;
    private float releaseStep;

    internal EnvelopeCursor(in Envelope envelope, double gateSeconds)
    {
        const int rate = AudioClip.SampleRate;
        attackSamples = (int)Math.Round(envelope.Attack * rate);
        // At least one sample, as this count is a divisor below; the release count likewise in
        // `Next`.
        var decaySamples = Math.Max(1, (int)Math.Round(envelope.Decay * rate));
        releaseSamples = Math.Max(1, (int)Math.Round(envelope.Release * rate));
        gateSample = (int)Math.Round(Math.Max(0, gateSeconds) * rate);
        endSample = attackSamples + decaySamples;
        sustain = envelope.Sustain;
        percussive = envelope.IsPercussive;
        // After `decaySamples` multiplications, 1/1000 of the distance to sustain is left: with
        // sustain 0.5, the level has gone from 1 to 0.5005.
        decayFactor = (float)Math.Exp(-SixtyDecibels / decaySamples);
        n = 0;
        stage = StageAttack;
        level = 0f;
        releaseStep = 0f;
    }

    /// <summary>True once the shape has reached its final silence.</summary>
    public readonly bool IsDone => stage == StageDone;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        // The gate may close during the attack, so the release slope starts from the level
        // reached; the stage test keeps it from being recomputed.
        if (!percussive && stage < StageRelease && n >= gateSample)
        {
            stage = StageRelease;
            releaseStep = level / releaseSamples;
        }

        switch (stage)
        {
            case StageAttack:
                // With no attack samples this holds at once, so the division by zero is never
                // reached.
                if (n >= attackSamples)
                {
                    level = 1f;
                    stage = StageDecay;
                }
                else
                {
                    level = n / (float)attackSamples;
                }

                break;
            case StageDecay:
                level = sustain + (level - sustain) * decayFactor;
                if (percussive && n >= endSample)
                {
                    level = 0f;
                    stage = StageDone;
                }

                break;
            case StageRelease:
                level -= releaseStep;
                if (level <= 0f)
                {
                    level = 0f;
                    stage = StageDone;
                }

                break;
            default:
                level = 0f;
                break;
        }

        n++;
        return level;
    }
}
