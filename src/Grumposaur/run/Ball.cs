using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The struck ball: its controlled speed, powers, bombs, the camera it drives and the rest test.</summary>
public sealed class Ball : Component
{
    /// <summary>Reach of the point strike.</summary>
    public const float HIT_DISTANCE = 1.7f;

    private const float DegreesPerRadian = 57.29578f;
    private const int BombSlots = 9;

    /// <summary>Taps above this canvas height are the HUD's top band (its buttons), not a bomb.</summary>
    private const float HudBandBottom = 0.84f * Engine.Drawing.Viewport.ReferenceHeight;

    /// <summary>A ball of the usual size lying on the ground has its centre below this height.</summary>
    private const float RestHeight = -2.8f;

    // Set by the template.
    public Template? exploadEfect;
    public Template? cashEfect;
    public int addPowerBallBombMax;
    public int addPowerExplosion;
    public int addPowerReflection;
    public int addPowerOil;
    public int addPowerStartSpeed;
    public int addPowerMaxSpeed;
    public int addPowerWallBreaker;
    public int addPowerFireBall;
    public int addPowerLighting;
    public int addPowerComet;
    public int addPowerBigBall;

    // Found on creation.
    private GameObject? fireBallEfect;
    private GameObject? lightningEfect;
    private GameObject? lightningEfectA;
    private GameObject? lightningEfectB;
    private GameObject? cometEfect;
    private SoundBreakEfect? soundBreakEfect;
    private CameraClass? cam;
    private GMGame? gm;
    private SoundsManager? sm;
    private UIGroup? noBombsObj;
    private RigidBody? rb;

    // Working state.
    public Vector3 cameraStartPoint;
    public bool cameraFolowBall;
    public int ballBombMax = 1;
    public int ballBombCount = 1;
    public int ballBombNext;
    public float ballBombNextNeed = 5;
    public int ballExplosionPower = 1;
    public int reflectionPower;
    public int oilPower;
    public int startSpeedPower;
    public int maxSpeedPower;
    public int wallBreakerPower;
    public int fireballPower;
    public int lightningPower;
    public int cometPower;
    public int bigBallPower;
    public Vector3 startPosition;
    public float fireBallTimer;
    public float lightningTimer;
    public float cometTimer;
    public float bigBallTimer;
    public bool staticAcceleration = true;
    public bool isPause;
    public float lastSpeed;
    public float lastSpeedY;

    /// <summary>The least upward speed after a creature hit or a bomb.</summary>
    public float hitPower = 8f;

    /// <summary>At or below this horizontal speed hits, bounces and the speed hold do nothing.</summary>
    public float minSpeedToColision = 4f;

    private float timer;
    private float timerNoBombs;
    private Vector2 pausedVelocity;
    private float pausedAngularVelocity;
    private long lastGroundBounceFrame = -1;
    private bool cageKnocked;
    private bool stillAtLastRestTest;
    private CircleCollider? collider;

    /// <summary>The highest speed the ball keeps before it starts slowing by 5 per second.</summary>
    public float SpeedCap => 65f * maxSpeedPower / 7f + 35f;

    /// <summary>
    /// A bomb would help most now: the ball is slow and falling near the ground, where the next bounces would eat the
    /// speed it has left, and a bomb throws it back up and on instead. The game display shows it on the bomb button,
    /// and the balancing player fires then.
    /// </summary>
    public bool BombWouldHelp => ballBombCount > 0 && !isPause && lastSpeed > minSpeedToColision
        && lastSpeed < RunTuning.BombHelpsBelowSpeed && lastSpeedY < 0f && Transform.Position.Y < RunTuning.BombHelpsBelowHeight;

