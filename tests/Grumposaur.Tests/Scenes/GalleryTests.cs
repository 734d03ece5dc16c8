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
}
