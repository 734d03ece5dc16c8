using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;

namespace Grumposaur.MiniGames;

/// <summary>
/// A ball of the batting game: struck away by a swing when it is close enough above the stick's hit point, the
/// closer to the full reach the harder. Every strike pays 10.
/// </summary>
public sealed class BallBonus0 : Component
{
    /// <summary>The stick's reach from its hit point, in world units.</summary>
    public const float HIT_DISTANCE = 1.5f;

    public const int StrikePay = 10;

    /// <summary>The coins shown for a strike.</summary>
    public const int StrikeCoins = 9;

    /// <summary>The spin of a full-reach strike, degrees per second (clockwise).</summary>
    public const float FullSpin = -250f;

    /// <summary>
    /// A missed ball that has come to rest on the grass below the stick can never be struck again: after this long
    /// lying still it goes in a puff, so missed balls don't pile up in front of the batter.
    /// </summary>
    public const float RestTime = 1.2f;

    private const float RestSpeed = 0.4f;

    // Set by the scene.
    public Template? cashEfect;
    public Template? dieEfect;

    private SoundsManager? sm;
    private GMGameBonus_0? gm;
    private RigidBody? rb;
    private float startSpeedPower = 3000f;
    private readonly HeldBody held = new();
    private float resting;

    /// <summary>The force of a full-reach strike, pushed for one physics step.</summary>
    public float StartSpeedPower => startSpeedPower;

    /// <summary>Strikes the ball if it lies above the hit point and within the stick's reach.</summary>
    public void SetStartHit(Vector3 hitPoint)
    {
        var ball = Transform.Position;
        var offset = new Vector2(ball.X - hitPoint.X, ball.Y - hitPoint.Y);
        var d = offset.Length();
        if (d > HIT_DISTANCE || hitPoint.Y >= ball.Y)
        {
            return;
        }

        var reach = d / HIT_DISTANCE;
        rb?.AddForce(offset / d * startSpeedPower * reach);
        if (rb != null)
        {
            rb.AngularVelocity = reach * FullSpin;
        }

        sm?.PlayStartHit();
        if (cashEfect != null)
        {
            Instantiate(cashEfect, ball, Transform.Rotation).GetComponent<EfectCash>()?.GetCash(0f, StrikeCoins);
        }

        if (gm != null)
        {
            gm.cash += StrikePay;
            gm.RefreshCash();
        }
    }

    protected override void Awake()
    {
        rb = GetComponent<RigidBody>();
        sm = Find(ObjectNames.SoundsManager)?.GetComponent<SoundsManager>();
        gm = Find(ObjectNames.Gm)?.GetComponent<GMGameBonus_0>();
    }

    protected override void FixedUpdate(float dt)
    {
        held.Follow(rb, gm != null && gm.isPaused);
        if (rb == null || held.IsHeld)
        {
            return;
        }

        resting = rb.Velocity.Length() < RestSpeed ? resting + dt : 0f;
        if (resting >= RestTime)
        {
            if (dieEfect != null)
            {
                Instantiate(dieEfect, Transform.Position, Transform.Rotation);
            }

            Destroy(GameObject);
        }
    }
}
