using System.Numerics;

namespace Grumposaur.Engine.Drawing;

/// <summary>
/// The picture inside the window. Every layout is made for the safe area, 854 x 480 reference units (16:9), scaled
/// uniformly to fit the window. A scene that fills the window gets the rest of it too, from 4:3 to 21:9, as a margin
/// of canvas units round the safe area (more sky, more course, wider backdrops); past those shapes, and for a scene
/// that doesn't fill, the picture is letterboxed. Canvas units keep their origin at the safe area's bottom-left, so
/// the margin runs from -<see cref="Margin"/> to the reference size plus it.
/// </summary>
/// <param name="X">The picture's left edge, in window pixels.</param>
/// <param name="Y">The picture's top edge, in window pixels.</param>
/// <param name="Width">The picture's width, in window pixels.</param>
/// <param name="Height">The picture's height, in window pixels.</param>
/// <param name="Scale">Window pixels per canvas unit.</param>
public readonly record struct Viewport(float X, float Y, float Width, float Height, float Scale)
{
    public const float ReferenceWidth = 854f;
    public const float ReferenceHeight = 480f;

    /// <summary>The narrowest window a scene fills (4:3); a squarer one gets bands above and below.</summary>
    public const float NarrowestShape = 4f / 3f;

    /// <summary>The widest window a scene fills (21:9 monitors, 2560 x 1080 and 3440 x 1440); a wider one gets bands at the sides.</summary>
    public const float WidestShape = 2.4f;

    public static readonly Vector2 ReferenceSize = new(ReferenceWidth, ReferenceHeight);

    /// <summary>The safe area alone, letterboxed in the window.</summary>
    public static Viewport Fit(float windowWidth, float windowHeight) => Fit(windowWidth, windowHeight, fillWindow: false);

    /// <summary>The safe area fitted to the window and, when <paramref name="fillWindow"/>, the window round it within the shapes filled.</summary>
    public static Viewport Fit(float windowWidth, float windowHeight, bool fillWindow)
    {
        var scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        if (scale <= 0 || float.IsNaN(scale) || float.IsInfinity(scale))
        {
            scale = 1f;
        }

        var w = ReferenceWidth;
        var h = ReferenceHeight;
        if (fillWindow)
        {
            w = Math.Clamp(windowWidth / scale, ReferenceWidth, ReferenceHeight * WidestShape);
            h = Math.Clamp(windowHeight / scale, ReferenceHeight, ReferenceWidth / NarrowestShape);
        }

        w *= scale;
        h *= scale;
        return new Viewport((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h, scale);
    }

    /// <summary>The canvas units the picture shows beyond the safe area on each side (left and right, below and above).</summary>
    public Vector2 Margin => new(MathF.Max(0f, (Width / Scale - ReferenceWidth) / 2f), MathF.Max(0f, (Height / Scale - ReferenceHeight) / 2f));

    /// <summary>The whole picture in canvas units: the safe area and its margin.</summary>
    public Vector2 CanvasSize => new(Width / Scale, Height / Scale);

    /// <summary>Window pixels to a fraction of the picture: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 ScreenToViewport(Vector2 screen) =>
        new((screen.X - X) / Width, 1f - (screen.Y - Y) / Height);

    /// <summary>Window pixels to canvas units (y up, origin at the safe area's bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var margin = Margin;
        return new((screen.X - X) / Scale - margin.X, ReferenceHeight + margin.Y - (screen.Y - Y) / Scale);
    }

    /// <summary>Canvas units to window pixels (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var margin = Margin;
        return new(X + (canvas.X + margin.X) * Scale, Y + (ReferenceHeight + margin.Y - canvas.Y) * Scale);
    }

    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);
}
