using System.Numerics;
using System.Runtime.InteropServices;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Engine.UI;

/// <summary>
/// Lines, filled rectangles, dots and small pictures drawn in a UI rectangle, in canvas units from its bottom-left
/// corner: charts and plots. The window host draws them at the window's own resolution, so they stay crisp at any
/// size. Built when the data changes, never per frame; the lists are kept between rebuilds.
/// </summary>
public sealed class UIShapes : Component
{
    private readonly List<Shape> shapes = new();
    private readonly List<Vector2> points = new();

    public IReadOnlyList<Shape> Shapes => shapes;

    /// <summary>The shapes as a span, for drawing them without an enumerator.</summary>
    public ReadOnlySpan<Shape> ShapeSpan => CollectionsMarshal.AsSpan(shapes);

    /// <summary>Every shape's points, one after the other (see <see cref="Shape.First"/>).</summary>
    public ReadOnlySpan<Vector2> Points => CollectionsMarshal.AsSpan(points);

    public int Count(ShapeKind kind)
    {
        var n = 0;
        foreach (var shape in shapes)
        {
            if (shape.Kind == kind)
            {
                n++;
            }
        }

        return n;
    }

    public void Clear()
    {
        shapes.Clear();
        points.Clear();
    }

    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        Add(ShapeKind.Polyline, 2, width, color, null);
        points.Add(from);
        points.Add(to);
    }

    public void Polyline(ReadOnlySpan<Vector2> through, float width, Color color)
    {
        if (through.Length < 2)
        {
            return;
        }

        Add(ShapeKind.Polyline, through.Length, width, color, null);
        foreach (var p in through)
        {
            points.Add(p);
        }
    }

    public void Rect(Vector2 min, Vector2 size, Color color)
    {
        Add(ShapeKind.Quad, 4, 0f, color, null);
        points.Add(min);
        points.Add(min + new Vector2(size.X, 0));
        points.Add(min + size);
        points.Add(min + new Vector2(0, size.Y));
    }

    public void Dot(Vector2 centre, float diameter, Color color)
    {
        Add(ShapeKind.Dot, 1, diameter, color, null);
        points.Add(centre);
    }

    public void Picture(string sprite, Vector2 centre, Vector2 size, Color tint)
    {
        Add(ShapeKind.Picture, 2, 0f, tint, sprite);
        points.Add(centre);
        points.Add(size);
    }

    private void Add(ShapeKind kind, int count, float width, Color color, string? sprite) =>
        shapes.Add(new Shape(kind, points.Count, count, width, color, sprite));

    /// <summary>One shape: its kind, where its points start in <see cref="Points"/> and how many, its line width or dot size, colour and picture.</summary>
    public readonly record struct Shape(ShapeKind Kind, int First, int Count, float Width, Color Color, string? Sprite);
}
