using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>
/// What the next wall asks of the ball, beside the speedometer: its break speed as a number, green while the ball is
/// faster and red while it is not, and as a mark on the dial that the needle has to pass. Hidden when no wall that
/// can break lies ahead (the story's last wall, or a wall just broken until the next is placed).
/// </summary>
public sealed class WallReadout : Component
{
    public static readonly Color Enough = Color.FromHex("#7BD148");
    public static readonly Color NotEnough = Color.FromHex("#E5484D");

    public GMGame? gm;
    public EnemyManager? spawner;
    public SpeedPanel? speedometer;

    /// <summary>The caption and the number; they show and hide together.</summary>
    public GameObject? panel;
    public UILabel? speedLabel;

    /// <summary>The mark on the dial, turned like the needle would be at the break speed.</summary>
    public GameObject? mark;

    private Wall? wall;
    private int wallNo = -1;
    private float shown = float.NaN;
    private Ball? ball;

    protected override void Update(float dt)
    {
        if (spawner == null)
        {
            return;
        }

        if (wallNo != spawner.wallNo || wall == null || wall.GameObject.IsDestroyed)
        {
            wallNo = spawner.wallNo;
            wall = WallAhead(spawner.lastWallDistance);
        }

        var open = wall != null && !wall.lastWall && !wall.isBreak;
        panel?.SetActive(open);
        mark?.SetActive(open);
        if (!open)
        {
            return;
        }

        var needs = wall!.minBallSpeedReal;
        if (needs != shown)
        {
            shown = needs;
            if (speedLabel != null)
            {
                speedLabel.Text = GameNumbers.Speed(needs);
            }

            if (mark != null && speedometer != null)
            {
                mark.Transform.LocalRotation = speedometer.RotationAt(needs);
            }
        }

        if (ball == null || ball.GameObject.IsDestroyed)
        {
            ball = FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>();
        }

        // Before the strike the ball waits on the start point: the number stays white until it flies.
        if (speedLabel != null)
        {
            speedLabel.Color = gm == null || !gm.IsStruck || ball == null ? Color.White
                : ball.GetSpeed() > needs ? Enough : NotEnough;
        }
    }

    /// <summary>The wall the spawner placed last, at <paramref name="x"/>.</summary>
    private Wall? WallAhead(float x)
    {
        foreach (var candidate in FindAllWithTag(ObjectNames.WallTag))
        {
            if (MathF.Abs(candidate.Transform.Position.X - x) < 0.5f && candidate.GetComponent<Wall>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
