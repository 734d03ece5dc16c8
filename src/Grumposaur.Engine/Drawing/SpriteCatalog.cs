using System.Numerics;

namespace Grumposaur.Engine.Drawing;

/// <summary>The catalogue the running game uses; the host installs the art library here.</summary>
public static class SpriteCatalog
{
    public static ISpriteCatalog Current { get; set; } = new EmptySpriteCatalog();

    public static Vector2 SizeOf(string? name) =>
        name != null && Current.TryGetSprite(name, out var size, out _) ? size : Vector2.One;

    private sealed class EmptySpriteCatalog : ISpriteCatalog
    {
        public bool TryGetSprite(string name, out Vector2 worldSize, out Vector2 pivot)
        {
            worldSize = Vector2.One;
            pivot = new Vector2(0.5f, 0.5f);
            return false;
        }
    }
}
