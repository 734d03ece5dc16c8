using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Drawing;

/// <summary>
/// The orthographic main camera: the safe area shows HalfHeight units above and below its position, 16:9 across; a
/// scene that fills the window shows as much more round it as the window's shape adds (<see cref="VisibleHalfWidth"/>).
/// </summary>
public sealed class Camera : Component
{
    public float HalfHeight { get; set; } = 7.5f;

    public Color Background { get; set; } = Color.FromHex("#7EC8F0");

    /// <summary>A small offset on top of the position, for shakes.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>Half the safe area's width in world units: what every window shape shows.</summary>
    public float HalfWidth => HalfHeight * Viewport.ReferenceWidth / Viewport.ReferenceHeight;

    /// <summary>Half the width the window shows now, margin included.</summary>
    public float VisibleHalfWidth => HalfHeight * Scene.Viewport.CanvasSize.X / Viewport.ReferenceHeight;

    /// <summary>Half the height the window shows now, margin included.</summary>
    public float VisibleHalfHeight => HalfHeight * Scene.Viewport.CanvasSize.Y / Viewport.ReferenceHeight;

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

    /// <summary>World units per canvas unit are the same at every shape: the safe area's height spans 2 x HalfHeight.</summary>
    public float PixelsPerUnit(Viewport vp) => vp.Scale * Viewport.ReferenceHeight / (2f * HalfHeight);

    /// <summary>A fraction of the whole picture, (0,0) bottom-left, to the world.</summary>
    public Vector2 ViewportToWorld(Vector2 viewport) =>
        Centre + new Vector2((viewport.X - 0.5f) * 2f * VisibleHalfWidth, (viewport.Y - 0.5f) * 2f * VisibleHalfHeight);

    public Vector2 WorldToViewport(Vector2 world)
    {
        var d = world - Centre;
        return new Vector2(d.X / (2f * VisibleHalfWidth) + 0.5f, d.Y / (2f * VisibleHalfHeight) + 0.5f);
    }

    public Vector2 ScreenToViewport(Vector2 screen) => Scene.Viewport.ScreenToViewport(screen);

    public Vector2 ScreenToWorld(Vector2 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector2 WorldToScreen(Vector2 world, Viewport vp)
    {
        var v = WorldToViewport(world);
        // Flips y, since pixels count down from the top: v.Y = 1 lands on vp.Y.
        return new Vector2(vp.X + v.X * vp.Width, vp.Y + (1f - v.Y) * vp.Height);
    }
}
