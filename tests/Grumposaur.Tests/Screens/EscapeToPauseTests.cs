/*
 * Presses Escape or the pause key in a run scene brought to a given situation, and checks whether
 * the game heads for the menu, ends up paused, or just closes what is on top. Arrange sets up the
 * situation through the same GMGame calls for both keys, then the theory steps two frames and
 * reads the state. The checks shared by all rows come first, and the switch after them covers what
 * only one situation can show.
 */
using Grumposaur.Ads;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenes;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Screens;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that use the same
/// static saved state from disturbing each other.
/// </summary>
[Collection("GameState")]
public sealed class EscapeToPauseTests
{
    public enum Situation
    {
        TapToPlay,
        ShopOpen,
        HintUp,
        OnTheStartPoint,
        Flying,
        Paused,
        GameOver,
        SponsorCardUp,
    }

    /// <summary>
    /// The last two values are whether the menu starts loading and whether the game is paused
    /// afterwards. Both false covers a press that closes something, one that resumes and one that
    /// does nothing, so the switch in the test tells some of these apart.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Situation.TapToPlay, true, false)]
    [InlineData(Key.Escape, Situation.GameOver, true, false)]
    [InlineData(Key.Escape, Situation.ShopOpen, false, false)]
    [InlineData(Key.Escape, Situation.HintUp, false, false)]
    [InlineData(Key.Escape, Situation.OnTheStartPoint, false, true)] // the starter gauge stops too
    [InlineData(Key.Escape, Situation.Flying, false, true)]
    [InlineData(Key.Escape, Situation.Paused, false, false)]
    [InlineData(Key.Escape, Situation.SponsorCardUp, false, false)]

    // The pause key (a gamepad's Start) only pauses and resumes: it never leaves a screen.
    [InlineData(Key.Pause, Situation.TapToPlay, false, false)]
    [InlineData(Key.Pause, Situation.GameOver, false, false)]
    [InlineData(Key.Pause, Situation.ShopOpen, false, false)]
    [InlineData(Key.Pause, Situation.HintUp, false, false)]
    [InlineData(Key.Pause, Situation.OnTheStartPoint, false, true)]
    [InlineData(Key.Pause, Situation.Flying, false, true)]
    [InlineData(Key.Pause, Situation.Paused, false, false)]
    [InlineData(Key.Pause, Situation.SponsorCardUp, false, false)]
    public void EscapeAndThePauseKeyDoWhatTheScreenShowingOffers(Key key, Situation situation, bool toMenu, bool paused)
    {
        // Every hint already seen, so none comes up by itself and takes the taps.
        var hud = HudScene.Open(PlayedBefore.SeeEveryHint);
        var gm = hud.Gm;
        var store = gm.hudStore!.GetComponent<PanelAnimationDown>()!;
        var tapToPlay = gm.hudTapToPlay!.GetComponent<PanelAnimationDown>()!;
        Arrange(hud, situation);

        // The key, then a pause or resume it asks for as the next frame starts.
        hud.Host.PressKey(key);
        hud.Host.Step(2);

        Assert.Equal(toMenu, gm.loadingScene!.isLoading);
        if (toMenu)
        {
            Assert.Equal("Menu", gm.loadingScene.sceneToLoad);
        }

        Assert.Equal(paused, gm.isPaused);
        // The pause panel must agree with the flag: a paused game without its panel, or a panel
        // over a running game, fails here.
        Assert.Equal(paused, gm.hudPause!.ActiveSelf);
        switch (situation)
        {
            case Situation.ShopOpen:
                // Escape swaps the shop for the tap-to-play panel, while the pause key leaves the
                // shop open, so the two expectations are opposites.
                Assert.Equal(key == Key.Pause, store.isTurnOn);
                Assert.Equal(key == Key.Escape, tapToPlay.isTurnOn);
                break;
            case Situation.HintUp:
                // Either key dismisses the hint, and the shared checks above show that the same
                // press did not pause as well.
                Assert.False(gm.helperCage!.isShowed);
                break;
            case Situation.Paused:
                Assert.True(gm.hudGame!.ActiveSelf);
                break;
            case Situation.SponsorCardUp:
                // The panel beneath the card is still on, so the key did not act on the screen
                // behind it.
                Assert.True(tapToPlay.isTurnOn);
                break;
        }
    }

    /// <summary>
    /// TapToPlay has no case because the scene already opens there. The steps after each call give
    /// panels time to settle, so the key meets the finished situation and not one halfway through.
    /// </summary>
    private static void Arrange(HudScene hud, Situation situation)
    {
        var gm = hud.Gm;
        switch (situation)
        {
            case Situation.ShopOpen:
                gm.ShowHudStore();
                hud.Host.Step(40);
                break;
            case Situation.HintUp:
                gm.helperCage!.Show();
                hud.Host.Step(30);
                break;
            case Situation.OnTheStartPoint:
                gm.StartGame();
                hud.Host.Step(5);
                break;
            case Situation.Flying:
            case Situation.Paused:
                hud.PlayUntilStruck();
                hud.Host.Step(10);
                if (situation == Situation.Paused)
                {
                    gm.Pause();
                    hud.Host.Step();
                }

                break;
            case Situation.GameOver:
                gm.SetGameOver();
                hud.Host.Step(40);
                break;
            case Situation.SponsorCardUp:
                SponsorCard.Open(hud.Scene, 5f);
                hud.Host.Step();
                break;
        }
    }
}
