using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;

namespace Grumposaur.Run;

/// <summary>
/// Physics settings of every ball template and the world's pull, for the scene builder. <see cref="Ball"/> forces
/// the horizontal speed each frame and makes its own ground bounces, so the physics only has to carry the ball
/// vertically between events and slow it to a stop once the controlled speed has run out.
/// </summary>
public static class BallTuning
{
    /// <summary>
    /// World gravity for the run. With the strike's upward 25 units/s the ball climbs about 9 units (a bit more than
    /// half the 15-unit view) and stays up about 1.4 s; the smallest bounce (4 units/s) is a quick 0.2 s hop.
    /// </summary>
    public static readonly Vector2 Gravity = new(0f, -35f);

    /// <summary>1, so a force gives its own size as acceleration: the point strike's 2000 adds about 33 units/s in one step.</summary>
    public const float Mass = 1f;

    public const float GravityScale = 1f;

    /// <summary>The ball pictures are 1 unit across with their outline; the body sits just inside it.</summary>
    public const float ColliderRadius = 0.46f;

    /// <summary>None: the ball's own rule sets the rebound speed, and a physics bounce on top would double it.</summary>
    public const float Restitution = 0f;

    /// <summary>Enough grip to set the ball spinning on each landing and to make it roll rather than slide at the end.</summary>
    public const float Friction = 0.4f;

    /// <summary>
    /// No air drag: the strike's arc and the kept horizontal speed come out exactly as the rules give them (a drag would
    /// take a little off the speed in every frame in which an event sets it).
    /// </summary>
    public const float LinearDamping = 0f;

    /// <summary>
    /// Takes the spin out of the ball, which is what brings a rolling ball to rest (the physics has no rolling
    /// resistance): a ball rolling at 4 units/s is below the rest test's 2 within about 1.4 s. A struck ball's spin
    /// still shows for the first second of its flight, and each landing sets it spinning again.
    /// </summary>
    public const float AngularDamping = 1.5f;

    /// <summary>
    /// The highest the top of the ground's solid strip may lie. A ball lying on it must be below the rest test's -2.8
    /// (here its centre is at -2.84), and a ball rolling off the start point must drop below the strike height -2.
    /// Lower is fine down to about -4.5: below -5 a ball counts as fallen through.
    /// </summary>
    public const float HighestGroundTop = -3.3f;

    /// <summary>Gives a ball template's object its body and round collider with these settings.</summary>
    public static RigidBody AddPhysics(GameObject ball)
    {
        var body = ball.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.GravityScale = GravityScale;
        body.LinearDamping = LinearDamping;
        body.AngularDamping = AngularDamping;
        var circle = ball.AddComponent<CircleCollider>();
        circle.Radius = ColliderRadius;
        circle.Restitution = Restitution;
        circle.Friction = Friction;
        return body;
    }
}
