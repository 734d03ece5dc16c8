using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>Where a sprite lives on the GPU: its atlas texture and the pixel rectangle inside it.</summary>
public interface ISpriteTextures
{
    bool TryGet(string name, out Texture2D texture, out Rectangle source);

    /// <summary>The copy of the sprite that suits drawing it at this size in pixels.</summary>
    bool TryGet(string name, float drawnWidth, float drawnHeight, out Texture2D texture, out Rectangle source) =>
        TryGet(name, out texture, out source);

    /// <summary>Every pixel of the sprite is fully opaque, so whatever it covers need not be drawn.</summary>
    bool IsOpaque(string name) => false;
}
