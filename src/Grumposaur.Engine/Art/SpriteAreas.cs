namespace Grumposaur.Engine.Art;

/// <summary>
/// What a rasterized sprite's pixels say about drawing it: the largest part that is fully opaque (whatever lies under
/// it on the screen need not be drawn: a card's inside within its rounded corners, a layer of hills below its peaks,
/// a soil strip) and the parts that hold any ink at all (the rest need not be drawn either).
/// </summary>
public static class SpriteAreas
{
    /// <summary>
    /// Texels kept clear of an edge between ink and none: bilinear filtering reads one texel round the sample point,
    /// and a sprite drawn from a copy half its largest size reads two of the largest's.
    /// </summary>
    public const int Margin = 2;

    /// <summary>Opaque areas narrower or lower than this many texels aren't worth keeping.</summary>
    private const int Smallest = 8;

    /// <summary>
    /// The largest rectangle of full-alpha pixels in <paramref name="rect"/> of the page (by area), less
    /// <see cref="Margin"/> texels on every side; <see cref="SpriteArea.None"/> when nothing sizeable is left.
    /// </summary>
    public static SpriteArea Opaque(AtlasPage page, PixelRect rect)
    {
        if (rect.Width < Smallest + 2 * Margin || rect.Height < Smallest + 2 * Margin)
        {
            return SpriteArea.None;
        }

        // Row by row, how many full-alpha pixels stand in each column down to this row; the largest rectangle under
        // each row's skyline is found with a stack of rising heights.
        var px = page.Pixels;
        var heights = new int[rect.Width];
        var stack = new int[rect.Width + 1];
        long bestArea = 0;
        (int X, int Y, int W, int H) best = default;
        for (var y = 0; y < rect.Height; y++)
        {
            var row = ((rect.Y + y) * page.Width + rect.X) * 4 + 3;
            for (var x = 0; x < rect.Width; x++)
            {
                heights[x] = px[row + x * 4] == 255 ? heights[x] + 1 : 0;
            }

            var top = 0;
            for (var x = 0; x <= rect.Width; x++)
            {
                var h = x < rect.Width ? heights[x] : 0;
                while (top > 0 && heights[stack[top - 1]] >= h)
                {
                    var height = heights[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var area = (long)height * (x - left);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        best = (left, y - height + 1, x - left, height);
                    }
                }

                stack[top++] = x;
            }
        }

        var w = best.W - 2 * Margin;
        var hh = best.H - 2 * Margin;
        if (w < Smallest || hh < Smallest)
        {
            return SpriteArea.None;
        }

        return new SpriteArea(
            (best.X + Margin) / (float)rect.Width,
            (best.Y + Margin) / (float)rect.Height,
            (best.X + Margin + w) / (float)rect.Width,
            (best.Y + Margin + hh) / (float)rect.Height);
    }

    /// <summary>Cells along each side at most, when looking for ink.</summary>
    private const int Grid = 16;

    /// <summary>Cells are at least this many texels a side.</summary>
    private const int SmallestCell = 24;

    /// <summary>Below this share of empty texels the sprite is drawn whole.</summary>
    private const float WorthIt = 0.2f;

