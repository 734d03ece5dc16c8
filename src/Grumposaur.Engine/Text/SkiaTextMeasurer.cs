using SkiaSharp;

namespace Grumposaur.Engine.Text;

/// <summary>
/// Measures with the same Skia fonts the glyph cache draws with. Advances are taken once per character at a
/// reference size and scaled (linear metrics), so measuring any size costs a dictionary look-up.
/// </summary>
public sealed class SkiaTextMeasurer : ITextMeasurer
{
    private const float ReferenceSize = 64f;

    private readonly FontCatalog fonts;
    private readonly Dictionary<(int Codepoint, bool Bold, string? Language), float> advances = [];
    private readonly LineMetrics[] lines = new LineMetrics[2];

    public SkiaTextMeasurer(FontCatalog fonts)
    {
        if (!fonts.HasFonts)
        {
            throw new ArgumentException("the catalogue has no fonts: " + fonts.Problem, nameof(fonts));
        }

        this.fonts = fonts;
        lines[0] = LineOf(fonts.Primary!, fonts.LineInEms);
        lines[1] = LineOf(fonts.PrimaryBold!, fonts.LineInEms);
    }

    public float Advance(int codepoint, float size, bool bold) => Advance(codepoint, size, bold, null);

    public float Advance(int codepoint, float size, bool bold, string? language)
    {
        if (!advances.TryGetValue((codepoint, bold, language), out var advance))
        {
            advance = MeasureAtReference(codepoint, bold, language);
            advances[(codepoint, bold, language)] = advance;
        }

        return advance * size / ReferenceSize;
    }

    public LineMetrics Line(float size, bool bold)
    {
        var m = lines[bold ? 1 : 0];
        var k = size / ReferenceSize;
        return new LineMetrics(m.Ascent * k, m.Descent * k, m.LineHeight * k);
    }

    private float MeasureAtReference(int codepoint, bool bold, string? language)
    {
        if (codepoint == '\t')
        {
            return 4 * MeasureAtReference(' ', bold, language);
        }

        if (codepoint < 0x20 || codepoint is 0x200B or 0x200C or 0x200D or 0xFEFF)
        {
            return 0f;
        }

        var face = fonts.FaceFor(codepoint, bold, language)!;
        using var font = face.CreateFont(ReferenceSize);
        ReadOnlySpan<ushort> glyph = [font.GetGlyph(codepoint)];
        return font.GetGlyphWidths(glyph)[0];
    }

    // The primary family sets the line: fallback fonts (CJK especially) have taller metrics, and lines
    // that jump in height when one kanji appears look broken.
    private static LineMetrics LineOf(FontFace face, (float Ascent, float Descent)? set)
    {
        if (set is var (a, d))
        {
            return new LineMetrics(a * ReferenceSize, d * ReferenceSize, (a + d) * ReferenceSize);
        }

        using var font = face.CreateFont(ReferenceSize);
        var m = font.Metrics;
        var ascent = -m.Ascent;
        var descent = m.Descent;
        return new LineMetrics(ascent, descent, ascent + descent + Math.Max(0f, m.Leading));
    }
}
