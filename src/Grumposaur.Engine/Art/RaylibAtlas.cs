using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Engine.Platform;
using Raylib_cs;

namespace Grumposaur.Engine.Art;

/// <summary>
/// The art library's pages as raylib textures (straight alpha, so raylib's default blending applies), bilinear.
/// Sprites are rasterized at the sizes they are drawn (a sprite drawn at several sizes has a copy for each halving),
/// so no mipmaps are needed: they would add a third to the pages, which a software renderer keeps in memory. Needs a
/// window. The pixels in memory are given back once uploaded.
/// </summary>
public sealed class RaylibAtlas : ISpriteTextures, IDisposable
{
    private Texture2D[] textures = [];
    private int uploadedVersion = -1;

    public RaylibAtlas(ArtLibrary art)
    {
        Art = art;
    }

    public ArtLibrary Art { get; }

    public IReadOnlyList<Texture2D> Textures => textures;

    /// <summary>Uploads the library's current pages unless they are already on the GPU, then frees their pixels.</summary>
    public unsafe void Upload()
    {
        if (uploadedVersion == Art.Version)
        {
            return;
        }

        Unload();
        var pages = Art.Pages;
        textures = new Texture2D[pages.Count];
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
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
                var texture = Raylib.LoadTextureFromImage(image);
                if (!Raylib.IsTextureValid(texture))
                {
                    Log.Error($"art: atlas page {i} ({page.Width}x{page.Height}) could not be uploaded");
                }

                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                textures[i] = texture;
            }

            // Each page goes back as soon as the GPU has it, so the pages are never all in memory twice.
            Art.ReleasePixels(page);
        }

        uploadedVersion = Art.Version;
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
        if (levels.Count <= 1 || sprite.AtlasPage < 0 || sprite.AtlasPage >= textures.Length)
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

    public bool IsOpaque(string name) => Art.TryGet(name, out var sprite) && sprite.IsOpaque && !sprite.IsMissing;

    public AtlasRegion RegionOf(SpriteInfo sprite)
    {
        if (sprite.AtlasPage < 0 || sprite.AtlasPage >= textures.Length)
        {
            if (ReferenceEquals(sprite, Art.Missing) || Art.Missing.AtlasPage < 0 || Art.Missing.AtlasPage >= textures.Length)
            {
                return new AtlasRegion(default, default, sprite);
            }

            sprite = Art.Missing;
        }

        var r = sprite.AtlasRect;
        return new AtlasRegion(textures[sprite.AtlasPage], new Rectangle(r.X, r.Y, r.Width, r.Height), sprite);
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        foreach (var texture in textures)
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures = [];
        uploadedVersion = -1;
    }
}
