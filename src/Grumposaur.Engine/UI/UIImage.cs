using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Engine.UI;

/// <summary>A picture stretched over its rectangle, with a colour and a fill amount.</summary>
public sealed class UIImage : Component
{
    public string? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>0 to 1: the share of the picture shown, filled from <see cref="FillOrigin"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Takes taps: a tap on it goes to the button it belongs to, or nowhere (decorations can turn this off).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Keeps the picture's own aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Scales the picture uniformly until it covers the whole rectangle and crops what overflows: a backdrop whose
    /// rectangle reaches the window's edges keeps its shapes at any window shape, never stretched.
    /// </summary>
    public bool Covers { get; set; }

    /// <summary>Draws just its colour over its rectangle, no picture (a shade over the screen): nothing to sample.</summary>
    public bool Flat { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
