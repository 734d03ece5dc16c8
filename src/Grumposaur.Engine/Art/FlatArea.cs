namespace Grumposaur.Engine.Art;

/// <summary>An upright part of a sprite where every texel is the same opaque colour (a band of sky, a card's face).</summary>
public readonly record struct FlatArea(SpriteArea Area, byte R, byte G, byte B);
