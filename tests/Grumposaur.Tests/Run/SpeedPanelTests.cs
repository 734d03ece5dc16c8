/*
 * Checks how the speed panel turns the ball's horizontal speed into a needle angle. Load builds a
 * panel, its needle and a disabled run controller; a test then adds a ball, sets its velocity by
 * hand, switches isPlayed and steps frames. After each step it compares the panel's lastSpeed and
 * the needle's rotation with values worked out from the frame count.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

/// <summary>
/// SceneryFixture replaces the shared random source, so these tests sit in one xUnit collection
/// with others that use such state and do not run in parallel with them.
/// </summary>
[Collection("GameState")]
public sealed class SpeedPanelTests
{
    private const float AtRest = 225.2f;
    /// <summary>
    /// Speed turns the needle down from its rest angle: at 100 it points to 225.2 - 270.02 = -44.82
    /// degrees, before jitter.
    /// </summary>
    private const float DegreesPerSpeed = 2.7002f;

    /// <summary>The panel with its needle and a disabled run controller; the ball comes later, as at tap-to-play.</summary>
    private static (SceneryFixture F, SpeedPanel Panel, GMGame Gm) Load()
    {
        var f = SceneryFixture.Load((scene, _) =>
        {
            // Only the played flag is wanted of the run controller; it does none of its own work here.
            var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMGame>();
            gm.Enabled = false;
            var panel = scene.CreateObject("SpeedPanel").AddComponent<SpeedPanel>();
            panel.arrow = scene.CreateObject("Arrow", panel.GameObject);
        });
        return (f, f.Scene.Find("SpeedPanel")!.GetComponent<SpeedPanel>()!, f.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!);
    }

    /// <summary>
    /// The panel holds no reference to the ball, so the tag has to mark it. A kinematic body keeps
    /// the velocity a test gives it, with no gravity to change it between frames.
    /// </summary>
    private static RigidBody MakeBall(SceneryFixture f)
    {
        var ball = f.Scene.CreateObject("Ball");
        ball.Tag = ObjectNames.BallTag;
        var body = ball.AddComponent<RigidBody>();
        body.IsKinematic = true;
        return body;
    }

    private static float Needle(SpeedPanel p) => p.arrow!.Transform.LocalRotation;

    // The needle's speed before and after a sudden change of the ball's speed.
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(100f, 0f)]
    [InlineData(30f, 35f)]
    [InlineData(20f, -20f)]
    [InlineData(0f, 160f)]
    public void TheNeedleFollowsASpeedJumpByAtMost60UnitsASecondWithJitterGrowingWithSpeed(float from, float to)
    {
        var (f, panel, gm) = Load();
        var body = MakeBall(f);
        gm.isPlayed = true;
        body.Velocity = new Vector2(from, 0f);
        // At one unit a frame, 200 frames are more than enough to reach the highest starting
        // speed, 100.
        f.Step(200);
        Assert.Equal(from, panel.lastSpeed, 3);

        // The vertical 3 must not count: going to 35, the full length of the velocity would be
        // about 35.13 and fail the check.
        body.Velocity = new Vector2(to, 3f);
        // 60 units a second at 60 frames a second: one unit a frame.
        var frames = (int)MathF.Abs(to - from);
        // The 30 extra frames show that the reading stays at the target and does not run past it.
        // From 30 to 35 it reads 31, 32, 33, 34, 35 and then holds.
        for (var i = 1; i <= frames + 30; i++)
        {
            var before = panel.lastSpeed;
            f.Step();
            var expected = from + MathF.Sign(to - from) * MathF.Min(i, frames);
            Assert.Equal(i >= frames ? to : expected, panel.lastSpeed, 2);
            Assert.True(MathF.Abs(panel.lastSpeed - before) <= 1f + 1e-4f);

            // What is left after taking away the exact angle is the jitter. Its limit follows the
            // ball's speed, not the reading: 4.8 degrees at 160, and none when the ball has
            // stopped, even while the needle is still falling.
            var jitter = Needle(panel) - (AtRest - panel.lastSpeed * DegreesPerSpeed);
            Assert.InRange(jitter, -3f * MathF.Abs(to) / 100f - 1e-3f, 3f * MathF.Abs(to) / 100f + 1e-3f);
        }
    }

    [Fact]
    public void AtRestTheNeedleStandsStillAt225Point2()
    {
        var (f, panel, gm) = Load();
        MakeBall(f);
        gm.isPlayed = true;
        for (var i = 0; i < 120; i++)
        {
            f.Step();
            Assert.Equal(AtRest, Needle(panel));
        }
    }

    [Fact]
    public void TheNeedleMovesOnlyWhileTheRunIsPlayedAndKeepsItsLastAngle()
    {
        var (f, panel, gm) = Load();
        var body = MakeBall(f);
        // The ball already moves, but with the run not played the needle keeps the zero rotation
        // it was created with, not even taking its rest angle.
        body.Velocity = new Vector2(50f, 0f);
        f.Step(30);
        Assert.Equal(0f, panel.lastSpeed);
        Assert.Equal(0f, Needle(panel));

        gm.isPlayed = true;
        // Thirty frames bring the reading to 30 of the ball's 50, so the needle is stopped midway
        // below.
        f.Step(30);
        Assert.Equal(30f, panel.lastSpeed, 2);

        gm.isPlayed = false;
        var angle = Needle(panel);
        body.Velocity = Vector2.Zero;
        f.Step(60);
        Assert.Equal(30f, panel.lastSpeed, 2);
        Assert.Equal(angle, Needle(panel));
    }
}
