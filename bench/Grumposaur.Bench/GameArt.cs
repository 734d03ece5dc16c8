using Grumposaur.Engine.Art;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Bench;

/// <summary>The game's own sprite catalogue, loaded once per benchmark process: scenery and ground measure its pictures.</summary>
internal static class GameArt
{
    private static ArtLibrary? art;

    public static void Use()
    {
        art ??= new ArtLibrary(Root());
        SpriteCatalog.Current = art;
    }

    /// <summary>The game copies its assets next to its output, and so into every project that references it.</summary>
    private static string Root()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        return Directory.Exists(root) ? root : throw new DirectoryNotFoundException("no game art at " + root);
    }
}
