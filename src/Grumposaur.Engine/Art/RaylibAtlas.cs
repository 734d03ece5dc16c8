using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Engine.Platform;
using Raylib_cs;

namespace Grumposaur.Engine.Art;

/// <summary>
/// The art library's pages as raylib textures (straight alpha, so raylib's default blending applies),
/// bilinear with mipmaps so sprites drawn smaller than rasterized stay smooth. Needs a window. The pixels in memory
/// are dropped once uploaded.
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
                    Mipmaps = page.HasMipmaps ? page.MipLevels : 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var texture = Raylib.LoadTextureFromImage(image);
                if (!Raylib.IsTextureValid(texture))
                {
                    Log.Error($"art: atlas page {i} ({page.Width}x{page.Height}) could not be uploaded");
                }

                if (!page.HasMipmaps)
                {
                    Raylib.GenTextureMipmaps(ref texture);
                }

                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                textures[i] = texture;
            }
        }

        uploadedVersion = Art.Version;
        Art.ReleasePixels();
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
