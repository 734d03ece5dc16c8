using System.Numerics;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>Draws text in a box of window pixels.</summary>
public interface ITextDrawer
{
    /// <param name="language">The text's language, a BCP 47 tag (see <see cref="Text.TextOptions.Language"/>); null: the default.</param>
    void Draw(string text, Vector2 topLeft, Vector2 boxSize, float fontSizePx, TextAlign align, Color color, bool bold, bool outline, Color outlineColor, bool wrap, bool bestFit, string? language);

    /// <summary>Plain text for diagnostics overlays, top-left aligned.</summary>
    void DrawPlain(string text, Vector2 topLeft, float fontSizePx, Color color);
}
