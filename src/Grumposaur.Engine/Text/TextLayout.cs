using System.Numerics;
using System.Text;
using Grumposaur.Engine.UI;

namespace Grumposaur.Engine.Text;

/// <summary>
/// Lays strings out in boxes: "\n" breaks, word wrap for Latin and phrase wrap for CJK (see <see cref="LineBreaking"/>),
/// the nine alignments and best fit. Pure arithmetic over an <see cref="ITextMeasurer"/>, so it runs headless.
/// </summary>
public static class TextLayout
{
    private const float Slack = 0.01f;

    /// <summary>The longest piece a paragraph's last line shouldn't hold alone.</summary>
    private const int RuntLength = 2;

    public static TextBlock Layout(ITextMeasurer measurer, string text, Vector2 boxSize, TextOptions options)
    {
        var block = LayoutAt(measurer, text, boxSize, options, options.Size);
        if (!options.BestFit || FitsWell(block) || options.Size <= options.MinSize)
        {
            return block;
        }

        // Best fit would rather shrink than break a word between letters or leave a scrap alone on the last line. Fit is monotonic in size for all practical purposes: bisect to a quarter pixel.
        Func<TextBlock, bool> good = FitsWell;
        var low = LayoutAt(measurer, text, boxSize, options, options.MinSize);
        if (!FitsWell(low))
        {
            if (!low.Fits)
            {
                return low; // overflows at every size: the smallest is the least bad
            }

            if (block.Fits)
            {
                return block; // a word too long for the box at any size: keep the size
            }

            good = b => b.Fits;
        }

        float lo = options.MinSize, hi = options.Size;
        while (hi - lo > 0.25f)
        {
            var mid = (lo + hi) / 2f;
            var attempt = LayoutAt(measurer, text, boxSize, options, mid);
            if (good(attempt))
            {
                lo = mid;
                low = attempt;
            }
            else
            {
                hi = mid;
            }
        }

        return low;
    }

    // Best fit would rather shrink a little than split a word or leave one character alone on the last line.
    private static bool FitsWell(TextBlock block) => block.Fits && !block.SplitsWords && !block.EndsInRunt;

    /// <summary>Width and height of the text at a size, wrapped at <paramref name="maxWidth"/> (none by default).</summary>
    public static Vector2 Measure(ITextMeasurer measurer, string text, float size, bool bold = false, float maxWidth = float.PositiveInfinity)
    {
        var options = new TextOptions(size) { Bold = bold, Wrap = !float.IsPositiveInfinity(maxWidth) };
        return LayoutAt(measurer, text, new Vector2(maxWidth, float.PositiveInfinity), options, size).Extent;
    }

    private static TextBlock LayoutAt(ITextMeasurer measurer, string text, Vector2 box, TextOptions options, float size)
    {
        var metrics = measurer.Line(size, options.Bold);
        var step = metrics.LineHeight * options.LineSpacing;
        var glyphs = new List<PositionedGlyph>(text.Length);
        var lines = new List<TextLine>();
        var codepoints = new List<int>();
        var advances = new List<float>();
        var opportunities = new List<Break>();
        var maxWidth = options.Wrap ? box.X : float.PositiveInfinity;
        var splits = false;
        var runts = false;

        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            codepoints.Clear();
            advances.Clear();
            foreach (var rune in paragraph.EnumerateRunes())
            {
                codepoints.Add(rune.Value);
                advances.Add(measurer.Advance(rune.Value, size, options.Bold, options.Language));
            }

            LineBreaking.Opportunities(codepoints, options.Language, opportunities);
            var (split, runt) = BreakParagraph(codepoints, advances, opportunities, maxWidth, glyphs, lines);
            splits |= split;
            runts |= runt;
        }

        var widest = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        var height = metrics.Ascent + metrics.Descent + (lines.Count - 1) * step;
        var (h, v) = Split(options.Align);
        // An unbounded box has nothing to centre in: its text starts at the corner.
        var top = v switch
        {
            _ when !float.IsFinite(box.Y) => 0f,
            0 => 0f,
            1 => (box.Y - height) / 2f,
            _ => box.Y - height,
        };

