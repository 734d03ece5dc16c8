using Grumposaur.Run;

namespace Grumposaur.Diagnostics;

/// <summary>
/// Strikes like a person: watches the arrow for a moment, then aims at its next pass through the centre and taps
/// early or late by a normal spread. With the perfect marks about 0.05 s either side of the centre (the arrow's
/// swing rate being 2), a spread of 0.074 s puts half the strikes inside them; one in twenty is off by 0.15 s or
/// more, about seven tenths of full strength. Its own seeded source keeps the course's draws as they were.
/// </summary>
public sealed class HumanStriker : Striker
{
    /// <summary>The spread (one standard deviation) of the tap around the arrow's pass through the centre, in seconds.</summary>
    public const double TimingSpread = 0.074;

    /// <summary>No tap is more than this early or late: a person who misses the pass waits for the next one.</summary>
    private const double LongestMiss = 0.4;

    /// <summary>How long a person watches the swing before aiming at a pass, in seconds.</summary>
    private const float WatchSeconds = 0.8f;

    private readonly Random source;
    private float? aim;

    public HumanStriker(int seed) => source = new Random(seed);

    public override void NewStrike() => aim = null;

    public override bool TapsNow(Starter starter, float frameTime)
    {
        var swing = starter.arrowSpeed;
        var phase = starter.timer;
        if (aim == null)
        {
            // The arrow is at the centre at every whole number of half turns of its phase.
            var pass = MathF.Ceiling((phase + WatchSeconds * swing) / MathF.PI) * MathF.PI;
            aim = pass + (float)(Math.Clamp(Spread(), -LongestMiss, LongestMiss) * swing);
        }

        // The tap lands on the frame whose reading is nearest the aim.
        var next = phase + frameTime * swing;
        return next >= aim.Value - 0.5f * frameTime * swing;
    }

    /// <summary>A normal draw of <see cref="TimingSpread"/> (Box-Muller).</summary>
    private double Spread()
    {
        var u1 = 1.0 - source.NextDouble();
        var u2 = source.NextDouble();
        return TimingSpread * Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
    }
}
