using Grumposaur.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;

namespace Grumposaur.Bench;

/// <summary>
/// A fresh Aether world holding copies of a scene's physics bodies as they are right now: the same shapes, body
/// types, placements, velocities, materials, sensors and mass, and nothing of our layer around them.
/// </summary>
internal static class AetherWorldCopy
{
    public static World Of(PhysicsWorld physics)
    {
        var source = physics.Aether;
        var world = new World(source.Gravity);
        foreach (var body in source.BodyList)
        {
            // Our layer's own fixture-less body (it only nudges Aether into looking for contacts) has no counterpart.
            if (body.FixtureList.Count == 0)
            {
                continue;
            }

            var copy = world.CreateBody(body.Position, body.Rotation, body.BodyType);
            copy.FixedRotation = body.FixedRotation;
            copy.IsBullet = body.IsBullet;
            copy.IgnoreGravity = body.IgnoreGravity;
            copy.LinearDamping = body.LinearDamping;
            copy.AngularDamping = body.AngularDamping;
            copy.SleepingAllowed = body.SleepingAllowed;
            foreach (var fixture in body.FixtureList)
            {
                var f = copy.CreateFixture(fixture.Shape.Clone());
                f.IsSensor = fixture.IsSensor;
                f.Friction = fixture.Friction;
                f.Restitution = fixture.Restitution;
                f.CollisionCategories = fixture.CollisionCategories;
                f.CollidesWith = fixture.CollidesWith;
                f.CollisionGroup = fixture.CollisionGroup;
            }

            if (copy.BodyType == BodyType.Dynamic)
            {
                copy.Mass = body.Mass;
            }

            copy.LinearVelocity = body.LinearVelocity;
            copy.AngularVelocity = body.AngularVelocity;
            copy.Enabled = body.Enabled;
            copy.Awake = body.Awake;
        }

        return world;
    }
}
