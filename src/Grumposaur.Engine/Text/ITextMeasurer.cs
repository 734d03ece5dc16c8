namespace Grumposaur.Engine.Text;

/// <summary>Glyph advances and line metrics in pixels at a font size; what layout needs, with or without a GPU.</summary>
public interface ITextMeasurer
{
    float Advance(int codepoint, float size, bool bold);

    /// <summary>The advance in a language's own forms (see <see cref="TextOptions.Language"/>); the same for most measurers.</summary>
    float Advance(int codepoint, float size, bool bold, string? language) => Advance(codepoint, size, bold);

    LineMetrics Line(float size, bool bold);
}
