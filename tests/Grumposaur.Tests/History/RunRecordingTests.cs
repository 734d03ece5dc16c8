/*
 * Flies whole runs of scene Game0 through Game0Session and compares what the flight left on gm
 * with what RunHistory keeps of it. Each test sets its preferences while opening the session,
 * strikes, flies or moves the ball, and waits for the run to end. Only then are gm.lastRun and the
 * stored trace read, since the run enters the history when it ends. The store is reached through
 * the static KeyValueStore.Current, so the class sits in the GameState collection, whose tests
 * don't run in parallel.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using Grumposaur.Tests.Scenarios;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.History;

/// <summary>Real runs of the main scene, recorded while they fly and kept in the history when they end.</summary>
[Collection("GameState")]
public sealed class RunRecordingTests
{
    /// <summary>
    /// The limit of 3,600 handed to WaitUntilEnded. Its false result fails the test, so a ball that
    /// never rests can't hang it.
    /// </summary>
    private const int FlightBudget = 60 * 60;

    [Fact]
    public void A_played_run_is_kept_with_its_summary_and_a_trace_that_reads_back_with_its_events()
    {
        using var session = Game0Session.Open(31, () =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            Prefs.SetPowerLevel(Powers.START_SPEED, 4);
            Prefs.SetPowerLevel(Powers.BALL_BOMB_COUNT, 3);
        });
        var gm = session.Gm;
        session.PlayPerfectStrike();

        // A bomb over the ground, and the wall ahead met at the end of a fast throw.
        session.Host.RunUntil(() => session.BallObject.Transform.Position.X > 12f, 600);
        // Called only once the ball is past X = 12, so the bomb's event must carry a flown
        // distance and not that of the start.
        gm.BallExplod();
        Assert.True(session.WaitUntilEnded(FlightBudget), "the ball never came to rest");

        var runs = RunHistory.Runs();
        var run = Assert.Single(runs);
        Assert.Equal(gm.lastRun, run);
        // The summary holds distance and speed to 2 decimals and seconds to 3, so the live values
        // are rounded alike before the exact comparison: 123.456 m is kept as 123.46.
        Assert.Equal(("story", Math.Round(gm.distanse, 2), Math.Round(gm.maxSpeed, 2), gm.cash, gm.smash, Math.Round(gm.flightTime, 3)),
            (run.Mode, run.Distance, run.TopSpeed, run.Cash, run.Smashes, run.GameSeconds));
        Assert.True(run.Perfect);
        Assert.InRange(run.Strike, 0, 0.1);
        Assert.Equal((Prefs.GetSelectedBall(), Prefs.GetSelectedStick()), (run.Ball, run.Stick));
        Assert.Null(gm.bestBefore);

        var recorded = gm.recorder!.Trace;
        var stored = RunHistory.Trace(run.Id)!;
        // A sample is taken at the start and then every 0.1 s, so a flight of 12.34 s may hold 123
        // to 125 of them.
        Assert.InRange(recorded.SampleCount, (int)(gm.flightTime / RunTrace.SampleInterval), (int)(gm.flightTime / RunTrace.SampleInterval) + 2);
        RunHistoryTests.AssertStoredAs(recorded, stored);
        Assert.Equal(RunEventKind.PerfectStrike, stored.Events[0].Kind);
        Assert.Contains(stored.Events.ToArray(), e => e.Kind == RunEventKind.Bomb && e.Distance > 12f);
        // The furthest sample is compared, not the last, so a ball that ends behind its furthest
        // point still passes.
        Assert.Equal(gm.distanse, stored.Distances.ToArray().Max(), 0.1f);
    }

    /// <summary>
    /// A flight paused for a minute on the way: the history keeps the seconds it flew and the speed over them, and
    /// its trace has no stretch standing still, while the lifetime statistics count the whole run as they always did.
    /// </summary>
    [Fact]
    public void A_paused_run_is_kept_with_its_flight_time_and_the_speed_over_it()
    {
        using var session = Game0Session.Open(33, () => Prefs.SetPowerLevel(Powers.START_SPEED, 4));
        var gm = session.Gm;
        session.PlayPerfectStrike();
        session.Host.RunSeconds(1f);
        gm.Pause();
        session.Host.RunSeconds(60f);
        gm.Resume();
        Assert.True(session.WaitUntilEnded(FlightBudget), "the ball never came to rest");

        var run = gm.lastRun!;
        // The pause counts in timer but not in flightTime: 8 s of flight give a timer of about 68
        // s.
        Assert.InRange(gm.timer - gm.flightTime, 59.9f, 60.1f);
        Assert.Equal(Math.Round(gm.flightTime, 3), run.GameSeconds);
        Assert.Equal(Math.Round(RunSummary.AverageSpeedOf(gm.distanse, gm.flightTime), 2), run.AverageSpeed);
        // Sampling on through the pause would add some 600 samples, far over the 2 allowed here.
        Assert.InRange(RunHistory.Trace(run.Id)!.SampleCount, (int)(gm.flightTime / RunTrace.SampleInterval), (int)(gm.flightTime / RunTrace.SampleInterval) + 2);
        Assert.Equal(gm.timer, Prefs.Statistic_GetTimeAll(), 3);
    }

    [Fact]
    public void Events_are_logged_where_the_ball_was_and_the_next_run_sees_this_one_as_the_best_to_beat()
    {
        using var session = Game0Session.Open(32, () => Prefs.SetGameMode(GameMode.SURVIVAL));
        var gm = session.Gm;
        session.PlayPerfectStrike();
        session.Step(30);
        var recorder = gm.recorder!;
        // All four are noted without a step between them, so they share one place, which x below
        // records before the ball is moved.
        foreach (var kind in new[] { RunEventKind.WallBreak, RunEventKind.CageKnock, RunEventKind.PiggyBank, RunEventKind.Creeper })
        {
            recorder.Note(kind, 3);
        }

        var x = session.BallObject.Transform.Position.X - session.Ball.startPosition.X;
        // The jump of 40 m puts the ball far from x, so events placed any later would miss the 0.5
        // m tolerance below. The speed of 60 brings the SoundBarrier event.
        session.SendBall(new Vector2(session.BallObject.Transform.Position.X + 40f, 3f), new Vector2(60f, 0f));
        session.Step(2);
        session.LayBallToRest(session.BallObject.Transform.Position.X);
        Assert.True(session.WaitUntilEnded(FlightBudget));

        var trace = RunHistory.Trace(gm.lastRun!.Id)!;
        // Event 0 is the perfect strike, so 1 to 4 are the four noted above.
        Assert.All(trace.Events[1..5].ToArray(), e => Assert.Equal(x, e.Distance, 0.5f));
        Assert.Contains(trace.Events.ToArray(), e => e.Kind == RunEventKind.SoundBarrier);
        // Each note counts once, whatever its value: a WallBreak noted with 3 is one broken wall.
        Assert.Equal((1, 1), (gm.lastRun.WallsBroken, gm.lastRun.CageHits));
        var first = gm.lastRun;

        session.NextRun();
        session.PlayPerfectStrike();
        session.Step(30);
        session.LayBallToRest(session.BallObject.Transform.Position.X);
        Assert.True(session.WaitUntilEnded(FlightBudget));
        // The second run lacks the first one's jump and falls short of it, so the first stays the
        // best after both are kept.
        Assert.Equal(first, session.Gm.bestBefore);
        Assert.Equal(2, RunHistory.Runs().Count);
        Assert.Equal(first, RunHistory.Best(GameMode.SURVIVAL));
        Assert.Null(RunHistory.Best(GameMode.STORY));
    }

    [Fact]
    public void The_first_run_demonstration_is_not_recorded_and_erase_all_clears_the_history()
    {
        using var session = Game0Session.Open(33, demoComplete: false);
        Assert.False(session.Gm.recorder!.recording);
        // A row put in by hand. Without it the empty history at the end would only show that
        // nothing was recorded, not that the old runs were erased.
        KeyValueStore.Current.History.Add(1, DateTime.UtcNow, 10, new RunSummary("story", 10, 5, 1, 0, 0, 0, 0, 3, 0, 0, 0.5, false).ToJson(), []);

        session.TapToPlay();
        Assert.True(session.WaitUntilStruck());
        session.Step(60);
        session.LayBallToRest(session.BallObject.Transform.Position.X);
        Assert.True(session.WaitForScene(Grumposaur.Scenes.GameScenes.Menu, 60 * 12));

        Assert.True(Prefs.IsDemoPlayComplete());
        Assert.Empty(KeyValueStore.Current.History.Entries);
    }
}
