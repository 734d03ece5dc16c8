using System.Numerics;

namespace Grumposaur.Engine.Art;

/// <summary>
/// One sprite of the art library: what the headless side needs (world size, pivot) and, once rasterized,
/// where its pixels sit in the atlas.
/// </summary>
public sealed class SpriteInfo
{
    internal SpriteInfo(string name, string? sourcePath, ViewBox viewBox, bool isUi, bool isMissing, string group)
    {
        Name = name;
        Group = group;
        SourcePath = sourcePath;
        ViewBox = viewBox;
        IsUi = isUi;
        IsMissing = isMissing;
        WorldSize = new Vector2(viewBox.Width / ArtLibrary.SvgUnitsPerWorldUnit, viewBox.Height / ArtLibrary.SvgUnitsPerWorldUnit);
        Pivot = new Vector2(-viewBox.MinX / viewBox.Width, -viewBox.MinY / viewBox.Height);
    }

    /// <summary>"folder/name", the file's path under the art root without ".svg".</summary>
    public string Name { get; }

    /// <summary>The art group it is drawn into: the folder it is in (see <see cref="ArtLibrary.GroupOf"/>).</summary>
    public string Group { get; }

    public string? SourcePath { get; }

    public ViewBox ViewBox { get; }

    /// <summary>View box size in world units (100 SVG units to one).</summary>
    public Vector2 WorldSize { get; }

    /// <summary>The SVG origin as a fraction of the view box from its top-left, y downward.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => ViewBox.Width / ViewBox.Height;

    /// <summary>Interface art (ui/ and flags/), sized by the UI canvas scale rather than the world scale.</summary>
    public bool IsUi { get; }

    /// <summary>True when the file could not be read or drawn; the sprite then shows the checker.</summary>
    public bool IsMissing { get; internal set; }

    /// <summary>Every pixel of the rasterized sprite is fully opaque: what it covers need not be drawn.</summary>
    public bool IsOpaque { get; internal set; }

    /// <summary>The part of the sprite that draws fully opaque (none while its group is not installed).</summary>
    public SpriteArea OpaqueArea { get; internal set; }

    /// <summary>The parts of the sprite that hold any ink (empty: all of it, or not installed); the rest draws nothing.</summary>
    public SpriteArea[] InkedAreas { get; internal set; } = [];

    /// <summary>The parts of the largest copy where every texel is one opaque colour (empty: none, or not installed).</summary>
    public FlatArea[] FlatAreas { get; internal set; } = [];

    /// <summary>The atlas page slot of the largest copy (<see cref="ArtLibrary.Pages"/>), -1 while its group is not installed.</summary>
    public int AtlasPage { get; internal set; } = -1;

    /// <summary>The largest copy's pixels on its page, without the transparent border.</summary>
    public PixelRect AtlasRect { get; internal set; }

    /// <summary>
    /// Every copy on the atlas, largest first: a sprite drawn larger than its own size has smaller copies too, each
    /// half the one before, down to its own size. One entry for most sprites.
    /// </summary>
    public IReadOnlyList<(int Page, PixelRect Rect)> Levels { get; private set; } = [];

    internal void SetLevels(IReadOnlyList<(int Page, PixelRect Rect)> levels)
    {
        Levels = levels;
        AtlasPage = levels[0].Page;
        AtlasRect = levels[0].Rect;
    }

    internal void ClearLevels()
    {
        Levels = [];
        AtlasPage = -1;
        AtlasRect = default;
    }

    public override string ToString() => $"{Name} {WorldSize.X}x{WorldSize.Y} pivot {Pivot.X},{Pivot.Y}";
}
