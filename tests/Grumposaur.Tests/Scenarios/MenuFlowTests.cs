using System.Numerics;
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;
using Grumposaur.Scenes;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>The menu played by taps and keys: modes and their blockers, settings, the studio's pages, back and quit.</summary>
[Collection("GameState")]
public sealed class MenuFlowTests : IDisposable
{
    private static readonly Engine.Audio.AudioClip BlockSound = SoundLibrary.Shared.Effect(EffectNames.Block)!;
    private readonly GameLinks links = GameSettings.Links;

    public void Dispose() => GameSettings.Links = links;

    /// <summary>Opens the menu for a player past the demonstration and waits for its curtain.</summary>
    private static Game0Session Menu(Action? prepare = null, IKeyValueStore? store = null, Action<Game>? register = null)
    {
        var s = Game0Session.OpenScene(GameScenes.Menu, () =>
        {
            PlayedBefore.Save();
            Prefs.SetLanguage("EN");
            prepare?.Invoke();
        }, store, register);
        s.WaitForCurtain();
        return s;
    }

    [Fact]
    public void LockedModesGiveOnlyTheRefusalSoundUntilTheyAreEarned()
    {
        using var s = Menu();
        var menu = s.Component<GMMenu>(ObjectNames.Gm);
        Assert.True(menu.survivalBlock!.ActiveSelf);
        Assert.All(new[] { menu.bonus0Block, menu.bonus1Block, menu.bonus2Block, menu.bonus3Block }, b => Assert.True(b!.ActiveSelf));

        // A locked button is darkened in its own outline: no corner of the shade pokes past its rounded rim.
        foreach (var block in new[] { menu.survivalBlock, menu.bonus0Block })
        {
            var button = block!.Parent!;
            var shade = Game0Session.ChildOf(block, "Shade");
            Assert.Equal(button.GetComponent<UIImage>()!.Sprite, shade.GetComponent<UIImage>()!.Sprite);
            Assert.Equal(s.BoxOf(button), s.BoxOf(shade));
        }

        s.Tap(s.Object("Play"));
        s.Host.RunSeconds(0.6f);
        s.Tap(menu.survivalBlock);
        s.Host.PressKey(Key.Escape);
        s.Host.RunSeconds(0.6f);
        s.Tap(menu.bonus1Block!);
        s.Host.RunSeconds(1f);

        Assert.Equal(GameScenes.Menu, s.Scene.Name);
        Assert.Equal(2, s.Host.Audio.PlayCount(BlockSound));
        Assert.Equal(GameMode.NONE, Prefs.GetGameMode());
    }

    /// <summary>Every press of a menu button clicks once, the language button too (it clicked again as the scene changed).</summary>
    [Theory]
    [InlineData("Language")]
    [InlineData("Statistics")]
    public void AMenuButtonClicksOncePerPress(string button)
    {
        using var s = Menu();
        var click = SoundLibrary.Shared.Effect(EffectNames.Click)!;

        s.Tap(s.Object(button));

        Assert.Equal(1, s.Host.Audio.PlayCount(click));
    }

    [Fact]
    public void SurvivalOnceUnlockedStartsASurvivalRun()
    {
        using var s = Menu(() => Prefs.SetSurvivalModeUnlock(true));
        Assert.False(s.Component<GMMenu>(ObjectNames.Gm).survivalBlock!.ActiveSelf);

        s.Host.PressKey(Key.Enter); // Enter presses what is in the middle: Play
        s.Step();
        s.Host.RunSeconds(0.6f);
        s.Tap(Game0Session.ChildOf(s.Object("PlayPanel"), "Survival"));

        Assert.True(s.WaitForScene(GameScenes.Game0));
        Assert.Equal(GameMode.SURVIVAL, Prefs.GetGameMode());
    }

