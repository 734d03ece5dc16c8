using Grumposaur.Engine.Art;

namespace Grumposaur.Engine.Text;

/// <summary>
/// A cached glyph bitmap: its page and rectangle, and where its top-left sits from the pen on the baseline,
/// all in pixels at <see cref="Bucket"/> size (scale by size / Bucket to draw at another size).
/// </summary>
public readonly record struct GlyphEntry(int Page, PixelRect Rect, float OffsetX, float OffsetY, int Bucket)
{
    /// <summary>Nothing to draw (spaces, controls).</summary>
    public bool IsEmpty => Rect.Width == 0 || Rect.Height == 0;
}
