/*
 * Checks how TextLayout breaks, places and sizes text, with a measurer of fixed advances so that
 * expected lines and positions can be worked out by hand. Each test lays a string out in a box and
 * reads the resulting TextBlock: its lines, glyphs, offset, extent, font size and the flags Fits,
 * SplitsWords and EndsInRunt. LinesOf turns a block back into strings for comparison. Advances
 * scale with the font size, and the bounds in the best-fit tests rest on that.
 */
using System.Numerics;
using Grumposaur.Engine.Text;
using Grumposaur.Engine.UI;

namespace Grumposaur.Engine.Tests.Text;

/// <summary>
/// Layout over the fixed measurer at size 10: Latin letters 5 px, spaces 3 px, CJK 10 px; ascent 8,
/// descent 2, line step 12.
/// </summary>
public sealed class TextLayoutTests
{
    private static readonly ITextMeasurer Fixed = new FixedAdvanceMeasurer();

    /// <summary>
    /// "aaa bbb" is 15 + 3 + 15 = 33 px and fits in 40; a third word would make it 51. A word
    /// longer than the box is cut where the line fills up: at 22 px four letters (20) fit and a
    /// fifth (25) does not. CJK text may break between characters, but "。" may not start a line, so
    /// the second "あ" moves down with it. "𠀋" is two chars in the string yet must count as one 10
    /// px character.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb", 16f, new[] { "aaa", "bbb" })]
    [InlineData("aaa   bbb", 16f, new[] { "aaa", "bbb" })]
    [InlineData("abcdefghij", 22f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab\ncd\n\nef", 100f, new[] { "ab", "cd", "", "ef" })]
    [InlineData("ab\r\ncd", 100f, new[] { "ab", "cd" })]
    [InlineData("言語を選択", 25f, new[] { "言語", "を選", "択" })]
    [InlineData("ああ。", 20f, new[] { "あ", "あ。" })]
    [InlineData("「選」択", 30f, new[] { "「選」", "択" })]
    [InlineData("Unlock for $でブロック", 50f, new[] { "Unlock for", "$でブ", "ロック" })]
    [InlineData("x𠀋y", 12f, new[] { "x", "𠀋", "y" })]
    public void Lines_break_at_newlines_words_and_cjk_characters(string text, float width, string[] expected)
    {
        // The box is far taller than the text needs, so the width alone decides the breaks.
        var block = TextLayout.Layout(Fixed, text, new Vector2(width, 1000f), new TextOptions(10f));

        Assert.Equal(expected, LinesOf(block));
        // One glyph cannot be split further, so a line holding just one may be wider than the box;
        // the 0.01 absorbs float rounding.
        Assert.All(block.Lines, l => Assert.True(l.Width <= width + 0.01f || l.GlyphCount == 1, $"line {l} wider than {width}"));
    }

    /// <summary>A paragraph's last line holds no lone scrap while the line before can spare a word for it.</summary>
    [Theory]
    [InlineData("ああああああ", 50f, false, new[] { "ああああ", "ああ" })]
    [InlineData("aaa bbb c", 35f, false, new[] { "aaa", "bbb c" })]
    [InlineData("aaa bbb cc", 40f, false, new[] { "aaa", "bbb cc" })]
    [InlineData("aaa bbb c\nああああああ", 50f, false, new[] { "aaa bbb c", "ああああ", "ああ" })]
    [InlineData("ボーナスゲーム1", 65f, false, new[] { "ボーナス", "ゲーム1" })]
    [InlineData("ボールを3個", 45f, false, new[] { "ボール", "を3個" })]
    [InlineData("言語を選択", 25f, true, new[] { "言語", "を選", "択" })]
    [InlineData("aaaaaa b", 30f, true, new[] { "aaaaaa", "b" })]
    public void A_last_line_takes_a_word_from_the_line_before_rather_than_hold_a_scrap(string text, float width, bool runt, string[] expected)
    {
        // Filling lines greedily would put five "あ" in 50 px and strand the sixth; 4 + 2 is
        // expected instead. Likewise "aaa bbb" (33 px) fits in 35 but would strand "c", so "bbb"
        // moves down and the last line becomes 23 px.
        var block = TextLayout.Layout(Fixed, text, new Vector2(width, 1000f), new TextOptions(10f));

        Assert.Equal(expected, LinesOf(block));
        // The flag stays true where the scrap cannot be helped: in "aaaaaa b" the line before is a
        // single word, and moving it would leave that line empty.
        Assert.Equal(runt, block.EndsInRunt);
    }

    [Fact]
    public void Lines_stack_one_step_apart_from_the_first_ascent()
    {
        var block = TextLayout.Layout(Fixed, "ab\ncd\n\nef", new Vector2(100f, 100f), new TextOptions(10f));

        // The first baseline is the ascent, 8, and each later one is 12 further down. The empty
        // third line takes a full step too, which puts "ef" at 8 + 3 × 12 = 44.
        Assert.Equal([8f, 20f, 32f, 44f], block.Lines.Select(l => l.Baseline));
        // Height runs from the first line's ascent to the last line's descent, 46 px, rather than
        // four whole steps of 12.
        Assert.Equal(new Vector2(10f, 8f + 2f + 3 * 12f), block.Extent);
        Assert.Equal([0f, 5f], block.Glyphs.Take(2).Select(g => g.X));
    }

    [Fact]
    public void Without_wrap_only_newlines_break_and_overflow_is_reported()
    {
        var block = TextLayout.Layout(Fixed, "aaa bbb ccc\nd", new Vector2(20f, 100f), new TextOptions(10f) { Wrap = false });

        Assert.Equal(["aaa bbb ccc", "d"], LinesOf(block));
        // The first line is 51 px wide in a box of 20, while two lines are 22 px tall in 100, so
        // width alone makes Fits false.
        Assert.False(block.Fits);
    }

    /// <summary>
    /// A 10 × 10 block in a 100 × 100 box leaves 90 px free each way: none, half or all of it goes
    /// before the text.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Top, 45f, 0f)]
    [InlineData(TextAlign.TopRight, 90f, 0f)]
    [InlineData(TextAlign.Left, 0f, 45f)]
    [InlineData(TextAlign.Centre, 45f, 45f)]
    [InlineData(TextAlign.Right, 90f, 45f)]
    [InlineData(TextAlign.BottomLeft, 0f, 90f)]
    [InlineData(TextAlign.Bottom, 45f, 90f)]
    [InlineData(TextAlign.BottomRight, 90f, 90f)]
    public void Alignment_places_the_text_in_the_box(TextAlign align, float x, float y)
    {
        // "ab " is 10 px wide once its trailing space is dropped, 10 px tall.
        var block = TextLayout.Layout(Fixed, "ab ", new Vector2(100f, 100f), new TextOptions(10f) { Align = align });

        Assert.Equal(new Vector2(x, y), block.Offset);
        // Glyph positions already include the block's offset, so drawing code must not add it a
        // second time.
        Assert.Equal(x, block.Glyphs[0].X);
        Assert.Equal(y + 8f, block.Glyphs[0].Baseline);
    }

    [Fact]
    public void Centred_lines_are_centred_one_by_one()
    {
        var block = TextLayout.Layout(Fixed, "abcd\nab", new Vector2(100f, 100f), new TextOptions(10f) { Align = TextAlign.Top });

        // Each line uses its own width: (100 - 20) / 2 = 40 for "abcd" and (100 - 10) / 2 = 45 for
        // "ab".
        Assert.Equal([40f, 45f], block.Lines.Select(l => l.X));
    }

    [Theory]
    [InlineData("aaaa bbbb cccc dddd", 60f, 30f)]
    [InlineData("Sprache wählen", 60f, 15f)]
    [InlineData("ゲームを始めるために\nクリックしてください。", 80f, 40f)]
    public void Best_fit_shrinks_to_the_largest_size_that_fits(string text, float w, float h)
    {
        var box = new Vector2(w, h);
        var options = new TextOptions(20f) { BestFit = true, MinSize = 4f };

        var block = TextLayout.Layout(Fixed, text, box, options);

        // Proves that the full size overflows, without which the shrinking checked below would
        // show nothing.
        Assert.False(TextLayout.Layout(Fixed, text, box, options with { BestFit = false }).Fits);
        Assert.True(block.Fits);
        Assert.False(block.SplitsWords);
        Assert.InRange(block.FontSize, 4f, 19.99f);
        Assert.True(block.Extent.X <= w && block.Extent.Y <= h, $"{block.Extent} outside {box}");
        // Half a pixel more must overflow, which pins the result to the largest fitting size
        // within 0.5. "Sprache wählen" on one line is 6.8 times the font size wide, so 60 px
        // allows about 8.82.
        Assert.False(TextLayout.Layout(Fixed, text, box, options with { Size = block.FontSize + 0.5f, BestFit = false }).Fits);
    }

    [Fact]
    public void Best_fit_shrinks_rather_than_split_a_word()
    {
        // At 10 px "Sprache" is 35 px: it would be split at a width of 30.
        var block = TextLayout.Layout(Fixed, "Sprache wählen", new Vector2(30f, 100f), new TextOptions(10f) { BestFit = true, MinSize = 4f });

        Assert.Equal(["Sprache", "wählen"], LinesOf(block));
        Assert.False(block.SplitsWords);
        // Seven letters are 3.5 times the font size wide, so 30 px allows at most 8.57; the lower
        // bound leaves room for a search that stops a little short.
        Assert.InRange(block.FontSize, 8.25f, 8.58f);
    }

    [Fact]
    public void Best_fit_shrinks_rather_than_leave_a_character_alone_on_the_last_line()
    {
        // At 10 px "Bonusspiel 1" is 58 px: in 55 it would leave the "1" alone on a line of its own.
        var block = TextLayout.Layout(Fixed, "Bonusspiel 1", new Vector2(55f, 100f), new TextOptions(10f) { BestFit = true, MinSize = 4f });

        Assert.Equal(["Bonusspiel 1"], LinesOf(block));
        Assert.False(block.EndsInRunt);
        // The whole text is 5.8 times the font size wide, so one line in 55 px needs 9.48 or less.
        Assert.InRange(block.FontSize, 9.2f, 9.49f);
    }

    [Fact]
    public void Best_fit_keeps_the_size_when_a_word_is_too_long_at_every_size()
    {
        var block = TextLayout.Layout(Fixed, "Donaudampfschifffahrt", new Vector2(20f, 100f), new TextOptions(10f) { BestFit = true, MinSize = 8f });

        // At the minimum of 8 the 21 letters still take 84 px against 20, so shrinking could not
        // save the word and the full size is kept.
        Assert.Equal(10f, block.FontSize);
        // Fits and SplitsWords are independent: cut into pieces of four letters the word makes six
        // lines, 70 px tall, inside the box.
        Assert.True(block.Fits);
        Assert.True(block.SplitsWords);
    }

    [Fact]
    public void Best_fit_stops_at_the_minimum_size()
    {
        var block = TextLayout.Layout(Fixed, "much too long to fit", new Vector2(10f, 5f), new TextOptions(20f) { BestFit = true, MinSize = 8f });

        // Even one line at size 8 is 8 px tall in a box of 5, so the search ends at the minimum
        // and reports the overflow.
        Assert.Equal(8f, block.FontSize);
        Assert.False(block.Fits);
    }

    [Fact]
    public void Text_that_fits_keeps_its_size()
    {
        var block = TextLayout.Layout(Fixed, "Play", new Vector2(200f, 50f), new TextOptions(20f) { BestFit = true });

        Assert.Equal(20f, block.FontSize);
        Assert.Equal(new Vector2(40f, 20f), TextLayout.Measure(Fixed, "Play", 20f));
    }

    /// <summary>
    /// Glyphs form one flat list and each line is a slice of it; an empty line has a count of zero
    /// and gives "". Codepoints beyond 16 bits become two chars again here.
    /// </summary>
    private static string[] LinesOf(TextBlock block) =>
        block.Lines.Select(l => string.Concat(block.Glyphs.Skip(l.FirstGlyph).Take(l.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();
}
