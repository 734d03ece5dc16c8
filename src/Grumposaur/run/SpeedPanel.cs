using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;

namespace Grumposaur.Run;

/// <summary>The speedometer needle.</summary>
public sealed class SpeedPanel : Component
{
    /// <summary>The needle follows the ball's speed by at most this many speed units per second.</summary>
    private const float MaxChangePerSecond = 60f;

    /// <summary>The needle trembles by up to this share of the speed, in degrees.</summary>
    private const float JitterPerSpeed = 3f / 100f;

    public GMGame? gm;
    public RigidBody? ball;
    public GameObject? arrow;
    public float minRot = 225.2f;
    public float maxRot = -44.82f;
    public float maxSpeed = 100f;
    public float lastSpeed;

    protected override void Awake() => gm ??= Find(ObjectNames.Gm)?.GetComponent<GMGame>();

    protected override void Update(float dt)
    {
        if (gm == null || !gm.isPlayed)
        {
            return;
        }

        // The ball is made at tap-to-play, after this panel: look it up once it exists.
        if (ball == null || ball.GameObject.IsDestroyed)
        {
            ball = FindWithTag(ObjectNames.BallTag)?.GetComponent<RigidBody>();
            if (ball == null)
            {
                return;
            }
        }

        var v = ball.Velocity.X;
        var step = MaxChangePerSecond * dt;
        if (v > lastSpeed)
        {
            lastSpeed = MathF.Min(lastSpeed + step, v);
        }
        else if (v < lastSpeed)
        {
            lastSpeed = MathF.Max(lastSpeed - step, v);
        }

        // Backwards the spread is the same as forwards.
        var spread = MathF.Abs(v) * JitterPerSpeed;
        var j = Random.Range(-spread, spread);
        if (arrow != null)
        {
            arrow.Transform.LocalRotation = j + minRot - lastSpeed / maxSpeed * (minRot - maxRot);
        }
    }
}
