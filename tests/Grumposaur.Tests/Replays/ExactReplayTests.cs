using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.Run;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenarios;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Replays;

/// <summary>
/// Runs of every mode and power band played by scripted taps and keys, each played again from the record the history
/// kept of it, in the replay scene a player watches: the two flights agree sample by sample and event by event, the
/// replay ends as the run did, and it leaves the save as it found it.
/// </summary>
[Collection("GameState")]
public sealed class ExactReplayTests
{
    private const int FlightBudget = 60 * 60 * 10;

    /// <summary>
    /// A newcomer's run, its one-time hints still to come: each pauses the run by itself, the player's OK resumes it;
    /// the replay shows each hint where the run did and closes it on the OK's frame.
    /// </summary>
    [Fact]
    public void A_run_with_its_hints_plays_again_with_them()
    {
        using var session = Game0Session.Open(49, () => Prepare(Mode.Story, 2), hintsSeen: false);
        var flown = PlayScripted(session, closeHints: true);
        var run = session.Gm.lastRun!;
        var record = RunHistory.Replay(run.Id)!;
        Assert.Contains(record.Inputs, i => i.Kind == RunInputKind.Resume && i.Frame > 0);

        var replayed = ReplayCheck.Play(session.Host, record, RunHistory.Trace(run.Id));
        Assert.NotNull(replayed);
        Assert.Null(ReplayCheck.FirstDifference(flown, replayed!.Trace));
        Assert.True(replayed.EndedAsKept, "the replay ended otherwise than the run");
    }

    [Theory]
    [InlineData(Mode.Story, 0, 41)]
    [InlineData(Mode.Story, 4, 42)]
    [InlineData(Mode.Story, 9, 43)]
    [InlineData(Mode.Survival, 0, 44)]
    [InlineData(Mode.Survival, 5, 45)]
    [InlineData(Mode.Survival, 8, 48)]
    public void A_run_played_again_from_its_record_flies_the_same_flight(Mode mode, int powers, int seed)
    {
        using var session = Game0Session.Open(seed, () => Prepare(mode, powers));
        var flown = PlayScripted(session);
        var run = session.Gm.lastRun!;
        var record = RunHistory.Replay(run.Id);
        Assert.NotNull(record);
        Assert.True(record!.Inputs.Count >= 3, $"only {record.Inputs.Count} inputs kept");
        var cash = Prefs.GetCash();
        var runs = RunHistory.Runs().Count;

        var replayed = ReplayCheck.Play(session.Host, record, RunHistory.Trace(run.Id));
        Assert.NotNull(replayed);
        Assert.Null(ReplayCheck.FirstDifference(flown, replayed!.Trace));
        Assert.True(replayed.EndedAsKept, "the replay ended otherwise than the run");
        Assert.Equal(run.Distance, Math.Round(replayed.Distance, 2));
        Assert.Equal((run.Cash, run.Smashes), (replayed.Cash, replayed.Smashes));

        // It paid nothing and kept nothing.
        Assert.Equal(cash, Prefs.GetCash());
        Assert.Equal(runs, RunHistory.Runs().Count);
    }

    /// <summary>
    /// The same seed and the same inputs fly the same run whatever else differs: the sounds and vibration settings
    /// (which draw a pitch or shake the window), the shop opened and closed before the run, a longer look at the
    /// tap-to-play screen.
    /// </summary>
    [Fact]
    public void Nothing_but_the_seed_and_the_inputs_changes_the_run()
    {
        RunTrace Fly(bool quiet)
        {
            using var session = Game0Session.Open(47, () =>
            {
                Prepare(Mode.Survival, 3);
                Prefs.SetCanPlaySounds(!quiet);
                Prefs.SetCanRunVibration(!quiet);
            });
            if (quiet)
            {
                session.Gm.ShowHudStore();
                session.Host.RunSeconds(1f);
                session.Gm.HideStorePanel();
                session.Host.RunSeconds(3f);
            }

            return PlayScripted(session);
        }

        Assert.Null(ReplayCheck.FirstDifference(Fly(quiet: false), Fly(quiet: true)));
    }

    [Fact]
    public void The_first_difference_of_two_flights_is_named_where_it_is()
    {
        static RunTrace Flight(int bend)
        {
            var trace = new RunTrace();
            for (var i = 0; i < 10; i++)
            {
                trace.AddSample(i * 2f, i == bend ? 1.5f : 1f, 20f);
            }

            trace.AddEvent(new RunEvent(RunEventKind.Bomb, 0.4f, 8f, 0));
            return trace;
        }

        Assert.Null(ReplayCheck.FirstDifference(Flight(-1), Flight(-1)));
        Assert.StartsWith("sample 6 (0.6 s)", ReplayCheck.FirstDifference(Flight(-1), Flight(6)));
        var shorter = Flight(-1);
        shorter.AddSample(20f, 1f, 20f);
        Assert.Equal("10 samples flown, 11 replayed", ReplayCheck.FirstDifference(Flight(-1), shorter));
    }

    public enum Mode
    {
        Story,
        Survival,
    }

    private static void Prepare(Mode mode, int powers)
    {
        Prefs.SetGameMode(mode == Mode.Survival ? GameMode.SURVIVAL : GameMode.STORY);
        foreach (var p in Enum.GetValues<Powers>())
        {
            if (GetPowerInfo(p) is { } info)
            {
                Prefs.SetPowerLevel(p, Math.Min(powers, info.MaxLevel));
            }
        }
    }

    /// <summary>
    /// Plays one run the way a player's hands do: tap to play, a strike off the centre, a tap on the course for a bomb
    /// whenever the ball is slow and falling, Esc to pause for a while and Esc again; returns the trace it flew.
    /// </summary>
    private static RunTrace PlayScripted(Game0Session session, bool closeHints = false)
    {
        var gm = session.Gm;
        HelperPanel[] hints = [gm.helperStarter!, gm.helperGame!, gm.helperCage!, gm.helperWall!];
        void CloseHint()
        {
            // A hint takes no press in its first moments; the player reads it a little longer anyway.
            if (closeHints && hints.FirstOrDefault(h => h.isShowed) is { } hint)
            {
                session.Host.RunSeconds(0.8f);
                session.Tap(Game0Session.ChildOf(hint.GameObject, "Close"));
                session.Host.RunSeconds(0.5f);
            }
        }

        session.TapToPlay();
        CloseHint();

        // The arrow swings from the scene's opening on; from the same place, the same wait strikes at the same phase.
        session.Starter.timer = 0f;
        Assert.True(session.TapStarterAt(0.05f, 0.3f), "the starter never took the tap");
        Assert.True(session.WaitUntilStruck(), "the dinosaur never struck");
        var frames = 0;
        var sinceBomb = 0;
        var paused = false;
        while ((gm.isPlayed || gm.petIsFree) && frames < FlightBudget)
        {
            CloseHint();
            frames++;
            sinceBomb++;
            if (frames == 150 || frames == 400)
            {
                session.Host.PressKey(Key.Escape);
                paused = true;
            }
            else if (paused && (frames == 190 || frames == 420))
            {
                session.Host.PressKey(Key.Escape);
                paused = false;
            }
            else if (!gm.isPaused && sinceBomb > 36 && session.Scene.FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>() is { ballBombCount: > 0, lastSpeed: > 4f and < 22f, lastSpeedY: < 0f } ball
                && ball.Transform.Position.Y < 1f)
            {
                session.Host.TapViewport(0.5f, 0.4f);
                sinceBomb = 0;
            }

            session.Step();
        }

        Assert.False(gm.isPlayed, "the run never ended");
        return gm.recorder!.Trace;
    }
}
