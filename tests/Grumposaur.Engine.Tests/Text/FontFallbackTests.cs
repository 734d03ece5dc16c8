/*
 * Checks that the font catalog finds a face for Latin, Japanese and Traditional Chinese characters
 * and that their glyphs are really drawn. AssertDraws follows one character from the choice of
 * face through its measured advance to the pixels in the glyph cache. The theories depend on
 * installed fonts for the languages they list.
 */
using Grumposaur.Engine.Text;

namespace Grumposaur.Engine.Tests.Text;

public sealed class FontFallbackTests : IDisposable
{
    private readonly FontCatalog fonts = new();

    public void Dispose() => fonts.Dispose();

    [FontsInstalledTheory("pl", "de")]
    [InlineData('ą', false)]
    [InlineData('ł', true)]
    [InlineData('ż', false)]
    [InlineData('ß', false)]
    [InlineData('ö', true)]
    public void Latin_extended_letters_draw(char c, bool bold) => AssertDraws(c, bold);

    [FontsInstalledTheory("ja", "zh-tw")]
    [InlineData('あ', false)]
    [InlineData('ン', true)]
    [InlineData('選', false)]
    [InlineData('擇', true)]
    [InlineData('語', false)]
    public void Japanese_and_traditional_chinese_draw_through_fallback(char c, bool bold) => AssertDraws(c, bold);

    [FontsInstalledTheory("en")]
    [InlineData(false)]
    [InlineData(true)]
    public void Primary_font_draws_latin_and_titles_get_a_bold(bool bold)
    {
        var face = fonts.FaceFor('G', bold);

        Assert.NotNull(face);
        // A plain Latin letter must come from the primary face itself, not from a fallback that
        // happens to have it.
        Assert.Same(bold ? fonts.PrimaryBold : fonts.Primary, face);
        if (bold)
        {
            // Either a synthetic bold or a real weight of at least 600 counts.
            Assert.True(face.FakeBold || face.Typeface.FontWeight >= 600, $"{face} is not bold");
        }
    }

    private void AssertDraws(char c, bool bold)
    {
        Assert.True(fonts.HasFonts, fonts.Problem);

        var face = fonts.FaceFor(c, bold);
        Assert.NotNull(face);
        Assert.True(face.HasGlyph(c), $"{face} has no glyph for '{c}'");

        var measurer = new SkiaTextMeasurer(fonts);
        // From a quarter to one and a half times the size of 32, which leaves room for narrow
        // letters and full-width characters alike.
        Assert.InRange(measurer.Advance(c, 32f, bold), 8f, 48f);

        // The glyph really draws: a solid stroke somewhere in its bitmap.
        var cache = new GlyphCache(fonts, 256);
        var entry = cache.Get(c, 32f, bold);
        Assert.False(entry.IsEmpty);
        var page = cache.Pages[entry.Page];
        var peak = 0;
        for (var y = entry.Rect.Y; y < entry.Rect.Bottom; y++)
        {
            for (var x = entry.Rect.X; x < entry.Rect.Right; x++)
            {
                // The entry's rectangle is in page coordinates and alpha is stored row by row, so
                // the index uses the page's width, not the glyph's.
                peak = Math.Max(peak, page.Alpha[y * page.Width + x]);
            }
        }

        Assert.True(peak > 200, $"'{c}' drew no solid pixels (peak {peak})");
    }
}
