using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Text;

namespace Grumposaur.Tests.Data;

/// <summary>
/// Japanese and Chinese lines break between phrases, by the shipped phrase models: laid out at every width from three
/// characters up, a text never breaks inside a word, never starts a line with small kana, the long-vowel mark, "ん" or
/// closing punctuation, and still shows every character it stores, in order.
/// </summary>
public sealed class PhraseBreakTests
{
    private static readonly ITextMeasurer Measurer = new FixedAdvanceMeasurer();

    public PhraseBreakTests() => GameText.Install();

    /// <summary>The faults a review found, each as the place a line must not break ("|").</summary>
    [Theory]
    [InlineData("広告を見て無料でお金をもらおう", "もらお|う")]
    [InlineData("広告を見て無料でお金をもらおう", "もら|おう")]
    [InlineData("スピードメーター", "ス|ピード")]
    [InlineData("壁を突き破るには、ボールに高いスピードが必要です。", "ス|ピード")]
    [InlineData("カーソルが真ん中にある時に、いちばん強く打てます。タップしてカーソルを止め、ボールを打とう。", "ボー|ルを打とう")]
    [InlineData("カーソルが真ん中にある時に、いちばん強く打てます。タップしてカーソルを止め、ボールを打とう。", "打と|う")]
    [InlineData("3000メートル以上進もう", "進|もう")]
    [InlineData("3000メートル以上進もう", "メー|トル")]
    [InlineData("はい", "は|い")]
    public void JapaneseNeverBreaksInsideAWord(string text, string notHere)
    {
        var cut = notHere.IndexOf('|');
        var before = notHere[..cut];
        var after = notHere[(cut + 1)..];
        foreach (var (lines, width) in EveryWidth(text, "ja"))
        {
            for (var i = 1; i < lines.Count; i++)
            {
                Assert.False(
                    lines[i - 1].EndsWith(before, StringComparison.Ordinal) && lines[i].StartsWith(after, StringComparison.Ordinal),
                    $"at {width} characters wide the text breaks as \"{notHere}\": {string.Join(" / ", lines)}");
            }
        }
    }

    /// <summary>Every Japanese and Chinese text of the game, the comic's lines too.</summary>
    public static TheoryData<string, string> EveryCjkText()
    {
        var data = new TheoryData<string, string>();
        var texts = Translations.Tran.Values.SelectMany(row => new[] { ("ja", row.JA), ("zh-TW", row.ZH) });
        foreach (var (language, text) in texts.Where(t => t.Item2.Trim().Length > 0).Distinct())
        {
            data.Add(language, text);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCjkText))]
    public void NoLineStartsWithWhatMustFollowAndNothingIsLost(string language, string text)
    {
        const string neverFirst = "、。，．・：；？！ー）」』】〕〉》ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶんン…";
        foreach (var paragraph in text.Split('\n').Where(p => p.Length > 0))
        {
            foreach (var (lines, width) in EveryWidth(paragraph, language))
            {
                for (var i = 1; i < lines.Count; i++)
                {
                    Assert.False(lines[i].Length > 0 && neverFirst.Contains(lines[i][0]), $"at {width} wide a line starts with '{lines[i][0]}': {string.Join(" / ", lines)}");
                }

                Assert.Equal(paragraph.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public void ThePhrasesAreThoseAReaderSees()
    {
        var ja = PhraseModels.For("ja")!;
        Assert.Equal(["広告を", "見て", "無料で", "お金を", "もらおう"], ja.Phrases("広告を見て無料でお金をもらおう"));
        Assert.Equal(["ボールを", "打とう。"], ja.Phrases("ボールを打とう。"));
        Assert.Equal(["點擊", "螢幕", "發射"], PhraseModels.For("zh-TW")!.Phrases("點擊螢幕發射"));
        Assert.Same(PhraseModels.For("zh"), PhraseModels.For("zh-TW"));
        Assert.Null(PhraseModels.For("pl"));
    }

    /// <summary>
    /// The lines of the text laid out in every box from as wide as its longest phrase (narrower, a phrase must be cut,
    /// and best fit shrinks the text instead) to its whole length, one character an em.
    /// </summary>
    private static IEnumerable<(List<string> Lines, int Width)> EveryWidth(string text, string language)
    {
        var longest = PhraseModels.For(language)!.Phrases(text).Max(p => p.Length);
        for (var width = Math.Max(3, longest); width <= text.Length; width++)
        {
            var block = TextLayout.Layout(Measurer, text, new Vector2(width, float.PositiveInfinity), new TextOptions(1f) { Wrap = true, Language = language });
            var lines = block.Lines.Select(l => string.Concat(block.Glyphs.Skip(l.FirstGlyph).Take(l.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToList();
            yield return (lines, width);
        }
    }
}
