using System.Numerics;
using Grumposaur.Engine.Physics;

namespace Grumposaur.MiniGames;

/// <summary>
/// Holds a body still while its game is paused and gives it back exactly the motion it had: a bonus game's actor
/// calls <see cref="Follow"/> in its fixed step, before the physics moves anything.
/// </summary>
internal sealed class HeldBody
{
    private Vector2 velocity;
    private float spin;
    private RigidBodyType type;

    public bool IsHeld { get; private set; }

    public void Follow(RigidBody? body, bool paused)
    {
        if (body == null || paused == IsHeld)
        {
            return;
        }

        if (paused)
        {
            velocity = body.Velocity;
            spin = body.AngularVelocity;
            type = body.BodyType;
            body.IsKinematic = true;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        else
        {
            body.BodyType = type;
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }

        IsHeld = paused;
    }
}
