/*
 * Checks how the glyph cache sizes its bitmaps, places them on pages and reports changes. A
 * requested size is rounded to a bucket and drawn at that size, an outline makes a separate,
 * larger bitmap, and TakeDirty hands out the changed area and clears it.
 */
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Text;

namespace Grumposaur.Engine.Tests.Text;

public sealed class GlyphCacheTests : IDisposable
{
    private readonly FontCatalog fonts = new();

    public void Dispose() => fonts.Dispose();

    [FontsInstalledTheory("en")]
    [InlineData(12f)]
    [InlineData(27f)]
    [InlineData(100f)]
    public void Outline_glyph_is_the_plain_one_grown_by_the_outline(float size)
    {
        var cache = new GlyphCache(fonts);
        var outline = size * 0.1f;

        var plain = cache.Get('O', size, bold: true);
        var outlined = cache.Get('O', size, bold: true, outline);

        // Bitmaps are drawn at bucket size, so the outline scales too: size 27 uses bucket 28, and
        // 2.7 becomes 2.8. Both sides grow, so the width may rise by 3.6 to 9.6 pixels.
        var bucketOutline = outline * plain.Bucket / size;
        Assert.InRange(outlined.Rect.Width - plain.Rect.Width, 2 * bucketOutline - 2, 2 * bucketOutline + 4);
        Assert.InRange(plain.OffsetX - outlined.OffsetX, bucketOutline - 1, bucketOutline + 2);
        Assert.NotEqual(plain.Rect, outlined.Rect);
    }

    [FontsInstalledTheory("en")]
    [InlineData("Grumposaur")]
    [InlineData("Sprache wählen, Wybierz język")]
    public void New_glyphs_are_reported_once_as_the_changed_rectangle(string text)
    {
        var cache = new GlyphCache(fonts, 512);
        // ToArray runs the query now, so the glyphs are in the cache before TakeDirty. Empty
        // entries have no bitmap to check.
        var first = text.Select(c => cache.Get(c, 30f, false)).Where(e => !e.IsEmpty).ToArray();

        Assert.True(cache.Pages[0].TakeDirty(out var dirty));
        Assert.All(first, e => Assert.True(Contains(dirty, e.Rect), $"{e.Rect} outside {dirty}"));
        Assert.False(cache.Pages[0].TakeDirty(out _));

        // Same glyphs at a size in the same bucket: nothing new to upload.
        foreach (var c in text)
        {
            cache.Get(c, 29.5f, false);
        }

        Assert.False(cache.Pages[0].TakeDirty(out _));

        // Glyph bitmaps never overlap.
        for (var i = 0; i < first.Length; i++)
        {
            for (var j = i + 1; j < first.Length; j++)
            {
                // A repeated letter, such as the r in Grumposaur, returns an equal entry, which
                // would overlap itself.
                Assert.True(first[i] == first[j] || !first[i].Rect.Overlaps(first[j].Rect));
            }
        }
    }

    /// <summary>
    /// Steps widen as sizes grow: 12.2 goes to 13, but 27 to 28. At the top, 400 is capped at 256
    /// instead of rounded up.
    /// </summary>
    [Theory]
    [InlineData(5f, 6)]
    [InlineData(12f, 12)]
    [InlineData(12.2f, 13)]
    [InlineData(27f, 28)]
    [InlineData(400f, 256)]
    public void Sizes_round_up_to_a_bucket(float size, int bucket) => Assert.Equal(bucket, GlyphCache.BucketFor(size));

    private static bool Contains(PixelRect outer, PixelRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;
}