        // Place lines now that the block's height and each line's width are known.
        var left = float.PositiveInfinity;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = h switch
            {
                _ when !float.IsFinite(box.X) => 0f,
                0 => 0f,
                1 => (box.X - line.Width) / 2f,
                _ => box.X - line.Width,
            };
            var baseline = top + metrics.Ascent + i * step;
            lines[i] = line with { X = x, Baseline = baseline };
            left = Math.Min(left, x);
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                glyphs[g] = glyphs[g] with { X = glyphs[g].X + x, Baseline = baseline };
            }
        }

        var fits = widest <= box.X + Slack && height <= box.Y + Slack;
        return new TextBlock(glyphs, lines, size, options.Bold, metrics, box, new Vector2(float.IsInfinity(left) ? 0f : left, top), new Vector2(widest, height), fits, splits, options.Language) { EndsInRunt = runts };
    }

    /// <summary>
    /// Greedy line filling; glyph X values are relative to the line start until lines are placed. A wrapped
    /// paragraph whose last line would hold only a character or two ("1", "う", "ム1") takes the last word (or
    /// character) of the line before along with it. Split: a word had to be split between letters. Runt: the last
    /// line still holds such a scrap (nothing could go with it).
    /// </summary>
    private static (bool Split, bool Runt) BreakParagraph(List<int> cps, List<float> adv, List<Break> canBreak, float maxWidth, List<PositionedGlyph> glyphs, List<TextLine> lines)
    {
        var n = cps.Count;
        if (n == 0)
        {
            lines.Add(new TextLine(glyphs.Count, 0, 0, 0, 0));
            return (false, false);
        }

        var split = false;
        var breaks = new List<(int Start, int End)>();
        var start = 0;
        while (start < n)
        {
            var width = 0f;
            var breakAt = -1;
            var withinPhraseAt = -1;
            var i = start;
            for (; i < n; i++)
            {
                if (i > start && canBreak[i] == Break.Between)
                {
                    breakAt = i;
                }
                else if (i > start && canBreak[i] == Break.WithinPhrase)
                {
                    withinPhraseAt = i;
                }

                // Spaces may hang past the edge; they are trimmed from the line.
                if (i > start && !LineBreaking.IsSpace(cps[i]) && width + adv[i] > maxWidth + Slack)
                {
                    break;
                }

                width += adv[i];
            }

            // At the text's end take everything; else break at the last opportunity, or inside a phrase (still
            // never before "。" or small kana), or mid-word when a single word or phrase is wider than the box.
            var end = i == n ? n : breakAt > start ? breakAt : withinPhraseAt > start ? withinPhraseAt : i;
            split |= i < n && breakAt <= start;
            breaks.Add((start, end));

            start = end;
            if (start < n)
            {
                // A wrapped line's leading spaces belong to the break.
                while (start < n && LineBreaking.IsSpace(cps[start]))
                {
                    start++;
                }
            }
        }

        var runt = breaks.Count > 1 && IsRunt(cps, canBreak, breaks[^1].Start, breaks[^1].End);
        if (runt && PullIntoLastLine(cps, adv, canBreak, maxWidth, breaks))
        {
            runt = false;
        }

        foreach (var (from, to) in breaks)
        {
            var visibleEnd = VisibleEnd(cps, from, to);
            var first = glyphs.Count;
            var x = 0f;
            for (var k = from; k < visibleEnd; k++)
            {
                glyphs.Add(new PositionedGlyph(cps[k], x, 0, adv[k], lines.Count));
                x += adv[k];
            }

            lines.Add(new TextLine(first, glyphs.Count - first, 0, 0, x));
        }

        return (split, runt);
    }

    /// <summary>
    /// Moves the line before the last one's final break opportunity down, when the line keeps at least two
    /// characters and the last line still fits. True when it did.
    /// </summary>
    private static bool PullIntoLastLine(List<int> cps, List<float> adv, List<Break> canBreak, float maxWidth, List<(int Start, int End)> breaks)
    {
        var (prevStart, prevEnd) = breaks[^2];
        var lastEnd = breaks[^1].End;
        for (var k = prevEnd - 1; k > prevStart + 1; k--)
        {
            if (canBreak[k] != Break.Between || LineBreaking.IsSpace(cps[k]))
            {
                continue;
            }

            var width = 0f;
            for (var j = k; j < VisibleEnd(cps, k, lastEnd); j++)
            {
                width += adv[j];
            }

            if (width > maxWidth + Slack || VisibleEnd(cps, prevStart, k) - prevStart < 2)
            {
                return false;
            }

            breaks[^2] = (prevStart, k);
            breaks[^1] = (k, lastEnd);
            return true;
        }

        return false;
    }

    /// <summary>A line of one short piece that can't be broken: a lone character, "ム1", "of".</summary>
    private static bool IsRunt(List<int> cps, List<Break> canBreak, int start, int end)
    {
        end = VisibleEnd(cps, start, end);
        if (end - start > RuntLength)
        {
            return false;
        }

        for (var k = start + 1; k < end; k++)
        {
            if (canBreak[k] == Break.Between)
            {
                return false;
            }
        }

        return true;
    }

    private static int VisibleEnd(List<int> cps, int start, int end)
    {
        while (end > start && LineBreaking.IsSpace(cps[end - 1]))
        {
            end--;
        }

        return end;
    }

    /// <summary>Horizontal and vertical thirds of an alignment: 0 start, 1 centre, 2 end.</summary>
    private static (int H, int V) Split(TextAlign align) => align switch
    {
        TextAlign.TopLeft => (0, 0),
        TextAlign.Top => (1, 0),
        TextAlign.TopRight => (2, 0),
        TextAlign.Left => (0, 1),
        TextAlign.Centre => (1, 1),
        TextAlign.Right => (2, 1),
        TextAlign.BottomLeft => (0, 2),
        TextAlign.Bottom => (1, 2),
        _ => (2, 2),
    };
}
