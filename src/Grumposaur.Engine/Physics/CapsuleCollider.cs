/*
 * Builds a capsule from three shapes in a fixed order: the circle at the positive end of the axis,
 * the circle at the negative end, then the box between them. Refitting and renewing find the
 * shapes by that order, so it must change in all three methods together. Measure supplies the
 * centre, axis, radius and half length to each, and a new size only notifies the owning body.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// A rectangle with round ends along its longer side (upright when taller than wide), built from two circles and a box.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 size = new(0.5f, 1f);

    /// <summary>Full width and height in the object's own units, round ends included.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value)
            {
                return;
            }

            size = value;
            ShapeChanged();
        }
    }

    internal override void AddShapes(Vector2 scale, List<Shape> shapes)
    {
        var (centre, axis, radius, halfLength) = Measure(scale);
        shapes.Add(new CircleShape(radius, 1f) { Position = (centre + axis * halfLength).ToAether() });
        shapes.Add(new CircleShape(radius, 1f) { Position = (centre - axis * halfLength).ToAether() });
        var half = axis.Y != 0f ? new Vector2(radius, halfLength) : new Vector2(halfLength, radius);
        shapes.Add(Scene.Physics.BoxShape(half, centre));
    }

    /// <summary>
    /// Needs all three fixtures in place, since they are cast by position without a check.
    /// </summary>
    internal override void RefitShapes(Vector2 scale)
    {
        var (centre, axis, radius, halfLength) = Measure(scale);
        var top = (CircleShape)Fixtures[0].Shape;
        top.Radius = radius;
        top.Position = (centre + axis * halfLength).ToAether();
        var bottom = (CircleShape)Fixtures[1].Shape;
        bottom.Radius = radius;
        bottom.Position = (centre - axis * halfLength).ToAether();
        ((PolygonShape)Fixtures[2].Shape).Vertices = Middle(centre, axis, radius, halfLength);
    }

    internal override int ShapeCount => 3;

    internal override bool RenewShapes(Vector2 scale, List<Fixture> fixtures, int from)
    {
        // Checks the kinds first, so a mismatch returns before any shape is touched.
        if (fixtures[from].Shape is not CircleShape top || fixtures[from + 1].Shape is not CircleShape bottom
            || fixtures[from + 2].Shape is not PolygonShape middle)
        {
            return false;
        }

        var (centre, axis, radius, halfLength) = Measure(scale);
        var half = axis.Y != 0f ? new Vector2(radius, halfLength) : new Vector2(halfLength, radius);
        // The box goes before the circles because only this step can still refuse; on false both
        // circles are unchanged.
        if (!PhysicsWorld.RenewAs(middle, Scene.Physics.BoxShape(half, centre)))
        {
            return false;
        }

        RenewEnd(top, radius, centre + axis * halfLength);
        RenewEnd(bottom, radius, centre - axis * halfLength);
        return true;
    }

    private static void RenewEnd(CircleShape circle, float radius, Vector2 at)
    {
        circle.Radius = radius;
        circle.Position = at.ToAether();
        // Matches the density AddShapes gives a new circle.
        circle.Density = 1f;
    }

    private static Vertices Middle(Vector2 centre, Vector2 axis, float radius, float halfLength) =>
        axis.Y != 0f
            ? PolygonTools.CreateRectangle(radius, halfLength, centre.ToAether(), 0f)
            : PolygonTools.CreateRectangle(halfLength, radius, centre.ToAether(), 0f);

    /// <summary>
    /// The longer side is chosen after scaling, so an uneven scale can lay the capsule down: size
    /// (0.5, 1) gives radius 0.25 and half length 0.25 at scale 1, but at scale (4, 1) it measures
    /// 2 by 1 and lies along X with 0.5 for both. Equal sides count as upright, and the floor on
    /// the half length then keeps the box from going flat.
    /// </summary>
    private (Vector2 Centre, Vector2 Axis, float Radius, float HalfLength) Measure(Vector2 scale)
    {
        var s = Vector2.Max(Vector2.Abs(size) * Abs(scale), new Vector2(2f * MinSize));
        var upright = s.Y >= s.X;
        var radius = (upright ? s.X : s.Y) / 2f;
        var halfLength = MathF.Max(MinSize, (upright ? s.Y : s.X) / 2f - radius);
        return (Offset * scale, upright ? Vector2.UnitY : Vector2.UnitX, radius, halfLength);
    }
}
