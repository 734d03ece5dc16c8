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
    /// <summary>The dial's turn at rest and at its top speed, and that speed.</summary>
    public const float RestTurn = 225.2f;
    public const float TopTurn = -44.82f;
    public const float TopSpeed = 100f;

    public float minRot = RestTurn;
    public float maxRot = TopTurn;
    public float maxSpeed = TopSpeed;
    public float lastSpeed;

    /// <summary>Where on this dial the needle points at <paramref name="speed"/>.</summary>
    public float RotationAt(float speed) => Turn(speed, minRot, maxRot, maxSpeed);

    /// <summary>Where on a dial of the usual range the needle points at <paramref name="speed"/>.</summary>
    public static float Turn(float speed, float minRot = RestTurn, float maxRot = TopTurn, float maxSpeed = TopSpeed) =>
        minRot - speed / maxSpeed * (minRot - maxRot);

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
        var j = Looks.Range(-spread, spread);
        if (arrow != null)
        {
            arrow.Transform.LocalRotation = j + RotationAt(lastSpeed);
        }
    }
}
