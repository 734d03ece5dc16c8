using System.Diagnostics;
using System.Numerics;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Platform;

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
    private Task? pendingSave;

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

    /// <summary>
    /// How much larger than its own size each sprite is drawn at most, by name (a name ending in "/" covers its whole
    /// folder): each is rasterized that much larger so it stays sharp (say, a ball shown big in the shop). Set before
    /// the first rasterize; sprites not named are drawn at their own size.
    /// </summary>
    public IReadOnlyDictionary<string, float> DrawScales { get; set; } = new Dictionary<string, float>();

    public bool Contains(string name) => sprites.ContainsKey(name);

    /// <summary>The largest factor the sprite is drawn at, from <see cref="DrawScales"/> (1 when not named).</summary>
    public float DrawScaleOf(SpriteInfo sprite)
    {
        var scale = 1f;
        if (DrawScales.TryGetValue(sprite.Name, out var own))
        {
            scale = own;
        }

        var slash = sprite.Name.LastIndexOf('/');
        if (slash > 0 && DrawScales.TryGetValue(sprite.Name[..(slash + 1)], out var folder))
        {
            scale = MathF.Max(scale, folder);
        }

        return MathF.Max(1f, scale);
    }

    /// <summary>The pixels a sprite gets on its page at these scales: its drawn size, enlarged by its <see cref="DrawScaleOf"/>.</summary>
    public (int Width, int Height) RasterSizeOf(SpriteInfo sprite, float pixelsPerWorldUnit, float uiPixelsPerUnit)
    {
        var k = DrawScaleOf(sprite);
        return PixelSizeOf(sprite, pixelsPerWorldUnit * k, uiPixelsPerUnit * k);
    }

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
        var all = AllSprites();

        // Every sprite at its largest, and one drawn larger also at each half of that down to its own size, so
        // wherever it is drawn a copy at least as large and at most twice as large is there to draw it from.
        var entries = new List<(int Sprite, int Width, int Height)>();
        for (var i = 0; i < all.Count; i++)
        {
            foreach (var scale in LevelScales(DrawScaleOf(all[i])))
            {
                var (w, h) = PixelSizeOf(all[i], pixelsPerWorldUnit * scale, uiPixelsPerUnit * scale);
                entries.Add((i, w, h));
            }
        }

        var packed = SkylinePacker.Pack(entries.Select(e => (e.Width + 2 * Padding, e.Height + 2 * Padding)).ToArray(), MaxPageSize);
        var newPages = packed.Pages.Select(p => new AtlasPage(p.Width, p.Height)).ToArray();
        var places = new (int Page, PixelRect Rect)[entries.Count];
        for (var e = 0; e < entries.Count; e++)
        {
            var place = packed.Placements[e];
            places[e] = (place.Page, new PixelRect(place.X + Padding, place.Y + Padding, entries[e].Width, entries[e].Height));
        }

        var firstEntry = new int[all.Count + 1];
        for (int e = 0, i = 0; i <= all.Count; i++)
        {
            while (e < entries.Count && entries[e].Sprite < i)
            {
                e++;
            }

            firstEntry[i] = e;
        }

        var failed = new bool[all.Count];
        var opaque = new bool[all.Count];
        Parallel.For(0, all.Count, i =>
        {
            // Parsed, drawn and freed at once: the parsed files are several times the size of the text, and a
            // later rasterize (after a large resize) is rare and usually found in the atlas cache.
            using var svg = SpriteRasterizer.Load(all[i]);
            for (var e = firstEntry[i]; e < firstEntry[i + 1]; e++)
            {
                var (page, rect) = places[e];
                var padded = new PixelRect(rect.X - Padding, rect.Y - Padding, rect.Width + 2 * Padding, rect.Height + 2 * Padding);
                failed[i] |= !SpriteRasterizer.Draw(all[i], svg, newPages[page], padded, Padding);
            }

            opaque[i] = SpriteRasterizer.IsOpaque(newPages[places[firstEntry[i]].Page], places[firstEntry[i]].Rect);
        });

        for (var i = 0; i < all.Count; i++)
        {
            var sprite = all[i];
            sprite.SetLevels(places[firstEntry[i]..firstEntry[i + 1]]);
            sprite.IsOpaque = opaque[i];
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

    /// <summary>The scales a sprite drawn up to <paramref name="drawScale"/> times its size is rasterized at, largest first.</summary>
    internal static IEnumerable<float> LevelScales(float drawScale)
    {
        var scale = MathF.Max(1f, drawScale);
        yield return scale;
        while (scale / 2f > 1.001f)
        {
            scale /= 2f;
            yield return scale;
        }

        if (scale > 1.001f)
        {
            yield return 1f;
        }
    }

    /// <summary>
    /// The atlas for these scales: from <paramref name="cache"/> when it holds a sound copy for
    /// exactly this art, otherwise rasterized and then kept there (written on a worker; the pixels stay until the
    /// write is done, see <see cref="ReleasePixels(AtlasPage)"/>).
    /// </summary>
    public IReadOnlyList<AtlasPage> Prepare(float pixelsPerWorldUnit, float uiPixelsPerUnit, AtlasCache? cache)
    {
        var clock = Stopwatch.StartNew();
        pendingSave?.Wait();
        var all = AllSprites();
        var key = cache == null ? null : AtlasCache.KeyOf(all, pixelsPerWorldUnit, uiPixelsPerUnit, s => RasterSizeOf(s, pixelsPerWorldUnit, uiPixelsPerUnit));
        if (key != null && cache!.TryLoad(key, all) is { } cached)
        {
            pages = cached;
            Scale = (pixelsPerWorldUnit, uiPixelsPerUnit);
            Version++;
            Log.Info($"art: {sprites.Count} sprites on {pages.Length} page(s) from the cache in {clock.ElapsedMilliseconds} ms");
            return pages;
        }

        var fresh = Rasterize(pixelsPerWorldUnit, uiPixelsPerUnit);
        if (key != null)
        {
            var saved = fresh;
            pendingSave = Task.Run(() => cache!.Save(key, all, saved));
        }

        return fresh;
    }

    /// <summary>Gives a page's pixels back once the GPU has them (after the cache write, if one is running).</summary>
    public void ReleasePixels(AtlasPage page)
    {
        if (pendingSave is { IsCompleted: false } save)
        {
            save.ContinueWith(_ => page.Release(), TaskScheduler.Default);
        }
        else
        {
            page.Release();
        }
    }

    private List<SpriteInfo> AllSprites()
    {
        var all = new List<SpriteInfo>(sprites.Count + 1) { Missing };
        all.AddRange(sprites.Values);
        return all;
    }

    /// <summary>Lets a cache write in progress finish (a few seconds at most), so the next start finds it.</summary>
    public void Dispose()
    {
        try
        {
            pendingSave?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e)
        {
            Log.Warn("art: the atlas cache write failed: " + e.InnerException?.Message);
        }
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
