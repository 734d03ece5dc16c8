/*
 * Maps between world units, a viewport that runs 0 to 1 with y up, and window pixels with y down.
 * Screen-to-world goes through the viewport fitted to the present window size, and both world
 * conversions start from Centre, so a shake shifts them together with the view.
 */
using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Drawing;

/// <summary>The orthographic main camera: shows HalfHeight units above and below its position, 16:9 across.</summary>
public sealed class Camera : Component
{
    public float HalfHeight { get; set; } = 7.5f;

    public Color Background { get; set; } = Color.FromHex("#7EC8F0");

    /// <summary>A small offset on top of the position, for shakes.</summary>
    public Vector2 ShakeOffset { get; set; }

    public float HalfWidth => HalfHeight * Viewport.ReferenceWidth / Viewport.ReferenceHeight;

    public Vector2 Centre => new Vector2(Transform.Position.X, Transform.Position.Y) + ShakeOffset;

    /// <summary>The scene's main camera: the first live camera.</summary>
    public static Camera? MainOf(Scene scene)
    {
        foreach (var c in scene.ComponentsOf<Camera>())
        {
            return c;
        }

        return null;
    }

    /// <summary>
    /// Viewport 0.5 is the centre: with HalfHeight 7.5, y = 1 gives 0.5 * 2 * 7.5, or 7.5 units
    /// above Centre.
    /// </summary>
    public Vector2 ViewportToWorld(Vector2 viewport) =>
        Centre + new Vector2((viewport.X - 0.5f) * 2f * HalfWidth, (viewport.Y - 0.5f) * 2f * HalfHeight);

    public Vector2 WorldToViewport(Vector2 world)
    {
        var d = world - Centre;
        return new Vector2(d.X / (2f * HalfWidth) + 0.5f, d.Y / (2f * HalfHeight) + 0.5f);
    }

    public Vector2 ScreenToViewport(Vector2 screen) => CurrentViewport().ScreenToViewport(screen);

    public Vector2 ScreenToWorld(Vector2 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector2 WorldToScreen(Vector2 world, Viewport vp)
    {
        var v = WorldToViewport(world);
        // Flips y, since pixels count down from the top: v.Y = 1 lands on vp.Y.
        return new Vector2(vp.X + v.X * vp.Width, vp.Y + (1f - v.Y) * vp.Height);
    }

    private Viewport CurrentViewport() => Viewport.Fit(Input.ScreenSize.X, Input.ScreenSize.Y);
}
