using Raylib_cs;

namespace Grumposaur.Engine.Art;

/// <summary>Where a sprite's pixels are on the GPU: the page texture and the source rectangle in it.</summary>
public readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source, SpriteInfo Sprite);
