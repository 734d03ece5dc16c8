/*
 * Turns a box's size, offset and world scale into one polygon for the physics. Setting a new size
 * only tells the owning body; the corners are worked out when a shape method is called with a
 * scale, and each measures through Extents.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Grumposaur.Engine.Physics;

/// <summary>A rectangle that turns with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    /// <summary>Full width and height in the object's own units.</summary>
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
        var (half, centre) = Extents(scale);
        shapes.Add(Scene.Physics.BoxShape(half, centre));
    }

    /// <summary>
    /// Expects this collider's fixture to exist already and hold a polygon.
    /// </summary>
    internal override void RefitShapes(Vector2 scale) => ((PolygonShape)Fixtures[0].Shape).Vertices = Outline(scale);

    internal override bool RenewShapes(Vector2 scale, List<Fixture> fixtures, int from)
    {
        var (half, centre) = Extents(scale);
        return fixtures[from].Shape is PolygonShape shape && PhysicsWorld.RenewAs(shape, Scene.Physics.BoxShape(half, centre));
    }

    private Vertices Outline(Vector2 scale)
    {
        var (half, centre) = Extents(scale);
        return PolygonTools.CreateRectangle(half.X, half.Y, centre.ToAether(), 0f);
    }

    /// <summary>
    /// The size loses its sign but the offset keeps it: size (2, 1), offset (1, 0) and scale (-3,
    /// 1) give half (3, 0.5) and centre (-3, 0).
    /// </summary>
    private (Vector2 Half, Vector2 Centre) Extents(Vector2 scale) =>
        (Vector2.Max(Vector2.Abs(size) * Abs(scale) / 2f, new Vector2(MinSize)), Offset * scale);
}
