namespace Grumposaur.Engine.Hosts.Window;

/// <summary>An axis-aligned rectangle of window pixels, edges left, top, right, bottom (y down).</summary>
internal readonly record struct ScreenBox(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public float Width => Right - Left;

    public float Height => Bottom - Top;

    public bool Intersects(ScreenBox other) =>
        Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    public bool Contains(ScreenBox other) =>
        other.Left >= Left && other.Right <= Right && other.Top >= Top && other.Bottom <= Bottom;

    /// <summary>The whole pixels inside, one pixel in from each edge: a filtered edge pixel may be see-through.</summary>
    public ScreenBox InnerPixels() =>
        new(MathF.Ceiling(Left + 1f), MathF.Ceiling(Top + 1f), MathF.Floor(Right - 1f), MathF.Floor(Bottom - 1f));

    /// <summary>Adds to <paramref name="into"/> the parts of this box outside <paramref name="hole"/> (at most four).</summary>
    public void Subtract(ScreenBox hole, List<ScreenBox> into)
    {
        if (!Intersects(hole))
        {
            into.Add(this);
            return;
        }

        var top = MathF.Max(Top, hole.Top);
        var bottom = MathF.Min(Bottom, hole.Bottom);
        AddIfAny(into, new ScreenBox(Left, Top, Right, top));
        AddIfAny(into, new ScreenBox(Left, bottom, Right, Bottom));
        AddIfAny(into, new ScreenBox(Left, top, MathF.Max(Left, hole.Left), bottom));
        AddIfAny(into, new ScreenBox(MathF.Min(Right, hole.Right), top, Right, bottom));
    }

    private static void AddIfAny(List<ScreenBox> into, ScreenBox box)
    {
        if (!box.IsEmpty)
        {
            into.Add(box);
        }
    }
}
