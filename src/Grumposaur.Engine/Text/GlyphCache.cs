using Grumposaur.Engine.Art;
using SkiaSharp;

namespace Grumposaur.Engine.Text;

/// <summary>
/// Glyph bitmaps drawn on demand with Skia into alpha pages. Sizes are rounded up to a few buckets (drawn
/// slightly large and scaled down), so best-fit text and UI scaling do not fill the cache with near-copies.
/// Outline glyphs (fill plus a round-joined stroke) are cached separately for titles. Works without a GPU.
/// </summary>
public sealed class GlyphCache
{
    /// <summary>Every pixel up to 20 (small text is where rounding shows), then about 10% apart.</summary>
    private static readonly int[] Buckets =
        [6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 22, 24, 26, 28, 30, 32, 35, 38, 42, 46, 50, 55, 60, 66, 72, 80, 88, 96, 106, 116, 128, 140, 154, 170, 186, 204, 224, 256];

    private readonly FontCatalog fonts;
    private readonly int pageSize;
    private readonly List<GlyphPage> pages = [];
    private readonly Dictionary<Key, GlyphEntry> entries = [];
    private readonly SKPaint fill = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new()
    {
        IsAntialias = true,
        Color = SKColors.White,
        Style = SKPaintStyle.StrokeAndFill,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    public GlyphCache(FontCatalog fonts, int pageSize = 1024)
    {
        this.fonts = fonts;
        this.pageSize = pageSize;
    }

    public IReadOnlyList<GlyphPage> Pages => pages;

    public int Count => entries.Count;

    /// <summary>An outline's width at its size's bucket, in quarter pixels, so nearby sizes share bitmaps (0: no outline).</summary>
    public static int OutlineQuarters(float outline, float size) =>
        outline <= 0f ? 0 : Math.Max(1, (int)MathF.Round(outline * BucketFor(size) / size * 4f));

    /// <summary>The bucket a font size is drawn at: the smallest not below it (largest bucket past the end).</summary>
    public static int BucketFor(float size)
    {
        foreach (var b in Buckets)
        {
            if (b >= size - 0.01f)
            {
                return b;
            }
        }

        return Buckets[^1];
    }

    /// <summary>
    /// The glyph for a character at a pixel size; <paramref name="outline"/> is the outline's width in pixels at
    /// that size (0 for plain glyphs), <paramref name="language"/> the text's language (which forms shared
    /// characters take). Draws it on first use.
    /// </summary>
    public GlyphEntry Get(int codepoint, float size, bool bold, float outline = 0f, string? language = null)
    {
        var bucket = BucketFor(size);
        var face = fonts.FaceFor(codepoint, bold, language);
        if (face == null)
        {
            return new GlyphEntry(0, default, 0, 0, bucket);
        }

        var quarters = OutlineQuarters(outline, size);
        var key = new Key(face.Id, codepoint, bucket, quarters);
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = Draw(face, codepoint, bucket, quarters / 4f);
            entries[key] = entry;
        }

        return entry;
    }

    private unsafe GlyphEntry Draw(FontFace face, int codepoint, int bucket, float outline)
    {
        if (codepoint <= 0x20 || codepoint == 0xA0 || LineBreaking.IsSpace(codepoint))
        {
            return new GlyphEntry(0, default, 0, 0, bucket);
        }

        using var font = face.CreateFont(bucket);
        var text = char.ConvertFromUtf32(codepoint);
        var paint = outline > 0f ? stroke : fill;
        paint.StrokeWidth = outline * 2f; // centred on the outline: half of it reaches outward
        font.MeasureText(text, out var bounds, paint);
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return new GlyphEntry(0, default, 0, 0, bucket);
        }

        // The measured bounds already include the stroke; one pixel more keeps antialiased edges whole.
        const int pad = 1;
        var left = (int)MathF.Floor(bounds.Left) - pad;
        var top = (int)MathF.Floor(bounds.Top) - pad;
        var w = (int)MathF.Ceiling(bounds.Right) + pad - left;
        var h = (int)MathF.Ceiling(bounds.Bottom) + pad - top;
        var (pageIndex, rect) = Allocate(w, h);
        var page = pages[pageIndex];

        fixed (byte* basePtr = page.Alpha)
        {
            var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info, (IntPtr)(basePtr + rect.Y * page.Width + rect.X), page.Width);
            if (surface != null)
            {
                surface.Canvas.DrawText(text, -left, -top, SKTextAlign.Left, font, paint);
                surface.Canvas.Flush();
            }
        }

        page.MarkDirty(rect);
        return new GlyphEntry(pageIndex, rect, left, top, bucket);
    }

    private (int Page, PixelRect Rect) Allocate(int w, int h)
    {
        for (var i = pages.Count - 1; i >= 0 && i >= pages.Count - 2; i--)
        {
            if (pages[i].TryAllocate(w, h, out var rect))
            {
                return (i, rect);
            }
        }

        // Rows a whole number of words long, as texture uploads read them.
        var size = (Math.Max(pageSize, Math.Max(w, h) + 2) + 3) / 4 * 4;
        var page = new GlyphPage(size, size);
        pages.Add(page);
        page.TryAllocate(w, h, out var first);
        return (pages.Count - 1, first);
    }

    private readonly record struct Key(int Face, int Codepoint, int Bucket, int OutlineQuarters);
}
