using System.Diagnostics;
using System.Numerics;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Platform;
using SkiaSharp;
using Svg.Skia;

namespace Grumposaur.Engine.Art;

/// <summary>
/// Every SVG under the art root by name. Scanning reads only view boxes (enough for the headless host);
/// <see cref="Rasterize"/> draws them all into atlas pages for a window.
/// </summary>
public sealed class ArtLibrary : ISpriteCatalog, IDisposable
{
    public const float SvgUnitsPerWorldUnit = 100f;

    /// <summary>Largest side of one drawn sprite; a view-tall wall at 1080p is about 1150 px.</summary>
    public const int MaxSpritePixels = 2048;

    public const int MaxPageSize = 4096;

    /// <summary>Transparent border around every sprite on its page.</summary>
    public const int Padding = 2;

    public const string MissingName = "_missing";

    private static readonly string[] UiFolders = ["ui", "flags"];

    private readonly Dictionary<string, SpriteInfo> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly object reportGate = new();
    private AtlasPage[] pages = [];

    // Parsed files kept for the next rasterize: parsing costs more than drawing, and the window host
    // rasterizes again after a large resize.
    private readonly Dictionary<SpriteInfo, SKSvg?> loaded = [];

    public ArtLibrary(string root)
    {
        Root = root;
        Missing = new SpriteInfo(MissingName, null, new ViewBox(-50, -50, 100, 100), isUi: false, isMissing: true);
        if (!Directory.Exists(root))
        {
            Log.Warn($"art: no art folder at {root}");
            return;
        }

        foreach (var path in Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = NameOf(root, path);
            var isUi = Array.IndexOf(UiFolders, name.Split('/')[0]) >= 0 && name.Contains('/');
            if (SvgViewBoxReader.TryRead(path, out var box, out var error))
            {
                sprites[name] = new SpriteInfo(name, path, box, isUi, isMissing: false);
            }
            else
            {
                Log.Warn($"art: {name}: {error} ({path})");
                sprites[name] = new SpriteInfo(name, path, Missing.ViewBox, isUi, isMissing: true);
            }
        }
    }

    public string Root { get; }

    /// <summary>The shared stand-in for unknown names and broken files.</summary>
    public SpriteInfo Missing { get; }

    public IReadOnlyCollection<SpriteInfo> Sprites => sprites.Values;

    /// <summary>Pages of the last <see cref="Rasterize"/>; empty before it.</summary>
    public IReadOnlyList<AtlasPage> Pages => pages;

    /// <summary>Goes up by one with every rasterize, so GPU copies know when they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel scales of the last rasterize (world pixels per unit, UI pixels per canvas unit).</summary>
    public (float World, float Ui) Scale { get; private set; }

    public bool Contains(string name) => sprites.ContainsKey(name);

    public bool TryGet(string name, out SpriteInfo sprite)
    {
        if (sprites.TryGetValue(name, out var found))
        {
            sprite = found;
            return true;
        }

        sprite = Missing;
        return false;
    }

    /// <summary>The sprite of that name, or <see cref="Missing"/> (logged once per unknown name).</summary>
    public SpriteInfo Get(string name)
    {
        if (sprites.TryGetValue(name, out var found))
        {
            return found;
        }

        lock (reportGate)
        {
            if (reportedUnknown.Add(name))
            {
                Log.Warn($"art: no sprite named \"{name}\"");
            }
        }

        return Missing;
    }

    /// <summary>World size and pivot by name, the shape the scene side's sprite catalogue asks for.</summary>
    public bool TryGetSprite(string name, out Vector2 worldSize, out Vector2 pivot)
    {
        var found = TryGet(name, out var sprite);
        worldSize = sprite.WorldSize;
        pivot = sprite.Pivot;
        return found;
    }

