using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenarios;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Replays;

/// <summary>
/// The daily course: the same survival course for every player on the same UTC day, one counted try a day with the
/// player's own levels, paid as survival, kept in the history with its date and drawn there as a series of its own.
/// </summary>
[Collection("GameState")]
public sealed class DailyCourseTests
{
    private const int FlightBudget = 60 * 60 * 5;
    private static readonly int Day = new DateOnly(2025, 6, 1).DayNumber;

    [Fact]
    public void Every_player_flies_the_same_course_on_the_same_day_and_another_day_another()
    {
        RunTrace Fly(int gameSeed, int day)
        {
            using var session = Game0Session.Open(gameSeed, () =>
            {
                Prefs.SetSurvivalModeUnlock(true);
                Prefs.SetGameMode(GameMode.SURVIVAL);
                Prefs.SetPowerLevel(Powers.START_SPEED, 3);
            }, scene: GameScenes.Menu);
            session.Game.SessionState<DailyTry>().Day = day;
            session.NextRun();
            Assert.Equal(DailyCourse.SeedOf(day), session.Gm.runSeed);
            session.TapToPlay();
            session.Starter.timer = 0f;
            Assert.True(session.TapStarterAt(0f, 0.05f), "no strike");
            Assert.True(session.WaitUntilEnded(FlightBudget), "the run never ended");
            var flown = session.Gm.recorder!.Trace;

            // A daily run plays again as exactly as any other.
            var run = session.Gm.lastRun!;
            var record = RunHistory.Replay(run.Id)!;
            Assert.Equal(day, record.DailyDay);
            var replayed = ReplayCheck.Play(session.Host, record, RunHistory.Trace(run.Id));
            Assert.NotNull(replayed);
            Assert.Null(ReplayCheck.FirstDifference(flown, replayed!.Trace));
            Assert.True(replayed.EndedAsKept, "the daily run's replay ended otherwise than the run");
            return flown;
        }

        var first = Fly(3, Day);
        Assert.Null(ReplayCheck.FirstDifference(first, Fly(99, Day)));
        Assert.NotNull(ReplayCheck.FirstDifference(first, Fly(3, Day + 1)));
        Assert.Equal("2025-06-01", DailyCourse.DateOf(Day));
    }

    /// <summary>
    /// The daily course's caption stands on the course's tap to start with the shop and the ways out: it keeps clear
    /// of every one of them, and of the big tap to start, at every window shape.
    /// </summary>
    [Fact]
    public void The_daily_caption_keeps_clear_of_the_tap_to_starts_buttons_at_every_shape()
    {
        using var session = Game0Session.Open(5, () =>
        {
            Prefs.SetSurvivalModeUnlock(true);
            Prefs.SetGameMode(GameMode.SURVIVAL);
        }, scene: GameScenes.Menu);
        session.Game.SessionState<DailyTry>().Day = Day;
        session.NextRun();
        var caption = session.Object("DailyCaption");
        Assert.True(caption.ActiveInHierarchy, "no daily caption");
        var faults = new List<string>();
        foreach (var (shape, screen) in Tests.Scenes.EveryLabelFitsTests.Shapes)
        {
            session.Host.ScreenSize = screen;
            session.Step(2);
            var box = session.BoxOf(caption);
            foreach (var name in new[] { "TapToPlay", "BackToMenu", "Help", "Shop", "MoreGames", "FreeCashButton", "BankCash" })
            {
                var other = Game0Session.ChildOf(session.Gm.hudTapToPlay!, name);
                if (!other.ActiveInHierarchy)
                {
                    continue;
                }

                var (min, max) = session.BoxOf(other);
                var overlap = System.Numerics.Vector2.Min(box.Max, max) - System.Numerics.Vector2.Max(box.Min, min);
                if (overlap.X > 0 && overlap.Y > 0)
                {
                    faults.Add($"{shape}: the caption {box.Min}..{box.Max} over {name} {min}..{max}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_menu_offers_one_counted_try_a_day_once_survival_is_open_and_keeps_it_as_a_daily_run()
    {
        using var session = Game0Session.Open(5, () => Prefs.SetPowerLevel(Powers.START_SPEED, 2), scene: GameScenes.Menu);
        var menu = session.Component<GMMenu>(ObjectNames.Gm);
        Assert.False(menu.dailyButton!.ActiveSelf);

        Prefs.SetSurvivalModeUnlock(true);
        session.Game.LoadSceneNow(GameScenes.Menu);
        session.Step(2);
        menu = session.Component<GMMenu>(ObjectNames.Gm);
        Assert.True(menu.dailyButton!.ActiveSelf);
        Assert.False(menu.dailyBlock!.ActiveSelf);

        menu.PlayDailyCourse();
        Assert.True(session.WaitForScene(GameScenes.Game0), "no run");
        session.WaitForCurtain();
        var gm = session.Gm;
        Assert.Equal(DailyCourse.Today, gm.dailyDay);
        Assert.True(session.Object("DailyCaption").ActiveSelf);
        var cash = Prefs.GetCash();
        session.PlayPerfectStrike();
        Assert.Equal(DailyCourse.Today, Prefs.GetDailyTriedDay());
        Assert.False(session.Object("DailyCaption").ActiveSelf);
        Assert.True(session.WaitUntilEnded(FlightBudget), "the run never ended");

        var run = RunHistory.Runs()[^1];
        Assert.Equal((RunSummary.DailyMode, DailyCourse.DateOf(DailyCourse.Today)), (run.Mode, run.Day));
        Assert.Equal(cash + gm.cash, Prefs.GetCash());
        Assert.Equal(gm.distanse, Prefs.GetDailyDistance());
        Assert.Equal(run.Id, RunHistory.BestDaily()!.Id);
        Assert.Null(RunHistory.Best(GameMode.SURVIVAL));

        // Today's try is taken: the entry shows its result and only refuses; the next run is an ordinary one.
        gm.ResetGame();
        Assert.True(session.Host.RunUntil(() => session.Scene.Name == GameScenes.Game0 && session.Gm != gm, 200));
        Assert.Equal(0, session.Gm.dailyDay);
        session.Game.LoadSceneNow(GameScenes.Menu);
        session.Step(2);
        menu = session.Component<GMMenu>(ObjectNames.Gm);
        Assert.True(menu.dailyBlock!.ActiveSelf);
        Assert.Contains(GameNumbers.Distance(gm.distanse), menu.dailyDoneText!.Text);
        menu.PlayDailyCourse();
        session.Step(60);
        Assert.Equal(GameScenes.Menu, session.Scene.Name);

        // The history draws the daily run in its own colour, its best as a series of its own.
        session.Game.LoadSceneNow(GameScenes.Statistics);
        session.Step(3);
        var chart = session.Component<RunHistoryChart>("History");
        var plot = session.Object("Plot").GetComponent<UIShapes>()!;
        Assert.Contains(plot.Shapes, x => x.Kind == ShapeKind.Quad && x.Color == RunHistoryChart.Daily);
        Assert.Contains(plot.Shapes, x => x.Kind == ShapeKind.Dot && x.Color == RunHistoryChart.DailyBests);
        Assert.Contains(Translations.GetTranslationByKey("DAILY_COURSE") + " " + run.Day, chart.summaryText!.Text);
    }
}
