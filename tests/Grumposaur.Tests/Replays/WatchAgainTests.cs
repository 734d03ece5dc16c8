using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenarios;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Replays;

/// <summary>
/// Watch again, from the results of a run and from a run picked in the history: the run plays again in the run's
/// scene, ends on its results card marked as a replay with the run's own figures, pays and keeps nothing, and Esc
/// leaves it for where it was opened. A run that can't be played again says why instead.
/// </summary>
[Collection("GameState")]
public sealed class WatchAgainTests
{
    private const int FlightBudget = 60 * 60 * 5;

    /// <summary>
    /// Watch again on the results plays the run to its own results, marked as a replay, paying nothing, beside the
    /// player's bests as they stand; leaving the replay (Esc in flight, or its card's Back) comes back to the results
    /// it was asked from, as they stood.
    /// </summary>
    [Fact]
    public void Watch_again_on_the_results_plays_the_run_to_its_results_marked_as_a_replay_and_leaving_comes_back_to_them()
    {
        using var session = Game0Session.Open(71, () => { Prefs.SetGameMode(GameMode.STORY); Prefs.SetPowerLevel(Powers.START_SPEED, 2); });
        var gm = session.Gm;
        session.PlayPerfectStrike();
        Assert.True(session.WaitUntilEnded(FlightBudget), "the run never ended");
        session.WaitForResults();
        var page = gm.statisticPage!;
        Assert.True(page.watchAgainButton!.ActiveSelf);
        Assert.False(page.replayMark!.ActiveSelf);
        var (distance, cash, runs) = (page.distance!.Text, Prefs.GetCash(), RunHistory.Runs().Count);
        var bests = Bests(page);

        GMGame Watch()
        {
            session.Tap(page.watchAgainButton!);
            Assert.True(session.WaitForScene(GameScenes.Replay), "no replay");
            var replay = session.Gm;
            Assert.True(replay.IsReplay);
            Assert.False(replay.hudTapToPlay!.ActiveSelf);
            Assert.True(session.Object("ReplayStrip").ActiveSelf);
            return replay;
        }

        void BackOnTheResults(string how)
        {
            Assert.True(session.WaitForScene(GameScenes.Game0), how + " did not leave the replay");
            Assert.Same(gm, session.Gm);
            session.WaitForCurtain();
            Assert.True(gm.hudGameOver!.ActiveSelf, how + " did not come back to the results");
            Assert.Equal(distance, page.distance!.Text);
            Assert.True(page.watchAgainButton!.ActiveSelf);
            Assert.Equal((cash, runs), (Prefs.GetCash(), RunHistory.Runs().Count));
        }

        // Esc in flight.
        var inFlight = Watch();
        Assert.True(session.Host.RunUntil(() => inFlight.replay!.Started && inFlight.IsStruck, 300), "the replay never struck");
        session.Host.PressKey(Key.Escape);
        BackOnTheResults("Esc");

        // To its end, then its card's Back.
        var replay = Watch();
        Assert.True(session.Host.RunUntil(() => replay.replay!.Started && !replay.isPlayed && !replay.petIsFree, FlightBudget), "the replay never ended");
        session.WaitForResults();
        var results = replay.statisticPage!;
        Assert.True(replay.replay!.EndedAsKept);
        Assert.Equal(distance, results.distance!.Text);

        // The bests as they are now, as on the run's own card: not the record the run set out to beat.
        Assert.Equal(bests, Bests(results));
        Assert.True(results.replayMark!.ActiveSelf);
        Assert.False(results.watchAgainButton!.ActiveSelf);
        Assert.Equal(cash, Prefs.GetCash());
        var back = Game0Session.ChildOf(replay.hudGameOver!, "BackToMenu");
        Assert.Equal("Back", back.FindChild("Text")!.GetComponent<Grumposaur.Engine.UI.UILabel>()!.Text);
        session.Tap(back);
        BackOnTheResults("Back");

        // The results' own way out still goes to the menu.
        session.Host.PressKey(Key.Escape);
        Assert.True(session.WaitForScene(GameScenes.Menu), "Esc on the results did not go to the menu");
    }