    /// <summary>
    /// The parts of a sprite that hold any ink, as a few rectangles found on a coarse grid: a layer of hills is
    /// see-through above its peaks, and drawing those texels fills pixels to no effect. A cell counts as empty only
    /// when no texel within <see cref="Margin"/> of it has any alpha, so filtering never reads ink from outside the
    /// rectangles and a sprite drawn as them looks the same. Empty when the whole sprite should be drawn.
    /// </summary>
    public static SpriteArea[] Inked(AtlasPage page, PixelRect rect)
    {
        var columns = Math.Min(Grid, rect.Width / SmallestCell);
        var rows = Math.Min(Grid, rect.Height / SmallestCell);
        if (columns < 2 || rows < 2)
        {
            return [];
        }

        // Which cells hold ink, each widened by the margin on every side.
        var px = page.Pixels;
        var inked = new bool[rows, columns];
        var emptyCells = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var (x0, x1) = Span(c, columns, rect.Width);
                var (y0, y1) = Span(r, rows, rect.Height);
                x0 = Math.Max(0, x0 - Margin);
                y0 = Math.Max(0, y0 - Margin);
                x1 = Math.Min(rect.Width, x1 + Margin);
                y1 = Math.Min(rect.Height, y1 + Margin);
                var any = false;
                for (var y = y0; y < y1 && !any; y++)
                {
                    var row = ((rect.Y + y) * page.Width + rect.X) * 4 + 3;
                    for (var x = x0; x < x1; x++)
                    {
                        if (px[row + x * 4] != 0)
                        {
                            any = true;
                            break;
                        }
                    }
                }

                inked[r, c] = any;
                emptyCells += any ? 0 : 1;
            }
        }

        if (emptyCells < WorthIt * rows * columns)
        {
            return [];
        }

        // Runs of inked cells along each row, then rows with the same runs joined downward.
        var found = new List<(int C0, int C1, int R0, int R1)>();
        var open = new List<(int C0, int C1, int R0, int R1)>();
        for (var r = 0; r <= rows; r++)
        {
            var runs = new List<(int C0, int C1)>();
            for (var c = 0; r < rows && c < columns; c++)
            {
                if (!inked[r, c])
                {
                    continue;
                }

                var start = c;
                while (c + 1 < columns && inked[r, c + 1])
                {
                    c++;
                }

                runs.Add((start, c + 1));
            }

            var next = new List<(int C0, int C1, int R0, int R1)>();
            foreach (var run in runs)
            {
                var i = open.FindIndex(o => o.C0 == run.C0 && o.C1 == run.C1);
                if (i >= 0)
                {
                    next.Add(open[i] with { R1 = r + 1 });
                    open.RemoveAt(i);
                }
                else
                {
                    next.Add((run.C0, run.C1, r, r + 1));
                }
            }

            found.AddRange(open);
            open = next;
        }

        return found.Select(f => new SpriteArea(
            Span(f.C0, columns, rect.Width).From / (float)rect.Width,
            Span(f.R0, rows, rect.Height).From / (float)rect.Height,
            Span(f.C1 - 1, columns, rect.Width).To / (float)rect.Width,
            Span(f.R1 - 1, rows, rect.Height).To / (float)rect.Height)).ToArray();
    }

    /// <summary>Flat areas narrower or lower than this many texels aren't worth drawing apart.</summary>
    private const int SmallestFlatSide = 32;

    /// <summary>Nor are those of fewer texels than this: each costs the renderer a few more quads.</summary>
    private const int SmallestFlat = 128 * 128;

    /// <summary>A sprite is drawn as at most this many flat areas.</summary>
    private const int MostFlats = 8;

    /// <summary>
    /// The parts of a sprite where every texel is one opaque colour, less <see cref="Margin"/> texels on every side, so
    /// a filtered sample anywhere inside reads that colour alone: the renderer fills them with the colour, which a
    /// software renderer does at a fraction of the cost of sampling and blending the texels. Found row by row: each
    /// row's longest run of one colour, rows of the same colour joined downward while their runs overlap by nearly all of
    /// the width so far and are not much wider (the bands of a sky, the face of a card under its rim): where a wave or a
    /// rounded corner starts to cut in, an area ends, and where it gives way, a wider one starts. Largest first; empty
    /// when none is worth it.
    /// </summary>
    public static FlatArea[] Flat(AtlasPage page, PixelRect rect)
    {
        if (rect.Width < SmallestFlatSide + 2 * Margin || rect.Height < SmallestFlatSide + 2 * Margin)
        {
            return [];
        }

        var px = page.Pixels;
        var found = new List<(int X0, int X1, int Y0, int Y1, uint Colour)>();
        (int X0, int X1, int Y0, uint Colour) open = default;
        var isOpen = false;
        for (var y = 0; y <= rect.Height; y++)
        {
            var (runColour, a, b) = y < rect.Height ? LongestRun(px, page.Width, rect, y) : (0u, 0, 0);
            if (isOpen)
            {
                var x0 = Math.Max(open.X0, a);
                var x1 = Math.Min(open.X1, b);
                var width = open.X1 - open.X0;
                if (runColour == open.Colour && b > a && (x1 - x0) * 64 >= width * 63 && (b - a) * 63 <= width * 64)
                {
                    open = (x0, x1, open.Y0, open.Colour);
                    continue;
                }

                found.Add((open.X0, open.X1, open.Y0, y, open.Colour));
                isOpen = false;
            }

            if (b - a >= SmallestFlatSide + 2 * Margin)
            {
                open = (a, b, y, runColour);
                isOpen = true;
            }
        }

        return found
            .Select(f => (X0: f.X0 + Margin, X1: f.X1 - Margin, Y0: f.Y0 + Margin, Y1: f.Y1 - Margin, f.Colour))
            .Where(f => f.X1 - f.X0 >= SmallestFlatSide && f.Y1 - f.Y0 >= SmallestFlatSide && (long)(f.X1 - f.X0) * (f.Y1 - f.Y0) >= SmallestFlat)
            .OrderByDescending(f => (long)(f.X1 - f.X0) * (f.Y1 - f.Y0))
            .Take(MostFlats)
            .Select(f => new FlatArea(
                new SpriteArea(f.X0 / (float)rect.Width, f.Y0 / (float)rect.Height, f.X1 / (float)rect.Width, f.Y1 / (float)rect.Height),
                (byte)f.Colour, (byte)(f.Colour >> 8), (byte)(f.Colour >> 16)))
            .ToArray();
    }

    /// <summary>The longest run of one opaque colour in a row of the sprite (colour as RGBA little-endian; from, to).</summary>
    private static (uint Colour, int From, int To) LongestRun(Span<byte> px, int pageWidth, PixelRect rect, int y)
    {
        var row = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(px.Slice((rect.Y + y) * pageWidth * 4 + rect.X * 4, rect.Width * 4));
        (uint Colour, int From, int To) best = (0u, 0, 0);
        var start = 0;
        for (var x = 1; x <= row.Length; x++)
        {
            if (x < row.Length && row[x] == row[start])
            {
                continue;
            }

            if (x - start > best.To - best.From && row[start] >> 24 == 255)
            {
                best = (row[start], start, x);
            }

            start = x;
        }

        return best;
    }

    /// <summary>The texels of cell <paramref name="i"/> of <paramref name="count"/> along a side of <paramref name="length"/>.</summary>
    private static (int From, int To) Span(int i, int count, int length) => (i * length / count, (i + 1) * length / count);
}
