namespace Grumposaur.Engine.Text;

/// <summary>One character placed by layout: pen position on its baseline, relative to the box's top-left, y down.</summary>
public readonly record struct PositionedGlyph(int Codepoint, float X, float Baseline, float Advance, int Line);