    protected override void Awake()
    {
        cam = Find(ObjectNames.Camera)?.GetComponent<CameraClass>();
        gm = Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        sm = Find(ObjectNames.SoundsManager)?.GetComponent<SoundsManager>();
        fireBallEfect = Find(ObjectNames.FireBallEfect);
        lightningEfect = Find(ObjectNames.LightningEfect);
        lightningEfectA = Find(ObjectNames.LightningEfectA);
        lightningEfectB = Find(ObjectNames.LightningEfectB);
        cometEfect = Find(ObjectNames.CometEfect);
        soundBreakEfect = Find(ObjectNames.SoundBreak)?.GetComponent<SoundBreakEfect>();
        rb = GetComponent<RigidBody>();
        collider = GetComponent<CircleCollider>();

        startPosition = Transform.Position;
        ReadPowers();
        RefreshUIBallBomb();
        if (rb != null)
        {
            rb.AngularVelocity += Random.Range(0, 250);
        }

        noBombsObj = Find(ObjectNames.NoBombsText)?.GetComponent<UIGroup>();

        // The text shows only while a refused bomb fades it out.
        if (noBombsObj != null)
        {
            noBombsObj.Alpha = 0f;
        }
    }

    private void ReadPowers()
    {
        static int Level(GameDict.Powers p) => Prefs.GetPlayedPowerLevel(p) + GameDict.GetAddedPowerToStick(p);

        ballBombMax = Level(GameDict.Powers.BALL_BOMB_COUNT) + addPowerBallBombMax + 1;
        ballBombCount = ballBombMax;
        ballExplosionPower = Level(GameDict.Powers.BALL_BOMB_STRONG) + addPowerExplosion + 1;
        reflectionPower = Level(GameDict.Powers.REFLECTION) + addPowerReflection;
        oilPower = Level(GameDict.Powers.OIL) + addPowerOil;
        startSpeedPower = Level(GameDict.Powers.START_SPEED) + addPowerStartSpeed;
        maxSpeedPower = Level(GameDict.Powers.MAX_SPEED) + addPowerMaxSpeed;
        wallBreakerPower = Level(GameDict.Powers.WALL_BREAK) + addPowerWallBreaker;
        fireballPower = Level(GameDict.Powers.FIREBALL) + addPowerFireBall;
        lightningPower = Level(GameDict.Powers.LIGHTSORM) + addPowerLighting;
        cometPower = Level(GameDict.Powers.COMET) + addPowerComet;
        bigBallPower = Level(GameDict.Powers.BIG_BALL) + addPowerBigBall;
    }

    /// <summary>The dinosaur's strike: the gauge reading sets the strength.</summary>
    public void SetStartHit2()
    {
        cameraFolowBall = true;
        if (rb == null)
        {
            return;
        }

        rb.AngularVelocity = Random.Range(-500f, 0f);

        // The first-run demonstration always strikes at full strength.
        var k = 1f;
        if (Prefs.IsDemoPlayComplete())
        {
            var starter = Find(ObjectNames.Starter)?.GetComponent<Starter>();
            k = 1f - (starter?.GetPower() ?? 0f);
        }

        rb.Velocity = new Vector2(15f + k * (7f * startSpeedPower + 20f), 25f * k);
        sm?.PlayStartHit();
        gm?.hudGame?.SendMessage("HideStarter");
        Find(ObjectNames.RecordLab)?.SetActive(false);
    }

    /// <summary>A strike from a point: pushes the ball away from it, harder the farther it is within reach.</summary>
    public void SetStartHit(Vector3 point)
    {
        if (rb == null)
        {
            return;
        }

        var p = Transform.Position;
        var away = new Vector2(p.X - point.X, p.Y - point.Y);
        var d = away.Length();
        if (d > HIT_DISTANCE)
        {
            return;
        }

        var direction = d > 0f ? away / d : Vector2.Zero;
        rb.AddForce(direction * ((600f * startSpeedPower + 2000f) * (d / 1.7f)));
        rb.AngularVelocity = -250f * (d / 1.7f);
        lastSpeed = rb.Velocity.X;
        cameraFolowBall = true;
        sm?.PlayStartHit();
    }

