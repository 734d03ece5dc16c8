using Grumposaur.Data;
using Grumposaur.Engine.Storage;
using Grumposaur.Screens;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>Whole runs of the real main scene, from tap-to-play to the results and the next run.</summary>
[Collection("GameState")]
public sealed class FullRunTests
{
    /// <summary>A real flight at the start strength lasts some seconds; this is a generous ceiling.</summary>
    private const int FlightBudget = 60 * 60;

    [Theory]
    [InlineData(GameMode.STORY, 3)]
    [InlineData(GameMode.SURVIVAL, 3)]
    [InlineData(GameMode.NONE, 3)]
    [InlineData(GameMode.STORY, 0)]
    public void ARunEndsByTheRestTestBanksOnceWritesRecordsAndPlaysAgainThroughTheCurtain(GameMode mode, int earlierRuns)
    {
        var (timeBefore, shortestBefore) = earlierRuns > 0 ? (6f, 1.5f) : (0f, 0f);
        using var session = Game0Session.Open(21, () =>
        {
            Prefs.SetGameMode(mode);
            Prefs.AddCash(100);
            if (earlierRuns == 0)
            {
                return;
            }

            // Earlier runs: a short best distance in both modes, a top speed this run can't reach, three short runs.
            Prefs.SetBestDistanceStory(20f);
            Prefs.SetBestDistanceSurvival(20f);
            Prefs.SetBestSpeed(999f);
            Prefs.Statistic_SetRounds(earlierRuns);
            Prefs.Statistic_SetFinishedRound(earlierRuns);
            Prefs.Statistic_SetTimeMin(shortestBefore);
            Prefs.Statistic_SetTimeMax(2.5f);
            Prefs.Statistic_SetTimeAll(timeBefore);
            Prefs.AddAllTimePlay(timeBefore);
        });
        var gm = session.Gm;
        var earnedBefore = KeyValueStore.Current.GetInt("CASH_USED_PREFS");

        session.PlayPerfectStrike();
        Assert.Equal(Music.GAME, gm.mm!.nowPlay);
        Assert.True(session.WaitUntilEnded(FlightBudget), "the ball never came to rest");

        // The run really flew: past the dinosaur, at the start speed, and for longer than the rest test's period.
        Assert.True(gm.distanse > 30f, "distance " + gm.distanse);
        Assert.InRange(gm.maxSpeed, 30f, 36f);
        Assert.True(gm.timer > 2f);
        Assert.True(gm.cash >= 120, "the perfect strike's bonus is missing");

        Assert.True(gm.hudGameOver!.GetComponent<PanelAnimationGameOver>()!.isTurnOn);
        Assert.False(gm.hudGame!.GetComponent<PanelAnimationGame>()!.isTurnOn);
        Assert.Equal(Music.MENU, gm.mm.nowPlay);

        void AssertBankedOnce()
        {
            Assert.Equal(100 + gm.cash, Prefs.GetCash());
            Assert.Equal(earnedBefore + gm.cash, KeyValueStore.Current.GetInt("CASH_USED_PREFS"));
            Assert.Equal(earlierRuns + 1, Prefs.Statistic_GetRounds());
            Assert.Equal(earlierRuns + 1, Prefs.Statistic_GetFinishedRound());
            Assert.Equal(1, Prefs.GetTries());
            Assert.Equal(timeBefore + gm.timer, Prefs.Statistic_GetTimeAll(), 3);
            Assert.Equal(timeBefore + gm.timer, Prefs.GetAllTimePlay(), 3);
            Assert.Equal(gm.timer, Prefs.Statistic_GetTimeMax());

            // The first run counted is the shortest so far, whatever it lasted.
            Assert.Equal(earlierRuns > 0 ? shortestBefore : gm.timer, Prefs.Statistic_GetTimeMin());
        }

        AssertBankedOnce();
        var bestBefore = earlierRuns > 0 ? 20f : 0f;
        Assert.Equal(mode == GameMode.STORY ? gm.distanse : bestBefore, Prefs.GetBestDistanceStory());
        Assert.Equal(mode == GameMode.SURVIVAL ? gm.distanse : bestBefore, Prefs.GetBestDistanceSurvival());
        Assert.Equal(earlierRuns > 0 ? 999f : gm.maxSpeed, Prefs.GetBestSpeed());
        Assert.Equal(gm.cash, Prefs.GetBestCash());
        Assert.Equal(gm.smash, Prefs.GetBestSmash());

        // The results page shows this run and the bank after it.
        Assert.Equal("$" + gm.cash, gm.statisticPage!.cash!.Text);
        Assert.Equal("$" + (100 + gm.cash), gm.statisticPage.allCash!.Text);

        // The ball lies still on and on; later rest tests must not end the run again.
        var endedAt = gm.timer;
        session.Host.RunSeconds(5f);
        AssertBankedOnce();
        Assert.Equal(endedAt, gm.timer);

        // "Again": the curtain closes over this scene and a fresh "Game0" opens, waiting for tap-to-play.
        var scene = session.Scene;
        session.Tap(Game0Session.ChildOf(gm.hudGameOver, "Again"));
        Assert.Same(scene, session.Scene);
        Assert.True(gm.loadingScene!.isLoading);
        Assert.True(session.Host.RunUntil(() => session.Scene != scene, 60), "the curtain never loaded the next run");
        Assert.Equal("Game0", session.Scene.Name);
        var next = session.Gm;
        Assert.NotSame(gm, next);
        Assert.False(next.isPlayed);
        Assert.Equal(0, next.cash);
        session.WaitForCurtain();
        session.TapToPlay();
        Assert.True(next.isPlayed);
        AssertBankedOnce();
    }
}
