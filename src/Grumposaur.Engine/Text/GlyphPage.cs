using Grumposaur.Engine.Art;

namespace Grumposaur.Engine.Text;

/// <summary>
/// One alpha-only page of glyph bitmaps (coverage 0 to 255, rows top to bottom), filled shelf by shelf,
/// with the rectangle changed since the GPU copy was last brought up to date. The coverage lives outside the managed
/// heap (Skia draws glyphs straight into it, and the GPU copy is made from it).
/// </summary>
public sealed unsafe class GlyphPage
{
    private const int Gap = 1;

    private readonly List<(int Y, int Height, int X)> shelves = [];
    private int nextShelfY;
    private PixelRect? dirty;
    private readonly byte* coverage;

    internal GlyphPage(int width, int height)
    {
        Width = width;
        Height = height;
        coverage = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)(width * height));
    }

    ~GlyphPage() => System.Runtime.InteropServices.NativeMemory.Free(coverage);

    public int Width { get; }

    public int Height { get; }

    public Span<byte> Alpha => new(coverage, Width * Height);

    internal byte* Coverage => coverage;

    /// <summary>Hands out the changed rectangle once (for an incremental upload) and forgets it.</summary>
    public bool TakeDirty(out PixelRect rect)
    {
        rect = dirty ?? default;
        dirty = null;
        return rect.Width > 0;
    }

    /// <summary>A free w x h spot, keeping a pixel of gap so filtering never mixes neighbours.</summary>
    internal bool TryAllocate(int w, int h, out PixelRect rect)
    {
        rect = default;
        if (w + Gap > Width || h + Gap > Height)
        {
            return false;
        }

        for (var i = 0; i < shelves.Count; i++)
        {
            var (y, height, x) = shelves[i];
            // A shelf takes glyphs up to its height and not much shorter, so space is not wasted.
            if (h <= height && h * 4 >= height * 3 && x + w + Gap <= Width)
            {
                shelves[i] = (y, height, x + w + Gap);
                rect = new PixelRect(x, y, w, h);
                return true;
            }
        }

        if (nextShelfY + h + Gap > Height)
        {
            return false;
        }

        shelves.Add((nextShelfY, h, w + Gap));
        rect = new PixelRect(0, nextShelfY, w, h);
        nextShelfY += h + Gap;
        return true;
    }

    internal void MarkDirty(PixelRect rect)
    {
        if (dirty is not { } d)
        {
            dirty = rect;
            return;
        }

        var x = Math.Min(d.X, rect.X);
        var y = Math.Min(d.Y, rect.Y);
        dirty = new PixelRect(x, y, Math.Max(d.Right, rect.Right) - x, Math.Max(d.Bottom, rect.Bottom) - y);
    }
}