    private static string Bests(StatisticPage page) =>
        string.Join(" / ", page.bestCash!.Text, page.bestDistance!.Text, page.bestMaxSpeed!.Text, page.bestSmash!.Text);

    /// <summary>
    /// A replay opens on the starter's gauge, as the run did: the strip saying it is a replay keeps clear of the gauge
    /// (and its arrow) at every window shape, low on the screen while the gauge is up and, once the strike has sent
    /// the gauge away, in the window's top right corner, out of the flight's way.
    /// </summary>
    [Fact]
    public void The_replays_strip_keeps_clear_of_the_starters_gauge_and_then_stands_in_the_corner_at_every_shape()
    {
        using var session = Game0Session.Open(74);
        session.PlayPerfectStrike();
        Assert.True(session.WaitUntilEnded(FlightBudget), "the run never ended");
        session.WaitForResults();
        var page = session.Gm.statisticPage!;
        var faults = new List<string>();
        foreach (var (shape, screen) in Scenes.EveryLabelFitsTests.Shapes)
        {
            session.Host.ScreenSize = screen;
            session.Tap(page.watchAgainButton!);
            Assert.True(session.WaitForScene(GameScenes.Replay), "no replay at " + shape);
            var replay = session.Gm;
            var strip = session.Object("ReplayStrip");
            var place = strip.GetComponent<ReplayStripPlace>()!;
            var gauge = session.Object(ObjectNames.Starter);
            var seen = 0;
            Assert.True(session.Host.RunUntil(() =>
            {
                if (replay.replay!.Started && gauge.ActiveInHierarchy && strip.ActiveInHierarchy)
                {
                    seen++;
                    var a = session.BoxOf(strip);
                    foreach (var other in new[] { session.BoxOf(gauge), session.BoxOf(gauge.FindChild("Arrow")!) })
                    {
                        var overlap = Vector2.Min(a.Max, other.Max) - Vector2.Max(a.Min, other.Min);
                        if (overlap.X > 0 && overlap.Y > 0)
                        {
                            faults.Add($"{shape}: strip {a.Min}..{a.Max} over the gauge {other.Min}..{other.Max}");
                            return true;
                        }
                    }
                }

                return place.Up;
            }, 900), "the strip never went up to the corner at " + shape);
            Assert.True(seen > 0, "the strip and the gauge never showed together at " + shape);
            Assert.True(replay.IsStruck, "the strip went up before the strike at " + shape);

            var margin = session.Scene.Viewport.Margin;
            var corner = new Vector2(Engine.Drawing.Viewport.ReferenceWidth, Engine.Drawing.Viewport.ReferenceHeight) + margin - new Vector2(ReplayStripPlace.Edge);
            var box = session.BoxOf(strip);
            Assert.True(Vector2.Distance(box.Max, corner) < 0.5f, $"{shape}: the strip's corner {box.Max}, the window's top right less its edge {corner}");
            session.Host.PressKey(Key.Escape);
            Assert.True(session.WaitForScene(GameScenes.Game0), "Esc did not leave the replay at " + shape);
            session.WaitForCurtain();
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// With no run kept yet (a fresh install opened on the replay scene), the scene says so over the course: it is not
    /// the first-run demonstration, whose caption and tap to start would lie under the strip, and a tap starts
    /// nothing. The player's own store still has the demonstration to come.
    /// </summary>
    [Fact]
    public void With_no_run_to_play_the_replay_scene_is_not_the_demonstration()
    {
        using var session = Game0Session.Open(75, demoComplete: false, scene: GameScenes.Replay);
        var gm = session.Gm;
        Assert.True(session.Object("ReplayStrip").ActiveInHierarchy, "no replay strip");
        Assert.False(session.Object("DemoCaption").ActiveInHierarchy, "the demonstration's caption shows");
        Assert.False(gm.hudTapToPlayDemo!.ActiveInHierarchy, "the demonstration's tap to start shows");
        session.Host.Tap();
        session.Step(30);
        Assert.False(gm.isPlayed, "a tap started a run");
        session.Host.PressKey(Key.Escape);
        Assert.True(session.WaitForScene(GameScenes.Menu), "Esc did not leave");
        Assert.False(Prefs.IsDemoPlayComplete());
    }

    /// <summary>
    /// A run the player paused in flight plays again as a film of it: the pause holds the world still for its frames
    /// (the run stays exact) but shows no pause menu and waits for no press, passing in a blink.
    /// </summary>
    [Fact]
    public void A_run_paused_in_flight_plays_again_without_its_pause_menu_and_passes_the_pause_in_a_blink()
    {
        using var session = Game0Session.Open(73, () => Prefs.SetPowerLevel(Powers.START_SPEED, 2));
        var gm = session.Gm;
        session.PlayPerfectStrike();
        session.Step(60);
        session.Host.PressKey(Key.Escape);
        session.Step(2);
        Assert.True(gm.isPaused && gm.hudPause!.ActiveSelf, "Esc did not pause the flight");
        session.Host.RunSeconds(5f);
        session.Host.PressKey(Key.Escape);
        session.Step(2);
        Assert.False(gm.isPaused, "Esc did not resume the flight");
        Assert.True(session.WaitUntilEnded(FlightBudget), "the run never ended");
        session.WaitForResults();

        session.Tap(gm.statisticPage!.watchAgainButton!);
        Assert.True(session.WaitForScene(GameScenes.Replay), "no replay");
        var replay = session.Gm;
        var (pausedSteps, pauseMenuShown) = (0, false);
        Assert.True(session.Host.RunUntil(() =>
        {
            pausedSteps += replay.isPaused ? 1 : 0;
            pauseMenuShown |= replay.hudPause!.ActiveSelf;
            return replay.replay!.Started && !replay.isPlayed && !replay.petIsFree;
        }, FlightBudget), "the replay never ended");

        Assert.False(pauseMenuShown, "the replay showed the pause menu");
        Assert.InRange(pausedSteps, 1, 3);
        Assert.True(replay.replay!.EndedAsKept, "the replay ended otherwise than the run");
    }

    [Fact]
    public void A_run_picked_in_the_history_plays_again_or_says_why_it_cannot()
    {
        using var session = Game0Session.Open(72);
        session.PlayPerfectStrike();
        Assert.True(session.WaitUntilEnded(FlightBudget), "the run never ended");
        var played = session.Gm.lastRun!;
        var record = RunHistory.Replay(played.Id)!;

        // A run from before replays, and one kept under other flight rules.
        var trace = RunHistory.Trace(played.Id)!;
        RunHistory.Record(played with { Distance = 10 }, trace, DateTime.UtcNow);
        var otherRules = RunReplay.Decode(record.Encode(), out _)!;
        var changed = new RunReplay
        {
            TuningVersion = otherRules.TuningVersion + 1,
            TuningPrint = otherRules.TuningPrint,
            Seed = otherRules.Seed,
            Mode = otherRules.Mode,
            Levels = otherRules.Levels,
            Inputs = otherRules.Inputs,
        };
        RunHistory.Record(played with { Distance = 20 }, trace, DateTime.UtcNow, changed);

        session.Game.LoadSceneNow(GameScenes.Statistics);
        session.Step(3);
        var chart = session.Component<RunHistoryChart>("History");
        session.Tap(session.Object("HistoryButton"));
        Assert.Equal(2, chart.picked);

        void Pick(int run, string? note)
        {
            chart.PickStep(run - chart.picked);
            Assert.Equal(note == null, chart.watchAgainButton!.ActiveSelf);
            Assert.Equal(note == null ? "" : Translations.GetTranslationByKey(note), chart.replayNote!.Text);
        }

        Pick(2, "REPLAY_NOTE_CHANGED");
        Pick(1, "REPLAY_NONE");
        Pick(0, null);

        session.Tap(chart.watchAgainButton!);
        Assert.True(session.WaitForScene(GameScenes.Replay), "no replay");
        Assert.True(session.Host.RunUntil(() => session.Gm.replay!.Started, 200));
        session.Host.PressKey(Key.Escape);
        Assert.True(session.WaitForScene(GameScenes.Statistics), "Esc did not come back to the statistics");
        session.Step();
        chart = session.Component<RunHistoryChart>("History");
        Assert.True(session.Object("HistoryPage").ActiveSelf);
        Assert.Equal(0, chart.picked);
    }
}
