using System.Numerics;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Raylib_cs;
using Camera = Grumposaur.Engine.Drawing.Camera;
using Color = Grumposaur.Engine.Drawing.Color;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Draws a scene with raylib: the world through the main camera (sprites by drawing order), then the UI canvases and
/// the keyboard's focus over them, then the immediate-mode overlays.
/// </summary>
/// <remarks>
/// On a software renderer a frame's cost is the pixels it fills, so what can't be seen is not drawn: sprites and
/// UI rectangles off the picture, everything under the topmost opaque sprite that covers the whole view (the sky),
/// and what lies under opaque UI panels. For the last, the world and the UI below the first opaque panel are drawn
/// once per uncovered piece of the picture, each piece its own scissor rectangle; UI after it is skipped when a later
/// opaque panel hides it whole. Below that, upright sprites and UI pictures are drawn as the parts of themselves that
/// hold ink and that no opaque sprite or UI picture drawn later covers, and the parts of those where the picture is one
/// opaque colour (a band of sky, a card's face) as that colour with blending off, which costs a software renderer a
/// fraction of sampling and blending the same texels. A see-through shade over the whole picture is
/// not drawn over it but as a tint of everything under it, and a see-through copy of a picture over an opaque copy as
/// a tint of the copy inside it.
/// </remarks>
public sealed class SceneRenderer
{
    /// <summary>A panel that would leave more uncovered pieces than this is not cut out: each piece costs a pass.</summary>
    private const int MaxPieces = 12;

    /// <summary>
    /// Past this many visible parts of a sprite, the covers left are not cut out of it (each part is a quad; seams
    /// between strips of ground leave slivers).
    /// </summary>
    private const int MaxFragments = 64;

    /// <summary>
    /// What a sprite's flat parts must add up to, as a share of the picture, to be drawn as their colours: each time
    /// blending is turned off and on again, the batch so far is drawn, which costs about as much as filling this.
    /// </summary>
    private const float FlatWorthIt = 1f / 40f;

    private readonly List<WorldItem> worldItems = new();
    private readonly List<UINode> uiNodes = new();
    private Vector2[] shapePoints = new Vector2[256];
    private readonly List<DrawnNode> drawnNodes = new();
    private readonly List<(ScreenBox Box, int Node)> covers = new();
    private readonly List<ScreenBox> pieces = new();
    private readonly List<ScreenBox> piecesScratch = new();
    private readonly List<(ScreenBox Box, int Item)> worldCovers = new();

    // The UI covers the pieces don't leave out (too small, or too many pieces): the world is cut round them too.
    private readonly List<(ScreenBox Box, int Node)> coversOverWorld = new();

    // The shade each UI node is drawn under (all the whole-picture shades after it, as one), and the world's.
    private Vector4[] shadeAfter = new Vector4[64];
    private Vector4 worldShade;
    private List<ScreenBox> fragments = new();
    private List<ScreenBox> fragmentsScratch = new();
    private readonly List<ScreenBox> outside = new();

    // The flat areas of what is being drawn, on the screen with their colours, and the parts of it drawn as them.
    private readonly List<(ScreenBox Box, Raylib_cs.Color Colour)> flatBoxes = new();
    private readonly List<(ScreenBox Box, Raylib_cs.Color Colour)> flatParts = new();
    private readonly List<ScreenBox> unsplit = new();
    private float flatWorthIt;
    private readonly ISpriteTextures textures;
    private readonly ITextDrawer text;
    private readonly RaylibOverlay overlay;
    private readonly FocusRingDrawer focusRing;

    // The game's text language this frame: asked once a frame, so a language picked on a screen shows at once.
    private string? textLanguage;

    public SceneRenderer(ISpriteTextures textures, ITextDrawer text)
    {
        this.textures = textures;
        this.text = text;
        overlay = new RaylibOverlay(text);
        focusRing = new FocusRingDrawer(textures);
    }

    /// <summary>Extra world offset for a short shake (the desktop's stand-in for vibration).</summary>
    public Vector2 Shake { get; set; }

    /// <summary>Leave out what can't be seen (on by default; off only to measure against).</summary>
    public bool Culling { get; init; } = true;

    /// <summary>Nearest-texel sampling for what is drawn one texel a pixel; none: everything bilinear.</summary>
    internal TexelSampling? Sampling { get; init; }

    /// <summary>Shades over the whole picture drawn as a tint of what they cover; none: drawn over it.</summary>
    internal ShadeTint? Shades { get; init; }

    public void Draw(Scene scene, Viewport vp, int screenWidth, int screenHeight)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        textLanguage = scene.Game.TextLanguage?.Invoke();
        var picture = new ScreenBox(MathF.Floor(vp.X), MathF.Floor(vp.Y), MathF.Floor(vp.X) + MathF.Ceiling(vp.Width), MathF.Floor(vp.Y) + MathF.Ceiling(vp.Height));
        flatWorthIt = picture.Width * picture.Height * FlatWorthIt;
        var camera = Camera.MainOf(scene);
        CollectWorld(scene, camera, vp, picture);
        CollectUi(scene, vp, picture);
        FindShades();
        // The world and the UI under the first opaque panel, piece by piece.
        var firstCover = FindPieces(picture);
        var (firstWorld, skipBackground) = FirstVisibleWorldItem(picture);
        foreach (var piece in pieces)
        {
            Scissor(piece);
            if (camera != null && !skipBackground)
            {
                DrawBackground(piece, RaylibColors.Of(camera.Background));
            }

            for (var i = firstWorld; i < worldItems.Count; i++)
            {
                if (worldItems[i].Bounds.Intersects(piece))
                {
                    DrawVisiblePart(i, piece, vp);
                }
            }

            for (var i = 0; i < firstCover; i++)
            {
                if (drawnNodes[i].Bounds.Intersects(piece))
                {
                    DrawNode(i, vp);
                }
            }

            Raylib.EndScissorMode();
        }

