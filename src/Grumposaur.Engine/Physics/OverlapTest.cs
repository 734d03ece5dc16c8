using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// Whether two shapes overlap, worked out exactly as Aether's own test works it out (the same distance, the same
/// threshold), but with the shapes' corners copied into arrays kept for the next test: Aether's makes two fresh arrays
/// every time, and a creature checking the ground under its feet does so every frame.
/// </summary>
internal sealed class OverlapTest
{
    /// <summary>Aether's own threshold: shapes closer than this overlap.</summary>
    private const float Touching = 1.1920929E-06f;

    // One array for each corner count, for each side of the test (Aether's proxies read the array's whole length).
    private AetherVector2[][] cornersA = [];
    private AetherVector2[][] cornersB = [];

    public bool Test(Shape shapeA, int indexA, Shape shapeB, int indexB, ref AetherTransform xfA, ref AetherTransform xfB)
    {
        var input = new DistanceInput
        {
            ProxyA = Proxy(shapeA, indexA, ref cornersA),
            ProxyB = Proxy(shapeB, indexB, ref cornersB),
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < Touching;
    }

    /// <summary>What Aether's proxy of the shape holds: its corners (a circle's centre, an edge's two ends) and its radius.</summary>
    private static DistanceProxy Proxy(Shape shape, int index, ref AetherVector2[][] kept)
    {
        var proxy = default(DistanceProxy);
        AetherVector2[] corners;
        switch (shape)
        {
            case CircleShape circle:
                corners = Corners(ref kept, 1);
                corners[0] = circle.Position;
                RadiusOf(ref proxy) = circle.Radius;
                break;
            case PolygonShape polygon:
                var vertices = polygon.Vertices;
                corners = Corners(ref kept, vertices.Count);
                for (var i = 0; i < vertices.Count; i++)
                {
                    corners[i] = vertices[i];
                }

                RadiusOf(ref proxy) = polygon.Radius;
                break;
            case ChainShape chain:
                corners = Corners(ref kept, 2);
                corners[0] = chain.Vertices[index];
                corners[1] = index + 1 < chain.Vertices.Count ? chain.Vertices[index + 1] : chain.Vertices[0];
                RadiusOf(ref proxy) = chain.Radius;
                break;
            case EdgeShape edge:
                corners = Corners(ref kept, 2);
                corners[0] = edge.Vertex1;
                corners[1] = edge.Vertex2;
                RadiusOf(ref proxy) = edge.Radius;
                break;
            default:
                corners = [];
                break;
        }

        VerticesOf(ref proxy) = corners;
        return proxy;
    }

    private static AetherVector2[] Corners(ref AetherVector2[][] kept, int count)
    {
        if (count >= kept.Length)
        {
            Array.Resize(ref kept, count + 1);
        }

        return kept[count] ??= new AetherVector2[count];
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AetherVector2[] VerticesOf(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float RadiusOf(ref DistanceProxy proxy);
}