    protected override void Update(float dt)
    {
        if (rb == null)
        {
            return;
        }

        var pos = Transform.Position;

        // 1. The camera rides along, shaking a little at high speed.
        FollowWithCamera(pos);

        // 2. Power effects travel with the ball.
        if (cometTimer > 0.001f && cometEfect != null)
        {
            cometEfect.Transform.Position = pos;
        }

        if (fireBallTimer > 0.001f && fireBallEfect != null)
        {
            fireBallEfect.Transform.Position = pos;
        }

        // 3. The sound barrier points along the flight.
        var v = rb.Velocity;
        var direction = MathF.Atan2(v.Y, v.X) * DegreesPerRadian;
        soundBreakEfect?.Refresh(pos, direction, lastSpeed);

        // 4. A paused ball only keeps the camera and the speed effect in place.
        if (isPause)
        {
            return;
        }

        // 5. The ball only ever spins forward (clockwise).
        if (rb.AngularVelocity > 0f)
        {
            rb.AngularVelocity = -rb.AngularVelocity;
        }

        // 6. Comet: level flight, speeding up.
        RunCometTimer(rb, dt);

        // 7. Speed hold.
        if (lastSpeed > minSpeedToColision && staticAcceleration)
        {
            rb.Velocity = new Vector2(lastSpeed, rb.Velocity.Y);
        }

        // 8. Read back what the body does now.
        v = rb.Velocity;
        lastSpeed = v.X;
        lastSpeedY = v.Y;

        // 9. Fell through the ground: put it back above it, rolling back.
        if (pos.Y < -5f)
        {
            lastSpeed = -5f;
            rb.Velocity = new Vector2(-5f, 0f);
            Transform.Position = new Vector3(pos.X, -2f, pos.Z);
            pos = Transform.Position;
            Log.Error("BALL POSITION IS TO LOW !!!");
        }

        // 10. Above the cap the ball slows by 5 per second, down to the cap.
        var cap = SpeedCap;
        if (lastSpeed > cap)
        {
            lastSpeed = MathF.Max(cap, lastSpeed - 5f * dt);
        }

        // 11, 12. Fireball and big ball keep a slow ball going.
        if (fireBallTimer > 0.01f && lastSpeed < 20f)
        {
            lastSpeed += 8f * dt;
        }

        if (bigBallTimer > 0f && lastSpeed < 15f)
        {
            lastSpeed += 3f * dt;
        }

        // 13. A tap below the HUD's top band fires a bomb.
        if (cameraFolowBall && Input.PointerDown && !Input.PointerTakenByUi && gm != null && gm.isPlayed && pos.X > 5f && !gm.isPaused)
        {
            // Like the bomb button: the bomb goes off as the next frame starts.
            if (Scene.Viewport.ScreenToCanvas(Input.PointerPosition).Y < HudBandBottom)
            {
                gm.BallExplod();
            }
        }

        // 14. Rest test, every 2 seconds.
        TestForRest(rb, dt, pos);

        // 15. Tallies.
        if (gm != null && gm.isPlayed)
        {
            gm.distanse = MathF.Max(gm.distanse, pos.X - startPosition.X);
            gm.maxSpeed = MathF.Max(gm.maxSpeed, rb.Velocity.X);
        }

        // 16. Fireball: its loop fades over the last second.
        RunFireBallTimer(dt, direction);

        // 17. Lightning: the bolt goes first, then the flash fades.
        RunLightningTimer(dt, pos);

        // 18. Big ball: shrinks back over its last two seconds.
        RunBigBallTimer(dt);

        // 19. A ball going left is pushed back to the right.
        if (lastSpeed < 0f)
        {
            rb.Velocity = new Vector2(lastSpeed + dt, rb.Velocity.Y);
        }

        // 20. The no-bombs text fades out.
        if (timerNoBombs > 0f)
        {
            timerNoBombs -= dt;
            if (noBombsObj != null)
            {
                noBombsObj.Alpha = Math.Clamp(timerNoBombs, 0f, 1f);
            }
        }
    }

    private void FollowWithCamera(Vector3 pos)
    {
        if (!cameraFolowBall || cam == null)
        {
            return;
        }

        if (cameraStartPoint == Vector3.Zero)
        {
            cameraStartPoint = cam.Transform.Position - pos + new Vector3(0f, -1f, 0f);
        }

        var a = lastSpeed < 50f ? 0f : lastSpeed > 100f ? 0.1f : 0.1f * (lastSpeed - 50f) / 50f;
        if (isPause)
        {
            a = 0f;
        }

        var n = pos + cameraStartPoint + new Vector3(0f, Looks.Range(-a, a), 0f);
        cam.SetPosition(new Vector2(n.X, n.Y));
    }

