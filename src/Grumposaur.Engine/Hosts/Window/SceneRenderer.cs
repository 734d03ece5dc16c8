using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Raylib_cs;
using Camera = Grumposaur.Engine.Drawing.Camera;
using Color = Grumposaur.Engine.Drawing.Color;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Draws a scene with raylib: the world through the main camera (sprites by drawing order), then the UI canvases,
/// then the immediate-mode overlays.
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<(int Order, long Id, int Sub, object Item)> worldItems = new();
    private readonly List<UINode> uiNodes = new();
    private readonly ISpriteTextures textures;
    private readonly ITextDrawer text;

    public SceneRenderer(ISpriteTextures textures, ITextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>Extra world offset for a short shake (the desktop's stand-in for vibration).</summary>
    public Vector2 Shake { get; set; }

    public void Draw(Scene scene, Viewport vp, int screenWidth, int screenHeight)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var camera = Camera.MainOf(scene);
        Raylib.BeginScissorMode((int)vp.X, (int)vp.Y, (int)MathF.Ceiling(vp.Width), (int)MathF.Ceiling(vp.Height));
        if (camera != null)
        {
            Raylib.DrawRectangle((int)vp.X, (int)vp.Y, (int)MathF.Ceiling(vp.Width), (int)MathF.Ceiling(vp.Height), RaylibColors.Of(camera.Background));
            DrawWorld(scene, camera, vp);
        }

        DrawUi(scene, vp);
        Raylib.EndScissorMode();
        DrawOverlays(scene, screenWidth, screenHeight);
    }

    private void DrawWorld(Scene scene, Camera camera, Viewport vp)
    {
        var ppu = vp.Height / (2f * camera.HalfHeight);
        var centre = camera.Centre + Shake;
        var halfW = camera.HalfWidth + 2f;
        var halfH = camera.HalfHeight + 2f;

        worldItems.Clear();
        foreach (var sr in scene.ComponentsOf<SpriteRenderer>())
        {
            if (!sr.Enabled || sr.Sprite == null || sr.Color.A <= 0f || !sr.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var p = sr.Transform.Position;
            var reach = MathF.Max(sr.DrawnWidth, sr.DrawnHeight);
            if (MathF.Abs(p.X - centre.X) > halfW + reach || MathF.Abs(p.Y - centre.Y) > halfH + reach)
            {
                continue;
            }

            worldItems.Add((sr.Order, sr.GameObject.Id, 0, sr));
        }

        foreach (var burst in scene.ComponentsOf<ParticleBurst>())
        {
            if (burst.Alive && burst.Sprite != null && burst.GameObject.ActiveInHierarchy)
            {
                worldItems.Add((burst.Order, burst.GameObject.Id, 1, burst));
            }
        }

        worldItems.Sort(static (a, b) =>
        {
            var c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Id.CompareTo(b.Id);
        });

        Vector2 ToScreen(Vector2 w) => new(vp.X + vp.Width / 2f + (w.X - centre.X) * ppu, vp.Y + vp.Height / 2f - (w.Y - centre.Y) * ppu);

        foreach (var (_, _, _, item) in worldItems)
        {
            if (item is SpriteRenderer sr)
            {
                if (!textures.TryGet(sr.Sprite!, out var tex, out var src))
                {
                    continue;
                }

                SpriteCatalog.Current.TryGetSprite(sr.Sprite!, out _, out var pivot);
                var scale = sr.Transform.LossyScale;
                var size = sr.BaseSize;
                var flipX = (scale.X < 0) ^ sr.FlipX;
                var flipY = scale.Y < 0;
                var w = MathF.Abs(size.X * scale.X) * ppu;
                var h = MathF.Abs(size.Y * scale.Y) * ppu;
                if (w < 0.5f || h < 0.5f)
                {
                    continue;
                }

                var pos = ToScreen(new Vector2(sr.Transform.Position.X, sr.Transform.Position.Y));
                var s = src;
                var px = pivot.X;
                var py = pivot.Y;
                if (flipX)
                {
                    s.Width = -s.Width;
                    px = 1f - px;
                }

                if (flipY)
                {
                    s.Height = -s.Height;
                    py = 1f - py;
                }

                Raylib.DrawTexturePro(tex, s, new Rectangle(pos.X, pos.Y, w, h), new Vector2(px * w, py * h), -sr.Transform.Rotation, RaylibColors.Of(sr.Color));
            }
            else if (item is ParticleBurst burst && textures.TryGet(burst.Sprite!, out var tex, out var src))
            {
                foreach (var part in burst.Particles)
                {
                    if (part.Age >= burst.Lifetime)
                    {
                        continue;
                    }

                    var size = burst.SizeAt(part) * ppu;
                    var pos = ToScreen(part.Position);
                    Raylib.DrawTexturePro(tex, src, new Rectangle(pos.X, pos.Y, size, size), new Vector2(size / 2f, size / 2f), -part.Rotation, RaylibColors.Of(burst.ColorAt(part)));
                }
            }
        }
    }

    private void DrawUi(Scene scene, Viewport vp)
    {
        UILayout.Collect(scene, uiNodes);
        foreach (var node in uiNodes)
        {
            if (node.Alpha <= 0.003f)
            {
                continue;
            }

            var go = node.Object;
            var ax = node.Placement.AxisX;
            var ay = node.Placement.AxisY;
            var w = ax.Length() * node.Size.X * vp.Scale;
            var h = ay.Length() * node.Size.Y * vp.Scale;
            if (w < 0.5f || h < 0.5f)
            {
                continue;
            }

            // The rectangle's top-left corner in window pixels, and its turn.
            var topLeftCanvas = node.Placement.Apply(new Vector2(0, node.Size.Y));
            var topLeft = vp.CanvasToScreen(topLeftCanvas);
            var angle = MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI;
            var mirrored = ax.X * ay.Y - ax.Y * ay.X < 0;

            var image = go.GetComponent<UIImage>();
            if (image != null && image.Enabled && image.Sprite != null && image.FillAmount > 0f && textures.TryGet(image.Sprite, out var tex, out var src))
            {
                var fill = Math.Clamp(image.FillAmount, 0f, 1f);
                var s = src;
                var dw = w;
                var dh = h;
                var origin = Vector2.Zero;
                if (image.FillOrigin == FillOrigin.Left)
                {
                    s.Width *= fill;
                    dw *= fill;
                }
                else
                {
                    s.Y += s.Height * (1f - fill);
                    s.Height *= fill;
                    dh *= fill;
                    origin = new Vector2(0, -(h - dh));
                }

                if (image.PreserveAspect && src.Height > 0)
                {
                    var aspect = src.Width / src.Height;
                    var fitW = MathF.Min(dw, dh * aspect);
                    var fitH = fitW / aspect;
                    origin -= new Vector2((dw - fitW) / 2f, (dh - fitH) / 2f);
                    dw = fitW;
                    dh = fitH;
                }

                if (mirrored)
                {
                    s.Width = -s.Width;
                }

                var tint = image.Color.WithAlpha(image.Color.A * node.Alpha);
                Raylib.DrawTexturePro(tex, s, new Rectangle(topLeft.X, topLeft.Y, dw, dh), origin, -angle, RaylibColors.Of(tint));
            }

            var label = go.GetComponent<UILabel>();
            if (label != null && label.Enabled && label.Text.Length > 0)
            {
                var fontScale = ay.Length() * vp.Scale;
                var colour = label.Color.WithAlpha(label.Color.A * node.Alpha);
                var outline = label.OutlineColor.WithAlpha(label.OutlineColor.A * node.Alpha);
                text.Draw(label.Text, topLeft, new Vector2(w, h), label.FontSize * fontScale, label.Align, colour, label.Bold, label.Outline, outline, label.Wrap, label.BestFit);
            }
        }
    }

    private void DrawOverlays(Scene scene, int screenWidth, int screenHeight)
    {
        var overlay = new RaylibOverlay(text, screenWidth, screenHeight);
        foreach (var drawer in scene.ComponentsOf<IOverlayDrawer>())
        {
            drawer.DrawOverlay(overlay);
        }
    }

    private sealed class RaylibOverlay : IOverlay
    {
        private readonly ITextDrawer text;

        public RaylibOverlay(ITextDrawer text, int w, int h)
        {
            this.text = text;
            ScreenWidth = w;
            ScreenHeight = h;
        }

        public int ScreenWidth { get; }

        public int ScreenHeight { get; }

        public void DrawText(string value, float x, float y, float width, float height, int fontSize, Color color) =>
            text.Draw(value, new Vector2(x, y), new Vector2(width, height), fontSize, TextAlign.TopLeft, color, false, false, Color.Black, true, false);
    }
}
