using Grumposaur.Engine.Art;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Tests;

/// <summary>The game's own art as the sprite catalogue while it lives, so pictures measure as they do in the window.</summary>
internal sealed class RealArt : IDisposable
{
    private readonly ISpriteCatalog previous = SpriteCatalog.Current;
    private readonly ArtLibrary art = new(Path.Combine(AppContext.BaseDirectory, "assets", "art"));

    public RealArt() => SpriteCatalog.Current = art;

    public ArtLibrary Library => art;

    public void Dispose()
    {
        SpriteCatalog.Current = previous;
        art.Dispose();
    }
}
