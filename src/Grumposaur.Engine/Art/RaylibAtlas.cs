using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Engine.Platform;
using Raylib_cs;

namespace Grumposaur.Engine.Art;

/// <summary>
/// The art library's installed groups as raylib textures (straight alpha, so raylib's default blending applies),
/// bilinear, one texture a page. Sprites are rasterized at the sizes they are drawn (a sprite drawn at several sizes
/// has a copy for each halving), so no mipmaps are needed: they would add a third to the pages, which a software
/// renderer keeps in memory. Needs a window. The pixels in memory are given back once uploaded.
/// </summary>
public sealed class RaylibAtlas : ISpriteTextures, IAtlasPages, IDisposable
{
    private readonly List<Texture2D> textures = new();
    private readonly Dictionary<string, int[]> uploaded = new(StringComparer.Ordinal);

    public RaylibAtlas(ArtLibrary art)
    {
        Art = art;
    }

    public ArtLibrary Art { get; }

    /// <summary>Told when a sprite of a group that is not uploaded is asked for (the group is then made).</summary>
    public ArtResidency? Residency { get; set; }

    public IReadOnlyCollection<string> Groups => uploaded.Keys;

    public bool Has(string group) => uploaded.ContainsKey(group);

    /// <summary>Installs the group, uploads each page and gives its pixels back at once, so no two copies of the art pile up.</summary>
    public unsafe void Add(GroupAtlas atlas)
    {
        Remove(atlas.Group);
        var slots = Art.Install(atlas);
        for (var p = 0; p < slots.Length; p++)
        {
            var page = atlas.Pages[p];
            Texture2D texture;
            fixed (byte* data = page.Pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = page.Width,
                    Height = page.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }

            if (!Raylib.IsTextureValid(texture))
            {
                Log.Error($"art: a page of \"{atlas.Group}\" ({page.Width}x{page.Height}) could not be uploaded");
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            while (textures.Count <= slots[p])
            {
                textures.Add(default);
            }

            textures[slots[p]] = texture;
            atlas.ReleasePixels(page);
        }

        uploaded[atlas.Group] = slots;
    }

    public void Remove(string group)
    {
        if (!uploaded.Remove(group, out var slots))
        {
            return;
        }

        Art.Uninstall(group);
        foreach (var slot in slots)
        {
            if (textures[slot].Id != 0)
            {
                Raylib.UnloadTexture(textures[slot]);
            }

            textures[slot] = default;
        }
    }

    /// <summary>The region of that name; unknown names give the missing sprite's region (logged once).</summary>
    public AtlasRegion Get(string name) => RegionOf(Art.Get(name));

    public bool TryGet(string name, out AtlasRegion region)
    {
        var found = Art.TryGet(name, out var sprite);
        region = RegionOf(sprite);
        return found;
    }

    /// <summary>
    /// For the scene renderer: unknown names answer with the missing sprite's checker (logged once), so a
    /// typo shows on screen instead of silently drawing nothing. False only before anything is uploaded.
    /// </summary>
    public bool TryGet(string name, out Texture2D texture, out Rectangle source)
    {
        var region = Get(name);
        texture = region.Texture;
        source = region.Source;
        return texture.Id != 0;
    }

    /// <summary>
    /// The copy to draw the sprite from at this size in pixels: the smallest at least as large (within a tenth), so it
    /// is never stretched and never shrunk more than twofold; the largest when it is drawn larger still.
    /// </summary>
    public bool TryGet(string name, float drawnWidth, float drawnHeight, out Texture2D texture, out Rectangle source)
    {
        var sprite = Art.Get(name);
        var levels = sprite.Levels;
        if (levels.Count <= 1 || sprite.AtlasPage < 0 || sprite.AtlasPage >= textures.Count)
        {
            return TryGet(name, out texture, out source);
        }

        var chosen = levels[0];
        for (var i = levels.Count - 1; i > 0; i--)
        {
            if (levels[i].Rect.Width * 1.1f >= drawnWidth && levels[i].Rect.Height * 1.1f >= drawnHeight)
            {
                chosen = levels[i];
                break;
            }
        }

        texture = textures[chosen.Page];
        source = new Rectangle(chosen.Rect.X, chosen.Rect.Y, chosen.Rect.Width, chosen.Rect.Height);
        return texture.Id != 0;
    }

    /// <summary>
    /// The sprite's opaque area, found in its largest copy and kept clear of its edge by enough texels for a copy down
    /// to half that size; none for a smaller copy.
    /// </summary>
    public SpriteArea OpaqueAreaOf(string name, Rectangle source) => AreasHold(name, source, out var sprite) ? sprite.OpaqueArea : SpriteArea.None;

    /// <summary>The sprite's inked areas, kept as <see cref="OpaqueAreaOf"/> is; none (draw it whole) for a smaller copy.</summary>
    public SpriteArea[] InkedAreasOf(string name, Rectangle source) => AreasHold(name, source, out var sprite) ? sprite.InkedAreas : [];

    /// <summary>
    /// The sprite's flat areas when drawn from its largest copy, where they were found; none for a smaller copy (drawn
    /// afresh at its size, its edges may fall a texel apart from the largest's).
    /// </summary>
    public FlatArea[] FlatAreasOf(string name, Rectangle source) =>
        Art.TryGet(name, out var sprite) && !sprite.IsMissing && sprite.AtlasPage >= 0
        && MathF.Abs(source.Width) == sprite.AtlasRect.Width && MathF.Abs(source.Height) == sprite.AtlasRect.Height ? sprite.FlatAreas : [];

    /// <summary>The areas found in the largest copy hold for this one: it is at least half as large.</summary>
    private bool AreasHold(string name, Rectangle source, out SpriteInfo sprite) =>
        Art.TryGet(name, out sprite) && !sprite.IsMissing && sprite.AtlasPage >= 0 && MathF.Abs(source.Width) * 2f >= sprite.AtlasRect.Width;

    /// <summary>
    /// Where the sprite is on the GPU. A sprite whose group is not uploaded has no region (nothing is drawn; the group
    /// is asked for); an unknown name gives the checker.
    /// </summary>
    public AtlasRegion RegionOf(SpriteInfo sprite)
    {
        if (sprite.AtlasPage < 0 || sprite.AtlasPage >= textures.Count)
        {
            if (!ReferenceEquals(sprite, Art.Missing) && !uploaded.ContainsKey(sprite.Group))
            {
                Residency?.Demand(sprite.Group);
                return new AtlasRegion(default, default, sprite);
            }

            if (ReferenceEquals(sprite, Art.Missing) || Art.Missing.AtlasPage < 0 || Art.Missing.AtlasPage >= textures.Count)
            {
                return new AtlasRegion(default, default, sprite);
            }

            sprite = Art.Missing;
        }

        var r = sprite.AtlasRect;
        return new AtlasRegion(textures[sprite.AtlasPage], new Rectangle(r.X, r.Y, r.Width, r.Height), sprite);
    }

    public void Dispose()
    {
        foreach (var group in uploaded.Keys.ToList())
        {
            Remove(group);
        }
    }
}
