using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Text;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenes;

namespace Grumposaur.Tests.Screens;

/// <summary>The newcomer's welcome, laid out on the system fonts: when it wraps, the amount never stands alone on a line.</summary>
[Collection("GameState")]
public sealed class WelcomeBannerTests
{
    public static TheoryData<string, float> LanguagesAndWidths()
    {
        var data = new TheoryData<string, float>();
        foreach (var language in EveryLabelFitsTests.Languages)
        {
            // The banner's own width, and narrower ones as another font or window may make it; the Chinese and
            // Japanese welcomes fit the banner on one line.
            foreach (var width in language is "ZH" or "JA" ? [370f] : new[] { 370f, 320f, 280f })
            {
                data.Add(language, width);
            }
        }

        return data;
    }

    [TextFontsTheory]
    [MemberData(nameof(LanguagesAndWidths))]
    public void TheStartingCashKeepsToItsWords(string language, float width)
    {
        using var fonts = new FontCatalog();
        Prefs.SetLanguage(language);
        var text = GMMenu.DemoWelcome();
        var options = new TextOptions(24f) { Bold = true, Wrap = true, BestFit = false, Language = Translations.TextLanguageOf(language) };
        var block = TextLayout.Layout(fonts.CreateMeasurer(), text, new Vector2(width, 200f), options);

        var last = block.Lines[^1];
        var lastLine = string.Concat(block.Glyphs.Skip(last.FirstGlyph).Take(last.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint))).Trim();
        Assert.NotEqual(GameNumbers.Cash(Grumposaur.Run.GMGame.DemoStartingCash), lastLine);
    }
}
