namespace Grumposaur.Engine.Text;

/// <summary>Glyph advances and line metrics in pixels at a font size; what layout needs, with or without a GPU.</summary>
public interface ITextMeasurer
{
    float Advance(int codepoint, float size, bool bold);

    LineMetrics Line(float size, bool bold);
}
