using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// Sweeps a circle against one shape, in the shape's own frame: the circle's centre meets the shape grown by the
/// circle's radius (circles grow into circles, boxes into boxes with round corners), which is a ray test.
/// </summary>
internal static class ShapeCast
{
    /// <summary>
    /// The distance along <paramref name="direction"/> (a unit vector) at which the circle first touches the shape,
    /// and the shape's outward normal there; false when it doesn't within <paramref name="maxDistance"/>.
    /// </summary>
    public static bool Circle(
        Shape shape, AetherVector2 origin, AetherVector2 direction, float radius, float maxDistance,
        out float distance, out AetherVector2 normal)
    {
        switch (shape)
        {
            case CircleShape circle:
                return RayCircle(origin, direction, circle.Position, circle.Radius + radius, maxDistance, out distance, out normal);
            case PolygonShape polygon:
                return RayRoundedPolygon(origin, direction, polygon.Vertices, polygon.Normals, polygon.Radius + radius, maxDistance, out distance, out normal);
            default:
                distance = 0f;
                normal = default;
                return false;
        }
    }

    private static bool RayCircle(
        AetherVector2 origin, AetherVector2 direction, AetherVector2 centre, float radius, float maxDistance,
        out float distance, out AetherVector2 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - centre;
        var b = Dot(m, direction);
        var c = Dot(m, m) - radius * radius;
        if (c > 0f && b > 0f)
        {
            return false; // outside and moving away
        }

        var disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }

        var t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance)
        {
            return false;
        }

        distance = t;
        normal = origin + direction * t - centre;
        var length = normal.Length();
        normal = length > 0f ? normal / length : -direction;
        return true;
    }

    private static bool RayRoundedPolygon(
        AetherVector2 origin, AetherVector2 direction, Vertices vertices, Vertices normals, float radius, float maxDistance,
        out float distance, out AetherVector2 normal)
    {
        var best = float.MaxValue;
        var bestNormal = default(AetherVector2);
        var count = vertices.Count;
        for (var i = 0; i < count; i++)
        {
            var n = normals[i];
            var approach = Dot(direction, n);
            if (approach >= 0f)
            {
                continue; // moving along or away from this face
            }

            var v0 = vertices[i];
            var above = Dot(origin - v0, n) - radius;
            if (above < 0f)
            {
                continue; // already behind the grown face: it can't be where the circle comes in
            }

            var t = -above / approach;
            if (t >= best || t > maxDistance)
            {
                continue;
            }

            var edge = vertices[i + 1 < count ? i + 1 : 0] - v0;
            var along = Dot(origin + direction * t - v0, edge);
            if (along < 0f || along > Dot(edge, edge))
            {
                continue; // beside the face: a corner decides
            }

            best = t;
            bestNormal = n;
        }

        for (var i = 0; i < count; i++)
        {
            if (RayCircle(origin, direction, vertices[i], radius, MathF.Min(best, maxDistance), out var t, out var n) && t < best)
            {
                best = t;
                bestNormal = n;
            }
        }

        distance = best == float.MaxValue ? 0f : best;
        normal = bestNormal;
        return best != float.MaxValue;
    }

    private static float Dot(AetherVector2 a, AetherVector2 b) => a.X * b.X + a.Y * b.Y;
}
