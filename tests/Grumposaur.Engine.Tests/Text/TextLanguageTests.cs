using System.Numerics;
using Grumposaur.Engine.Text;

namespace Grumposaur.Engine.Tests.Text;

/// <summary>
/// Characters Japanese and Chinese share are drawn in the forms of the text's own language, whatever language the
/// fonts were opened for, and a layout the window keeps is made again when the language changes.
/// </summary>
public sealed class TextLanguageTests : IDisposable
{
    // As the window used to open for a Japanese player: every Han character in Japanese forms until a restart.
    private readonly FontCatalog fonts = new(languageHints: ["ja"]);

    public void Dispose() => fonts.Dispose();

    [FontsInstalledTheory("ja", "zh-tw")]
    [InlineData('語', false)]
    [InlineData('言', true)]
    [InlineData('選', false)]
    public void A_han_character_is_drawn_in_the_forms_of_its_texts_language(char c, bool bold)
    {
        var japanese = fonts.FaceFor(c, bold, "ja")!;
        var chinese = fonts.FaceFor(c, bold, "zh-TW")!;
        Assert.NotSame(japanese, chinese);
        Assert.Same(japanese, fonts.FaceFor(c, bold));

        // The two really differ on the page, not only in name.
        var cache = new GlyphCache(fonts, 512);
        Assert.NotEqual(Pixels(cache, cache.Get(c, 48f, bold, 0f, "ja")), Pixels(cache, cache.Get(c, 48f, bold, 0f, "zh-TW")));
        Assert.Equal(Pixels(cache, cache.Get(c, 48f, bold, 0f, "ja")), Pixels(cache, cache.Get(c, 48f, bold)));
    }

    /// <summary>The window keeps laid-out labels; one drawn again after a change of language is laid out in the new one.</summary>
    [FontsInstalledTheory("ja", "zh-tw")]
    [InlineData("選擇語言")]
    [InlineData("12:5:0.50")]
    public void A_kept_layout_is_made_again_when_the_language_changes(string text)
    {
        using var renderer = new RaylibTextRenderer(fonts);
        var box = new Vector2(300f, 60f);
        var japanese = new TextOptions(30f) { BestFit = true, Language = "ja" };

        var first = renderer.LaidOut(text, box, japanese);
        Assert.Same(first, renderer.LaidOut(text, box, japanese));

        var chinese = renderer.LaidOut(text, box, japanese with { Language = "zh-TW" });
        Assert.NotSame(first, chinese);
        Assert.Equal(("ja", "zh-TW"), (first.Language, chinese.Language));
        Assert.Same(first, renderer.LaidOut(text, box, japanese));
    }

    private static string Pixels(GlyphCache cache, GlyphEntry e)
    {
        var page = cache.Pages[e.Page];
        var rows = new List<string>();
        for (var y = e.Rect.Y; y < e.Rect.Bottom; y++)
        {
            rows.Add(Convert.ToHexString(page.Alpha.Slice(y * page.Width + e.Rect.X, e.Rect.Width)));
        }

        return $"{e.Rect.Width}x{e.Rect.Height}:" + string.Join("|", rows);
    }
}
