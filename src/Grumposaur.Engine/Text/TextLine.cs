namespace Grumposaur.Engine.Text;

/// <summary>A laid-out line: its glyphs' range, where it starts and its width without trailing spaces.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Baseline, float Width);
