using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.UI;

/// <summary>
/// A rectangle on the UI canvas (the safe area's 854 x 480 reference units, y up), anchored in its parent's rectangle;
/// one directly under a canvas is anchored in the safe area, or in the whole picture when <see cref="InWindow"/>.
/// Anchors are fractions of the parent (0,0 bottom-left; 1,1 top-right); with both anchors equal the size is <see cref="SizeDelta"/>,
/// otherwise the rectangle stretches between them and SizeDelta adds to that.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// Directly under a canvas, or under a panel that spans the safe area (<see cref="SpansParent"/> all the way up):
    /// anchored in the whole picture, margin and all, rather than in the safe 16:9 area (a corner button to the
    /// window's corner, a backdrop over the whole window). Deeper down it changes nothing.
    /// </summary>
    public bool InWindow { get; set; }

    /// <summary>
    /// Grows by the picture's margin beyond the safe area on every side, so a backdrop or shade made for the safe area
    /// still reaches the window's edges at any shape.
    /// </summary>
    public bool ReachesEdges { get; set; }

    /// <summary>
    /// Exactly its parent's rectangle (a panel that fills it, wherever it slides): what is anchored in the window
    /// under it is anchored as if directly under the parent.
    /// </summary>
    public bool SpansParent => AnchorMin == Vector2.Zero && AnchorMax == Vector2.One && SizeDelta == Vector2.Zero && !InWindow && !ReachesEdges;

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Local position y, as panels slide it (the anchored position's y).</summary>
    public float LocalY
    {
        get => AnchoredPosition.Y;
        set => AnchoredPosition = AnchoredPosition with { Y = value };
    }

    /// <summary>The rectangle before scale, in the parent's canvas space: (x, y) bottom-left, then width, height.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect(Vector2 parentMin, Vector2 parentSize)
    {
        var aMin = parentMin + parentSize * AnchorMin;
        var aMax = parentMin + parentSize * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var anchorRef = aMin + (aMax - aMin) * Pivot;
        var pivotPoint = anchorRef + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return (min, size);
    }

    /// <summary>The rectangle laid out in its parent, the picture's margin (canvas units beyond the safe area on each side) taken in.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect(Vector2 parentMin, Vector2 parentSize, Vector2 margin, bool parentIsSafeArea)
    {
        if (parentIsSafeArea && InWindow)
        {
            parentMin -= margin;
            parentSize += 2f * margin;
        }

        var (min, size) = LocalRect(parentMin, parentSize);
        return ReachesEdges ? (min - margin, size + 2f * margin) : (min, size);
    }

    /// <summary>The rectangle's size as laid out in its parent (no scale), at the picture's current shape.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = GameObject.Parent?.GetComponent<UIRect>();
            var parentSize = parent?.Size ?? Drawing.Viewport.ReferenceSize;
            var margin = Scene.Viewport.Margin;
            return LocalRect(Vector2.Zero, parentSize, margin, parent == null).Size;
        }
    }
}
