/*
 * Builds UI trees out of scene objects, so that scene code can place a canvas, rectangles,
 * pictures, labels and buttons in one call each. Rect does the placing for Image and Label, and
 * Button stacks a UIButton on what Image made, with a Label as its child. Canvas gives the root
 * object that the others take as parent, directly or through nested rectangles. No state is kept
 * between calls; each helper hands back the object or component for further settings.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Engine.UI;

/// <summary>Short-hands for scene builders laying out canvases, panels, pictures, labels and buttons.</summary>
public static class UIBuilder
{
    /// <summary>
    /// Fractions of a rectangle, with y growing upwards: (0, 1) is the top left corner. They serve
    /// as anchors and as pivots.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);

    public static GameObject Canvas(Scene scene, string name, int order = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<UICanvas>().Order = order;
        return go;
    }

    /// <summary>An empty rectangle anchored at a point of its parent; the pivot sits on the anchor by default.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var rect = go.AddComponent<UIRect>();
        rect.Anchor = anchor;
        // Without a pivot, the rectangle's matching point sits on the anchor: at BottomRight with
        // position (-10, 10), its own bottom right corner lies 10 in from both edges.
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.AddComponent<UIRect>().Fill();
        return go;
    }

    /// <summary>Makes the rectangle reach the window's edges at any shape (a backdrop, a shade, a tap area over the screen).</summary>
    public static GameObject ToEdges(GameObject go)
    {
        // The object must already have a UIRect, as those from Rect and Fill do; the "!" checks
        // nothing at run time.
        go.GetComponent<UIRect>()!.ReachesEdges = true;
        return go;
    }

    public static UIImage Image(GameObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Vector2? pivot = null)
    {
        var go = Rect(parent, name, anchor, position, size, pivot);
        var image = go.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    public static UILabel Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlign align = TextAlign.Centre, Color? color = null, bool outline = false, Vector2? pivot = null)
    {
        var go = Rect(parent, name, anchor, position, size, pivot);
        var label = go.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Outline = outline;
        // Outlined text is also bold, and white unless a colour is given; plain text defaults to a
        // dark colour.
        label.Bold = outline;
        label.Color = color ?? (outline ? Color.White : Color.FromHex("#2B2230"));
        return label;
    }

    /// <summary>A button: a picture that calls <paramref name="onClick"/>, with an optional caption.</summary>
    public static UIButton Button(GameObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, string? caption = null, float fontSize = 22f, Vector2? pivot = null)
    {
        var image = Image(parent, name, sprite, anchor, position, size, pivot: pivot);
        var button = image.GameObject.AddComponent<UIButton>();
        button.OnClick = onClick;
        // An empty caption still creates the label; only null leaves it out.
        if (caption != null)
        {
            var label = Label(image.GameObject, "Text", caption, Centre, Vector2.Zero, size - new Vector2(16, 8), fontSize, outline: true);
            label.GameObject.GetComponent<UIRect>()!.Fill();
            // Replaces the size passed to Label: the text now follows the button's size, 16
            // narrower and 8 lower, so a 200 x 60 button leaves it 184 x 52.
            label.GameObject.GetComponent<UIRect>()!.SizeDelta = new Vector2(-16, -8);
        }

        return button;
    }
}
