/*
 * Drives the comic through a HudScene by taps and key presses, then reads the GMComics component
 * to see which page is open and where its LoadingScene is heading. Most tests start from Open and
 * check the page state with AssertOnPage. Leaving the comic is checked in two stages: first the
 * curtain's isLoading and target, then the scene name once frames have run. The single-page case
 * builds its own small canvas in ScreenHarness instead. The class is in the "GameState"
 * collection, so xUnit doesn't run it in parallel with the other classes of that collection.
 */
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes;
using Grumposaur.Screens;
using Grumposaur.Tests.Screens;

namespace Grumposaur.Tests.Scenes;

/// <summary>The story comic on the real "ComicsIntro" scene, read by taps on its controls and by keys.</summary>
[Collection("GameState")]
public sealed class ComicsIntroSceneTests
{
    private static (HudScene Hud, GMComics Comic) Open()
    {
        var hud = HudScene.Open(sceneName: GameScenes.ComicsIntro);
        return (hud, hud.Component<GMComics>(ObjectNames.Gm));
    }

    /// <summary>
    /// A running total since the scene opened, so callers compare readings taken before and after a
    /// tap.
    /// </summary>
    private static int Clicks(HudScene hud) => hud.Host.Audio.PlayCount(SoundLibrary.Shared.Effect(EffectNames.Click)!);

    /// <summary>
    /// The page index counts from zero but the label from one: page 0 of 4 reads "1 / 4" and hides
    /// the previous button. Next stays active even on the last page, where it leaves the comic.
    /// </summary>
    private static void AssertOnPage(GMComics comic, int page)
    {
        Assert.Equal(page, comic.Page);
        Assert.Equal(comic.comikPages.Select((_, i) => i == page), comic.comikPages.Select(p => p.ActiveSelf));
        Assert.Equal(page > 0, comic.prevButt!.ActiveSelf);
        Assert.True(comic.nextButt!.ActiveSelf);
        Assert.Equal($"{page + 1} / {comic.comikPages.Length}", comic.pageNumber!.Text);
    }

    [Fact]
    public void TheControlsTurnThePagesAndTheLastNextGoesOnToTheRunWithoutAClick()
    {
        var (hud, comic) = Open();
        // The key test reads on to index 3, so it needs at least four pages.
        Assert.InRange(comic.comikPages.Length, 4, 6);
        AssertOnPage(comic, 0);

        var last = comic.comikPages.Length - 1;
        for (var page = 1; page <= last; page++)
        {
            var clicks = Clicks(hud);
            hud.TapCanvas(hud.CentreOf(comic.nextButt!));
            AssertOnPage(comic, page);
            Assert.Equal(clicks + 1, Clicks(hud));
        }

        // One step back and forward again shows the last page can be left and re-entered, and puts
        // the comic back on it for the final tap.
        hud.TapCanvas(hud.CentreOf(comic.prevButt!));
        AssertOnPage(comic, last - 1);
        hud.TapCanvas(hud.CentreOf(comic.nextButt!));

        var before = Clicks(hud);
        hud.TapCanvas(hud.CentreOf(comic.nextButt!));
        Assert.Equal(before, Clicks(hud));
        Assert.True(comic.loadingScene!.isLoading);
        Assert.Equal(GameScenes.Game0, comic.loadingScene.sceneToLoad);
        // The last page stays up while the curtain closes; the index must not run past the array.
        AssertOnPage(comic, last);
        Assert.True(hud.Host.RunUntil(() => hud.Scene.Name == GameScenes.Game0, 20));
    }

    [Fact]
    public void ATapOnThePageSpaceAndRightReadOnWhileLeftOnTheFirstPageDoesNothing()
    {
        var (hud, comic) = Open();

        hud.Host.PressKey(Key.Left);
        hud.Host.Step();
        AssertOnPage(comic, 0);

        hud.TapCanvas(new System.Numerics.Vector2(427, 300));
        AssertOnPage(comic, 1);
        hud.Host.PressKey(Key.Space);
        hud.Host.Step();
        AssertOnPage(comic, 2);
        hud.Host.PressKey(Key.Right);
        hud.Host.Step();
        AssertOnPage(comic, 3);
        hud.Host.PressKey(Key.Left);
        hud.Host.Step();
        AssertOnPage(comic, 2);
    }

