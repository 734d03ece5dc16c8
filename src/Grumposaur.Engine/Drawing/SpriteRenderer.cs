using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Drawing;

/// <summary>Draws one sprite of the art library at the object's place, in world units.</summary>
public sealed class SpriteRenderer : Component
{
    public string? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders draw on top.</summary>
    public int Order { get; set; }

    /// <summary>Overrides the sprite's own world size when set.</summary>
    public Vector2? Size { get; set; }

    public bool FlipX { get; set; }

    /// <summary>The sprite's size before the object's scale.</summary>
    public Vector2 BaseSize => Size ?? SpriteCatalog.SizeOf(Sprite);

    /// <summary>The width as drawn, scale included.</summary>
    public float DrawnWidth => BaseSize.X * MathF.Abs(Transform.LossyScale.X);

    public float DrawnHeight => BaseSize.Y * MathF.Abs(Transform.LossyScale.Y);

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
