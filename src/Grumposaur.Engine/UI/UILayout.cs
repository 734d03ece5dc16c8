using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Engine.UI;

/// <summary>Lays out every canvas of a scene in drawing order (parents first, then children in order).</summary>
public static class UILayout
{
    // The canvases of the frame being laid out (one list a thread, so a frame allocates nothing).
    [ThreadStatic]
    private static List<UICanvas>? canvasScratch;

    public static void Collect(Scene scene, List<UINode> into)
    {
        into.Clear();
        var canvases = canvasScratch ??= new List<UICanvas>();
        canvases.Clear();
        foreach (var c in scene.ComponentsOf<UICanvas>())
        {
            if (c.Enabled && c.GameObject.ActiveInHierarchy)
            {
                canvases.Add(c);
            }
        }

        canvases.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.GameObject.Id.CompareTo(b.GameObject.Id));
        WalkCanvases(canvases, into, new Walking(false, scene.Viewport.Margin, scene.Game.Input, scene.Game.Time));
        canvases.Clear();
    }

    /// <summary>
    /// Lays out every rectangle of every canvas as if all were shown: inactive objects are included and a zero scale
    /// (how pages hide) counts as one. For checks over the whole interface, hidden pages and panels too.
    /// </summary>
    public static void CollectEverything(Scene scene, List<UINode> into)
    {
        into.Clear();
        var canvases = new List<UICanvas>(scene.ComponentsOf<UICanvas>());
        canvases.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.GameObject.Id.CompareTo(b.GameObject.Id));
        WalkCanvases(canvases, into, new Walking(true, scene.Viewport.Margin, null, 0));
    }

    private static void WalkCanvases(List<UICanvas> canvases, List<UINode> into, in Walking how)
    {
        foreach (var canvas in canvases)
        {
            var children = canvas.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                Walk(children[i].GameObject, UIAffine.Identity, Viewport.ReferenceSize, true, 1f, true, true, how, into);
            }
        }
    }

    /// <summary>
    /// The button a tap at a canvas point presses: the topmost picture or button under the point takes the tap,
    /// and it goes to the nearest button at or above it (a button's own icon presses the button). A picture with no
    /// button above it swallows the tap, so a panel shields what lies under it. Under a group that isn't interactable
    /// every tap is swallowed.
    /// </summary>
    public static UIButton? ButtonAt(IReadOnlyList<UINode> nodes, Vector2 canvasPoint)
    {
        StopsAt(nodes, canvasPoint, out var button);
        return button;
    }

    /// <summary>Whether a tap at a canvas point lands on the interface at all, and the button it presses (null: swallowed).</summary>
    private static bool StopsAt(IReadOnlyList<UINode> nodes, Vector2 canvasPoint, out UIButton? button)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (TakesTap(n, out button) && Contains(n, canvasPoint))
            {
                return true;
            }
        }

        button = null;
        return false;
    }

    /// <summary>
    /// Whether a tap that lands on this rectangle stops there, and the button it then presses (null: it is swallowed).
    /// </summary>
    internal static bool TakesTap(in UINode n, out UIButton? button)
    {
        button = null;
        if (!n.TakesClicks || n.Alpha <= 0.01f)
        {
            return false;
        }

        var own = n.Object.GetComponent<UIButton>();
        if (own == null)
        {
            var image = n.Object.GetComponent<UIImage>();
            if (image == null || !image.Enabled || !image.RaycastTarget)
            {
                return false;
            }
        }

        if (!n.Interactable)
        {
            return true;
        }

        for (var go = n.Object; go != null; go = go.Parent)
        {
            var found = go.GetComponent<UIButton>();
            if (found != null && found.Enabled)
            {
                button = found.Interactable ? found : null;
                return true;
            }
        }

        return true;
    }

    /// <summary>Whether a canvas point lies on the rectangle as laid out (never on one scaled to nothing).</summary>
    internal static bool Contains(in UINode n, Vector2 canvasPoint)
    {
        var local = n.Placement.Invert(canvasPoint);
        return local is { } p && p.X >= 0 && p.Y >= 0 && p.X <= n.Size.X && p.Y <= n.Size.Y;
    }

    /// <summary>Presses the button under the pointer, if the pointer went down this frame. Returns the button pressed.</summary>
    public static UIButton? DispatchPointer(Scene scene, InputState input, List<UINode> scratch)
    {
        if (!input.PointerDown)
        {
            return null;
        }

        Collect(scene, scratch);
        if (!StopsAt(scratch, scene.Viewport.ScreenToCanvas(input.PointerPosition), out var button))
        {
            return null;
        }

        // Swallowed or pressed, the tap was the interface's: the world under a panel never gets it.
        input.PointerTakenByUi = true;
        if (button != null)
        {
            scene.Focus.Clicked(button);
            button.Click();
        }

        return button;
    }

    private static void Walk(GameObject go, UIAffine parent, Vector2 parentSize, bool parentIsSafeArea, float alpha, bool clicks, bool interactable, in Walking how, List<UINode> into)
    {
        var everything = how.Everything;
        if (go.IsDestroyed || (!go.ActiveSelf && !everything))
        {
            return;
        }

        var rect = go.GetComponent<UIRect>();
        var group = go.GetComponent<UIGroup>();
        if (group != null)
        {
            alpha *= group.Alpha;
            if (group.Alpha <= 0.01f && group.BlocksClicks)
            {
                clicks = false;
            }

            // A panel that has just opened takes no press yet, and never one the player began before it opened.
            interactable &= how.Input == null ? group.Interactable : group.TakesPresses(how.Input, how.Now);
        }

        var (placement, size) = Lay(go, rect, parent, parentSize, how.Margin, parentIsSafeArea, everything);
        into.Add(new UINode(go, placement, size, alpha, clicks, interactable));
        // Indexed: a foreach over the read-only list would box an enumerator for every rectangle, every frame.
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, placement, size, ChildrenInSafeArea(rect, parentIsSafeArea), alpha, clicks, interactable, how, into);
        }
    }

    /// <summary>
    /// Where the centre of one rectangle lands on the canvas as laid out now, in a picture of this margin: for putting
    /// something of the world behind a piece of the interface.
    /// </summary>
    public static Vector2 CentreOf(GameObject go, Vector2 margin)
    {
        var (placement, size, _) = Place(go, margin);
        return placement.Apply(size / 2f);
    }

    /// <summary>One rectangle's placement and size, from its canvas down, as <see cref="Walk"/> lays it out.</summary>
    private static (UIAffine Placement, Vector2 Size, bool ChildrenUnderCanvas) Place(GameObject go, Vector2 margin)
    {
        var parent = go.Parent;
        var (above, aboveSize, parentIsSafeArea) = parent == null || parent.GetComponent<UICanvas>() != null
            ? (UIAffine.Identity, Viewport.ReferenceSize, true)
            : Place(parent, margin);
        var rect = go.GetComponent<UIRect>();
        var (placement, size) = Lay(go, rect, above, aboveSize, margin, parentIsSafeArea, everything: false);
        return (placement, size, ChildrenInSafeArea(rect, parentIsSafeArea));
    }

    /// <summary>
    /// One object laid out in its parent's placement: its rectangle's, or the parent's own without one. Laying out
    /// everything as if shown, a rectangle scaled to nothing counts as unscaled.
    /// </summary>
    private static (UIAffine Placement, Vector2 Size) Lay(GameObject go, UIRect? rect, UIAffine parent, Vector2 parentSize, Vector2 margin, bool parentIsSafeArea, bool everything)
    {
        if (rect == null)
        {
            return (parent, parentSize);
        }

        var (min, size) = rect.LocalRect(Vector2.Zero, parentSize, margin, parentIsSafeArea);
        var scale = go.Transform.LocalScale;
        if (everything)
        {
            scale = new Vector3(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y, 1f);
        }

        var placement = parent.Then(min + size * rect.Pivot, go.Transform.LocalRotation, new Vector2(scale.X, scale.Y), size * rect.Pivot);
        return (placement, size);
    }

    /// <summary>Whether what lies under the object is anchored as if directly under the safe area (see <see cref="UIRect.InWindow"/>).</summary>
    private static bool ChildrenInSafeArea(UIRect? rect, bool parentIsSafeArea) => parentIsSafeArea && (rect == null || rect.SpansParent);

    /// <summary>How a walk lays out: everything as if shown or as this frame's presses see it, in a window of this margin.</summary>
    private readonly record struct Walking(bool Everything, Vector2 Margin, InputState? Input, double Now);
}