    [Theory]
    [InlineData("Skip", GameScenes.Game0)]
    [InlineData("Back", GameScenes.Menu)]
    [InlineData("Esc", GameScenes.Menu)]
    public void SkipGoesOnToTheRunAndBackOrEscReturnsToTheMenu(string how, string scene)
    {
        var (hud, comic) = Open();
        // From page 1 a turn either way would show, and Back has to leave for the menu although
        // there is an earlier page.
        hud.TapCanvas(hud.CentreOf(comic.nextButt!));

        if (how == "Esc")
        {
            hud.Host.PressKey(Key.Escape);
            hud.Host.Step();
        }
        else
        {
            // Skip and Back are also the names of the scene objects to tap; only Esc is a key.
            hud.TapCanvas(hud.CentreOf(hud.Object(how)));
        }

        Assert.True(comic.loadingScene!.isLoading);
        Assert.Equal(scene, comic.loadingScene.sceneToLoad);

        // The curtain is closing: taps on the page and the controls no longer turn it or change where it goes.
        hud.TapCanvas(new System.Numerics.Vector2(427, 300));
        hud.Host.PressKey(Key.Right);
        hud.Host.Step();
        // A tap or key that got through would have moved the comic on to page 2 or 3.
        Assert.Equal(1, comic.Page);
        Assert.Equal(scene, comic.loadingScene.sceneToLoad);
        Assert.True(hud.Host.RunUntil(() => hud.Scene.Name == scene, 20));
    }

    [Fact]
    public void WithASinglePageTheFirstNextAlreadyLoadsTheFollowUpScene()
    {
        var h = ScreenHarness.Open(canvas =>
        {
            var comic = canvas.AddComponent<GMComics>();
            comic.comikPages = [UIBuilder.Fill(canvas, "OnlyPage")];
            comic.runSceenAfterLastPage = ScreenHarness.NextScene;
            var curtain = UIBuilder.Fill(canvas, "Curtain").AddComponent<LoadingScene>();
            curtain.startShow = false;
            comic.loadingScene = curtain;
        });
        var comic = h.Scene.Find("Canvas")!.GetComponent<GMComics>()!;

        // Index 0 is also the last page here, so this first call must start the load of
        // runSceenAfterLastPage.
        comic.NextPage();

        Assert.True(comic.loadingScene!.isLoading);
        Assert.True(h.FramesUntil(() => h.Scene.Name == ScreenHarness.NextScene, 30) > 0);
    }

    [Fact]
    public void EveryPanelOfTheComicIsDrawnArtAndEveryCaptionIsTranslated()
    {
        var art = new ArtLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "art"));
        var (hud, comic) = Open();

        var pictures = comic.comikPages.SelectMany(p => hud.Scene.ComponentsOf<UIImage>().Where(i => IsBelow(i.GameObject, p))).Select(i => i.Sprite!).ToList();
        // Being found is not enough, as the library can return a sprite marked missing. The name
        // doubles as the failure message.
        Assert.All(pictures, name => Assert.True(art.TryGet(name, out var sprite) && !sprite.IsMissing, name));

        var captions = hud.Scene.ComponentsOf<TranslationLabel>().Select(l => l.TranslationKey).Where(k => k.StartsWith("COMIC_")).ToList();
        // Assert.All passes on an empty list, so this proves the COMIC_ filter matched something.
        Assert.Contains("COMIC_SKIP", captions);
        Assert.All(captions, key => Assert.True(Translations.Tran.ContainsKey(key), key));
    }

    /// <summary>
    /// The walk starts at the object itself, so an image on the page's own root counts too; past
    /// the topmost parent the answer is false.
    /// </summary>
    private static bool IsBelow(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
