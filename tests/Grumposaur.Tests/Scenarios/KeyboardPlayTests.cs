using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.MiniGames;
using Grumposaur.Screens;
using Grumposaur.Scenes;
using Grumposaur.Shop;
using Grumposaur.Tests.Scenes;

namespace Grumposaur.Tests.Scenarios;

/// <summary>
/// Every screen and panel played by keys alone, as a keyboard or gamepad player does: where the focus starts, how
/// it moves, that Enter and Space press what it is on, and that with nothing focused Space is still the world's tap.
/// </summary>
[Collection("GameState")]
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly GameLinks links = GameSettings.Links;

    public void Dispose()
    {
        GameSettings.Links = links;
        SaveNotice.Pending = null;
    }

    /// <summary>Long enough for a panel's slide (0.5 s) and then some.</summary>
    private const float Slide = 0.7f;

    /// <summary>The results' first second, in which they take no press (nor the focus), and then some.</summary>
    private const float Results = PanelAnimationGameOver.ResultsFirstMoments + 0.2f;

    /// <summary>Each screen or panel, how to bring it up, and the button the keys start on there.</summary>
    private static readonly Dictionary<string, (string Scene, Action Prepare, Action<Game0Session> BringUp)> Moments = new()
    {
        ["menu"] = (GameScenes.Menu, () => { }, _ => { }),
        ["menu, game mode"] = (GameScenes.Menu, () => { }, s => Menu(s).OpenPanel(Menu(s).playPanel)),
        ["menu, settings"] = (GameScenes.Menu, () => { }, s => Menu(s).OpenPanel(Menu(s).settingsPanel)),
        ["menu, the studio's pages"] = (GameScenes.Menu, () => GameSettings.Links = SceneTextStates.EveryLink, s => Menu(s).OpenPanel(Menu(s).morePanel)),
        ["menu, link question"] = (GameScenes.Menu, () => GameSettings.Links = SceneTextStates.EveryLink, s => Menu(s).GotoQFS()),
        ["menu, quit question"] = (GameScenes.Menu, () => { }, s => Key(s, Engine.Core.Key.Escape)),
        ["menu, save notice"] = (GameScenes.Menu, () => SaveNotice.Pending = "SAVE_NOTICE_DAMAGED", _ => { }),
        ["developer, erase question"] = (GameScenes.Developer, () => { }, s => s.Component<GMHelper>(ObjectNames.Gm).AskDeleteAll()),
        ["language"] = (GameScenes.Language, () => Prefs.SetLanguage("DE"), _ => { }),
        ["statistics"] = (GameScenes.Statistics, () => { }, _ => { }),
        ["comic"] = (GameScenes.ComicsIntro, () => { }, _ => { }),
        ["help pages"] = (GameScenes.Helpers, () => { }, _ => { }),
        ["run, tap to play"] = (GameScenes.Game0, () => { }, _ => { }),
        ["run, starter hint"] = (GameScenes.Game0, () => Engine.Storage.KeyValueStore.Current.SetInt("HELPER_PREFS_STARTER", 0), s => s.Gm.StartGame()),
        ["run, shop"] = (GameScenes.Game0, () => { }, s => s.Gm.ShowHudStore()),
        ["run, pause"] = (GameScenes.Game0, () => { }, s => { s.PlayPerfectStrike(); Key(s, Engine.Core.Key.Escape); }),
        ["run, results"] = (GameScenes.Game0, () => { }, s => { s.PlayPerfectStrike(); s.Gm.SetGameOver(); }),
        ["bonus game, start card"] = (GameScenes.MiniGame0, () => { }, _ => { }),
        ["bonus game, paused"] = (GameScenes.MiniGame1, () => { }, s => { s.Component<GMGameBonus>(ObjectNames.Gm).StartGame(); Key(s, Engine.Core.Key.Escape); }),
        ["bonus game, results"] = (GameScenes.MiniGame2, () => { }, s => { s.Component<GMGameBonus>(ObjectNames.Gm).StartGame(); s.Component<GMGameBonus>(ObjectNames.Gm).SetGameOver(); }),
    };

    [Theory]
    [InlineData("menu", "Play")]
    [InlineData("menu, game mode", "Story")]
    [InlineData("menu, settings", "Sound")]
    [InlineData("menu, the studio's pages", "DeveloperPage")]
    [InlineData("menu, link question", "Ok")]
    [InlineData("menu, quit question", "No")]
    [InlineData("menu, save notice", "Ok")]
    [InlineData("developer, erase question", "Cancel")]
    [InlineData("language", "LanguageDE")]
    [InlineData("statistics", "HistoryButton")]
    [InlineData("comic", "Next")]
    [InlineData("help pages", "Close")]
    [InlineData("run, tap to play", "TapArea")]
    [InlineData("run, starter hint", "Close")]
    [InlineData("run, shop", "Ball_0")]
    [InlineData("run, pause", "Resume")]
    [InlineData("run, results", "Again")]
    [InlineData("bonus game, start card", "TapArea")]
    [InlineData("bonus game, paused", "Resume")]
    [InlineData("bonus game, results", "Again")]
    public void EachScreenAndPanelStartsTheKeysOnItsObviousButton(string moment, string expected)
    {
        var (scene, prepare, bringUp) = Moments[moment];
        using var s = Open(scene, prepare);
        s.Game.Input.KeysInUse = true;
        s.Step();
        bringUp(s);
        s.Game.Input.KeysInUse = true;
        s.Host.RunSeconds(moment.EndsWith("results", StringComparison.Ordinal) ? Results : Slide);
        Assert.Equal(expected, Focused(s));
        Assert.True(s.Scene.Focus.RingShown);
    }

    [Fact]
    public void TheMenuByKeysAloneOpensThePanelsAndAsksBeforeQuitting()
    {
        using var s = Open(GameScenes.Menu, () => { });
        var menu = Menu(s);

        // Enter on Play opens the game-mode choice, where the keys start on Story; a locked survival only refuses.
        Keys(s, "Enter");
        Assert.True(menu.playPanel!.isTurnOn);
        Assert.Equal("Story", Focused(s));
        Keys(s, "Down");
        Assert.Equal("Block", Focused(s));
        Keys(s, "Enter");
        Assert.Equal(GameScenes.Menu, s.Scene.Name);

        // Back with Esc: the panel goes and the focus is on Play again; the arrows reach the bonus games.
        Keys(s, "Escape");
        Assert.False(menu.playPanel.isTurnOn);
        Assert.Equal("Play", Focused(s));
        // Down from Play: of the two tiles level with it, the one drawn first (the left).
        Keys(s, "Down");
        Assert.Same(menu.bonus1Block, s.Scene.Focus.Current!.GameObject);

        // The quit question starts on No; Enter on it only closes the question, and the focus returns.
        Keys(s, "Escape");
        Assert.Equal("No", Focused(s));
        Keys(s, "Enter");
        Assert.False(menu.quitPanel!.isTurnOn);
        Assert.False(s.Game.QuitRequested);
        Assert.Same(menu.bonus1Block, s.Scene.Focus.Current!.GameObject);

        // Moving the mouse hides the ring; the next key shows it where it was.
        s.Host.MovePointer(new System.Numerics.Vector2(30, 40));
        s.Step();
        Assert.False(s.Scene.Focus.RingShown);
        Keys(s, "Up");
        Assert.True(s.Scene.Focus.RingShown);
        Assert.Same(menu.bonus1Block, s.Scene.Focus.Current!.GameObject);

        Keys(s, "Escape Left Enter");
        Assert.True(s.Game.QuitRequested);
    }

    [Fact]
    public void ARunByKeysAlone()
    {
        using var s = Open(GameScenes.Game0, () =>
        {
            Engine.Storage.KeyValueStore.Current.SetInt("HELPER_PREFS_STARTER", 0);
            Prefs.SetPowerLevel(GameDict.Powers.BALL_BOMB_COUNT, 3);
        });
        var gm = s.Gm;

        // Enter on tap-to-play starts the run; Space on the starter hint presses its OK and strikes nothing.
        Keys(s, "Enter");
        Assert.True(gm.isPlayed);
        s.Host.RunSeconds(Slide);
        Assert.True(gm.helperStarter!.isShowed);
        Keys(s, "Space");
        Assert.False(gm.helperStarter.isShowed);
        Assert.False(s.Starter.ballHasAdd);

        // With no button to press, Space is the tap: it strikes, and in flight it fires a bomb.
        s.Host.RunSeconds(Slide);
        Keys(s, "Space");
        Assert.True(s.WaitUntilStruck());
        Assert.Null(s.Scene.Focus.Current);
        s.Host.RunSeconds(1f);
        var bombs = s.Ball.ballBombCount;
        Keys(s, "Space");
        Assert.Equal(bombs - 1, s.Ball.ballBombCount);

        // Esc pauses with the keys on Resume; Enter resumes, and the flight goes on under Space as before.
        Keys(s, "Escape");
        Assert.True(gm.isPaused);
        Keys(s, "Down Up Enter");
        Assert.False(gm.isPaused);
        Assert.Null(s.Scene.Focus.Current);

        // The results start on Again, with Watch again and Save picture beside it; the way to the menu past them takes
        // Right twice (one stray Right never lands there).
        gm.SetGameOver();
        s.Host.RunSeconds(Results);
        Assert.Equal("Again", Focused(s));
        Keys(s, "Right");
        Assert.Equal("WatchAgain", Focused(s));
        Keys(s, "Right");
        Assert.Equal("SavePicture", Focused(s));
        Keys(s, "Right");
        Assert.Equal("SavePicture", Focused(s));
        Keys(s, "Right Enter");
        Assert.True(s.WaitForScene(GameScenes.Menu));
    }

    [Fact]
    public void TheShopByKeysAlone()
    {
        using var s = Open(GameScenes.Game0, () => Prefs.AddCash(5000));
        var info = s.Component<StoreInfoPanel>(ObjectNames.StorRightPanel);

        // Down from the play area is the shop; in it the keys start on the item the detail panel shows.
        Keys(s, "Down Down");
        Assert.Equal("Shop", Focused(s));
        Keys(s, "Enter");
        s.Host.RunSeconds(Slide);
        Assert.Equal("Ball_0", Focused(s));

        // The detail panel follows the focus: Right shows the next ball, Down the one below it, Up the first again.
        Keys(s, "Right");
        Assert.Equal("BALL_1", info.Shown!.name);
        Keys(s, "Down");
        Assert.Equal(Focused(s), info.Shown.GameObject.Name);
        Assert.NotEqual("BALL_1", info.Shown.name);
        Keys(s, "Up");
        Assert.Equal("BALL_1", info.Shown.name);

        // Enter on it goes on to the action button, and Enter there buys it.
        Keys(s, "Enter");
        Assert.Equal("UnlockButton", Focused(s));
        var cash = Prefs.GetCash();
        Keys(s, "Enter");
        Assert.True(Prefs.IsBallUnlock(1));
        Assert.True(Prefs.GetCash() < cash);

        // Esc closes the shop: the keys are back on the play area.
        Keys(s, "Escape");
        s.Host.RunSeconds(Slide);
        Assert.Equal("TapArea", Focused(s));
    }

    [Fact]
    public void ABonusGameByKeysAlone()
    {
        using var s = Open(GameScenes.MiniGame0, () => { });
        var gm = s.Component<GMGameBonus>(ObjectNames.Gm);
        var batter = s.Scene.ComponentsOf<DinoBonus0>().First();

        Keys(s, "Enter");
        Assert.True(gm.isPlayed);
        s.Host.RunSeconds(Slide);

        // Playing, nothing is focused: Space swings the stick.
        var pose = batter.IsHit;
        Keys(s, "Space");
        Assert.NotEqual(pose, batter.IsHit);

        Keys(s, "Escape");
        Assert.True(gm.isPaused);
        Assert.Equal("Resume", Focused(s));

        // Starting over and leaving end the game: each is a second press of the same arrow away.
        Keys(s, "Down");
        Assert.Equal("Resume", Focused(s));
        Keys(s, "Down");
        Assert.Equal("Reset", Focused(s));
        Keys(s, "Down Down");
        Assert.Equal("BackToMenu", Focused(s));
        Keys(s, "Up Up Up Enter");
        Assert.False(gm.isPaused);
        Assert.Null(s.Scene.Focus.Current);
    }

    [Fact]
    public void TheLanguageAndStatisticsScreensByKeys()
    {
        using (var s = Open(GameScenes.Language, () => Prefs.SetLanguage("EN")))
        {
            Keys(s, "Right Right Enter");
            Assert.Equal("PL", Prefs.GetLanguage());
            Assert.Equal("LanguagePL", Focused(s));
        }

        using (var s = Open(GameScenes.Statistics, () => { }))
        {
            // The keys start on the history, not on the way back (the first Left only shows the ring); Left twice reaches it.
            var statistics = s.Component<GMStatistic>(ObjectNames.Gm);
            Keys(s, "Left");
            Assert.Equal("HistoryButton", Focused(s));
            Keys(s, "Left Left");
            Assert.Equal("Back", Focused(s));
            Keys(s, "Right");
            Assert.Equal("HistoryButton", Focused(s));

            // The page's own switch comes up in the place of the one pressed, so Enter twice goes there and back.
            Keys(s, "Enter");
            Assert.True(statistics.historyPage!.ActiveSelf);
            Assert.Equal("RecordsButton", Focused(s));
            Keys(s, "Enter");
            Assert.True(statistics.recordsPage!.ActiveSelf);
            Assert.Equal("HistoryButton", Focused(s));
        }
    }

    [Fact]
    public void TheBooksStillTurnWithLeftAndRightWhileUpAndDownMoveTheFocus()
    {
        using (var s = Open(GameScenes.ComicsIntro, () => { }))
        {
            var comic = s.Component<GMComics>(ObjectNames.Gm);
            Keys(s, "Right Right Left");
            Assert.Equal(1, comic.Page);
            Keys(s, "Enter");
            Assert.Equal(2, comic.Page);
            Assert.Equal("Next", Focused(s));
            Keys(s, "BackTab");
            Assert.Equal("Skip", Focused(s));
            Keys(s, "Enter");
            Assert.True(s.WaitForScene(GameScenes.Game0));
        }

        using (var s = Open(GameScenes.Helpers, () => { }))
        {
            var book = s.Component<GMHelperPage>(ObjectNames.Gm);
            Keys(s, "Right");
            Assert.Equal(1, book.Index);

            // Each page's OK reads on: the focus goes to the new page's OK once it has slid in.
            s.Host.RunSeconds(Slide);
            Keys(s, "Space");
            Assert.Equal(2, book.Index);
            s.Host.RunSeconds(Slide);
            Assert.Equal("Close", Focused(s));
            Assert.Same(book.wall, s.Scene.Focus.Current!.GameObject.Parent!.Parent!.GetComponent<HelperPanel>());
        }
    }

    [Fact]
    public void EveryQuestionPutsTheActInRedAndTheCautiousAnswerInGreen()
    {
        using var menu = Open(GameScenes.Menu, () => GameSettings.Links = SceneTextStates.EveryLink);
        using var developer = Open(GameScenes.Developer, () => { });
        var m = Menu(menu);
        m.OpenPanel(m.quitPanel);
        menu.Host.RunSeconds(Slide);
        Answers(menu, "Yes", "No");
        m.ClosePanel(m.quitPanel);
        menu.Host.RunSeconds(Slide);
        m.GotoIWM();
        menu.Step();
        Answers(menu, "Ok", "Cancel");
        developer.Component<GMHelper>(ObjectNames.Gm).AskDeleteAll();
        developer.Step();
        Answers(developer, "Ok", "Cancel");
    }

    /// <summary>The question's acting answer is red and on the left, the cautious one green and on the right.</summary>
    private static void Answers(Game0Session s, string act, string keep)
    {
        Assert.Equal("ui/button_red", s.Object(act).GetComponent<UIImage>()!.Sprite);
        Assert.Equal("ui/button_green", s.Object(keep).GetComponent<UIImage>()!.Sprite);
        Assert.True(s.CentreOf(s.Object(keep)).X > s.CentreOf(s.Object(act)).X);
    }

    private static Game0Session Open(string scene, Action prepare)
    {
        var s = Game0Session.OpenScene(scene, () =>
        {
            PlayedBefore.Save();
            Prefs.SetLanguage("EN");
            prepare();
        });
        s.WaitForCurtain();
        return s;
    }

    private static GMMenu Menu(Game0Session s) => s.Component<GMMenu>(ObjectNames.Gm);

    private static string? Focused(Game0Session s) => s.Scene.Focus.Current?.GameObject.Name;

    private static void Key(Game0Session s, Key key)
    {
        s.Host.PressKey(key);
        s.Step();
    }

    /// <summary>Presses each key in turn, letting what it opened or closed slide into place.</summary>
    private static void Keys(Game0Session s, string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Key(s, Enum.Parse<Key>(key));
            s.Host.RunSeconds(Slide);
        }
    }
}
