using System.Numerics;
using Grumposaur.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// A shape the physics sees on this object: solid, or a trigger area that reports entries and lets things pass.
/// Sizes are in the object's own units and grow with its world scale. An object without a <see cref="RigidBody"/>
/// gets a body that never moves by itself but follows its transform.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Keeps shapes from collapsing when an object is scaled to nothing.</summary>
    internal const float MinSize = 0.001f;

    private bool isTrigger;
    private float friction = 0.4f;
    private float restitution;
    private Vector2 offset;

    /// <summary>
    /// A trigger area reports <c>OnTriggerEnter</c> on both sides and lets things pass; solid colliders report
    /// <c>OnContact</c>. Switching at any time acts like a fresh collider: whatever overlaps it then enters anew.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            Owner?.OnCollidersChanged();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            Owner?.OnMaterialChanged(this);
        }
    }

    /// <summary>Bounciness: 0 stops dead, 1 bounces back at full speed. Two colliders bounce with the larger value.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = value;
            Owner?.OnMaterialChanged(this);
        }
    }

    /// <summary>Centre of the shape relative to the object's origin, in the object's own units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value)
            {
                return;
            }

            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider belongs to, if the object has one.</summary>
    public RigidBody? AttachedRigidBody => Owner?.RigidBody;

    internal PhysicsBody? Owner { get; set; }

    /// <summary>The fixtures now in the world for this collider (a capsule has three).</summary>
    internal List<Fixture> Fixtures { get; } = new();

    /// <summary>The trigger flag the fixtures were built with; a mismatch means they must be rebuilt.</summary>
    internal bool BuiltAsTrigger { get; set; }

    internal static Vector2 Abs(Vector2 scale) => new(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    /// <summary>Makes fresh shapes for the given world scale (signed, so a mirrored object mirrors the offset).</summary>
    internal abstract void AddShapes(Vector2 scale, List<Shape> shapes);

    /// <summary>Re-fits the existing fixtures' shapes in place, so contacts carry on without a new report.</summary>
    internal abstract void RefitShapes(Vector2 scale);

    /// <summary>How many shapes (and fixtures) <see cref="AddShapes"/> makes.</summary>
    internal virtual int ShapeCount => 1;

    /// <summary>
    /// Puts the shapes of a removed copy's fixtures (<see cref="ShapeCount"/> of them from <paramref name="from"/>) in
    /// the state the copies of fresh shapes for this scale would have; false when they can't be (another kind or
    /// outline), and fresh ones are made.
    /// </summary>
    internal abstract bool RenewShapes(Vector2 scale, List<Fixture> fixtures, int from);

    protected void ShapeChanged() => Owner?.OnShapeChanged();
}
