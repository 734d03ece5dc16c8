namespace Grumposaur.Engine.Art;

/// <summary>
/// Bottom-left skyline packing, tallest first, onto as few pages as it can. Art sizes are known before
/// anything is drawn, so packing runs first and every sprite is then drawn straight into its place.
/// Unlike shelves, short sprites fill in beside tall walls instead of wasting the shelf above them.
/// </summary>
internal static class SkylinePacker
{
    public readonly record struct Placement(int Page, int X, int Y);

    public readonly record struct Result(Placement[] Placements, (int Width, int Height)[] Pages);

    private record struct Segment(int X, int Y, int Width);

    public static Result Pack(IReadOnlyList<(int Width, int Height)> sizes, int maxPageSize)
    {
        var placements = new Placement[sizes.Count];
        if (sizes.Count == 0)
        {
            return new Result(placements, []);
        }

        var widest = 0;
        long area = 0;
        foreach (var (w, h) in sizes)
        {
            if (w < 1 || h < 1 || w > maxPageSize || h > maxPageSize)
            {
                throw new ArgumentException($"a {w}x{h} rectangle does not fit a {maxPageSize} page");
            }

            widest = Math.Max(widest, w);
            area += (long)w * h;
        }

        // A roughly square page: the skyline fills width first, so a page much wider than needed leaves
        // a ragged, mostly empty bottom edge.
        var pageWidth = Math.Min(maxPageSize, Math.Max(widest, RoundUp((int)Math.Ceiling(Math.Sqrt(area * 1.1)), 64)));

        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ToArray();

        var pages = new List<(int Width, int Height)>();
        var skyline = new List<Segment> { new(0, 0, pageWidth) };
        int usedWidth = 0, usedHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (!TryFind(skyline, w, h, pageWidth, maxPageSize, out var x, out var y))
            {
                pages.Add((usedWidth, usedHeight));
                skyline = [new(0, 0, pageWidth)];
                usedWidth = usedHeight = 0;
                TryFind(skyline, w, h, pageWidth, maxPageSize, out x, out y);
            }

            Place(skyline, x, y + h, w);
            placements[i] = new Placement(pages.Count, x, y);
            usedWidth = Math.Max(usedWidth, x + w);
            usedHeight = Math.Max(usedHeight, y + h);
        }

        pages.Add((usedWidth, usedHeight));
        return new Result(placements, pages.Select(p => (Math.Min(maxPageSize, RoundUp(p.Width, 4)), Math.Min(maxPageSize, RoundUp(p.Height, 4)))).ToArray());
    }

    /// <summary>The lowest spot (then leftmost) where a w x h rectangle rests on the skyline.</summary>
    private static bool TryFind(List<Segment> skyline, int w, int h, int pageWidth, int pageHeight, out int bestX, out int bestY)
    {
        bestX = 0;
        bestY = int.MaxValue;
        for (var i = 0; i < skyline.Count; i++)
        {
            var x = skyline[i].X;
            if (x + w > pageWidth)
            {
                break;
            }

            var y = 0;
            for (var j = i; j < skyline.Count && skyline[j].X < x + w; j++)
            {
                y = Math.Max(y, skyline[j].Y);
            }

            if (y + h <= pageHeight && y < bestY)
            {
                bestX = x;
                bestY = y;
            }
        }

        return bestY != int.MaxValue;
    }

    /// <summary>Raises the skyline to <paramref name="top"/> over [x, x + w).</summary>
    private static void Place(List<Segment> skyline, int x, int top, int w)
    {
        var end = x + w;
        var result = new List<Segment>(skyline.Count + 2);
        var inserted = false;
        foreach (var s in skyline)
        {
            var sEnd = s.X + s.Width;
            if (sEnd <= x || s.X >= end)
            {
                if (!inserted && s.X >= end)
                {
                    result.Add(new Segment(x, top, w));
                    inserted = true;
                }

                result.Add(s);
                continue;
            }

            if (s.X < x)
            {
                result.Add(s with { Width = x - s.X });
            }

            if (!inserted)
            {
                result.Add(new Segment(x, top, w));
                inserted = true;
            }

            if (sEnd > end)
            {
                result.Add(new Segment(end, s.Y, sEnd - end));
            }
        }

        if (!inserted)
        {
            result.Add(new Segment(x, top, w));
        }

        // Merge neighbours of one height so later searches see one wide ledge.
        skyline.Clear();
        foreach (var s in result)
        {
            if (skyline.Count > 0 && skyline[^1].Y == s.Y && skyline[^1].X + skyline[^1].Width == s.X)
            {
                skyline[^1] = skyline[^1] with { Width = skyline[^1].Width + s.Width };
            }
            else
            {
                skyline.Add(s);
            }
        }
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
