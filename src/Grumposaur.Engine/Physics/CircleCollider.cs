/*
 * Supplies a single circle to the physics, with its radius and position worked out from the world
 * scale whenever a shape is made, refitted or renewed. Setting a different radius only notifies
 * the owning body.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Grumposaur.Engine.Physics;

/// <summary>A circle; under an uneven scale it takes the larger of the two scales.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value)
            {
                return;
            }

            radius = value;
            ShapeChanged();
        }
    }

    internal override void AddShapes(Vector2 scale, List<Shape> shapes) =>
        shapes.Add(new CircleShape(ScaledRadius(scale), 1f) { Position = (Offset * scale).ToAether() });

    internal override void RefitShapes(Vector2 scale)
    {
        var shape = (CircleShape)Fixtures[0].Shape;
        shape.Radius = ScaledRadius(scale);
        shape.Position = (Offset * scale).ToAether();
    }

    /// <summary>
    /// Another kind of shape is refused untouched; a circle gets all three values AddShapes would
    /// set, density included.
    /// </summary>
    internal override bool RenewShapes(Vector2 scale, List<Fixture> fixtures, int from)
    {
        if (fixtures[from].Shape is not CircleShape shape)
        {
            return false;
        }

        shape.Radius = ScaledRadius(scale);
        shape.Position = (Offset * scale).ToAether();
        shape.Density = 1f;
        return true;
    }

    /// <summary>
    /// Signs are dropped, so radius 0.5 under scale (2, -3) gives 1.5; a zero or negative radius
    /// ends up as MinSize.
    /// </summary>
    private float ScaledRadius(Vector2 scale)
    {
        var s = Abs(scale);
        return MathF.Max(MinSize, radius * MathF.Max(s.X, s.Y));
    }
}
