using System.Numerics;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// No sprite is drawn larger than the pixels it is rasterized with (a stretched sprite looks blurry): every picture
/// of every registered scene, hidden panels and pages too, under both saves and at the moments the label check
/// visits (the shop's detail panel for every item), at the reference size.
/// </summary>
[Collection("GameState")]
public sealed class EverySpriteIsSharpTests
{
    /// <summary>A tenth larger than rasterized can't be told from sharp.</summary>
    private const float Tolerance = 1.1f;

    /// <summary>Canvas units per world unit at the reference size: the view is 480 units tall and 15 world units high.</summary>
    private const float WorldToCanvas = Viewport.ReferenceHeight / (2f * WorldLayout.CameraHalfHeight);

    public static TheoryData<string> SceneNames()
    {
        var game = new Game();
        GameScenes.RegisterAll(game);
        return new TheoryData<string>(game.SceneNames.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void NoSpriteIsDrawnLargerThanItsPixels(string sceneName)
    {
        using var real = new RealArt();
        using var art = GameLauncher.OpenArt();
        var problems = new List<string>();
        foreach (var (saveName, save) in SceneTextStates.Saves)
        {
            var scene = EveryLabelFitsTests.Open(sceneName, "EN", save);
            Check(art, scene, $"{sceneName} ({saveName})", problems);
            if (SceneTextStates.Moments.TryGetValue(sceneName, out var moments))
            {
                foreach (var (moment, _) in moments(scene))
                {
                    Check(art, scene.Game.Scene, $"{sceneName} ({saveName}, {moment})", problems);
                }
            }
        }

        var distinct = problems.Distinct().ToList();
        Assert.True(distinct.Count == 0, $"{distinct.Count} sprites drawn larger than rasterized (list them in SpriteDrawScales):\n" + string.Join("\n", distinct));
    }

    private static void Check(ArtLibrary art, Scene scene, string where, List<string> problems)
    {
        var nodes = new List<UINode>();
        UILayout.CollectEverything(scene, nodes);
        foreach (var node in nodes)
        {
            var image = node.Object.GetComponent<UIImage>();
            if (image?.Sprite == null || !art.TryGet(image.Sprite, out var sprite))
            {
                continue;
            }

            var drawn = new Vector2(node.Placement.AxisX.Length() * node.Size.X, node.Placement.AxisY.Length() * node.Size.Y);
            if (image.PreserveAspect)
            {
                var w = MathF.Min(drawn.X, drawn.Y * sprite.Aspect);
                drawn = new Vector2(w, w / sprite.Aspect);
            }

            Compare(art, sprite, drawn, $"{where}: {PathOf(node.Object)}", problems);
        }

        foreach (var sr in scene.ComponentsOf<SpriteRenderer>())
        {
            if (sr.Sprite != null && art.TryGet(sr.Sprite, out var sprite))
            {
                var drawn = new Vector2(sr.DrawnWidth, sr.DrawnHeight) * WorldToCanvas;
                Compare(art, sprite, drawn, $"{where}: {PathOf(sr.GameObject)}", problems);
            }
        }
    }

    private static void Compare(ArtLibrary art, SpriteInfo sprite, Vector2 drawn, string what, List<string> problems)
    {
        if (SpriteDrawScales.Stretched.Contains(sprite.Name))
        {
            return;
        }

        var (w, h) = art.RasterSizeOf(sprite, WorldToCanvas, 1f);
        var over = MathF.Max(drawn.X / w, drawn.Y / h);
        if (over > Tolerance && w < ArtLibrary.MaxSpritePixels && h < ArtLibrary.MaxSpritePixels)
        {
            problems.Add($"{what} draws {sprite.Name} at {drawn.X:0}x{drawn.Y:0}, rasterized {w}x{h} (x{over * art.DrawScaleOf(sprite):0.0#} needed)");
        }
    }

    private static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;
}
