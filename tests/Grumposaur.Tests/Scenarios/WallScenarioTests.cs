using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>Wall 1 of the real course met by a struck ball carried to just before it.</summary>
[Collection("GameState")]
public sealed class WallScenarioTests
{
    /// <summary>
    /// The ball comes at wall 1 (a wooden wall: break speed 25 less 2 per wall-breaker level) at its threshold plus
    /// <paramref name="above"/>. Faster than the threshold it breaks through, pays 35 + 16 per cash level, counts a
    /// smash, earns a bomb and throws the wall's ten pieces; exactly at it the wall stays solid and throws it back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.05f, true)]
    [InlineData(0, 2, 0.05f, true)]
    [InlineData(3, 1, 0.05f, true)]
    [InlineData(0, 0, 0f, false)]
    [InlineData(3, 1, 0f, false)]
    public void ABallJustAboveTheThresholdBreaksWall1AndOneExactlyAtItBouncesBack(int wallBreak, int moreMoney, float above, bool breaks)
    {
        using var session = Game0Session.Open(41, () =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            Prefs.SetPowerLevel(Powers.WALL_BREAK, wallBreak);
            Prefs.SetPowerLevel(Powers.MORE_MONEY, moreMoney);
        });
        var gm = session.Gm;
        var wall = session.Scene.FindWithTag(ObjectNames.WallTag)!.GetComponent<Wall>()!;
        var threshold = 25f - 2f * wallBreak;
        Assert.Equal(threshold, wall.minBallSpeedReal);

        session.TapToPlay();
        Assert.True(session.TapStarterAt(0.3f, 0.6f));
        Assert.True(session.WaitUntilStruck());
        session.Step(10);

        // One bomb spent, so a break has one to give back.
        session.Gm.BallExplod();
        var ball = session.Ball;
        Assert.Equal(ball.ballBombMax - 1, ball.ballBombCount);
        var (cash, smash) = (gm.cash, gm.smash);

        var speed = threshold + above;
        var wallX = wall.Transform.Position.X;
        session.SendBall(new Vector2(wallX - 3f, -1f), new Vector2(speed, 0f));
        session.Host.RunUntil(() => wall.isBreak || session.BallBody.Velocity.X < 0f, 60);

        if (breaks)
        {
            Assert.True(wall.isBreak);
            Assert.Equal(cash + 35 + 16 * moreMoney, gm.cash);
            Assert.Equal(smash + 1, gm.smash);
            Assert.Equal("$" + gm.cash, gm.gameCash!.Text);
            Assert.Equal(ball.ballBombMax, ball.ballBombCount);
            Assert.Equal(10, session.Scene.Objects.Count(o => o.Name == "WoodPiece"));

            // Slowed by the wall's strength of 10, less half a unit per wall-breaker level, and on through it.
            Assert.Equal(speed - (10f - 0.5f * wallBreak), session.BallBody.Velocity.X, 0.01f);
            session.Step(45);
            Assert.True(session.BallObject.Transform.Position.X > wallX + 2f);
            Assert.True(session.BallBody.Velocity.X > 0f);
            return;
        }

        Assert.False(wall.isBreak);
        Assert.True(session.BallBody.Velocity.X < 0f, "the ball went on at " + session.BallBody.Velocity.X);
        Assert.Equal((cash, smash), (gm.cash, gm.smash));
        Assert.True(session.BallObject.Transform.Position.X < wallX);
        Assert.Equal(0, session.Scene.Objects.Count(o => o.Name == "WoodPiece"));
    }

    /// <summary>
    /// The first wall ever broken shows the wall hint and pauses the run. A ball that lands in the very step it
    /// breaks through (a low ball bouncing along the ground meets the wall at its foot) must hold still under the
    /// hint like any paused ball, and fly on from there with the bounce's speed after the hint's OK.
    /// </summary>
    [Fact]
    public void TheWallHintHoldsABallThatLandsAsItBreaksThrough()
    {
        using var session = Game0Session.Open(42, () =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            Engine.Storage.KeyValueStore.Current.SetInt("HELPER_PREFS_WALL", 0);
        });
        var gm = session.Gm;
        var wall = session.Scene.FindWithTag(ObjectNames.WallTag)!.GetComponent<Wall>()!;
        session.TapToPlay();
        Assert.True(session.TapStarterAt(0.3f, 0.6f));
        Assert.True(session.WaitUntilStruck());
        session.Step(10);

        // Low and coming down at 30: it lands short of the wall (30 less a bounce's 3), and lands again in the step
        // it enters the wall.
        var wallX = wall.Transform.Position.X;
        var touching = wallX - 1.25f - 0.46f;
        session.SendBall(new Vector2(touching - 0.6f, Game0Session.RestHeight + 0.1f), new Vector2(30f, -6f));
        Assert.True(session.Host.RunUntil(() => wall.isBreak, 10), "the ball never reached the wall");
        Assert.True(gm.isPaused);
        Assert.True(gm.helperWall!.isShowed);

        var heldAt = session.BallObject.Transform.Position;
        session.Host.RunSeconds(1f);
        Assert.Equal(heldAt, session.BallObject.Transform.Position);

        session.Tap(Game0Session.ChildOf(gm.helperWall.GameObject, "Close"));
        Assert.False(gm.isPaused);

        // 30, less two bounces and the wall's 10: the landing in the break's step counted once, in the resumed motion.
        Assert.Equal(14f, session.BallBody.Velocity.X, 0.01f);
        Assert.True(session.BallBody.Velocity.Y > 0f);
        session.Step(30);
        Assert.True(session.BallObject.Transform.Position.X > wallX + 2f);
        Assert.InRange(session.BallObject.Transform.Position.Y, -3f, 0f);
    }
}
