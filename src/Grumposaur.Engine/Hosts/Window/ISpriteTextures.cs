using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>Where a sprite lives on the GPU: its atlas texture and the pixel rectangle inside it.</summary>
public interface ISpriteTextures
{
    bool TryGet(string name, out Texture2D texture, out Rectangle source);

    /// <summary>The copy of the sprite that suits drawing it at this size in pixels.</summary>
    bool TryGet(string name, float drawnWidth, float drawnHeight, out Texture2D texture, out Rectangle source) =>
        TryGet(name, out texture, out source);

    /// <summary>
    /// The part of the sprite that draws fully opaque when drawn from the copy at <paramref name="source"/> (what it
    /// covers there need not be drawn); empty when there is none.
    /// </summary>
    Art.SpriteArea OpaqueAreaOf(string name, Rectangle source) => Art.SpriteArea.None;

    /// <summary>The parts of the sprite that hold any ink when drawn from the copy at <paramref name="source"/>; empty: all of it.</summary>
    Art.SpriteArea[] InkedAreasOf(string name, Rectangle source) => [];

    /// <summary>The parts of the sprite of one opaque colour when drawn from the copy at <paramref name="source"/>; empty: none.</summary>
    Art.FlatArea[] FlatAreasOf(string name, Rectangle source) => [];
}
