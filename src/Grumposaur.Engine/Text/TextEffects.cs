using System.Numerics;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Engine.Text;

/// <summary>
/// Outline and drop shadow behind drawn text. Widths and offsets are fractions of the font size, so a title
/// looks the same at every scale.
/// </summary>
public readonly record struct TextEffects(Color OutlineColor, float OutlineWidth, Color ShadowColor, Vector2 ShadowOffset)
{
    public static TextEffects None => default;

    /// <summary>The titles' look: a dark outline about a tenth of the size and a soft shadow down-right.</summary>
    public static TextEffects Title(Color outline) =>
        new(outline, 0.09f, outline.WithAlpha(outline.A * 0.55f), new Vector2(0.05f, 0.08f));

    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;

    public bool HasShadow => ShadowColor.A > 0f && ShadowOffset != Vector2.Zero;
}
