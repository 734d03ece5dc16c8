using System.Numerics;

namespace Grumposaur.Engine.Text;

/// <summary>The result of laying out a string in a box; coordinates relative to the box's top-left, y down.</summary>
public sealed class TextBlock
{
    internal TextBlock(IReadOnlyList<PositionedGlyph> glyphs, IReadOnlyList<TextLine> lines, float fontSize, bool bold, LineMetrics metrics, Vector2 boxSize, Vector2 offset, Vector2 extent, bool fits, bool splitsWords, string? language)
    {
        Glyphs = glyphs;
        Lines = lines;
        FontSize = fontSize;
        Bold = bold;
        Metrics = metrics;
        BoxSize = boxSize;
        Offset = offset;
        Extent = extent;
        Fits = fits;
        SplitsWords = splitsWords;
        Language = language;
    }

    public IReadOnlyList<PositionedGlyph> Glyphs { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The size actually used: the requested one, or smaller after best fit.</summary>
    public float FontSize { get; }

    public bool Bold { get; }

    public LineMetrics Metrics { get; }

    public Vector2 BoxSize { get; }

    /// <summary>Top-left of the text's own bounds inside the box (after alignment).</summary>
    public Vector2 Offset { get; }

    /// <summary>Width of the widest line and height from the first line's top to the last line's bottom.</summary>
    public Vector2 Extent { get; }

    /// <summary>False when the text overflows the box (best fit already at its minimum size, or no wrapping).</summary>
    public bool Fits { get; }

    /// <summary>Some word was wider than the box and was broken between letters.</summary>
    public bool SplitsWords { get; }

    /// <summary>A wrapped paragraph ends in a line of a character or two that nothing before it could join.</summary>
    public bool EndsInRunt { get; internal init; }

    /// <summary>The language it was laid out in, which its glyphs are drawn in too (see <see cref="TextOptions.Language"/>).</summary>
    public string? Language { get; }
}
