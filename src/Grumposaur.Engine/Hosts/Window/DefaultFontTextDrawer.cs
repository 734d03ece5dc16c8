/*
 * Draws text with raylib's built-in font, breaking lines only at newline characters. Draw settles
 * the font size first, then places each line with HorizontalStart and the whole block with
 * VerticalStart. Measuring and drawing must use the same letter spacing, a tenth of the size, or
 * the alignment would be off.
 */
using System.Numerics;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Raylib_cs;
using Color = Grumposaur.Engine.Drawing.Color;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>raylib's built-in font: the last resort when no system font can be used (Latin only).</summary>
public sealed class DefaultFontTextDrawer : ITextDrawer
{
    public void Draw(string text, Vector2 topLeft, Vector2 boxSize, float fontSizePx, TextAlign align, Color color, bool bold, bool outline, Color outlineColor, bool wrap, bool bestFit, string? language)
    {
        var font = Raylib.GetFontDefault();
        var lines = text.Split('\n');
        var size = fontSizePx;
        if (bestFit)
        {
            // Shrinks by a tenth until the widest line and the stacked lines fit, or the size is 6
            // or less. Three lines at 20 need 69 pixels; in a box 60 high they go to 18 (62.1),
            // then 16.2 (55.9).
            while (size > 6 && (lines.Max(l => Raylib.MeasureTextEx(font, l, size, size / 10f).X) > boxSize.X || lines.Length * size * 1.15f > boxSize.Y))
            {
                size *= 0.9f;
            }
        }

        var lineHeight = size * 1.15f;
        var total = lines.Length * lineHeight;
        var y = VerticalStart(align, topLeft.Y, boxSize.Y, total);
        foreach (var line in lines)
        {
            var w = Raylib.MeasureTextEx(font, line, size, size / 10f).X;
            var x = HorizontalStart(align, topLeft.X, boxSize.X, w);
            if (outline)
            {
                // The outline is the line drawn five times behind the text, the last copy lower to
                // the right like a shadow. At size 28 the offset is 2 and that copy sits at (2,
                // 3.2).
                var o = MathF.Max(1f, size / 14f);
                // Multiplied by the text's alpha so that both fade together.
                var oc = RaylibColors.Of(outlineColor.WithAlpha(outlineColor.A * color.A));
                foreach (var (dx, dy) in new[] { (-o, 0f), (o, 0f), (0f, -o), (0f, o), (o, o * 1.6f) })
                {
                    Raylib.DrawTextEx(font, line, new Vector2(x + dx, y + dy), size, size / 10f, oc);
                }
            }

            Raylib.DrawTextEx(font, line, new Vector2(x, y), size, size / 10f, RaylibColors.Of(color));
            y += lineHeight;
        }
    }

    public void DrawPlain(string text, Vector2 topLeft, float fontSizePx, Color color) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, fontSizePx, fontSizePx / 10f, RaylibColors.Of(color));

    /// <summary>
    /// A centred line wider than its box sticks out equally on both sides.
    /// </summary>
    internal static float HorizontalStart(TextAlign align, float left, float width, float lineWidth) => align switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => left,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => left + width - lineWidth,
        _ => left + (width - lineWidth) / 2f,
    };

    internal static float VerticalStart(TextAlign align, float top, float height, float total) => align switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => top,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => top + height - total,
        _ => top + (height - total) / 2f,
    };
}
