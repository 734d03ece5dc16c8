using System.Numerics;

namespace Grumposaur.Engine.Drawing;

/// <summary>What the scene side needs to know of a sprite without a GPU: its world size and pivot.</summary>
public interface ISpriteCatalog
{
    /// <summary>World size in units and pivot as a fraction from the top-left (SVG sense).</summary>
    bool TryGetSprite(string name, out Vector2 worldSize, out Vector2 pivot);
}
