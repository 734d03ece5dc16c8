using Grumposaur.Run;

namespace Grumposaur.Diagnostics;

/// <summary>
/// Decides, frame by frame, when the balancing player taps the starter. Asked before each frame; a tap given then is
/// seen by that frame's gauge, after the arrow has moved on by the frame's swing.
/// </summary>
public abstract class Striker
{
    public static Striker For(StrikerStyle style, int seed) => style switch
    {
        StrikerStyle.Human => new HumanStriker(seed),
        _ => new PerfectStriker(),
    };

    /// <summary>A new gauge: the run's strike is still to come.</summary>
    public virtual void NewStrike()
    {
    }

    /// <summary>Whether to tap now, with the gauge as it stands before a frame of <paramref name="frameTime"/> seconds.</summary>
    public abstract bool TapsNow(Starter starter, float frameTime);
}
