namespace Grumposaur.Engine.Art;

/// <summary>An upright rectangle of a sprite, in fractions of the sprite from its top-left (0 to 1).</summary>
public readonly record struct SpriteArea(float Left, float Top, float Right, float Bottom)
{
    public static readonly SpriteArea None = default;

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    /// <summary>The same area with the sprite mirrored left to right.</summary>
    public SpriteArea MirroredX() => new(1f - Right, Top, 1f - Left, Bottom);

    /// <summary>The same area with the sprite upside down.</summary>
    public SpriteArea MirroredY() => new(Left, 1f - Bottom, Right, 1f - Top);
}
