using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenes;

/// <summary>What the game display tells the player in flight: the next wall's break speed and when a bomb helps most.</summary>
[Collection("GameState")]
public sealed class FlightReadoutTests
{
    [Theory]
    [InlineData(0, 25f)]
    [InlineData(3, 19f)]
    public void TheNextWallsBreakSpeedStandsBesideTheDialGreenWhileTheBallIsFasterRedWhileNot(int wallBreaker, float needs)
    {
        var hud = HudScene.Open(() => Prefs.SetPowerLevel(Powers.WALL_BREAK, wallBreaker));
        var number = hud.Component<UILabel>("Speed");
        var mark = hud.Object("WallMark");
        hud.Gm.StartGame();
        hud.Host.Step(5);

        // Waiting on the start point the number is plain: the ball has no speed yet to hold against it.
        Assert.Equal(GameNumbers.Speed(needs), number.Text);
        Assert.Equal(Color.White, number.Color);
        Assert.Equal(SpeedPanel.Turn(needs), mark.Transform.LocalRotation, 3);
        Assert.True(hud.Object("NextWall").ActiveInHierarchy);

        hud.Strike();
        hud.Host.Step();
        Assert.Equal(WallReadout.Enough, number.Color);

        var (ball, body) = Ball(hud);
        ball.lastSpeed = needs - 1f;
        body.Velocity = new Vector2(needs - 1f, 5f);
        hud.Host.Step();
        Assert.Equal(WallReadout.NotEnough, number.Color);
    }

    [Fact]
    public void TheReadOutGoesWhenTheWallAheadIsTheStorysLastOrAlreadyBroken()
    {
        var hud = HudScene.Open();
        hud.PlayUntilStruck();
        var readout = hud.Object("NextWall");
        var wall = hud.Scene.ComponentsOf<Wall>().Single();

        wall.isBreak = true;
        hud.Host.Step();
        Assert.False(readout.ActiveInHierarchy);
        Assert.False(hud.Object("WallMark").ActiveSelf);

        wall.isBreak = false;
        wall.lastWall = true;
        hud.Host.Step();
        Assert.False(readout.ActiveInHierarchy);
    }

    [Fact]
    public void TheBombButtonCallsWhileTheBallIsSlowAndFallingAndFadesAfter()
    {
        var hud = HudScene.Open();
        hud.PlayUntilStruck();
        var hint = hud.Scene.ComponentsOf<BombButtonHint>().Single();
        var glow = hud.Component<UIImage>("BombGlow");

        // Fresh from the strike the ball is fast and rising: nothing to call for.
        hud.Host.Step(10);
        Assert.Equal(0f, hint.level);
        Assert.Equal(0f, glow.Alpha);

        var (ball, body) = Ball(hud);
        Slow(ball, body);
        hud.Host.Step(10);
        Assert.Equal(1f, hint.level);
        Assert.Equal(1f, glow.Alpha);
        Assert.True(hint.Transform.LocalScale.X > 1f, "the button beats");

        // Fast again: the call holds a moment, then fades out within a second.
        ball.lastSpeed = 40f;
        body.Velocity = new Vector2(40f, 10f);
        hud.Host.Step(20);
        Assert.Equal(1f, hint.level);
        hud.Host.Step(40);
        Assert.Equal(0f, hint.level);
        Assert.Equal(1f, hint.Transform.LocalScale.X);

        // Without a bomb to fire there is nothing to call for.
        ball.ballBombCount = 0;
        Slow(ball, body);
        hud.Host.Step(10);
        Assert.Equal(0f, hint.level);
    }

    private static (Ball Ball, RigidBody Body) Ball(HudScene hud)
    {
        var ball = hud.Scene.FindWithTag(ObjectNames.BallTag)!.GetComponent<Ball>()!;
        return (ball, ball.GetComponent<RigidBody>()!);
    }

    /// <summary>Slow and falling low, high enough above the ground that it keeps falling for the frames that follow.</summary>
    private static void Slow(Ball ball, RigidBody body)
    {
        var p = ball.Transform.Position;
        ball.Transform.Position = new Vector3(p.X, 0.9f, 0f);
        ball.lastSpeed = 15f;
        body.Velocity = new Vector2(15f, -1f);
    }
}