    /// <summary>
    /// Draws every sprite into fresh atlas pages: world sprites at <paramref name="pixelsPerWorldUnit"/> per
    /// world unit, UI sprites at <paramref name="uiPixelsPerUnit"/> per view-box unit (one UI canvas unit each).
    /// Files that fail turn into the checker and are logged; this never throws for bad art.
    /// </summary>
    public IReadOnlyList<AtlasPage> Rasterize(float pixelsPerWorldUnit, float uiPixelsPerUnit)
    {
        var clock = Stopwatch.StartNew();
        var all = new List<SpriteInfo>(sprites.Count + 1) { Missing };
        all.AddRange(sprites.Values);

        var sizes = all.Select(s => PixelSizeOf(s, pixelsPerWorldUnit, uiPixelsPerUnit))
            .Select(s => (s.Width + 2 * Padding, s.Height + 2 * Padding))
            .ToArray();
        var packed = SkylinePacker.Pack(sizes, MaxPageSize);
        var newPages = packed.Pages.Select(p => new AtlasPage(p.Width, p.Height)).ToArray();

        var failed = new bool[all.Count];
        var svgs = all.Select(s => loaded.GetValueOrDefault(s)).ToArray();
        var wasLoaded = all.Select(loaded.ContainsKey).ToArray();
        Parallel.For(0, all.Count, i =>
        {
            // One SKSvg per file, each used by one thread at a time.
            if (!wasLoaded[i])
            {
                svgs[i] = SpriteRasterizer.Load(all[i]);
            }

            var place = packed.Placements[i];
            var padded = new PixelRect(place.X, place.Y, sizes[i].Item1, sizes[i].Item2);
            failed[i] = !SpriteRasterizer.Draw(all[i], svgs[i], newPages[place.Page], padded, Padding);
        });

        for (var i = 0; i < all.Count; i++)
        {
            var place = packed.Placements[i];
            var sprite = all[i];
            sprite.AtlasPage = place.Page;
            sprite.AtlasRect = new PixelRect(place.X + Padding, place.Y + Padding, sizes[i].Item1 - 2 * Padding, sizes[i].Item2 - 2 * Padding);
            loaded[sprite] = svgs[i];
            if (failed[i])
            {
                sprite.IsMissing = true;
            }
        }

        pages = newPages;
        Scale = (pixelsPerWorldUnit, uiPixelsPerUnit);
        Version++;
        Log.Info($"art: {sprites.Count} sprites on {pages.Length} page(s) ({string.Join(", ", pages.Select(p => $"{p.Width}x{p.Height}"))}) in {clock.ElapsedMilliseconds} ms");
        return pages;
    }

    /// <summary>
    /// Pays the SVG library's one-time start-up (a few hundred milliseconds of loading and compiling) on a
    /// worker thread; a window host calls it first so the cost overlaps opening the window instead of adding
    /// to the first rasterize. The sample uses the elements and attributes our art is made of.
    /// </summary>
    public static Task WarmUpAsync() => Task.Run(() =>
    {
        try
        {
            using var svg = new SKSvg();
            svg.FromSvg(WarmUpSample);
            using var surface = SKSurface.Create(new SKImageInfo(16, 16));
            surface?.Canvas.DrawPicture(svg.Picture);
        }
        catch (Exception e)
        {
            Log.Debug("art: warm-up failed: " + e.Message);
        }
    });

    private const string WarmUpSample =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"-50 -50 100 100\">"
        + "<g transform=\"translate(2 3) rotate(10) scale(0.9)\" opacity=\"0.9\">"
        + "<path d=\"M -40 0 C -40 -30 40 -30 40 0 Q 30 20 0 30 L -10 35 A 10 10 0 0 1 -40 0 Z\" fill=\"#E5484D\" fill-rule=\"evenodd\" stroke=\"#2B2230\" stroke-width=\"3\" stroke-linejoin=\"round\" stroke-linecap=\"round\" stroke-opacity=\"0.8\"/>"
        + "<circle cx=\"0\" cy=\"0\" r=\"10\" fill=\"#FFC531\"/><ellipse cx=\"5\" cy=\"5\" rx=\"8\" ry=\"4\" fill=\"#000\" fill-opacity=\"0.2\"/>"
        + "<rect x=\"-20\" y=\"-20\" width=\"10\" height=\"10\" rx=\"2\" fill=\"#7EC8F0\" stroke=\"#2B2230\" stroke-dasharray=\"2 1\"/>"
        + "<polygon points=\"0,-40 10,-30 -10,-30\" fill=\"#6CC04A\"/><polyline points=\"0,0 5,5 10,0\" fill=\"none\" stroke=\"#fff\"/>"
        + "<line x1=\"0\" y1=\"0\" x2=\"10\" y2=\"10\" stroke=\"#fff\"/></g></svg>";

    /// <summary>Frees the parsed SVGs; the pages stay readable.</summary>
    public void Dispose()
    {
        foreach (var svg in loaded.Values)
        {
            svg?.Dispose();
        }

        loaded.Clear();
    }

    /// <summary>The drawn size of a sprite in pixels at the given scales, at least 1 and at most <see cref="MaxSpritePixels"/> a side.</summary>
    public static (int Width, int Height) PixelSizeOf(SpriteInfo sprite, float pixelsPerWorldUnit, float uiPixelsPerUnit)
    {
        var w = sprite.IsUi ? sprite.ViewBox.Width * uiPixelsPerUnit : sprite.WorldSize.X * pixelsPerWorldUnit;
        var h = sprite.IsUi ? sprite.ViewBox.Height * uiPixelsPerUnit : sprite.WorldSize.Y * pixelsPerWorldUnit;
        var largest = Math.Max(w, h);
        if (largest > MaxSpritePixels)
        {
            // Shrink both sides alike so the sprite keeps its aspect; it is stretched back when drawn.
            w *= MaxSpritePixels / largest;
            h *= MaxSpritePixels / largest;
        }

        return (Math.Clamp((int)MathF.Round(w), 1, MaxSpritePixels), Math.Clamp((int)MathF.Round(h), 1, MaxSpritePixels));
    }

    private static string NameOf(string root, string path)
    {
        var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
        return relative.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? relative[..^4] : relative;
    }
}