        // The rest of the UI over the whole picture, but not what a later opaque panel hides whole.
        Scissor(picture);
        for (var i = firstCover; i < drawnNodes.Count; i++)
        {
            if (!HiddenByLaterCover(i))
            {
                DrawNode(i, vp);
            }
        }

        Sampling?.Use(false);
        Shades?.Use(Vector4.Zero);
        focusRing.Draw(scene, uiNodes, vp);
        Raylib.EndScissorMode();
        DrawOverlays(scene, screenWidth, screenHeight);
    }

    private static void Scissor(ScreenBox box) => Raylib.BeginScissorMode((int)box.Left, (int)box.Top, (int)box.Width, (int)box.Height);

    private void CollectWorld(Scene scene, Camera? camera, Viewport vp, ScreenBox picture)
    {
        worldItems.Clear();
        if (camera == null)
        {
            return;
        }

        var ppu = camera.PixelsPerUnit(vp);
        var centre = camera.Centre + Shake;
        var halfW = camera.VisibleHalfWidth + 2f;
        var halfH = camera.VisibleHalfHeight + 2f;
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

            var scale = sr.Transform.LossyScale;
            var size = sr.BaseSize;
            var w = MathF.Abs(size.X * scale.X) * ppu;
            var h = MathF.Abs(size.Y * scale.Y) * ppu;
            if (w < 0.5f || h < 0.5f || !textures.TryGet(sr.Sprite, w, h, out var tex, out var src))
            {
                continue;
            }

            SpriteCatalog.Current.TryGetSprite(sr.Sprite, out _, out var pivot);
            var flipX = (scale.X < 0) ^ sr.FlipX;
            var flipY = scale.Y < 0;
            var flats = Culling && sr.Color.A >= 1f ? textures.FlatAreasOf(sr.Sprite, src) : [];

            var pos = ToScreen(vp, centre, ppu, new Vector2(p.X, p.Y));
            var px = pivot.X;
            var py = pivot.Y;
            if (flipX)
            {
                src.Width = -src.Width;
                px = 1f - px;
            }

            if (flipY)
            {
                src.Height = -src.Height;
                py = 1f - py;
            }

            var rotation = -sr.Transform.Rotation;
            var upright = MathF.Abs(rotation % 360f) < 0.001f;
            var left = pos.X - px * w;
            var top = pos.Y - py * h;
            var bounds = upright
                ? new ScreenBox(left, top, left + w, top + h)
                : AroundPivot(pos, MathF.Max(px, 1f - px) * w, MathF.Max(py, 1f - py) * h);
            if (Culling && !bounds.Intersects(picture))
            {
                continue;
            }

            if (!upright)
            {
                flats = [];
            }

            var cover = default(ScreenBox);
            SpriteArea[] inked = [];
            if (Culling && upright)
            {
                if (sr.Color.A >= 1f)
                {
                    cover = CoverOf(Flipped(textures.OpaqueAreaOf(sr.Sprite, src), flipX, flipY), bounds);
                }

                inked = textures.InkedAreasOf(sr.Sprite, src);
            }

            worldItems.Add(new WorldItem(sr.Order, sr.GameObject.Id, null, tex, src, new Rectangle(pos.X, pos.Y, w, h), new Vector2(px * w, py * h), upright ? 0f : rotation, RaylibColors.Of(sr.Color), bounds, cover, inked, flats, flipX, flipY, upright && TexelSampling.IsOneToOne(src, w, h)));
        }

        foreach (var burst in scene.ComponentsOf<ParticleBurst>())
        {
            if (burst.Alive && burst.Sprite != null && burst.GameObject.ActiveInHierarchy)
            {
                worldItems.Add(new WorldItem(burst.Order, burst.GameObject.Id, burst, default, default, default, default, 0f, default, picture, default, [], [], false, false, false));
            }
        }

        worldItems.Sort(static (a, b) =>
        {
            var c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Id.CompareTo(b.Id);
        });

        worldCovers.Clear();
        for (var i = 0; i < worldItems.Count; i++)
        {
            if (!worldItems[i].Cover.IsEmpty)
            {
                worldCovers.Add((worldItems[i].Cover, i));
            }
        }
    }

    private static SpriteArea Flipped(SpriteArea area, bool flipX, bool flipY)
    {
        area = flipX ? area.MirroredX() : area;
        return flipY ? area.MirroredY() : area;
    }

    /// <summary>An area of a sprite drawn upright over <paramref name="drawn"/>, on the screen.</summary>
    private static ScreenBox OnScreen(SpriteArea area, ScreenBox drawn) =>
        new(drawn.Left + area.Left * drawn.Width, drawn.Top + area.Top * drawn.Height, drawn.Left + area.Right * drawn.Width, drawn.Top + area.Bottom * drawn.Height);

    /// <summary>
    /// The whole pixels an opaque area of a sprite drawn upright over <paramref name="drawn"/> covers for certain:
    /// those whose centres lie inside it (the area already keeps clear of the sprite's filtered edge).
    /// </summary>
    private static ScreenBox CoverOf(SpriteArea area, ScreenBox drawn)
    {
        if (area.IsEmpty)
        {
            return default;
        }

        var on = OnScreen(area, drawn);
        var box = new ScreenBox(MathF.Ceiling(on.Left - 0.5f), MathF.Ceiling(on.Top - 0.5f), MathF.Floor(on.Right + 0.5f), MathF.Floor(on.Bottom + 0.5f));
        return box.IsEmpty ? default : box;
    }

    /// <summary>A turned sprite's box: the circle through its farthest corner from the pivot.</summary>
    private static ScreenBox AroundPivot(Vector2 pivot, float halfW, float halfH)
    {
        var r = MathF.Sqrt(halfW * halfW + halfH * halfH);
        return new ScreenBox(pivot.X - r, pivot.Y - r, pivot.X + r, pivot.Y + r);
    }

    private static Vector2 ToScreen(Viewport vp, Vector2 centre, float ppu, Vector2 w) =>
        new(vp.X + vp.Width / 2f + (w.X - centre.X) * ppu, vp.Y + vp.Height / 2f - (w.Y - centre.Y) * ppu);

    /// <summary>Where the world starts to show: after the topmost opaque sprite that covers the picture, nothing below it does.</summary>
    private (int First, bool SkipBackground) FirstVisibleWorldItem(ScreenBox picture)
    {
        if (Culling)
        {
            for (var i = worldItems.Count - 1; i >= 0; i--)
            {
                if (worldItems[i].Cover.Contains(picture))
                {
                    return (i, true);
                }
            }
        }

        return (0, false);
    }

    /// <summary>
    /// Draws what can be seen of world item <paramref name="index"/> inside <paramref name="piece"/>: not what the opaque
    /// areas of sprites drawn after it cover (the sky behind the hills, the hills behind the ground). An upright sprite
    /// is drawn as the parts of itself left over, each its own quad over the same texels; a turned one whole unless
    /// it is hidden whole.
    /// </summary>
    private void DrawVisiblePart(int index, ScreenBox piece, Viewport vp)
    {
        Shades?.Use(worldShade);
        var item = worldItems[index];
        if (item.Burst != null || !Culling)
        {
            DrawWorldItem(item, vp);
            return;
        }

        // Only the parts with ink, when the sprite says where they are (an upright one).
        fragments.Clear();
        var cut = item.Rotation == 0f && item.Inked.Length > 0;
        if (cut)
        {
            foreach (var area in item.Inked)
            {
                var part = Intersection(OnScreen(Flipped(area, item.FlipX, item.FlipY), item.Bounds), piece);
                if (!part.IsEmpty)
                {
                    fragments.Add(part);
                }
            }
        }
        else
        {
            fragments.Add(Intersection(item.Bounds, piece));
        }

        if (!TakeCovers(worldCovers, index, item.Bounds, ref cut) || !TakeCovers(coversOverWorld, -1, item.Bounds, ref cut))
        {
            return;
        }

        PlaceFlats(item.Flats, item.Bounds, item.FlipX, item.FlipY, item.Tint);
        if ((!cut && flatBoxes.Count == 0) || item.Rotation != 0f)
        {
            DrawWorldItem(item, vp);
            return;
        }

        var box = new Rectangle(item.Destination.X - item.Origin.X, item.Destination.Y - item.Origin.Y, item.Destination.Width, item.Destination.Height);
        DrawFragments(item.Texture, item.Source, box, item.Tint, item.OneToOne);
    }

    /// <summary>
    /// Puts a sprite's flat areas on the screen (whole pixels only), each with its colour times the tint; none when
    /// they add up to too little to be worth it.
    /// </summary>
    private void PlaceFlats(FlatArea[] flats, ScreenBox drawn, bool flipX, bool flipY, Raylib_cs.Color tint)
    {
        flatBoxes.Clear();
        var pixels = 0f;
        foreach (var flat in flats)
        {
            var box = CoverOf(Flipped(flat.Area, flipX, flipY), drawn);
            if (!box.IsEmpty)
            {
                flatBoxes.Add((box, new Raylib_cs.Color(Times(flat.R, tint.R), Times(flat.G, tint.G), Times(flat.B, tint.B), (byte)255)));
                pixels += box.Width * box.Height;
            }
        }

        if (pixels < flatWorthIt)
        {
            flatBoxes.Clear();
        }
    }

    /// <summary>A colour channel tinted as the texture draw does it (each as a share of 255, rounded).</summary>
    private static byte Times(byte texel, byte tint) => (byte)((texel * tint + 127) / 255);

    /// <summary>
    /// Draws <see cref="fragments"/> of an upright quad over <paramref name="at"/>: the parts inside the flat areas
    /// placed by <see cref="PlaceFlats"/> as their colour with blending off (the texels there are that opaque colour,
    /// so the pixels come out the same, at a fraction of a software renderer's cost), the rest from the texture.
    /// </summary>
    private void DrawFragments(Texture2D texture, Rectangle source, Rectangle at, Raylib_cs.Color tint, bool oneToOne)
    {
        flatParts.Clear();
        unsplit.Clear();
        unsplit.AddRange(fragments);
        var flatPixels = 0f;
        foreach (var (flat, colour) in flatBoxes)
        {
            fragmentsScratch.Clear();
            foreach (var fragment in fragments)
            {
                var inside = Intersection(fragment, flat);
                if (inside.IsEmpty)
                {
                    fragmentsScratch.Add(fragment);
                    continue;
                }

                flatParts.Add((inside, colour));
                flatPixels += inside.Width * inside.Height;
                fragment.Subtract(flat, fragmentsScratch);
            }

            (fragments, fragmentsScratch) = (fragmentsScratch, fragments);
        }

        var worthIt = flatPixels >= flatWorthIt;
        foreach (var fragment in worthIt ? fragments : unsplit)
        {
            DrawPart(texture, source, at, tint, oneToOne, fragment);
        }

        if (!worthIt)
        {
            return;
        }

        // What is drawn with blending off overwrites what lies under it: the batch so far goes first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var (part, colour) in flatParts)
        {
            Raylib.DrawRectangleRec(new Rectangle(part.Left, part.Top, part.Width, part.Height), colour);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Takes out of <see cref="fragments"/> what the covers in <paramref name="from"/> drawn after <paramref name="after"/>
    /// hide (<paramref name="cut"/> is set when any does); false when nothing is left. Past
    /// <see cref="MaxFragments"/> parts it stops cutting.
    /// </summary>
    private bool TakeCovers(List<(ScreenBox Box, int Index)> from, int after, ScreenBox bounds, ref bool cut)
    {
        foreach (var (box, index) in from)
        {
            if (fragments.Count > MaxFragments)
            {
                return true;
            }

            if (index > after && box.Intersects(bounds) && !Take(box, ref cut))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes <paramref name="box"/> out of <see cref="fragments"/>; false when nothing is left.</summary>
    private bool Take(ScreenBox box, ref bool cut)
    {
        fragmentsScratch.Clear();
        foreach (var fragment in fragments)
        {
            fragment.Subtract(box, fragmentsScratch);
        }

        (fragments, fragmentsScratch) = (fragmentsScratch, fragments);
        cut = true;
        return fragments.Count > 0;
    }

    /// <summary>The camera's background colour where no opaque sprite or UI cover lies over it in <paramref name="piece"/>.</summary>
    private void DrawBackground(ScreenBox piece, Raylib_cs.Color colour)
    {
        Shades?.Use(worldShade);
        fragments.Clear();
        fragments.Add(piece);
        var cut = false;
        if (Culling && (!TakeCovers(worldCovers, -1, piece, ref cut) || !TakeCovers(coversOverWorld, -1, piece, ref cut)))
        {
            return;
        }

        foreach (var fragment in fragments)
        {
            Raylib.DrawRectangleRec(new Rectangle(fragment.Left, fragment.Top, fragment.Width, fragment.Height), colour);
        }
    }

    private static ScreenBox Intersection(ScreenBox a, ScreenBox b) =>
        new(MathF.Max(a.Left, b.Left), MathF.Max(a.Top, b.Top), MathF.Min(a.Right, b.Right), MathF.Min(a.Bottom, b.Bottom));

    /// <summary>
    /// Part of an upright quad drawn over <paramref name="d"/> from <paramref name="s"/>: the screen rectangle
    /// <paramref name="part"/> of it, with the texels the whole quad maps there (flips included), so the pixels come out
    /// as the whole quad would draw them.
    /// </summary>
    private void DrawPart(Texture2D texture, Rectangle s, Rectangle d, Raylib_cs.Color tint, bool oneToOne, ScreenBox part)
    {
        var left = d.X;
        var top = d.Y;

        // Texel coordinates at the quad's left, right, top and bottom edges, as raylib maps a flipped source.
        var sx0 = s.Width < 0 ? s.X - s.Width : s.X;
        var sx1 = s.Width < 0 ? s.X : s.X + s.Width;
        var sy0 = s.Height < 0 ? s.Y - s.Height : s.Y;
        var sy1 = s.Height < 0 ? s.Y : s.Y + s.Height;
        var tx0 = sx0 + (sx1 - sx0) * ((part.Left - left) / d.Width);
        var tx1 = sx0 + (sx1 - sx0) * ((part.Right - left) / d.Width);
        var ty0 = sy0 + (sy1 - sy0) * ((part.Top - top) / d.Height);
        var ty1 = sy0 + (sy1 - sy0) * ((part.Bottom - top) / d.Height);
        var source = new Rectangle(
            s.Width < 0 ? tx1 : tx0,
            s.Height < 0 ? ty1 : ty0,
            s.Width < 0 ? -(tx0 - tx1) : tx1 - tx0,
            s.Height < 0 ? -(ty0 - ty1) : ty1 - ty0);
        Sampling?.Use(oneToOne);
        Raylib.DrawTexturePro(texture, source, new Rectangle(part.Left, part.Top, part.Width, part.Height), Vector2.Zero, 0f, tint);
    }

    private void DrawWorldItem(in WorldItem item, Viewport vp)
    {
        Sampling?.Use(item.OneToOne);
        if (item.Burst == null)
        {
            Raylib.DrawTexturePro(item.Texture, item.Source, item.Destination, item.Origin, item.Rotation, item.Tint);
            return;
        }

        var burst = item.Burst;
        var camera = Camera.MainOf(burst.Scene);
        if (camera == null)
        {
            return;
        }

        var ppu = camera.PixelsPerUnit(vp);
        var centre = camera.Centre + Shake;
        foreach (var part in burst.Particles)
        {
            if (part.Age >= burst.Lifetime)
            {
                continue;
            }

            var size = burst.SizeAt(part) * ppu;
            if (!textures.TryGet(burst.Sprite!, size, size, out var texture, out var source))
            {
                continue;
            }

            var pos = ToScreen(vp, centre, ppu, part.Position);
            Raylib.DrawTexturePro(texture, source, new Rectangle(pos.X, pos.Y, size, size), new Vector2(size / 2f, size / 2f), -part.Rotation, RaylibColors.Of(burst.ColorAt(part)));
        }
    }

    private void CollectUi(Scene scene, Viewport vp, ScreenBox picture)
    {
        UILayout.Collect(scene, uiNodes);
        drawnNodes.Clear();
        covers.Clear();
        foreach (var node in uiNodes)
        {
            if (node.Alpha <= 0.003f)
            {
                continue;
            }

            var ax = node.Placement.AxisX;
            var ay = node.Placement.AxisY;
            var w = ax.Length() * node.Size.X * vp.Scale;
            var h = ay.Length() * node.Size.Y * vp.Scale;
            if (w < 0.5f || h < 0.5f)
            {
                continue;
            }

            var bounds = BoundsOf(node, vp);
            if (Culling && !bounds.Intersects(picture))
            {
                continue;
            }

            var image = node.Object.GetComponent<UIImage>();
            var label = node.Object.GetComponent<UILabel>();
            var drawsImage = image != null && image.Enabled && (image.Sprite != null || image.Flat) && image.FillAmount > 0f;
            var drawsLabel = label != null && label.Enabled && label.Text.Length > 0;
            var shapes = node.Object.GetComponent<UIShapes>();
            var drawsShapes = shapes != null && shapes.Enabled && shapes.Shapes.Count > 0;
            if (!drawsImage && !drawsLabel && !drawsShapes)
            {
                continue;
            }

            var angle = MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI;
            var quad = default(ImageQuad);
            var opaque = default(SpriteArea);
            if (drawsImage && TryImageQuad(node, image!, w, h, angle, vp, out quad, out opaque))
            {
                var cover = CoverOf(opaque, quad.Box);
                if (!cover.IsEmpty)
                {
                    covers.Add((cover, drawnNodes.Count));
                }
            }
            else
            {
                drawsImage = false;
                if (!drawsLabel && !drawsShapes)
                {
                    continue;
                }
            }

            // A flat see-through fill over the whole picture and nothing else: a shade, drawn as a tint of what it covers.
            var shade = Shades != null && drawsImage && !drawsLabel && !drawsShapes && quad.Flat && quad.Rotation == 0f && quad.Tint.A < 255 && quad.Box.Contains(picture);
            var hole = drawsImage ? TintInsideCopyBelow(quad) : default;
            drawnNodes.Add(new DrawnNode(node, drawsImage ? quad : null, drawsLabel ? label : null, drawsShapes ? shapes : null, w, h, bounds, shade) { Hole = hole });
        }
    }

    private static ScreenBox BoundsOf(in UINode node, Viewport vp)
    {
        var a = vp.CanvasToScreen(node.Placement.Apply(Vector2.Zero));
        var b = vp.CanvasToScreen(node.Placement.Apply(new Vector2(node.Size.X, 0)));
        var c = vp.CanvasToScreen(node.Placement.Apply(new Vector2(0, node.Size.Y)));
        var d = vp.CanvasToScreen(node.Placement.Apply(node.Size));
        return new ScreenBox(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>
    /// The picture less the large opaque panels: where the world and the UI under them can still be seen. Returns the
    /// first UI node (in drawing order) of the panels used; what comes before it lies under all of them. Panels
    /// smaller than a sixteenth of the picture, or that would cut it into more than <see cref="MaxPieces"/> pieces, are
    /// left out of the pieces (they still hide UI drawn before them whole).
    /// </summary>
    private int FindPieces(ScreenBox picture)
    {
        pieces.Clear();
        pieces.Add(picture);
        coversOverWorld.Clear();
        var first = drawnNodes.Count;
        var worthIt = picture.Width * picture.Height / 16f;
        foreach (var (box, node) in covers)
        {
            if (box.Width * box.Height < worthIt)
            {
                coversOverWorld.Add((box, node));
                continue;
            }

            piecesScratch.Clear();
            foreach (var piece in pieces)
            {
                piece.Subtract(box, piecesScratch);
            }

            if (piecesScratch.Count > MaxPieces)
            {
                coversOverWorld.Add((box, node));
                continue;
            }

            pieces.Clear();
            pieces.AddRange(piecesScratch);
            first = Math.Min(first, node);
        }

        return first;
    }

    private bool HiddenByLaterCover(int node)
    {
        var bounds = drawnNodes[node].Bounds;
        foreach (var (box, index) in covers)
        {
            if (index > node && box.Contains(bounds))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How a UI picture is drawn this frame (the copy for its size, cropped by its fill amount or to cover its rectangle,
    /// fitted to keep its aspect, mirrored, turned), and the part of that quad it covers with opaque pixels (none when
    /// it is turned or see-through). False when its art is not in yet.
    /// </summary>
    private bool TryImageQuad(in UINode node, UIImage image, float w, float h, float angle, Viewport vp, out ImageQuad quad, out SpriteArea opaque)
    {
        var topLeft = vp.CanvasToScreen(node.Placement.Apply(new Vector2(0, node.Size.Y)));
        var upright = MathF.Abs(angle) < 0.01f;
        var tint = image.Color.WithAlpha(image.Color.A * node.Alpha);
        var mayCover = Culling && upright && tint.A >= 0.999f;
        opaque = default;
        if (image.Flat)
        {
            quad = new ImageQuad(default, default, new Rectangle(topLeft.X, topLeft.Y, w, h), Vector2.Zero, upright ? 0f : -angle, RaylibColors.Of(tint), false, [], [], true);
            opaque = mayCover ? new SpriteArea(0f, 0f, 1f, 1f) : default;
            return true;
        }

        if (!textures.TryGet(image.Sprite!, w, h, out var tex, out var src))
        {
            quad = default;
            return false;
        }

        var mirrored = node.Placement.AxisX.X * node.Placement.AxisY.Y - node.Placement.AxisX.Y * node.Placement.AxisY.X < 0;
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

        if (image.Covers && s.Width > 0 && s.Height > 0 && dw > 0 && dh > 0)
        {
            // Keep the middle of the picture at the rectangle's shape.
            var wanted = dw / dh;
            if (s.Width / s.Height > wanted)
            {
                var keep = s.Height * wanted;
                s.X += (s.Width - keep) / 2f;
                s.Width = keep;
            }
            else
            {
                var keep = s.Width / wanted;
                s.Y += (s.Height - keep) / 2f;
                s.Height = keep;
            }
        }
        else if (image.PreserveAspect && src.Height > 0)
        {
            var aspect = src.Width / src.Height;
            var fitW = MathF.Min(dw, dh * aspect);
            var fitH = fitW / aspect;
            origin -= new Vector2((dw - fitW) / 2f, (dh - fitH) / 2f);
            dw = fitW;
            dh = fitH;
        }

        // The areas were found in the whole copy; a cropped one shows part of it.
        var whole = s.X == src.X && s.Y == src.Y && s.Width == src.Width && s.Height == src.Height;
        if (mayCover)
        {
            var area = Within(textures.OpaqueAreaOf(image.Sprite!, src), src, s);
            opaque = mirrored ? area.MirroredX() : area;
        }

        var inked = Culling && upright && whole ? textures.InkedAreasOf(image.Sprite!, src) : [];
        var flats = mayCover && whole ? textures.FlatAreasOf(image.Sprite!, src) : [];
        if (mirrored)
        {
            s.Width = -s.Width;
        }

        quad = new ImageQuad(tex, s, new Rectangle(topLeft.X, topLeft.Y, dw, dh), origin, upright ? 0f : -angle, RaylibColors.Of(tint), upright && TexelSampling.IsOneToOne(s, dw, dh), inked, flats, false);
        return true;
    }

    /// <summary>An area of the whole copy <paramref name="full"/> as a share of its part <paramref name="part"/> (clipped to it).</summary>
    private static SpriteArea Within(SpriteArea area, Rectangle full, Rectangle part)
    {
        if (area.IsEmpty || part.Width <= 0f || part.Height <= 0f)
        {
            return default;
        }

        float X(float f) => Math.Clamp((full.X + f * full.Width - part.X) / part.Width, 0f, 1f);
        float Y(float f) => Math.Clamp((full.Y + f * full.Height - part.Y) / part.Height, 0f, 1f);
        return new SpriteArea(X(area.Left), Y(area.Top), X(area.Right), Y(area.Bottom));
    }

    /// <summary>
    /// A see-through copy of a picture drawn right over an opaque copy of it (a locked button darkened in its own
    /// outline): inside the opaque copy's cover the two make that copy tinted (picture times the mix of both tints by
    /// the see-through one's alpha, as blending gives), so the copy is drawn tinted there, one pass, and the see-through
    /// one only round it. Returns the hole the see-through copy leaves (empty: drawn as it is).
    /// </summary>
    private ScreenBox TintInsideCopyBelow(in ImageQuad quad)
    {
        if (!Culling || quad.Flat || quad.Rotation != 0f || quad.Tint.A == 255 || drawnNodes.Count == 0 || covers.Count == 0
            || covers[^1].Node != drawnNodes.Count - 1)
        {
            return default;
        }

        var below = drawnNodes[^1];
        if (below.Image is not { } under || under.Texture.Id != quad.Texture.Id || under.Box != quad.Box || !SameSource(under.Source, quad.Source)
            || under.Tint.A != 255 || below.Label != null || below.Shapes != null || !below.Inside.IsEmpty)
        {
            return default;
        }

        var inside = covers[^1].Box;
        drawnNodes[^1] = below with { Inside = inside, InsideTint = ShadeTint.OfCopies(under.Tint, quad.Tint) };
        return inside;
    }

    private static bool SameSource(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>The shade each node and the world are drawn under: those after it, last first, made one.</summary>
    private void FindShades()
    {
        if (shadeAfter.Length < drawnNodes.Count)
        {
            shadeAfter = new Vector4[Math.Max(drawnNodes.Count, shadeAfter.Length * 2)];
        }

        var shade = Vector4.Zero;
        for (var i = drawnNodes.Count - 1; i >= 0; i--)
        {
            shadeAfter[i] = shade;
            if (drawnNodes[i].Shade)
            {
                var c = drawnNodes[i].Image!.Value.Tint;
                shade = ShadeTint.Under(shade, new Vector3(c.R, c.G, c.B) / 255f, c.A / 255f);
            }
        }

        worldShade = shade;
    }

    private void DrawNode(int index, Viewport vp)
    {
        var drawn = drawnNodes[index];
        if (drawn.Shade)
        {
            return;
        }

        Shades?.Use(shadeAfter[index]);
        var node = drawn.Node;
        if (drawn.Image is { } quad)
        {
            DrawImage(drawn, quad, index);
        }

        if (drawn.Shapes != null)
        {
            DrawShapes(drawn.Shapes, node, vp);
        }

        var label = drawn.Label;
        if (label != null)
        {
            var fontScale = node.Placement.AxisY.Length() * vp.Scale;
            var colour = label.Color.WithAlpha(label.Color.A * node.Alpha);
            var outline = label.OutlineColor.WithAlpha(label.OutlineColor.A * node.Alpha);
            Sampling?.Use(false);
            var topLeft = vp.CanvasToScreen(node.Placement.Apply(new Vector2(0, node.Size.Y)));
            text.Draw(label.Text, topLeft, new Vector2(drawn.Width, drawn.Height), label.FontSize * fontScale, label.Align, colour, label.Bold, label.Outline, outline, label.Wrap, label.BestFit, label.Language ?? textLanguage);
        }
    }

    /// <summary>
    /// A UI picture as the parts of it that hold ink and that no opaque UI picture drawn after it covers (a card's
    /// middle under the slots on it); a turned one whole.
    /// </summary>
    private void DrawImage(in DrawnNode drawn, in ImageQuad quad, int index)
    {
        if (!Culling || quad.Rotation != 0f)
        {
            DrawWhole(quad);
            return;
        }

        var box = quad.Box;
        fragments.Clear();
        var cut = quad.Inked.Length > 0;
        if (cut)
        {
            var mirrored = quad.Source.Width < 0;
            foreach (var area in quad.Inked)
            {
                fragments.Add(OnScreen(mirrored ? area.MirroredX() : area, box));
            }
        }
        else
        {
            fragments.Add(box);
        }

        if ((!drawn.Hole.IsEmpty && !Take(drawn.Hole, ref cut)) || !TakeCovers(covers, index, box, ref cut))
        {
            return;
        }

        PlaceFlats(drawn.Inside.IsEmpty ? quad.Flats : [], box, quad.Source.Width < 0, false, quad.Tint);
        if (!cut && drawn.Inside.IsEmpty && flatBoxes.Count == 0)
        {
            DrawWhole(quad);
            return;
        }

        var at = new Rectangle(box.Left, box.Top, box.Width, box.Height);
        if (flatBoxes.Count > 0)
        {
            DrawFragments(quad.Texture, quad.Source, at, quad.Tint, quad.OneToOne);
            return;
        }

        foreach (var fragment in fragments)
        {
            if (!fragment.Intersects(drawn.Inside))
            {
                DrawFragment(quad, at, quad.Tint, fragment);
                continue;
            }

            DrawFragment(quad, at, drawn.InsideTint, Intersection(fragment, drawn.Inside));
            outside.Clear();
            fragment.Subtract(drawn.Inside, outside);
            foreach (var rest in outside)
            {
                DrawFragment(quad, at, quad.Tint, rest);
            }
        }
    }

    private void DrawFragment(in ImageQuad quad, Rectangle at, Raylib_cs.Color tint, ScreenBox fragment)
    {
        if (quad.Flat)
        {
            Raylib.DrawRectangleRec(new Rectangle(fragment.Left, fragment.Top, fragment.Width, fragment.Height), tint);
        }
        else
        {
            DrawPart(quad.Texture, quad.Source, at, tint, quad.OneToOne, fragment);
        }
    }

    private void DrawWhole(in ImageQuad quad)
    {
        if (quad.Flat)
        {
            Raylib.DrawRectanglePro(quad.Destination, quad.Origin, quad.Rotation, quad.Tint);
            return;
        }

        Sampling?.Use(quad.OneToOne);
        Raylib.DrawTexturePro(quad.Texture, quad.Source, quad.Destination, quad.Origin, quad.Rotation, quad.Tint);
    }

    /// <summary>A node's shapes, each point placed through the node's own placement, line widths scaled with the canvas.</summary>
    private void DrawShapes(UIShapes shapes, UINode node, Viewport vp)
    {
        var points = shapes.Points;
        var scale = node.Placement.AxisY.Length() * vp.Scale;
        foreach (var shape in shapes.ShapeSpan)
        {
            var colour = RaylibColors.Of(shape.Color.WithAlpha(shape.Color.A * node.Alpha));
            if (shape.Count > shapePoints.Length)
            {
                Array.Resize(ref shapePoints, Math.Max(shape.Count, shapePoints.Length * 2));
            }

            var at = shapePoints;
            var count = shape.Kind == ShapeKind.Picture ? 1 : shape.Count;
            for (var i = 0; i < count; i++)
            {
                at[i] = vp.CanvasToScreen(node.Placement.Apply(points[shape.First + i]));
            }

            switch (shape.Kind)
            {
                case ShapeKind.Polyline:
                    Raylib.DrawSplineLinear(at, shape.Count, MathF.Max(1f, shape.Width * scale), colour);
                    break;
                case ShapeKind.Quad:
                    // Both windings, so a mirrored placement still fills.
                    Raylib.DrawTriangle(at[0], at[2], at[1], colour);
                    Raylib.DrawTriangle(at[0], at[3], at[2], colour);
                    Raylib.DrawTriangle(at[0], at[1], at[2], colour);
                    Raylib.DrawTriangle(at[0], at[2], at[3], colour);
                    break;
                case ShapeKind.Dot:
                    Raylib.DrawCircleV(at[0], MathF.Max(1f, shape.Width * scale / 2f), colour);
                    break;
                case ShapeKind.Picture when textures.TryGet(shape.Sprite!, out var tex, out var src):
                    var size = points[shape.First + 1] * scale;
                    var fit = MathF.Min(size.X / MathF.Max(src.Width, 1f), size.Y / MathF.Max(src.Height, 1f));
                    var w = src.Width * fit;
                    var h = src.Height * fit;
                    Sampling?.Use(TexelSampling.IsOneToOne(src, w, h));
                    Raylib.DrawTexturePro(tex, src, new Rectangle(at[0].X - w / 2f, at[0].Y - h / 2f, w, h), Vector2.Zero, 0f, colour);
                    break;
            }
        }
    }

    private void DrawOverlays(Scene scene, int screenWidth, int screenHeight)
    {
        overlay.ScreenWidth = screenWidth;
        overlay.ScreenHeight = screenHeight;
        overlay.Language = textLanguage;
        foreach (var drawer in scene.ComponentsOf<IOverlayDrawer>())
        {
            drawer.DrawOverlay(overlay);
        }
    }

    /// <summary>
    /// One sprite (or a particle burst) ready to draw, with the window pixels it may touch and those it covers with
    /// opaque pixels (empty when none), the parts of it with any ink (empty: all of it) and those of one opaque colour;
    /// an upright sprite has no rotation.
    /// One to one: drawn upright at the size it was rasterized at, sampled nearest-texel.
    /// </summary>
    private readonly record struct WorldItem(
        int Order, long Id, ParticleBurst? Burst, Texture2D Texture, Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation,
        Raylib_cs.Color Tint, ScreenBox Bounds, ScreenBox Cover, SpriteArea[] Inked, FlatArea[] Flats, bool FlipX, bool FlipY, bool OneToOne);

    /// <summary>
    /// A UI rectangle that draws something: its picture, shapes and text, size in pixels, and the pixels it may touch;
    /// a shade over the whole picture is drawn as a tint of what it covers instead.
    /// </summary>
    /// Inside (with its tint): where a see-through copy of the picture drawn next tints it; hole: where this see-through
    /// copy is not drawn, since the copy under it was tinted there.
    private readonly record struct DrawnNode(UINode Node, ImageQuad? Image, UILabel? Label, UIShapes? Shapes, float Width, float Height, ScreenBox Bounds, bool Shade)
    {
        public ScreenBox Inside { get; init; }

        public Raylib_cs.Color InsideTint { get; init; }

        public ScreenBox Hole { get; init; }
    }

    /// <summary>
    /// A UI picture ready to draw: its texels (running backwards when mirrored) over the rectangle at the node's corner,
    /// offset by the origin and turned about that corner (0: upright), or just its colour when flat; the parts with any
    /// ink (empty: all of it) and those of one opaque colour (none when it is cropped, turned or see-through).
    /// </summary>
    private readonly record struct ImageQuad(
        Texture2D Texture, Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation, Raylib_cs.Color Tint, bool OneToOne, SpriteArea[] Inked, FlatArea[] Flats, bool Flat)
    {
        /// <summary>The window pixels an upright quad is drawn over.</summary>
        public ScreenBox Box => new(Destination.X - Origin.X, Destination.Y - Origin.Y, Destination.X - Origin.X + Destination.Width, Destination.Y - Origin.Y + Destination.Height);
    }

    private sealed class RaylibOverlay : IOverlay
    {
        private readonly ITextDrawer text;

        public RaylibOverlay(ITextDrawer text)
        {
            this.text = text;
        }

        public int ScreenWidth { get; set; }

        public int ScreenHeight { get; set; }

        public string? Language { get; set; }

        public void DrawText(string value, float x, float y, float width, float height, int fontSize, Color color) =>
            text.Draw(value, new Vector2(x, y), new Vector2(width, height), fontSize, TextAlign.TopLeft, color, false, false, Color.Black, true, false, Language);
    }
}