    /// <summary>A bonus game opens once it is earned and the game has its scene; until then its tile says why not.</summary>
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(false, true, "unlock 3 balls")]
    public void BonusGamesOpenWhenEarnedAndBuilt(bool unlocked, bool registered, string? reason)
    {
        using var s = Menu(() => Prefs.Bonus2SetIsUnlock(unlocked), register: g =>
        {
            if (registered)
            {
                g.RegisterScene("MiniGame2", scene => scene.CreateObject("MiniGameMarker"));
            }
        });
        var block = s.Component<GMMenu>(ObjectNames.Gm).bonus2Block!;
        Assert.Equal(reason != null, block.ActiveSelf);

        s.Tap(s.Object("Bonus2"));
        s.Host.RunSeconds(0.5f);

        if (reason == null)
        {
            Assert.Equal("MiniGame2", s.Scene.Name);
        }
        else
        {
            Assert.Equal(reason, Game0Session.ChildOf(block, "Reason").GetComponent<UILabel>()!.Text);
            Assert.Equal(GameScenes.Menu, s.Scene.Name);
            Assert.Equal(1, s.Host.Audio.PlayCount(BlockSound));
        }
    }

    /// <summary>
    /// The game-mode panel keeps the margins to the window's top and bottom the other panels keep, with the daily
    /// course as a third mode too; its buttons lie inside the card, clear of its title plate, its Back and each other.
    /// </summary>
    [Fact]
    public void TheModePanelKeepsItsMarginsWithTheDailyCourse()
    {
        (Vector2 Min, Vector2 Max) Card(Game0Session s) => s.BoxOf(Game0Session.ChildOf(s.Object("PlayPanel"), "Card"));

        (Vector2 Min, Vector2 Max) twoModes;
        using (var s = Menu())
        {
            s.Tap(s.Object("Play"));
            s.Host.RunSeconds(0.6f);
            twoModes = Card(s);
        }

        using var three = Menu(() => Prefs.SetSurvivalModeUnlock(true));
        three.Tap(three.Object("Play"));
        three.Host.RunSeconds(0.6f);
        var card = Card(three);
        Assert.Equal(twoModes.Min.Y, card.Min.Y, 1f);
        Assert.Equal(twoModes.Max.Y, card.Max.Y, 1f);

        var panel = three.Object("PlayPanel");
        var boxes = new[] { "Story", "Survival", "DailyCourse", "Back", "TitlePlate" }.Select(n => three.BoxOf(Game0Session.ChildOf(panel, n))).ToArray();
        foreach (var b in boxes.Take(4))
        {
            Assert.True(b.Min.X >= card.Min.X && b.Max.X <= card.Max.X && b.Min.Y >= card.Min.Y && b.Max.Y <= card.Max.Y, $"a mode button leaves the card: {b} in {card}");
        }

        for (var i = 0; i < boxes.Length; i++)
        {
            for (var j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                Assert.False(a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y, $"{i} and {j} overlap: {a} and {b}");
            }
        }
    }

    [Fact]
    public void TheStoryGoesThroughTheComic()
    {
        using var s = Menu();

        s.Tap(s.Object("Play"));
        s.Host.RunSeconds(0.6f);
        s.Tap(Game0Session.ChildOf(s.Object("PlayPanel"), "Story"));

        Assert.True(s.WaitForScene(GameScenes.ComicsIntro, 30));
        Assert.Equal(GameMode.STORY, Prefs.GetGameMode());
    }

    /// <summary>Each toggle crosses its button out at once, music fades out and back in, and all four hold after a restart.</summary>
    [Fact]
    public void SettingsTakeEffectAtOnceAndPersistAcrossRestarts()
    {
        var store = new MemoryKeyValueStore();
        using (var s = Menu(store: store))
        {
            var menu = s.Component<GMMenu>(ObjectNames.Gm);
            var music = s.Component<MusicManager>(ObjectNames.MusicManager);
            Assert.Equal(Music.MENU, music.nowPlay);
            Assert.Equal(1f, music.volume);
            Assert.True(music.aMenu!.IsPlaying);

            s.Tap(s.Object("Settings"));
            s.Host.RunSeconds(0.6f);
            var card = s.Object("SettingsPanel");
            s.Tap(Game0Session.ChildOf(card, "Music"));
            Assert.True(menu.musicX!.ActiveSelf);
            Assert.True(s.Host.RunUntil(() => !music.aMenu.IsPlaying, 30), "the menu music kept playing with music off");

            s.Tap(Game0Session.ChildOf(card, "Music"));
            Assert.False(menu.musicX.ActiveSelf);
            Assert.True(music.aMenu.IsPlaying);

            s.Tap(Game0Session.ChildOf(card, "Sound"));
            s.Tap(Game0Session.ChildOf(card, "Vibration"));
            Assert.False(menu.ghostX!.ActiveSelf);
            s.Tap(Game0Session.ChildOf(card, "Ghost"));
            Assert.True(menu.soundX!.ActiveSelf);
            Assert.True(menu.vibrationX!.ActiveSelf);
            Assert.True(menu.ghostX.ActiveSelf);

            // Crossed out, each still shows which setting it is: the cross leaves most of its icon in view.
            foreach (var setting in new[] { "Sound", "Vibration", "Ghost" })
            {
                var button = Game0Session.ChildOf(card, setting);
                var icon = s.BoxOf(Game0Session.ChildOf(button, "Icon"));
                var cross = s.BoxOf(Game0Session.ChildOf(button, "X"));
                var covered = Vector2.Max(Vector2.Zero, Vector2.Min(icon.Max, cross.Max) - Vector2.Max(icon.Min, cross.Min));
                var size = icon.Max - icon.Min;
                Assert.True(covered.X * covered.Y < 0.35f * size.X * size.Y, $"{setting}'s cross hides {covered.X * covered.Y / (size.X * size.Y):P0} of its icon");
            }
        }

        // The next launch: the start scene, then the menu with the same save.
        using var again = Game0Session.OpenScene(GameScenes.Start, store: store);
        Assert.True(again.WaitForScene(GameScenes.Menu, 60 * 6));
        again.Step();
        var next = again.Component<GMMenu>(ObjectNames.Gm);
        Assert.True(next.soundX!.ActiveSelf);
        Assert.True(next.vibrationX!.ActiveSelf);
        Assert.True(next.ghostX!.ActiveSelf);
        Assert.False(next.musicX!.ActiveSelf);
        Assert.False(Prefs.CanPlaySounds());
        Assert.False(Prefs.CanShowGhost());
    }

    /// <summary>Esc closes what is open, and otherwise asks whether to quit; only the question's yes quits.</summary>
    [Fact]
    public void EscIsBackAndQuitAsksFirst()
    {
        using var s = Menu();
        var menu = s.Component<GMMenu>(ObjectNames.Gm);

        s.Tap(s.Object("Settings"));
        s.Host.PressKey(Key.Escape);
        s.Step();
        Assert.False(menu.settingsPanel!.isTurnOn);

        s.Host.PressKey(Key.Escape);
        s.Step();
        Assert.True(menu.quitPanel!.isTurnOn);
        Assert.False(s.Game.QuitRequested);
        s.Host.PressKey(Key.Escape);
        s.Step();
        Assert.False(menu.quitPanel.isTurnOn);

        s.Tap(s.Object("Quit"));
        s.Host.RunSeconds(0.6f);
        s.Tap(Game0Session.ChildOf(s.Object("QuitPanel"), "No"));
        Assert.False(s.Game.QuitRequested);
        s.Tap(s.Object("Quit"));
        s.Host.RunSeconds(0.6f);
        s.Tap(Game0Session.ChildOf(s.Object("QuitPanel"), "Yes"));
        Assert.True(s.Game.QuitRequested);
    }

    /// <summary>
    /// Only configured pages have buttons; each asks first, cancel opens nothing, OK opens the address and the menu
    /// stays. With no page at all, "I want more" is gone.
    /// </summary>
    [Fact]
    public void TheStudiosPagesAreAskedForAndOnlyConfiguredOnesShow()
    {
        GameSettings.Links = GameLinks.None;
        using (var none = Menu())
        {
            Assert.False(none.Object("IWantMore").ActiveSelf);
        }

        GameSettings.Links = GameLinks.None with
        {
            WebSite = new GameLink("https://studio.test/", "studio.test"),
            GooglePlus = new GameLink("https://social.test/studio", "social.test/studio"),
        };
        using var s = Menu();
        s.Tap(s.Object("IWantMore"));
        s.Host.RunSeconds(0.6f);
        var more = s.Object("MorePanel");
        Assert.Null(more.Scene.Find("DeveloperPage"));
        Assert.Null(more.Scene.Find("Facebook"));

        s.Tap(Game0Session.ChildOf(more, "WebSite"));
        var confirm = s.Component<ConfirmPanel>("ConfirmPanel");
        Assert.True(confirm.GameObject.ActiveSelf);
        s.WaitForPanel();
        Assert.Equal("You will be redirected to the page\nstudio.test", confirm.messageText!.Text);
        s.Tap(Game0Session.ChildOf(confirm.GameObject, "Cancel"));
        Assert.Empty(Device.Current.OpenedUrls);

        s.Tap(Game0Session.ChildOf(more, "GooglePlus"));
        s.WaitForPanel();
        s.Tap(Game0Session.ChildOf(confirm.GameObject, "Ok"));
        Assert.Equal(new[] { "https://social.test/studio" }, Device.Current.OpenedUrls);
        Assert.False(confirm.GameObject.ActiveSelf);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(GameScenes.Menu, s.Scene.Name);
    }

    /// <summary>
    /// The arrow keys typed Up Up Down Down Left Right Left Right open the developer page; erasing asks first, a no
    /// keeps everything, a yes wipes it; add cash adds 9,999; back and Esc return without the curtain.
    /// </summary>
    [Fact]
    public void TheDeveloperPageIsTypedOpenAndAsksBeforeErasing()
    {
        using var s = Menu(() => Prefs.AddCash(100));
        foreach (var key in new[] { Key.Up, Key.Down, Key.Up, Key.Up, Key.Down, Key.Down, Key.Left, Key.Right, Key.Left })
        {
            s.Host.PressKey(key);
            s.Step();
        }

        Assert.Equal(GameScenes.Menu, s.Scene.Name);
        s.Host.PressKey(Key.Right);
        s.Step(2);
        Assert.Equal(GameScenes.Developer, s.Scene.Name);
        s.Step();

        s.Tap(s.Object("AddCash"));
        Assert.Equal(10_099, Prefs.GetCash());
        Assert.Equal("$10099", s.Component<GMHelper>(ObjectNames.Gm).cashText!.Text);

        s.Tap(s.Object("DeleteAll"));
        var confirm = s.Component<ConfirmPanel>("ConfirmPanel");
        Assert.True(confirm.GameObject.ActiveSelf);
        s.WaitForPanel();
        s.Tap(Game0Session.ChildOf(confirm.GameObject, "Cancel"));
        Assert.Equal(10_099, Prefs.GetCash());

        s.Tap(s.Object("DeleteAll"));
        s.WaitForPanel();
        s.Tap(Game0Session.ChildOf(confirm.GameObject, "Ok"));
        Assert.Equal(0, Prefs.GetCash());
        Assert.False(Prefs.IsDemoPlayComplete());

        s.Host.PressKey(Key.Escape);
        s.Step(2);
        Assert.Equal(GameScenes.Menu, s.Scene.Name);
    }
}
