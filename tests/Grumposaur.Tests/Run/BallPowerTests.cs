/*
 * Checks how the ball's horizontal speed, bounce, bombs and timed powers change when something
 * strikes it. Each test loads a fresh BallFixture, launches the ball with Fly, calls the ball's
 * method directly or by message, and reads the result back. Speed lives in two places, the physics
 * body's velocity and the ball's own lastSpeed, which it writes back to the body while it holds
 * its speed, so tests that change one by hand usually change both. Power levels go through the
 * prefs callback, which runs before the ball is used. The tests share static state such as Prefs
 * and Device.Current, so the xUnit collection keeps them from running in parallel.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Run;

/// <summary>What creatures, bombs, pick-ups, walls and the cage do to the ball.</summary>
[Collection("GameState")]
public sealed class BallPowerTests
{
    /// <summary>
    /// One step of the host lasts this long, so the step counts in these tests are times: 60 steps
    /// make a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The cost in speed fits 2 - r / 9 in these rows: r = 0 turns 5 into 3, r = 9 turns it into 4,
    /// and r = 12 costs only 0.6667. A fireball gains 3 instead and leaves one explosion. A ball
    /// already rising at 3 goes to 11, while one at 9 keeps its 9. At a speed of 4 or below the hit
    /// returns false and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(5f, -20f, 0, "", 3f, 10.8f, true, 0)]
    [InlineData(5f, -10f, 0, "", 3f, 8f, true, 0)] // never slower upward than 8
    [InlineData(5f, -10f, 9, "", 4f, 9f, true, 0)]
    [InlineData(5f, -10f, 12, "", 4.3333f, 9f, true, 0)] // a damaged save: the bounce stays that of R = 9
    [InlineData(10f, 3f, 0, "", 8f, 11f, true, 0)]
    [InlineData(10f, 9f, 0, "", 8f, 9f, true, 0)]
    [InlineData(10f, -20f, 0, "fireball", 13f, 10.8f, true, 1)]
    [InlineData(10f, -20f, 0, "big ball", 10f, -20f, true, 0)] // a big ball rolls over without a bounce
    [InlineData(4f, -20f, 0, "", 4f, -20f, false, 0)]
    [InlineData(-3f, -20f, 0, "", -3f, -20f, false, 0)]
    public void ACreatureHitBouncesTheBallByReflection(float vx, float vy, int r, string power, float newVx, float newVy, bool counted, int explosions)
    {
        var f = BallFixture.Load(template: b => b.addPowerReflection = r, gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(vx, vy));
        if (power == "fireball")
        {
            ball.SetFireBall();
        }
        else if (power == "big ball")
        {
            ball.SetBigBall();
        }

        Assert.Equal(counted, ball.Hit());

        Assert.Equal(newVx, f.Body.Velocity.X, 3);
        Assert.Equal(newVy, f.Body.Velocity.Y, 3);
        Assert.Equal(explosions, f.Count("Explosion"));
        // The kept speed is compared only where the hit rewrites the velocity; the remaining rows
        // leave it as launched.
        if (counted && power != "big ball")
        {
            Assert.Equal(newVx, ball.lastSpeed, 3);
        }
    }

    /// <summary>
    /// A creature met in the very step the ball lands: the ground's friction has taken some of the body's speed in
    /// that step, but the ball's horizontal speed is its own to hold, so the hit costs its 2 and the bounce its 3.
    /// </summary>
    [Fact]
    public void ACreatureHitAsTheBallLandsStartsFromTheHeldSpeed()
    {
        var f = BallFixture.Load();
        var radius = RunTuning.ColliderRadius;
        var creature = f.Scene.CreateObject("Creature");
        creature.Tag = ObjectNames.EnemyTag;
        // The box reaches from 10.9 to 12.4. The ball starts at 10 and covers 0.5 a step, so its
        // centre is at 10.5 after the first step, when the overlap has to begin. Changing the
        // launch speed, the box or the start shifts the step of the hit and defeats the test.
        creature.Transform.Position = new Vector3(11.65f, BallFixture.GroundTop + 0.75f, 0f);
        var box = creature.AddComponent<BoxCollider>();
        box.Size = new Vector2(1.5f, 1.5f);
        box.IsTrigger = true;
        var smashed = creature.AddComponent<EnemyB>();
        // A creature that walked would move the edge on which the timing below depends.
        smashed.minSpeed = smashed.maxSpeed = 0f;
        f.Step();

        // Falling at 12 it touches the ground in the second step; the physics finds a new overlap at the end of a
        // step and reports it in the next, so the creature it reaches in the first step is met as it lands.
        var ball = f.Fly(new Vector2(10f, BallFixture.GroundTop + radius + 0.3f), new Vector2(30f, -12f));
        f.Step();
        Assert.False(smashed.isDeath, "the ball is still in the air");
        f.Step();

        Assert.True(smashed.isDeath, "the creature was hit as the ball landed");
        Assert.True(f.Body.Velocity.Y > 0f, "the ball bounced off the ground");
        Assert.Equal(30f - 2f - 3f, ball.lastSpeed, 3);
    }

    /// <summary>
    /// Level 2 gives a maximum of 3 bombs and the ball starts full, so one has to be spent before
    /// hits can earn anything.
    /// </summary>
    [Fact]
    public void FiveCreatureHitsEarnABombBelowTheMaximumAndNothingAtIt()
    {
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.BALL_BOMB_COUNT, 2), gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(20f, 0f));
        Assert.Equal(3, ball.ballBombMax);
        Assert.Equal(3, ball.ballBombCount);

        ball.Explod();
        Assert.Equal(2, ball.ballBombCount);
        Assert.Equal(Vector3.Zero, f.BombSlot(3).Transform.LocalScale);

        HitCreatures(f, ball, 2);
        Assert.Equal(2, ball.ballBombCount);
        Assert.Equal(Vector3.One, f.BombSlot(2).Transform.LocalScale);
        // The slot of the bomb being earned grows with the progress: 2 of 5 hits give a scale of
        // 0.4, at half opacity until the bomb is complete.
        Assert.Equal(new Vector3(0.4f, 0.4f, 1f), f.BombSlot(3).Transform.LocalScale);
        Assert.Equal(0.5f, f.BombSlot(3).GetComponent<UIImage>()!.Alpha);
        Assert.Equal(Vector3.Zero, f.BombSlot(4).Transform.LocalScale);

        // These are the third to fifth hits: the bomb is added, the progress returns to 0 and the
        // slot becomes full size and opaque.
        HitCreatures(f, ball, 3);
        Assert.Equal(3, ball.ballBombCount);
        Assert.Equal(0, ball.ballBombNext);
        Assert.Equal(Vector3.One, f.BombSlot(3).Transform.LocalScale);
        Assert.Equal(1f, f.BombSlot(3).GetComponent<UIImage>()!.Alpha);

        // At the maximum the hits are not saved up either; otherwise the next bomb spent would be
        // replaced too early.
        HitCreatures(f, ball, 5);
        Assert.Equal(3, ball.ballBombCount);
        Assert.Equal(0, ball.ballBombNext);
        Assert.Equal(Vector3.Zero, f.BombSlot(4).Transform.LocalScale);
    }

    /// <summary>
    /// With E = strong + 1 the throw adds 2 + 0.35 * E to the horizontal speed: 2.35 at level 0,
    /// 3.75 at level 4. Upward, a ball at 0 or 3 gains 5, while one already rising at 9 keeps its
    /// speed. In the last row body and kept speed part: the body gets -10 + 2.35 = -7.65, but
    /// lastSpeed stops at -4.
    /// </summary>
    [Theory]
    [InlineData(10f, -5f, 0, 12.35f, 8.65f, 12.35f)]
    [InlineData(10f, -20f, 0, 12.35f, 18f, 12.35f)]
    [InlineData(10f, 3f, 0, 12.35f, 8f, 12.35f)]
    [InlineData(10f, 9f, 0, 12.35f, 9f, 12.35f)]
    [InlineData(10f, -5f, 4, 13.75f, 11.25f, 13.75f)] // E = 5
    [InlineData(-10f, 0f, 0, -7.65f, 5f, -4f)] // the kept speed never goes below -4
    public void ABombThrowsTheBallUpAndOnByItsStrength(float vx, float vy, int strong, float newVx, float newVy, float kept)
    {
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.BALL_BOMB_STRONG, strong), gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(vx, vy));

        ball.Explod();

        Assert.Equal(newVx, f.Body.Velocity.X, 3);
        Assert.Equal(newVy, f.Body.Velocity.Y, 3);
        Assert.Equal(kept, ball.lastSpeed, 3);
        Assert.Equal(0, ball.ballBombCount);
        // The blast is told its strength by message, and the probe on the explosion records it as
        // text, one above the power level.
        Assert.Equal(new[] { "SetPower " + (strong + 1) }, f.Scene.Find("Explosion")!.GetComponent<MessageProbe>()!.Received);
    }

    [Fact]
    public void WithoutBombsTheNoBombsTextShowsAndFadesOverASecond()
    {
        var f = BallFixture.Load(gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(20f, 0f));
        var text = f.Scene.Find(ObjectNames.NoBombsText)!.GetComponent<UIGroup>()!;
        Assert.Equal(0f, text.Alpha);

        ball.Explod();
        var velocity = f.Body.Velocity;
        // The only bomb went in the first call, so this one must leave the velocity alone, make no
        // second explosion and just light the text.
        ball.Explod();

        Assert.Equal(velocity, f.Body.Velocity);
        Assert.Equal(1, f.Count("Explosion"));
        f.Step(30);
        Assert.Equal(0.5f, text.Alpha, 1);
        // Together with the 30 steps before, this is 61, one past the full second, so rounding
        // cannot leave a trace of the text.
        f.Step(31);
        Assert.Equal(0f, text.Alpha);
    }

    [Fact]
    public void AnExplodingCreatureThrowsTheBallOnButNeverCounts()
    {
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.BALL_BOMB_COUNT, 1), gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(10f, -5f));
        // Spending one of the two bombs leaves room for another; at the maximum the progress would
        // stay 0 whether the creature counted or not.
        ball.Explod();
        Moving(f, ball, new Vector2(10f, -5f));

        Assert.False(ball.HitCreeper());
        Assert.Equal(new Vector2(18f, 16f), f.Body.Velocity);
        Assert.Equal(18f, ball.lastSpeed, 3);
        Assert.Equal(0, ball.ballBombNext);

        Moving(f, ball, new Vector2(10f, 3f));
        ball.HitCreeper();
        Assert.Equal(new Vector2(18f, 8f), f.Body.Velocity);

        // At a speed of 4 the blast is skipped altogether, just as a slow ball's creature hit is
        // not counted.
        Moving(f, ball, new Vector2(4f, -3f));
        ball.HitCreeper();
        Assert.Equal(new Vector2(4f, -3f), f.Body.Velocity);
        // The first entry is the ball's own bomb and the other two are the creature blasts at
        // speed 10. The slow third call adds none.
        Assert.Equal(new[] { "SetPower 1", "SetPower 4", "SetPower 4" }, AllBlasts(f));
    }

    [Fact]
    public void ACometOverridesAFireballAndAFireballOverridesABigBall()
    {
        var f = BallFixture.Load(gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(22f, 3f));

        ball.SetFireBall();
        Assert.Equal(8f, ball.fireBallTimer);
        Assert.True(f.Effect(ObjectNames.FireBallEfect).ActiveSelf);

        // The fireball is still burning, so the request is dropped rather than queued: neither the
        // timer nor the size changes.
        ball.SetBigBall();
        Assert.Equal(0f, ball.bigBallTimer);
        Assert.Equal(Vector3.One, ball.Transform.LocalScale);

        f.Step();
        ball.SetComet();
        Assert.True(f.Effect(ObjectNames.FireBallEfect).ActiveSelf, "the fireball lasts until the next frame");
        f.Step();
        Assert.False(f.Effect(ObjectNames.FireBallEfect).ActiveSelf);
        Assert.True(ball.fireBallTimer <= 0f);
        Assert.True(f.Effect(ObjectNames.CometEfect).ActiveSelf);

        // While the comet flies, both requests are refused, which is the other half of the order
        // of precedence.
        ball.SetFireBall();
        ball.SetBigBall();
        Assert.True(ball.fireBallTimer <= 0f);
        Assert.Equal(Vector3.One, ball.Transform.LocalScale);

        // The comet flies level and speeds up by 6 per second, then goes out.
        var speed = ball.lastSpeed;
        f.Step(60);
        Assert.Equal(0f, f.Body.Velocity.Y);
        Assert.Equal(speed + 6f, ball.lastSpeed, 1);
        // By now 151 steps have passed since SetComet, just over 2.5 seconds.
        f.Step(90);
        Assert.False(f.Effect(ObjectNames.CometEfect).ActiveSelf);
    }

    [Fact]
    public void ABigBallDoublesForItsTimeAndShrinksBackOverTheLastTwoSeconds()
    {
        var f = BallFixture.Load(gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(30f, 0f));

        ball.SetBigBall();
        // The whole power lasts 5 seconds, 300 steps, and shrinking starts at step 180, so at 170
        // the ball must still have its full size.
        f.Step(170);
        Assert.Equal(2f, ball.Transform.LocalScale.X);

        // At step 240 one of the last two seconds is left, so half of the extra size remains: 1 +
        // 1 / 2 = 1.5.
        f.Step(70);
        Assert.Equal(1.5f, ball.Transform.LocalScale.X, 1);
        Assert.Equal(ball.Transform.LocalScale.X, ball.Transform.LocalScale.Y);

        f.Step(61);
        Assert.Equal(Vector3.One, ball.Transform.LocalScale);
    }

    [Fact]
    public void LightningKicksTheBallUpAndItsFlashFadesInHalfASecond()
    {
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.LIGHTSORM, 3), gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(30f, -4f));

        ball.SetLightning();

        Assert.Equal(new Vector2(30f, 16f), f.Body.Velocity);
        // The kick raises only the kept speed here; the body still shows 30 and takes over 33.6 in
        // the steps that follow.
        Assert.Equal(33.6f, ball.lastSpeed, 3);
        Assert.True(f.Effect(ObjectNames.LightningEfect).ActiveSelf);
        Assert.True(f.Effect(ObjectNames.LightningEfectA).ActiveSelf);

        f.Step(15);
        Assert.False(f.Effect(ObjectNames.LightningEfectA).ActiveSelf);
        // After 15 steps 0.25 seconds remain of the flash, which gives an opacity of 2 * 0.25 =
        // 0.5.
        Assert.Equal(2f * (0.5f - 15 * Frame), f.Effect(ObjectNames.LightningEfectB).GetComponent<Engine.Drawing.SpriteRenderer>()!.Alpha, 3);
        Assert.Equal(f.BallPosition.X, f.Effect(ObjectNames.LightningEfect).Transform.Position.X, 3);
        Assert.Equal(33.6f, f.Body.Velocity.X, 3);

        f.Step(16);
        Assert.False(f.Effect(ObjectNames.LightningEfect).ActiveSelf);
    }

    [Theory]
    [InlineData(false, 25f, -5f)]
    [InlineData(true, 25f, -2f)]
    public void AWallTooStrongForTheBallThrowsItBackAndEndsItsPowers(bool last, float speed, float back)
    {
        var f = BallFixture.Load(gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(speed, 3f));
        ball.SetFireBall();
        f.Step();

        // The message finds its method by name, so renaming WallHit or WallHitLast on the ball
        // compiles but breaks the rebound.
        ball.GameObject.SendMessage(last ? "WallHitLast" : "WallHit");

        Assert.Equal(back, ball.lastSpeed, 3);
        Assert.Equal(new Vector2(back, 3f), f.Body.Velocity);
        f.Step();
        Assert.False(f.Effect(ObjectNames.FireBallEfect).ActiveSelf);

        // Without a comet running, nothing flattens the rebound; the ball drifts back to the right.
        Assert.Equal(3f, f.Body.Velocity.Y, 3);
        // With the step above this makes one second, in which the rebound speed rises by 1: -5
        // becomes -4, and -2 becomes -1.
        f.Step(59);
        Assert.Equal(back + 1f, f.Body.Velocity.X, 1);
    }

    [Fact]
    public void ABigBallThrownBackByAWallShrinksAndCanComeToRest()
    {
        var f = BallFixture.Load();
        // Twice the radius above the ground lets the doubled ball rest on it from the start.
        // Gravity stays on, since the ball has to roll out.
        var ball = f.Fly(new Vector2(20f, BallFixture.GroundTop + 2f * RunTuning.ColliderRadius), new Vector2(12f, 0f));
        ball.SetBigBall();
        f.Step(30);
        Assert.Equal(2f, ball.Transform.LocalScale.X);

        ball.WallHit();
        f.Step();

        Assert.Equal(Vector3.One, ball.Transform.LocalScale);
        Assert.True(f.Host.RunUntil(() => !f.Gm.isPlayed, 10 * 60), "the ball came to rest and ended the run");
    }

    /// <summary>
    /// The pay is 35 + 16 * money, so level 2 gives 67, shown as three medium coins of 20 with 7
    /// left for small ones. The wall takes 10 of speed at breaker level 0 and 8 at level 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30f, 20f, 1, 4)] // 35: one medium coin, then small ones for 15
    [InlineData(2, 4, 30f, 22f, 3, 2)] // 67: three medium coins, then small ones for 7
    public void BreakingAWallPaysSlowsTheBallAndEarnsABomb(int money, int breaker, float speed, float after, int medium, int small)
    {
        var f = BallFixture.Load(prefs: () =>
        {
            Prefs.SetPowerLevel(Powers.MORE_MONEY, money);
            Prefs.SetPowerLevel(Powers.WALL_BREAK, breaker);
            Prefs.SetCanRunVibration(true);
        }, gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(speed, 0f));
        // Uses up the only bomb so that the one earned by the wall shows in the count. The throw
        // also changes the speed, which is why body and lastSpeed are set again below.
        ball.Explod();
        f.Body.Velocity = new Vector2(speed, 0f);
        ball.lastSpeed = speed;
        var vibrations = Device.Current.VibrateCount;

        ball.GameObject.SendMessage("WallBreak", 10f);

        var pay = 35 + 16 * money;
        Assert.Equal(pay, f.Gm.cash);
        Assert.Equal(1, f.Gm.smash);
        Assert.Equal(after, ball.lastSpeed, 3);
        Assert.Equal(after, f.Body.Velocity.X, 3);
        Assert.Equal(1, ball.ballBombCount);
        Assert.Equal(vibrations + 1, Device.Current.VibrateCount);
        // The burst removes itself once it has thrown its coins.
        Assert.Equal(0, f.Count("Cash"));
        Assert.Equal(medium, f.Count("CoinMedium"));
        Assert.Equal(small, f.Count("CoinSmall"));
    }

    [Fact]
    public void AfterTheCageTheSpeedIsNoLongerHeld()
    {
        var f = BallFixture.Load(gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), new Vector2(30f, 0f));
        f.Step();

        ball.GameObject.SendMessage("CageHit");
        f.Body.Velocity = new Vector2(3f, 0f); // the cage took most of the speed
        f.Step();

        // Before the cage the ball would have restored its held 30; now lastSpeed follows the body
        // instead.
        Assert.Equal(3f, f.Body.Velocity.X, 3);
        Assert.Equal(3f, ball.lastSpeed, 3);
    }

    /// <summary>
    /// The share of the push is distance / 1.7: 1.53 gives 0.9 and 0.85 gives 0.5, while 1.8 lies
    /// beyond and gives nothing. The force is 2000 plus 600 per level and acts for one step, so the
    /// first row yields 0.9 * 2000 / 60 = 30. The spin is -250 times the share.
    /// </summary>
    [Theory]
    [InlineData(1.53f, 0, 0.9f * 2000f / 60f, -225f)]
    [InlineData(0.85f, 2, 0.5f * 3200f / 60f, -125f)]
    [InlineData(1.8f, 0, 0f, 0f)]
    public void APointStrikePushesTheBallAwayHarderFurtherOut(float distance, int s, float push, float spin)
    {
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(Powers.START_SPEED, s), gravity: false);
        var ball = f.Fly(new Vector2(20f, 5f), Vector2.Zero);
        ball.cameraFolowBall = false;

        // The point lies below and left of the ball along the unit direction (0.6, 0.8), so the
        // push splits into the same two parts, up and to the right.
        ball.SetStartHit(new Vector3(20f - distance * 0.6f, 5f - distance * 0.8f, 0f));
        Assert.Equal(spin, f.Body.AngularVelocity, 2);
        Assert.Equal(push > 0f, ball.cameraFolowBall);
        // The spin is set at once, but the push reaches the velocity only through a physics step.
        f.Step();

        Assert.Equal(push * 0.6f, f.Body.Velocity.X, 2);
        Assert.Equal(push * 0.8f, f.Body.Velocity.Y, 2);
    }

    /// <summary>Sets the ball moving as its own rules would: the body and the speed it holds.</summary>
    private static void Moving(BallFixture f, Ball ball, Vector2 velocity)
    {
        // Both must be set: with only the body changed, the ball would put its old held speed
        // back.
        f.Body.Velocity = velocity;
        ball.lastSpeed = velocity.X;
    }

    private static void HitCreatures(BallFixture f, Ball ball, int hits)
    {
        for (var i = 0; i < hits; i++)
        {
            // The speed is restored before each hit, because hits cost speed and a ball that is
            // too slow is not counted.
            Moving(f, ball, new Vector2(20f, 0f));
            Assert.True(ball.Hit());
        }
    }

    private static IEnumerable<string> AllBlasts(BallFixture f) =>
        f.Scene.Objects.Where(o => o.Name == "Explosion").SelectMany(o => o.GetComponent<MessageProbe>()!.Received);
}
