/*
 * Runs a ball in the fixture's scene and checks its motion frame by frame. Each test loads its own
 * fixture, passing any power levels in the prefs callback so that they are stored before the scene
 * is built, then launches the ball with Fly and advances time through the host. Expected values
 * are compared with lastSpeed, the horizontal speed the ball holds, and with the body's Velocity,
 * which the physics works with. Loading replaces the static random source and writes to the static
 * Prefs, so the class belongs to the "GameState" collection, whose tests xUnit does not run in
 * parallel with each other.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Run;

/// <summary>The ball's flight: strike, speed hold and cap, ground bounces, the rest test, the bomb tap and pausing.</summary>
[Collection("GameState")]
public sealed class BallFlightTests
{
    /// <summary>
    /// Seconds in one stepped frame, used to turn per-second rates into expected values: slowing by
    /// 5 per second is 5/60, about 0.083, per frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// At speed level 0 the rows fit vx = 15 + 20 * strength and vy = 25 * strength, with strength
    /// = 1 - sin(phase): a phase of PI/6 gives 0.5, hence 25 and 12.5. Level 4 raises only the
    /// horizontal part, to 63 at full strength.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0f, 35f, 25f)]
    [InlineData(4, true, 0f, 63f, 25f)]
    [InlineData(0, true, MathF.PI / 6f, 25f, 12.5f)] // gauge reading 0.5: half strength
    [InlineData(0, true, MathF.PI / 2f, 15f, 0f)] // gauge at its end: no strength at all
    [InlineData(0, false, MathF.PI / 2f, 35f, 25f)] // the demonstration always strikes at full strength
    public void TheStrikeTakesItsStrengthFromTheGaugeAndStartSpeed(int s, bool demoDone, float gaugePhase, float vx, float vy)
    {
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.START_SPEED, s));
        // Load has already marked the demonstration as over, so a false here takes effect only
        // because it is written afterwards.
        Prefs.SetDemoPlayComplete(demoDone);
        f.Scene.Find(ObjectNames.Starter)!.GetComponent<Starter>()!.timer = gaugePhase;
        // The fixture builds no such object; it is made here so that the strike has one to hide.
        var record = f.Scene.CreateObject(ObjectNames.RecordLab);
        var ball = f.Fly(new Vector2(3f, -2.2f), new Vector2(1.9f, -3f));
        // Fly switches following on, so it is switched off again; otherwise the check after the
        // strike would pass without the strike doing anything.
        ball.cameraFolowBall = false;

        ball.SetStartHit2();

        Assert.Equal(vx, f.Body.Velocity.X, 3);
        Assert.Equal(vy, f.Body.Velocity.Y, 3);
        Assert.InRange(f.Body.AngularVelocity, -500f, 0f);
        Assert.True(ball.cameraFolowBall);
        Assert.False(record.ActiveSelf);

        // Kept from the next frame on; above the cap of 35 it starts slowing at once.
        f.Step();
        // Only the 63 row is above the cap, so it loses one frame's worth: 63 - 5/60 = 62.917.
        Assert.Equal(vx > 35f ? vx - 5f * Frame : vx, ball.lastSpeed, 3);
    }

    /// <summary>
    /// The caps in these rows fit 35 + level * 65/7: 35 at level 0, 90.7143 at level 6 and 100 at
    /// level 7.
    /// </summary>
    [Theory]
    [InlineData(6, 95f, 90.7143f)]
    [InlineData(0, 40f, 35f)]
    [InlineData(7, 95f, 95f)] // under the cap of 100: kept exactly
    public void AboveTheCapTheBallSlowsByFivePerSecondThenHoldsTheCap(int m, float start, float settled)
    {
        // A level past the shop's 6 is the ball's own bonus on top (the run holds a stored level to 0..6).
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.MAX_SPEED, Math.Min(m, 6)), template: b => b.addPowerMaxSpeed = Math.Max(m - 6, 0), gravity: false);
        // Level flight without gravity keeps the ball off the ground, where a bounce would take
        // off speed as well.
        var ball = f.Fly(new Vector2(10f, 3f), new Vector2(start, 0f));

        f.Step(30);
        // After half a second 2.5 is gone: 95 becomes 92.5 and 40 becomes 37.5. In the row under
        // the cap the larger value is the settled one, 95.
        Assert.Equal(MathF.Max(settled, start - 5f * 30 * Frame), ball.lastSpeed, 2);

        f.Step(90);
        // Two seconds in total could take off 10, more than any row has to lose, so a ball that
        // slowed past its cap would show here.
        Assert.Equal(settled, ball.lastSpeed, 3);
        Assert.Equal(settled, f.Body.Velocity.X, 3);
    }

    /// <summary>
    /// From 30 the plain bounce costs 3, oil at level 7 cuts that to 1.7, and a fireball gains 3
    /// instead and sets off one explosion.
    /// </summary>
    [Theory]
    [InlineData(0, false, 27f, 0)]
    [InlineData(7, false, 28.3f, 0)]
    [InlineData(0, true, 33f, 1)]
    public void AGroundBounceTakesOffSpeedByOilAndThrowsTheBallBackUp(int oil, bool fireball, float after, int explosions)
    {
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.OIL, Math.Min(oil, 6)), template: b => b.addPowerOil = Math.Max(oil - 6, 0));
        var ball = f.Fly(new Vector2(10f, -1f), new Vector2(30f, -12f));
        if (fireball)
        {
            ball.SetFireBall();
        }

        var (fallSpeed, frames) = RunToFirstBounce(f, ball);

        Assert.True(frames < 60, "the ball reached the ground");
        Assert.Equal(after, ball.lastSpeed, 3);
        // Gravity makes the ball fall faster than the -12 it started with, so the rebound is
        // checked against the fall speed read just before the bounce.
        Assert.Equal(MathF.Abs(0.75f * fallSpeed), f.Body.Velocity.Y, 3);
        Assert.Equal(after, f.Body.Velocity.X, 3);
        Assert.Equal(explosions, f.Count("Explosion"));
        if (explosions > 0)
        {
            Assert.Equal(new[] { "SetPower 4" }, f.Scene.Find("Explosion")!.GetComponent<MessageProbe>()!.Received);
        }
    }

    [Fact]
    public void LandingOnTheSeamOfTwoGroundStripsIsOneBounce()
    {
        var f = BallFixture.Load(gravity: false);
        foreach (var x in new[] { 15f, 25f })
        {
            var strip = f.Scene.CreateObject("Strip");
            strip.Tag = ObjectNames.GroundTag;
            strip.Transform.Position = new Vector3(x, -2.5f, 0f);
            strip.AddComponent<BoxCollider>().Size = new Vector2(10f, 1f);
        }

        // Flying at (10, -10) it touches down 0.1 s later with its centre right over the seam at x = 20.
        var ball = f.Fly(new Vector2(19f, -2f + RunTuning.ColliderRadius + 1f), new Vector2(10f, -10f));
        RunToFirstBounce(f, ball);

        // One bounce takes 3 from 10. Counting both strips would leave 4, and a rise of less than
        // 7.5.
        Assert.Equal(7f, ball.lastSpeed, 3);
        Assert.Equal(7.5f, f.Body.Velocity.Y, 3);
    }

    [Fact]
    public void AHundredUnitBallNeverTunnelsIntoTheGround()
    {
        // Level 6 plus a bonus of 1 puts the cap at 100, so the ball loses no speed before it
        // lands.
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.MAX_SPEED, 6), template: b => b.addPowerMaxSpeed = 1);
        // At this speed the ball moves about 1.67 units per frame on each axis.
        var ball = f.Fly(new Vector2(10f, 6f), new Vector2(100f, -100f));
        var lowest = float.MaxValue;
        var bounced = false;
        for (var i = 0; i < 30; i++)
        {
            f.Step();
            lowest = MathF.Min(lowest, f.BallPosition.Y);
            bounced |= f.Body.Velocity.Y > 0f;
        }

        Assert.True(bounced);
        Assert.True(lowest > BallFixture.GroundTop + RunTuning.ColliderRadius - 0.05f, $"the centre got down to {lowest}");
        // 100 - 3 = 97 also shows that there was just one bounce.
        Assert.Equal(97f, ball.lastSpeed, 3);
    }

    [Theory]
    [InlineData(10f, 0f, true)] // lying on the ground
    [InlineData(2f, 0f, false)] // still at the start
    [InlineData(10f, 1.5f, false)] // lying on something higher than -2.8
    public void TheRestTestEndsTheRunOnlyForABallLyingOnTheGroundPastTheStart(float x, float shelf, bool ends)
    {
        var f = BallFixture.Load();
        var top = BallFixture.GroundTop + shelf;
        if (shelf > 0f)
        {
            var block = f.Scene.CreateObject("Shelf");
            block.Tag = ObjectNames.GroundTag;
            block.Transform.Position = new Vector3(x, top - 0.5f, 0f);
            block.AddComponent<BoxCollider>().Size = new Vector2(6f, 1f);
        }

        // The centre is placed one radius above the surface, so the ball lies still from the first
        // frame.
        f.Fly(new Vector2(x, top + RunTuning.ColliderRadius), Vector2.Zero);

        f.Step(2 * 60 + 2);

        Assert.Equal(!ends, f.Gm.isPlayed);
        if (!ends)
        {
            // Six more seconds show that the run is not merely ending late.
            f.Step(6 * 60);
            Assert.True(f.Gm.isPlayed);
        }
    }

    [Fact]
    public void ABigBallLyingStillEndsTheRunAtTheNextRestTestNotWhenItShrinks()
    {
        // At level 9 the big ball lasts 18.5 s; grown to twice its size it lies with its centre above -2.8.
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.BIG_BALL, 9));
        // Two radii up is where the centre of the doubled ball rests, so growing neither drops it
        // nor pushes it into the ground.
        var ball = f.Fly(new Vector2(10f, BallFixture.GroundTop + 2f * RunTuning.ColliderRadius), Vector2.Zero);
        ball.GameObject.SendMessage("SetBigBall");

        f.Step(2 * 60 + 2);

        // About 16.5 of the 18.5 seconds are left, so the run ended while the ball was still big.
        Assert.True(ball.bigBallTimer > 10f);
        Assert.False(f.Gm.isPlayed);
    }

    [Fact]
    public void ABallThatRunsOutOfSpeedRollsToAStopAndTheRunEndsSoonAfter()
    {
        var f = BallFixture.Load();
        var ball = f.Fly(new Vector2(10f, BallFixture.GroundTop + RunTuning.ColliderRadius), new Vector2(4f, 0f));
        // Rolling without slipping needs a spin of v / radius; 57.29578 converts radians to
        // degrees, and the minus sign turns the ball clockwise, as it moves right.
        f.Body.AngularVelocity = -4f / RunTuning.ColliderRadius * 57.29578f;

        var ended = f.Host.RunUntil(() => !f.Gm.isPlayed, 8 * 60);

        Assert.True(ended, "the rolling ball came to rest and ended the run");
        Assert.InRange(f.Host.Frames, 60, 4 * 60 + 5);
        Assert.Equal(f.BallPosition.X - 10f, f.Gm.distanse, 1);
    }

    [Fact]
    public void ABallBelowTheGroundIsPutBackAboveItRollingBack()
    {
        using var log = new LogLines();
        var f = BallFixture.Load(gravity: false);
        var ball = f.Fly(new Vector2(40f, -6f), new Vector2(30f, 0f));

        f.Step();

        Assert.Equal(-2f, f.BallPosition.Y, 3);
        Assert.Equal(-5f, ball.lastSpeed, 3);
        Assert.Contains("ERROR BALL POSITION IS TO LOW !!!", log.Lines);

        // The drift turns it to the right again by 1 unit/s every second.
        f.Step(60);
        Assert.Equal(-4f, f.Body.Velocity.X, 1);
    }

    /// <summary>
    /// Viewport y counts up from the bottom, so the limit lies at 1 - 0.16 = 0.84: 0.83 fires and
    /// 0.85 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 20f, false, false, true)]
    [InlineData(0.1f, 0.83f, 20f, false, false, true)]
    [InlineData(0.5f, 0.85f, 20f, false, false, false)] // the top 16% holds the HUD's buttons
    [InlineData(0.9f, 0.99f, 20f, false, false, false)]
    [InlineData(0.5f, 0.5f, 4f, false, false, false)] // still next to the start
    [InlineData(0.5f, 0.5f, 20f, true, false, false)] // paused
    [InlineData(0.5f, 0.5f, 20f, false, true, false)] // a button took the tap
    public void ATapFiresABombOnlyBelowTheTopSixteenPercentDuringTheFlight(float vx, float vy, float x, bool paused, bool onButton, bool fires)
    {
        var f = BallFixture.Load(gravity: false);
        var clicks = 0;
        if (onButton)
        {
            var hud = f.Scene.Find("HUD")!;
            UIBuilder.Button(hud, "BombButton", null, UIBuilder.Centre, Vector2.Zero, new Vector2(200, 200), () => clicks++);
        }

        var ball = f.Fly(new Vector2(x, 3f), new Vector2(20f, 0f));
        f.Gm.isPaused = paused;
        f.Step();

        f.Host.TapViewport(vx, vy);
        f.Step(2); // the tap, then the bomb as the next frame starts

        // The ball starts with one bomb, so 1 means the tap was ignored.
        Assert.Equal(fires ? 0 : 1, ball.ballBombCount);
        Assert.Equal(fires ? 1 : 0, f.Count("Explosion"));
        // Shows that the button really received the tap, so the row cannot pass because the tap
        // went nowhere.
        Assert.Equal(onButton ? 1 : 0, clicks);
    }

    [Fact]
    public void PauseFreezesTheBallAndResumeGivesItBackItsMotion()
    {
        var f = BallFixture.Load();
        var ball = f.Fly(new Vector2(20f, 4f), new Vector2(20f, 6f));
        f.Body.AngularVelocity = -300f;
        f.Step();
        var velocity = f.Body.Velocity;
        var spin = f.Body.AngularVelocity;
        var at = f.BallPosition;
        var camera = f.Camera.Transform.Position;

        var ballObject = ball.GameObject;
        ballObject.SendMessage("Pause");
        f.Step(40);
        // The motion kept by the first Pause must survive this one, or Resume could not give it
        // back.
        ballObject.SendMessage("Pause"); // a hint over the pause menu pauses again
        f.Step(40);

        Assert.Equal(at, f.BallPosition);
        Assert.Equal(camera, f.Camera.Transform.Position);
        Assert.True(f.Gm.isPlayed, "a paused ball never ends the run");

        ballObject.SendMessage("Resume");
        // Compared before another frame is stepped, since gravity would change the velocity.
        Assert.Equal(velocity, f.Body.Velocity);
        Assert.Equal(spin, f.Body.AngularVelocity, 2);
        f.Step();
        Assert.True(f.BallPosition.X > at.X);
    }

    [Fact]
    public void TheCameraKeepsTheOffsetItHadWhenFollowingBeganOneUnitLower()
    {
        var f = BallFixture.Load(gravity: false);
        f.Camera.Transform.Position = new Vector3(5f, 2f, -10f);
        f.Fly(new Vector2(10f, 3f), new Vector2(30f, 0f));

        f.Step();
        var first = f.BallPosition;
        Assert.Equal(new Vector3(5f, 1f, -10f), f.Camera.Transform.Position);

        f.Step(10);
        var cam = f.Camera.Transform.Position;
        // The offset is taken from the ball's place after the first frame: at 0.5 per frame that
        // is 10.5 - 5 = 5.5, so ten frames later the ball is at 15.5 and the camera at 10.
        Assert.Equal(f.BallPosition.X - (first.X - 5f), cam.X, 3);
        Assert.Equal(1f, cam.Y, 3);
    }

    /// <summary>
    /// Steps until lastSpeed changes and takes that as the bounce. This holds only for a ball at or
    /// under its cap, because slowing above the cap changes lastSpeed too. Without a bounce in 120
    /// frames it returns int.MaxValue, which fails a caller's check on the frame count.
    /// </summary>
    private static (float FallSpeed, int Frames) RunToFirstBounce(BallFixture f, Ball ball)
    {
        for (var i = 0; i < 120; i++)
        {
            var before = ball.lastSpeed;
            // Read before the step, because the bounce replaces the fall speed within that frame.
            var fall = ball.lastSpeedY;
            f.Step();
            if (ball.lastSpeed != before)
            {
                return (fall, i + 1);
            }
        }

        return (0f, int.MaxValue);
    }
}
