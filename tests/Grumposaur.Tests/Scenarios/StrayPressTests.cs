using Grumposaur.Ads;
using Grumposaur.Data;
using Grumposaur.Tests.History;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;
using Grumposaur.MiniGames;
using Grumposaur.Scenes;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenes;

namespace Grumposaur.Tests.Scenarios;

/// <summary>
/// Presses that must not land where the player did not mean them: mashed at a panel that has just come, on a
/// control under the panel on top, on a way out next to where the keys start.
/// </summary>
[Collection("GameState")]
public sealed class StrayPressTests : IDisposable
{
    private readonly GameLinks links = GameSettings.Links;

    public void Dispose() => GameSettings.Links = links;

    /// <summary>
    /// A key mashed as a panel comes (Space firing bombs as the flight ends or as its first hint comes, Enter on a
    /// link that asks first): the presses still waiting their turn when it opened and those in its slide in are
    /// swallowed, so the results, the hint and the question all stay; the first press after is theirs.
    /// </summary>
    [Theory]
    [InlineData("results", 56)] // a second: longer than its 0.5 s slide
    [InlineData("bonus results", 56)] // the flyer flapped into a column
    [InlineData("hint", 20)] // 0.4 s
    [InlineData("question", 12)] // it appears at once, and takes no press for 0.25 s
    public void AKeyMashedAsAPanelComesNeverWorksIt(string panel, int framesUp)
    {
        using var s = panel switch
        {
            "question" => Menu(),
            "bonus results" => Game0Session.OpenScene(GameScenes.MiniGame3, PlayedBefore.Save),
            _ => Game0Session.Open(3, () => KeyValueStore.Current.SetInt("HELPER_PREFS_GAME_PANEL", 0)),
        };
        var key = panel == "question" ? Key.Enter : Key.Space;
        Func<bool> up;
        Func<bool> stays;
        if (panel == "bonus results")
        {
            // Space mashed from its start card on: the first starts the game, the rest flap until it crashes.
            s.WaitForCurtain();
            var gm = s.Component<GMGameBonus>(ObjectNames.Gm);
            up = () => gm.IsOver;
            stays = () => s.Scene.Name == GameScenes.MiniGame3 && Game0Session.ChildOf(gm.hudGameOver!, "Again").GetComponent<UIButton>()!.ClickCount == 0;
        }
        else if (panel == "question")
        {
            var menu = s.Component<GMMenu>(ObjectNames.Gm);
            menu.OpenPanel(menu.morePanel);
            s.Game.Input.KeysInUse = true;
            s.WaitForPanel();
            Assert.Equal("DeveloperPage", s.Scene.Focus.Current?.GameObject.Name);
            var question = s.Component<ConfirmPanel>("ConfirmPanel");
            up = () => question.GameObject.ActiveSelf;
            stays = () => question.GameObject.ActiveSelf && Device.Current.OpenedUrls.Count == 0;
        }
        else
        {
            var gm = s.Gm;
            s.PlayPerfectStrike();
            if (panel == "results")
            {
                s.Host.RunSeconds(3f); // the hint has been and gone
                gm.helperGame!.Hide();
                gm.Resume();
                s.LayBallToRest(s.BallObject.Transform.Position.X);
                up = () => !gm.isPlayed;
                stays = () => gm.loadingScene is { isLoading: false } && Game0Session.ChildOf(gm.hudGameOver!, "Again").GetComponent<UIButton>()!.ClickCount == 0;
            }
            else
            {
                up = () => gm.helperGame!.isShowed;
                stays = () => gm.helperGame!.isShowed && gm.isPaused;
            }
        }

        // Two quick presses every four frames until the panel's first moments are nearly over, then none.
        var frames = 0;
        for (var frame = 0; frames < framesUp && frame < 60 * 10; frame++)
        {
            if (frame % 4 == 0)
            {
                s.Game.Input.PressKey(key);
                s.Game.Input.PressKey(key);
            }

            s.Step();
            frames += up() ? 1 : 0;
        }

        Assert.Equal(framesUp, frames);
        s.WaitForPanel();
        Assert.Equal(0, s.Game.Input.Waiting);
        Assert.True(stays(), "a mashed press worked the " + panel);

        s.Host.PressKey(key);
        s.Step();
        Assert.False(stays(), "the first press once the " + panel + " had come did nothing");
    }

    /// <summary>
    /// A run's flight open over the history: its own Back, clicked or pressed by keys, closes the flight, and the
    /// screen's Back (at the same place, under the panel) is never the one pressed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackOnARunsFlightClosesTheFlightNotTheScreen(bool byKeys)
    {
        using var s = Game0Session.OpenScene(GameScenes.Statistics, () =>
        {
            PlayedBefore.Save();
            Prefs.SetLanguage("EN");
            RunHistory.Record(new RunSummary("story", 120, 60, 30, 50, 3, 0, 0, 4, 0, 0, 0.2, false), RunHistoryTests.Flight(4), DateTime.UtcNow);
        });
        s.WaitForCurtain();
        var chart = s.Component<RunHistoryChart>("History");
        s.Tap(s.Object("HistoryButton"));
        s.Tap(chart.showFlightButton!);
        Assert.True(chart.flightPanel!.ActiveSelf);
        s.Step();
        Assert.Equal(s.BoxOf(s.Object("Back")), s.BoxOf(s.Object("FlightBack")));

        if (byKeys)
        {
            s.Host.PressKey(Key.Enter);
            s.Step();
        }
        else
        {
            s.Tap(s.Object("FlightBack"));
        }

        s.Host.RunSeconds(0.5f);
        Assert.Equal(GameScenes.Statistics, s.Scene.Name);
        Assert.False(chart.flightPanel.ActiveSelf);
        Assert.True(s.Object("HistoryPage").ActiveSelf);
    }

    /// <summary>
    /// On tap to start, a stray Up and Enter start the run: the free-cash offer above (and the ways out along the
    /// bottom) take a second press of the same arrow.
    /// </summary>
    [Fact]
    public void UpFromTapToStartNeverOpensTheOffer()
    {
        using var s = Game0Session.Open(91);
        var gm = s.Gm;
        Assert.True(s.Host.RunUntil(() => gm.freeCashButton!.ActiveSelf, 60 * 3), "the offer never showed");
        s.Game.Input.KeysInUse = true;
        s.Step();
        Assert.Equal("TapArea", s.Scene.Focus.Current?.GameObject.Name);
        foreach (var key in new[] { Key.Up, Key.Enter })
        {
            s.Host.PressKey(key);
            s.Step();
        }

        Assert.False(SponsorCard.IsOpen(s.Scene));
        Assert.True(gm.isPlayed);
    }

    private static Game0Session Menu()
    {
        GameSettings.Links = SceneTextStates.EveryLink;
        var s = Game0Session.OpenScene(GameScenes.Menu, () =>
        {
            PlayedBefore.Save();
            Prefs.SetLanguage("EN");
        });
        s.WaitForCurtain();
        return s;
    }
}
