using System.Diagnostics;
using System.Numerics;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Art;

/// <summary>
/// Every SVG under the art root by name. Scanning reads only view boxes (enough for the headless host). For a
/// window the art is drawn into atlas pages group by group, a group being the sprites of one folder, so only the
/// groups a scene shows need be in memory (<see cref="Build"/>, <see cref="Install"/>).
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

    /// <summary>The group of the checker alone, kept with every scene's art.</summary>
    public const string MissingGroup = "_missing";

    private static readonly string[] UiFolders = ["ui", "flags"];

    private readonly Dictionary<string, SpriteInfo> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly object reportGate = new();
    private readonly SortedDictionary<string, List<SpriteInfo>> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (GroupAtlas Atlas, int[] Slots)> installed = new(StringComparer.Ordinal);
    private readonly List<AtlasPage?> pageSlots = new();
    private readonly List<Task> pendingSaves = new();

    public ArtLibrary(string root)
    {
        Root = root;
        Missing = new SpriteInfo(MissingName, null, new ViewBox(-50, -50, 100, 100), isUi: false, isMissing: true, group: MissingGroup);
        groups[MissingGroup] = [Missing];
        if (!Directory.Exists(root))
        {
            Log.Warn($"art: no art folder at {root}");
            return;
        }

        foreach (var path in Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = NameOf(root, path);
            var isUi = Array.IndexOf(UiFolders, name.Split('/')[0]) >= 0 && name.Contains('/');
            var group = GroupOf(name);
            SpriteInfo sprite;
            if (SvgViewBoxReader.TryRead(path, out var box, out var error))
            {
                sprite = new SpriteInfo(name, path, box, isUi, isMissing: false, group);
            }
            else
            {
                Log.Warn($"art: {name}: {error} ({path})");
                sprite = new SpriteInfo(name, path, Missing.ViewBox, isUi, isMissing: true, group);
            }

            sprites[name] = sprite;
            if (!groups.TryGetValue(group, out var members))
            {
                groups[group] = members = [];
            }

            members.Add(sprite);
        }
    }

    public string Root { get; }

    /// <summary>The shared stand-in for unknown names and broken files.</summary>
    public SpriteInfo Missing { get; }

    public IReadOnlyCollection<SpriteInfo> Sprites => sprites.Values;

    /// <summary>Every group by name: the folders that hold sprites, and <see cref="MissingGroup"/>.</summary>
    public IReadOnlyCollection<string> Groups => groups.Keys;

    /// <summary>The pages of the installed groups by slot (a sprite's <see cref="SpriteInfo.AtlasPage"/>); a free slot is null.</summary>
    public IReadOnlyList<AtlasPage?> Pages => pageSlots;

    /// <summary>Goes up by one whenever a group is installed or taken out.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel scales of the last group installed (world pixels per unit, UI pixels per canvas unit).</summary>
    public (float World, float Ui) Scale { get; private set; }

    /// <summary>
    /// Sets up the SVG reader and rasterizer ahead of the first sprite drawn (a start that will draw its art: the first
    /// file otherwise costs some 100 ms, which every worker drawing a sprite waits for).
    /// </summary>
    public static void PrepareDrawing() => SpriteRasterizer.SetUp();

    /// <summary>The group a sprite of that name belongs to: the folder it is in ("ui/comic/p1a" is in "ui/comic").</summary>
    public static string GroupOf(string spriteName)
    {
        var slash = spriteName.LastIndexOf('/');
        return slash < 0 ? "" : spriteName[..slash];
    }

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
    /// Draws every sprite into fresh atlas pages, group by group, and puts them in place: world sprites at
    /// <paramref name="pixelsPerWorldUnit"/> per world unit, UI sprites at <paramref name="uiPixelsPerUnit"/> per
    /// view-box unit (one UI canvas unit each). Files that fail turn into the checker and are logged; this never
    /// throws for bad art.
    /// </summary>
    public IReadOnlyList<AtlasPage> Rasterize(float pixelsPerWorldUnit, float uiPixelsPerUnit) =>
        InstallEveryGroup(g => Build(g, pixelsPerWorldUnit, uiPixelsPerUnit, cache: null));

    /// <summary>
    /// Every group's atlas for these scales, each from <paramref name="cache"/> when it holds a sound copy for
    /// exactly this art, otherwise rasterized and then kept there, all put in place.
    /// </summary>
    public IReadOnlyList<AtlasPage> Prepare(float pixelsPerWorldUnit, float uiPixelsPerUnit, AtlasCache? cache) =>
        InstallEveryGroup(g => Build(g, pixelsPerWorldUnit, uiPixelsPerUnit, cache));

    /// <summary>
    /// One group's atlas at these scales: from <paramref name="cache"/> when it holds a sound copy, otherwise drawn
    /// and kept there (written on a worker; <see cref="GroupAtlas.ReleasePixels()"/> waits for the write). Safe on any
    /// thread: it reads only what the scan found and changes no sprite.
    /// </summary>
    public GroupAtlas Build(string group, float pixelsPerWorldUnit, float uiPixelsPerUnit, AtlasCache? cache)
    {
        var clock = Stopwatch.StartNew();
        var members = groups[group];
        var key = cache == null ? null : KeyOf(group, pixelsPerWorldUnit, uiPixelsPerUnit);
        if (key != null && cache!.TryLoad(group, key, members) is { } cached)
        {
            cached.Scale = (pixelsPerWorldUnit, uiPixelsPerUnit);
            Log.Info($"art: {group}: {members.Count} sprites on {cached.Pages.Count} page(s) from the cache in {clock.ElapsedMilliseconds} ms");
            return cached;
        }

        var fresh = Draw(group, members, pixelsPerWorldUnit, uiPixelsPerUnit);
        fresh.Scale = (pixelsPerWorldUnit, uiPixelsPerUnit);
        if (key != null)
        {
            var save = Task.Run(() => cache!.Save(group, key, fresh));
            fresh.PendingSave = save;
            lock (pendingSaves)
            {
                pendingSaves.RemoveAll(t => t.IsCompleted);
                pendingSaves.Add(save);
            }
        }

        Log.Info($"art: {group}: {members.Count} sprites on {fresh.Pages.Count} page(s) ({string.Join(", ", fresh.Pages.Select(p => $"{p.Width}x{p.Height}"))}) in {clock.ElapsedMilliseconds} ms");
        return fresh;
    }

    /// <summary>The cache key of a group at these scales (it reads every file of the group).</summary>
    public string KeyOf(string group, float pixelsPerWorldUnit, float uiPixelsPerUnit) =>
        AtlasCache.KeyOf(groups[group], pixelsPerWorldUnit, uiPixelsPerUnit, s => RasterSizeOf(s, pixelsPerWorldUnit, uiPixelsPerUnit));

    /// <summary>
    /// Puts a group's pages in place (replacing the group's earlier ones) and points its sprites at them. Call it on
    /// the thread that draws. Returns each page's slot in <see cref="Pages"/>.
    /// </summary>
    public int[] Install(GroupAtlas atlas)
    {
        Uninstall(atlas.Group);
        var places = new int[atlas.Pages.Count];
        for (var p = 0; p < places.Length; p++)
        {
            var slot = pageSlots.IndexOf(null);
            if (slot < 0)
            {
                slot = pageSlots.Count;
                pageSlots.Add(null);
            }

            pageSlots[slot] = atlas.Pages[p];
            places[p] = slot;
        }

        for (var i = 0; i < atlas.Sprites.Count; i++)
        {
            var sprite = atlas.Sprites[i];
            sprite.SetLevels(Array.ConvertAll(atlas.Levels[i], l => (places[l.Page], l.Rect)));
            sprite.IsOpaque = atlas.Opaque[i];
            sprite.OpaqueArea = atlas.Missing[i] ? SpriteArea.None : atlas.OpaqueAreas[i];
            sprite.InkedAreas = atlas.Missing[i] ? [] : atlas.InkedAreas[i];
            sprite.FlatAreas = atlas.Missing[i] ? [] : atlas.FlatAreas[i];
            sprite.IsMissing |= atlas.Missing[i];
        }

        installed[atlas.Group] = (atlas, places);
        Scale = atlas.Scale;
        Version++;
        return places;
    }

    /// <summary>Takes a group's pages out of <see cref="Pages"/>; its sprites have no place until installed again. Returns the freed slots.</summary>
    public int[] Uninstall(string group)
    {
        if (!installed.Remove(group, out var was))
        {
            return [];
        }

        foreach (var sprite in was.Atlas.Sprites)
        {
            sprite.ClearLevels();
            sprite.OpaqueArea = SpriteArea.None;
            sprite.InkedAreas = [];
            sprite.FlatAreas = [];
        }

        foreach (var slot in was.Slots)
        {
            pageSlots[slot] = null;
        }

        Version++;
        return was.Slots;
    }

    /// <summary>The groups whose pages are in place now.</summary>
    public IReadOnlyCollection<string> InstalledGroups => installed.Keys;

    private IReadOnlyList<AtlasPage> InstallEveryGroup(Func<string, GroupAtlas> build)
    {
        var clock = Stopwatch.StartNew();
        foreach (var group in installed.Keys.ToList())
        {
            Uninstall(group);
        }

        pageSlots.Clear();
        var atlases = new GroupAtlas[groups.Count];
        var names = groups.Keys.ToArray();
        for (var g = 0; g < names.Length; g++)
        {
            atlases[g] = build(names[g]);
        }

        foreach (var atlas in atlases)
        {
            Install(atlas);
        }

        var all = pageSlots.Select(p => p!).ToList();
        Log.Info($"art: {sprites.Count} sprites in {groups.Count} groups on {all.Count} page(s) in {clock.ElapsedMilliseconds} ms");
        return all;
    }

    /// <summary>Draws a group's sprites into fresh pages.</summary>
    private GroupAtlas Draw(string group, IReadOnlyList<SpriteInfo> all, float pixelsPerWorldUnit, float uiPixelsPerUnit)
    {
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

        var levels = new (int Page, PixelRect Rect)[all.Count][];
        for (var i = 0; i < all.Count; i++)
        {
            levels[i] = places[firstEntry[i]..firstEntry[i + 1]];
        }

        return new GroupAtlas(group, all, newPages, levels, failed, opaque);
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

    /// <summary>Lets cache writes in progress finish (a few seconds at most), so the next start finds them.</summary>
    public void Dispose()
    {
        Task[] saves;
        lock (pendingSaves)
        {
            saves = pendingSaves.ToArray();
        }

        try
        {
            Task.WaitAll(saves, TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e)
        {
            Log.Warn("art: an atlas cache write failed: " + e.InnerException?.Message);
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
