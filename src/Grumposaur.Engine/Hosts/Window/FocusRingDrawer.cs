using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Draws the keyboard's focus over the UI (<see cref="UIFocusRing"/>): four corner brackets round the focused button,
/// breathing, gliding over a few frames when the focus moves, and gone the moment the button can't be pressed any more.
/// </summary>
internal sealed class FocusRingDrawer
{
    // How quickly the brackets close on a new button: most of the way in about a tenth of a second.
    private const float GlideRate = 26f;

    private readonly ISpriteTextures textures;
    private ScreenBox? shown;
    private long shownFrame = -1;

    public FocusRingDrawer(ISpriteTextures textures) => this.textures = textures;

    public void Draw(Scene scene, List<UINode> nodes, Viewport vp)
    {
        var box = Target(scene.Focus, nodes, vp);
        if (box is not { } target)
        {
            shown = null;
            return;
        }

        // Once a game frame, however often the frame is drawn (a screenshot draws it twice).
        var frame = scene.Game.FrameCount;
        if (shown is { } from && frame != shownFrame)
        {
            var f = 1f - MathF.Exp(-GlideRate * MathF.Max(scene.Game.RealFrameTime, 0f));
            shown = new ScreenBox(
                from.Left + (target.Left - from.Left) * f,
                from.Top + (target.Top - from.Top) * f,
                from.Right + (target.Right - from.Right) * f,
                from.Bottom + (target.Bottom - from.Bottom) * f);
        }
        else if (shown == null)
        {
            shown = target;
        }

        shownFrame = frame;
        Brackets(shown.Value, scene.Game.FocusRing, vp, scene.Game.Time);
    }

    /// <summary>Where the ring goes, in window pixels; null while no button the player could press has the focus.</summary>
    private static ScreenBox? Target(UIFocus focus, List<UINode> nodes, Viewport vp)
    {
        if (!focus.RingShown || focus.Current is not { } button)
        {
            return null;
        }

        UINode? own = null;
        UINode? frame = null;
        var ringTarget = focus.RingTarget;
        foreach (var node in nodes)
        {
            if (node.Object == button.GameObject)
            {
                own = node;
            }

            if (node.Object == ringTarget)
            {
                frame = node;
            }
        }

        // This frame's work may have closed its panel or brought another over it since the focus last looked.
        if (own is not { } n || frame is not { } f || UILayout.ButtonAt(nodes, n.Placement.Apply(n.Size / 2f)) != button)
        {
            return null;
        }

        var a = vp.CanvasToScreen(f.Placement.Apply(Vector2.Zero));
        var b = vp.CanvasToScreen(f.Placement.Apply(f.Size));
        return new ScreenBox(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private void Brackets(ScreenBox box, UIFocusRing ring, Viewport vp, double time)
    {
        var breath = 0.5f - 0.5f * MathF.Cos((float)(time * 2.0 * Math.PI / Math.Max(0.1f, ring.BreathSeconds)));
        var reach = (ring.Gap + ring.Breath * breath) * vp.Scale;
        var (left, top, right, bottom) = RingAround(box, reach, vp);

        // Small buttons keep their brackets from meeting: at most two fifths of a side each.
        var size = MathF.Min(ring.CornerSize * vp.Scale, 0.4f * MathF.Min(right - left, bottom - top));

        if (ring.CornerSprite != null && textures.TryGet(ring.CornerSprite, size, size, out var texture, out var source))
        {
            // Turned a quarter at a time about the picture's own corner, which sits on the ring's corner.
            Corner(texture, source, left, top, size, 0f);
            Corner(texture, source, right, top, size, 90f);
            Corner(texture, source, right, bottom, size, 180f);
            Corner(texture, source, left, bottom, size, 270f);
            return;
        }

        var colour = RaylibColors.Of(ring.Line);
        var thick = MathF.Max(2f, size * 0.22f);
        Lines(left, top, size, size, thick, colour);
        Lines(right, top, -size, size, thick, colour);
        Lines(right, bottom, -size, -size, thick, colour);
        Lines(left, bottom, size, -size, thick, colour);
    }

    /// <summary>
    /// Where the brackets' outer corners stand: <paramref name="reach"/> outside the button's box, but never past the
    /// picture's edges, so a button near one (the comic's arrows along the bottom) keeps its brackets whole in view.
    /// </summary>
    internal static ScreenBox RingAround(ScreenBox box, float reach, Viewport vp) => new(
        MathF.Max(box.Left - reach, vp.X),
        MathF.Max(box.Top - reach, vp.Y),
        MathF.Min(box.Right + reach, vp.X + vp.Width),
        MathF.Min(box.Bottom + reach, vp.Y + vp.Height));

    private static void Lines(float x, float y, float dx, float dy, float thick, Raylib_cs.Color colour)
    {
        Raylib.DrawLineEx(new Vector2(x, y), new Vector2(x + dx, y), thick, colour);
        Raylib.DrawLineEx(new Vector2(x, y), new Vector2(x, y + dy), thick, colour);
    }

    private static void Corner(Texture2D texture, Rectangle source, float x, float y, float size, float turn) =>
        Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, size, size), Vector2.Zero, turn, Raylib_cs.Color.White);
}
