namespace Grumposaur.Engine.Art;

/// <summary>
/// The rasterized pages of one art group (the sprites of one folder) and where each of its sprites sits on them.
/// Plain data: made on a worker, from the disk cache or drawn afresh, and put in place by the art library on the
/// thread that draws (<see cref="ArtLibrary.Install"/>), so making one never disturbs what is being drawn.
/// </summary>
public sealed class GroupAtlas
{
    internal GroupAtlas(string group, IReadOnlyList<SpriteInfo> sprites, AtlasPage[] pages, (int Page, PixelRect Rect)[][] levels, bool[] missing, bool[] opaque)
    {
        Group = group;
        Sprites = sprites;
        Pages = pages;
        Levels = levels;
        Missing = missing;
        Opaque = opaque;
        OpaqueAreas = new SpriteArea[sprites.Count];
        InkedAreas = new SpriteArea[sprites.Count][];
        FlatAreas = new FlatArea[sprites.Count][];
        Parallel.For(0, sprites.Count, i =>
        {
            var (page, rect) = levels[i][0];
            OpaqueAreas[i] = SpriteAreas.Opaque(pages[page], rect);
            InkedAreas[i] = SpriteAreas.Inked(pages[page], rect);
            FlatAreas[i] = SpriteAreas.Flat(pages[page], rect);
        });
    }

    public string Group { get; }

    /// <summary>The pixel scales it was drawn at (world pixels per unit, UI pixels per canvas unit).</summary>
    public (float World, float Ui) Scale { get; internal set; }

    /// <summary>The group's sprites, in the order of <see cref="Levels"/>.</summary>
    public IReadOnlyList<SpriteInfo> Sprites { get; }

    public IReadOnlyList<AtlasPage> Pages { get; }

    /// <summary>Each sprite's copies on <see cref="Pages"/> (indices into them), largest first.</summary>
    internal (int Page, PixelRect Rect)[][] Levels { get; }

    /// <summary>Sprites that could not be drawn and show the checker.</summary>
    internal bool[] Missing { get; }

    internal bool[] Opaque { get; }

    /// <summary>Each sprite's opaque area, found in its largest copy's pixels.</summary>
    internal SpriteArea[] OpaqueAreas { get; }

    /// <summary>Each sprite's inked areas (empty: draw it whole), found in its largest copy's pixels.</summary>
    internal SpriteArea[][] InkedAreas { get; }

    /// <summary>Each sprite's flat areas (parts of one colour), found in its largest copy's pixels.</summary>
    internal FlatArea[][] FlatAreas { get; }

    /// <summary>The cache write of freshly drawn pages, if one is running: the pixels stay until it is done.</summary>
    internal Task? PendingSave { get; set; }

    /// <summary>Gives the pixels of every page back (once the cache write, if any, has them).</summary>
    public void ReleasePixels()
    {
        foreach (var page in Pages)
        {
            ReleasePixels(page);
        }
    }

    /// <summary>Gives one page's pixels back once the GPU has them (after the cache write, if one is running).</summary>
    public void ReleasePixels(AtlasPage page)
    {
        if (PendingSave is { IsCompleted: false } save)
        {
            save.ContinueWith(_ => page.Release(), TaskScheduler.Default);
        }
        else
        {
            page.Release();
        }
    }

    /// <summary>All the group's pixels, for the memory figures.</summary>
    public long Bytes => Pages.Sum(p => (long)p.Width * p.Height * 4);
}
