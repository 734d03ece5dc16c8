/*
 * Draws laid-out text with raylib's default font, which has no outline or shadow of its own. Draw
 * builds those effects by passing the block to DrawAll repeatedly, back to front: shadow, shifted
 * outline copies, then the fill on top. Nothing is cached between calls.
 */
using System.Numerics;
using Grumposaur.Engine.Hosts.Window;
using Raylib_cs;
using Color = Grumposaur.Engine.Drawing.Color;

namespace Grumposaur.Engine.Text;

/// <summary>raylib's built-in font behind the same API, for machines where no system font can be used.</summary>
internal sealed class BuiltInFontBackend : ITextBackend
{
    /// <summary>
    /// Roughly unit steps; diagonals use 0.7 (about 1/√2) so the outline is equally thick all
    /// round.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
        [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];

    public ITextMeasurer Measurer { get; } = new BuiltInFontMeasurer();

    public void Draw(TextBlock block, Vector2 position, float scale, Color color, TextEffects effects)
    {
        var size = block.FontSize * scale;
        if (size < 1f || color.A <= 0f)
        {
            return;
        }

        var ascent = block.Metrics.Ascent * scale;
        if (effects.HasShadow)
        {
            // The offset is a fraction of the font size, and multiplying alphas fades the shadow
            // with the text.
            DrawAll(block, position, scale, ascent, size, effects.ShadowOffset * size, effects.ShadowColor.WithAlpha(effects.ShadowColor.A * color.A));
        }

        if (effects.HasOutline)
        {
            // At least one pixel: width 0.05 gives 1.5 at size 30, but 0.5 at size 10 becomes 1.
            var w = MathF.Max(1f, effects.OutlineWidth * size);
            var outline = effects.OutlineColor.WithAlpha(effects.OutlineColor.A * color.A);
            foreach (var d in OutlineDirections)
            {
                DrawAll(block, position, scale, ascent, size, d * w, outline);
            }
        }

        DrawAll(block, position, scale, ascent, size, Vector2.Zero, color);
    }

    public void Dispose()
    {
    }

    private static void DrawAll(TextBlock block, Vector2 position, float scale, float ascent, float size, Vector2 offset, Color color)
    {
        var font = Raylib.GetFontDefault();
        var tint = RaylibColors.Of(color);
        foreach (var g in block.Glyphs)
        {
            if (g.Codepoint <= 0x20)
            {
                continue;
            }

            // raylib places glyphs by their top, so the ascent is subtracted: baseline 16 with
            // ascent 16 gives 0.
            var at = new Vector2(position.X + g.X * scale + offset.X, position.Y + g.Baseline * scale - ascent + offset.Y);
            Raylib.DrawTextCodepoint(font, g.Codepoint, at, size, tint);
        }
    }
}