    private void RunCometTimer(RigidBody body, float dt)
    {
        if (cometTimer <= 0f)
        {
            return;
        }

        cometTimer -= dt;
        body.Velocity = new Vector2(lastSpeed, 0f);
        lastSpeed += 6f * dt;
        if (cometTimer <= 0f)
        {
            cometEfect?.SetActive(false);
        }
    }

    private void TestForRest(RigidBody body, float dt, Vector3 pos)
    {
        timer += dt;
        if (timer <= 2f)
        {
            return;
        }

        timer = 0f;
        if (gm == null || !gm.isPlayed)
        {
            return;
        }

        var now = body.Velocity;
        var still = MathF.Abs(now.X) + MathF.Abs(now.Y) < 2f;

        // The cage is the one solid thing on the course a ball can come to rest on, and its roof is above the
        // ground height the test asks for: a knocked ball still there at two tests in a row is at rest too.
        // A big ball lies with its centre higher by what its radius has grown; the rest height is for a ball of
        // the usual size, so that much comes off first.
        var grown = collider == null ? 0f : (Transform.LocalScale.Y - 1f) * collider.Radius;
        var lying = pos.Y - grown < RestHeight || (cageKnocked && stillAtLastRestTest);
        if (still && pos.X > 2f && lying)
        {
            gm.SetGameOver();
        }

        stillAtLastRestTest = still;
    }

    private void RunFireBallTimer(float dt, float direction)
    {
        if (fireBallTimer <= 0f)
        {
            return;
        }

        fireBallTimer -= dt;
        if (fireBallEfect != null)
        {
            fireBallEfect.Transform.Rotation = direction;
        }

        sm?.SetFireBallLoopVolume(Math.Clamp(fireBallTimer, 0f, 1f));
        if (fireBallTimer <= 0f)
        {
            fireBallEfect?.SetActive(false);
            sm?.StopFireBallLoop();
        }
    }

    private void RunLightningTimer(float dt, Vector3 pos)
    {
        if (lightningTimer <= 0f)
        {
            return;
        }

        lightningTimer -= dt;
        if (lightningTimer < 0.3f)
        {
            lightningEfectA?.SetActive(false);
        }

        SetWhite(lightningEfectB, Math.Clamp(2f * lightningTimer, 0f, 1f));
        if (lightningEfect != null)
        {
            lightningEfect.Transform.Position = pos;
        }

        if (lightningTimer <= 0f)
        {
            lightningEfect?.SetActive(false);
        }
    }

