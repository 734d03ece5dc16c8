/*
 * Loads the gallery scene on a headless host and checks it against the art: the sprites the
 * library has must each have a picture, the two dinosaurs must differ in pose, and the cells must
 * fit the canvas. The first test replaces the static SpriteCatalog.Current, which Dispose puts
 * back afterwards; the second opens the art through RealArt. Both step the host twice before
 * reading the scene.
 */
using System.Numerics;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Scenes;

namespace Grumposaur.Tests.Scenes;

[Collection("GameState")]
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so this is read before the test body swaps
    /// the catalogue.
    /// </summary>
    private readonly ISpriteCatalog previous = SpriteCatalog.Current;

    public void Dispose() => SpriteCatalog.Current = previous;

    [Fact]
    public void EverySpriteOfTheArtIsOnAPageAndTheDinosaurShowsBothPoses()
    {
        var art = new ArtLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "art"));
        SpriteCatalog.Current = art;
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game);
        game.LoadSceneNow(GameScenes.Gallery);
        host.Step(2);

        var shown = game.Scene.ComponentsOf<UIImage>().Select(i => i.Sprite).ToHashSet();
        // Sprites flagged missing or named with a leading underscore are exempt; the rest must
        // match the Sprite of some UIImage by exact name.
        var missing = art.Sprites.Where(s => !s.IsMissing && !s.Name.StartsWith('_')).Select(s => s.Name).Where(n => !shown.Contains(n)).ToList();
        Assert.Empty(missing);

        var dinos = game.Scene.ComponentsOf<Dino>().ToList();
        Assert.Equal(new[] { false, true }, dinos.Select(d => d.isHit));

        var pages = game.Scene.ComponentsOf<GalleryPages>().Single();
        host.PressKey(Key.Right);
        host.Step();
        Assert.Equal(1, pages.Index);
        Assert.All(dinos, d => Assert.False(d.GameObject.ActiveSelf)); // the world's dinosaurs belong to the first page
    }

    /// <summary>Every page's grid of sprites, and the overview, stay on the canvas.</summary>
    [Fact]
    public void EveryPageStaysOnTheCanvas()
    {
        using var art = new RealArt();
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game);
        game.LoadSceneNow(GameScenes.Gallery);
        host.Step(2);

        var nodes = new List<UINode>();
        UILayout.CollectEverything(game.Scene, nodes);
        var off = new List<string>();
        foreach (var node in nodes.Where(n => n.Object.Name.StartsWith("Cell ", StringComparison.Ordinal) || n.Object.Name == "Languages"))
        {
            // Placement maps the node's local corners, zero and its full size, onto the canvas, so
            // a cell touching the canvas edge still passes.
            var min = node.Placement.Apply(Vector2.Zero);
            var max = node.Placement.Apply(node.Size);
            if (min.X < 0 || min.Y < 0 || max.X > Viewport.ReferenceWidth || max.Y > Viewport.ReferenceHeight)
            {
                off.Add($"{node.Object.Parent!.Name}/{node.Object.Name}: {min}..{max}");
            }
        }

        Assert.True(off.Count == 0, string.Join("\n", off));
    }
}
