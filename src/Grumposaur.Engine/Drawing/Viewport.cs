using System.Numerics;

namespace Grumposaur.Engine.Drawing;

/// <summary>
/// The letterboxed picture inside the window: the 854 x 480 reference canvas scaled uniformly to fit.
/// </summary>
public readonly record struct Viewport(float X, float Y, float Width, float Height, float Scale)
{
    public const float ReferenceWidth = 854f;
    public const float ReferenceHeight = 480f;

    public static Viewport Fit(float windowWidth, float windowHeight)
    {
        var scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        if (scale <= 0 || float.IsNaN(scale))
        {
            scale = 1f;
        }

        var w = ReferenceWidth * scale;
        var h = ReferenceHeight * scale;
        return new Viewport((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h, scale);
    }

    /// <summary>Window pixels to a fraction of the picture: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 ScreenToViewport(Vector2 screen) =>
        new((screen.X - X) / Width, 1f - (screen.Y - Y) / Height);

    /// <summary>Window pixels to canvas units (y up, origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - X) / Scale, ReferenceHeight - (screen.Y - Y) / Scale);

    /// <summary>Canvas units to window pixels (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(X + canvas.X * Scale, Y + (ReferenceHeight - canvas.Y) * Scale);

    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);
}