    private void RunBigBallTimer(float dt)
    {
        if (bigBallTimer <= 0f)
        {
            return;
        }

        bigBallTimer -= dt;
        var s = bigBallTimer > 2f ? 2f : 1f + 0.5f * bigBallTimer;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (bigBallTimer <= 0f)
        {
            Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnContact(Contact contact)
    {
        if (contact.Other.Tag != ObjectNames.GroundTag || rb == null)
        {
            return;
        }

        // The ground is laid in strips; landing on a seam touches two at once but is one bounce.
        var frame = Game.FrameCount;
        if (frame == lastGroundBounceFrame)
        {
            return;
        }

        lastGroundBounceFrame = frame;

        // A hint may have paused the ball earlier in this step (a wall it broke as it landed): the bounce then goes
        // into the motion it resumes with, since a held body would fly off at any velocity it is given.
        if (lastSpeed > minSpeedToColision)
        {
            lastSpeed += fireBallTimer > 0f ? 3f : -(3f - 1.3f * oilPower / 7f);
            var vy = MathF.Abs(lastSpeedY) > 4f ? MathF.Abs(0.75f * lastSpeedY) : 4f;
            BodyVelocity = new Vector2(lastSpeed, vy);
        }

        if (fireBallTimer > 0f)
        {
            MakeExplosion(4, fireContact: true);
        }

        var up = MathF.Abs(BodyVelocity.Y);
        if (up > 1f)
        {
            sm?.PlayGroundHit(MathF.Min(up / 8f, 1f));
        }
    }

    /// <summary>A creature was touched: bounce off it and count towards the next bomb. True when the hit counted.</summary>
    public bool Hit()
    {
        if (rb == null)
        {
            return false;
        }

        var v = HeldVelocity;
        if (v.X <= minSpeedToColision)
        {
            return false;
        }

        // A big ball rolls over creatures without feeling them.
        if (bigBallTimer <= 0f)
        {
            if (v.Y < 0f)
            {
                // 10 - R is the divisor: a save with R of 10 or more must not make the bounce infinite.
                var r = MathF.Min(reflectionPower, 9f);
                v.Y = MathF.Max(MathF.Abs(v.Y) * (0.5f + 0.4f / (10f - r)), hitPower);
            }
            else if (v.Y < hitPower)
            {
                v.Y += hitPower;
            }

            if (fireBallTimer > 0f)
            {
                MakeExplosion(2, fireContact: true);
                v.X += 3f;
            }
            else
            {
                v.X -= 2f - reflectionPower / 9f;
            }

            lastSpeed = v.X;
            BodyVelocity = v;
            BodySpin += Random.Range(-250, 250);
        }

        if (ballBombCount != ballBombMax)
        {
            ballBombNext++;
            if (ballBombNext >= ballBombNextNeed)
            {
                ballBombCount++;
                ballBombNext = 0;
                sm?.PlayGetBomb();
            }
        }

        RefreshUIBallBomb();
        sm?.PlayHit();
        return true;
    }

    /// <summary>An exploding creature was touched: it throws the ball on. Never counts as a hit.</summary>
    public bool HitCreeper()
    {
        if (rb == null)
        {
            return false;
        }

        var v = HeldVelocity;
        if (v.X > minSpeedToColision)
        {
            MakeExplosion(4);
            if (v.Y < 0f)
            {
                v.Y = 16f;
            }
            else if (v.Y < hitPower)
            {
                v.Y += ballExplosionPower + 4f;
            }

            v.X += 8f;
            lastSpeed = v.X;
            BodyVelocity = v;
        }

        return false;
    }

    /// <summary>
    /// The ball's horizontal velocity; while paused the one it will resume with, since the held body stands still and
    /// a wall deciding on its stillness would turn solid in front of a fast ball the moment it resumes.
    /// </summary>
    public float GetSpeed() => GetSpeedVelocity().X;

    /// <summary>The ball's velocity; while paused the one it will resume with.</summary>
    public Vector2 GetSpeedVelocity()
    {
        rb ??= GetComponent<RigidBody>();
        return rb == null ? Vector2.Zero : BodyVelocity;
    }

    public void Pause()
    {
        // A second pause (a hint over the pause menu) must not overwrite the saved motion with the frozen one.
        if (isPause || rb == null)
        {
            return;
        }

        pausedVelocity = rb.Velocity;
        pausedAngularVelocity = rb.AngularVelocity;
        isPause = true;
        rb.IsKinematic = true;
    }

    public void Resume()
    {
        if (!isPause || rb == null)
        {
            return;
        }

        isPause = false;
        rb.IsKinematic = false;
        rb.Velocity = pausedVelocity;
        rb.AngularVelocity = pausedAngularVelocity;
    }

    /// <summary>Fires a bomb: a blast that throws the ball up and on.</summary>
    public void Explod()
    {
        // A frozen ball would be set moving by the blast (a held body follows any velocity it is given).
        if (isPause || rb == null)
        {
            return;
        }

        if (ballBombCount <= 0)
        {
            timerNoBombs = 1f;
            sm?.PlayNoBombs();
            return;
        }

        ballBombCount--;
        gm?.recorder?.Note(RunEventKind.Bomb);
        MakeExplosion(ballExplosionPower);
        var e = ballExplosionPower;
        var v = rb.Velocity;
        if (v.Y < 0f)
        {
            v.Y = MathF.Max(0.9f * MathF.Abs(v.Y), hitPower + 0.65f * e);
        }
        else if (v.Y < hitPower)
        {
            v.Y += e + 4f;
        }

        v.X += 0.35f * e + 2f;
        rb.Velocity = v;
        lastSpeed = MathF.Max(v.X, -4f);
        RefreshUIBallBomb();
    }

    public void SetFireBall()
    {
        if (cometTimer > 0f)
        {
            return;
        }

        sm?.PlayFireBallStart();
        sm?.PlayFireBallLoop();
        sm?.SetFireBallLoopVolume(1f);
        fireBallEfect?.SetActive(true);
        EndBigBall();
        fireBallTimer = 2f * fireballPower + 8f;
    }

    public void SetLightning()
    {
        sm?.PlayLightning();
        lightningEfect?.SetActive(true);
        lightningEfectA?.SetActive(true);
        SetWhite(lightningEfectB, 1f);
        lightningTimer = 0.5f;
        lastSpeed += 1.2f * lightningPower;
        if (rb != null)
        {
            BodyVelocity = BodyVelocity with { Y = 2f * lightningPower + 10f };
        }
    }

    public void SetComet()
    {
        sm?.PlayCometStart();
        cometEfect?.SetActive(true);
        EndBigBall();
        EndFireBallNextFrame(0.01f);
        cometTimer = 0.3f * cometPower + 2.5f;
    }

    public void SetBigBall()
    {
        if (cometTimer > 0f || fireBallTimer > 0f)
        {
            return;
        }

        Transform.LocalScale = new Vector3(2f, 2f, 1f);
        bigBallTimer = 1.5f * bigBallPower + 5f;
    }

    public void AddBomb()
    {
        var before = ballBombCount;
        ballBombCount++;
        if (ballBombCount >= ballBombMax)
        {
            ballBombCount = ballBombMax;
            ballBombNext = 0;
        }

        if (ballBombCount > before)
        {
            sm?.PlayGetBomb();
        }

        RefreshUIBallBomb();
    }

    /// <summary>The ball broke through a wall of the given strength: it pays, slows down and earns a bomb.</summary>
    public void WallBreak(float strength)
    {
        gm?.recorder?.Note(RunEventKind.WallBreak);
        lastSpeed -= strength - 0.5f * wallBreakerPower;

        // Applied at once: below the speed hold's threshold the next frame would not apply it.
        SetHorizontalSpeed(lastSpeed);

        var amount = 16 * Prefs.GetPlayedPowerLevel(GameDict.Powers.MORE_MONEY) + 35;
        GameObject? effect = cashEfect != null ? Instantiate(cashEfect, Transform.Position, Transform.Rotation) : null;
        if (gm != null)
        {
            gm.cash += amount;
            gm.smash += 1;
            gm.RefreshCash();
        }

        effect?.GetComponent<EfectCash>()?.GetCash(GetSpeed(), amount);
        AddBomb();
        sm?.PlayWallBreak();
        if (Prefs.CanRunVibration())
        {
            Device.Current.Vibrate();
        }

        OfferWallHint();
    }

    /// <summary>The ball met a wall too slowly: it bounces back and loses its powers.</summary>
    public void WallHit()
    {
        gm?.recorder?.Note(RunEventKind.WallHit);
        lastSpeed = -0.2f * lastSpeed;
        BounceOffWall();
        OfferWallHint();
    }

    /// <summary>The course's last wall: the ball drops back in front of it.</summary>
    public void WallHitLast()
    {
        gm?.recorder?.Note(RunEventKind.WallHit);
        lastSpeed = -2f;
        BounceOffWall();
    }

    /// <summary>The ball knocked the cage: from now on the physics alone carries it.</summary>
    public void CageHit()
    {
        cageKnocked = true;
        staticAcceleration = false;
        EndBigBall();
        EndFireBallNextFrame(0.001f);
        EndCometNextFrame();
    }

    /// <summary>Shows one slot per bomb held and the next bomb's progress in the slot after them.</summary>
    public void RefreshUIBallBomb()
    {
        for (var i = 1; i <= BombSlots; i++)
        {
            var slot = Find(ObjectNames.BallBombUI(i));
            if (slot == null)
            {
                continue;
            }

            var image = slot.GetComponent<UIImage>();
            if (i <= ballBombCount)
            {
                slot.Transform.LocalScale = Vector3.One;
                if (image != null)
                {
                    image.Alpha = 1f;
                }
            }
            else if (i == ballBombCount + 1 && ballBombNext >= 1)
            {
                var part = ballBombNext / ballBombNextNeed;
                slot.Transform.LocalScale = new Vector3(part, part, 1f);
                if (image != null)
                {
                    image.Alpha = 0.5f;
                }
            }
            else
            {
                slot.Transform.LocalScale = Vector3.Zero;
            }
        }
    }

    private void BounceOffWall()
    {
        // Set on the body too, so the rebound happens whatever the wall's own bounciness.
        SetHorizontalSpeed(lastSpeed);
        EndBigBall();
        EndFireBallNextFrame(0.001f);
        EndCometNextFrame();
        sm?.PlayWallHit();
    }

    private void OfferWallHint()
    {
        if (gm != null && gm.OfferHint(GameDict.Helpers.WALL))
        {
            gm.helperWall?.Show();
            gm.Pause(false);
        }
    }

    // The push stops at once and the ball shrinks back on the next frame. (Left big after a wall or the cage, it
    // would lie too high above the ground for the rest test, and the run could never end.) A big ball that is not
    // running stays off: woken for a frame it would let a creature hit pass as a big ball's.
    private void EndBigBall()
    {
        if (bigBallTimer > 0f)
        {
            bigBallTimer = MathF.Min(bigBallTimer, 0.01f);
        }
    }

    // A power that is not running is left at 0: waking it for one frame would, for the comet, flatten the flight.
    private void EndFireBallNextFrame(float left)
    {
        if (fireBallTimer > 0f)
        {
            fireBallTimer = MathF.Min(fireBallTimer, left);
        }
    }

    private void EndCometNextFrame()
    {
        if (cometTimer > 0f)
        {
            cometTimer = MathF.Min(cometTimer, 0.001f);
        }
    }

    private void SetHorizontalSpeed(float vx)
    {
        if (rb != null)
        {
            BodyVelocity = BodyVelocity with { X = vx };
        }
    }

    // While paused the body is held still; what happens to the ball meanwhile goes into the motion it resumes with.
    private Vector2 BodyVelocity
    {
        get => isPause ? pausedVelocity : rb!.Velocity;
        set
        {
            if (isPause)
            {
                pausedVelocity = value;
            }
            else
            {
                rb!.Velocity = value;
            }
        }
    }

    /// <summary>
    /// The body's velocity with the horizontal speed the ball holds, while it holds one. In a step in which the ball
    /// also touched the ground, the body has lost some speed to the ground's friction (5 or more at a landing), and a
    /// hit that started from it would keep that loss, though the ball's own rules govern its horizontal speed.
    /// </summary>
    private Vector2 HeldVelocity
    {
        get
        {
            var v = BodyVelocity;
            return staticAcceleration && lastSpeed > minSpeedToColision ? v with { X = lastSpeed } : v;
        }
    }

    private float BodySpin
    {
        get => isPause ? pausedAngularVelocity : rb!.AngularVelocity;
        set
        {
            if (isPause)
            {
                pausedAngularVelocity = value;
            }
            else
            {
                rb!.AngularVelocity = value;
            }
        }
    }

    /// <summary>A blast here; a burning ball's contact (<paramref name="fireContact"/>) sounds lighter than a bomb.</summary>
    private void MakeExplosion(int power, bool fireContact = false)
    {
        if (exploadEfect == null)
        {
            return;
        }

        var blast = Instantiate(exploadEfect, Transform.Position, Random.Rotation());
        if (fireContact)
        {
            blast.SendMessage("SetFireContact");
        }

        blast.SendMessage("SetPower", power);
    }

    private static void SetWhite(GameObject? target, float alpha)
    {
        var sprite = target?.GetComponentInChildren<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.Color = Color.White.WithAlpha(alpha);
        }
    }
}
