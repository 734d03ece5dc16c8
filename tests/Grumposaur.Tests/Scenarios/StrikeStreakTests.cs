using Grumposaur.Data;
using Grumposaur.Engine.Storage;
using Grumposaur.Screens;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>The starter's perfect strike over several real runs: its bonus, the stored streak and mini-game 0.</summary>
[Collection("GameState")]
public sealed class StrikeStreakTests
{
    [Theory]
    [InlineData(0, 120)]
    [InlineData(3, 255)]
    public void APerfectStrikePaysItsBonusAtOnce(int moreMoney, int bonus)
    {
        using var session = Game0Session.Open(5, () => Prefs.SetPowerLevel(Powers.MORE_MONEY, moreMoney));
        var gm = session.Gm;

        session.TapToPlay();
        Assert.True(session.TapStarterAt(0f, 0.1f));

        Assert.Equal(bonus, gm.cash);
        Assert.Equal("$" + bonus, gm.gameCash!.Text);
        Assert.True(session.Starter.perfectText!.GameObject.ActiveSelf);
        Assert.Equal(1, KeyValueStore.Current.GetInt("PERFECT_IN_A_ROW_PREFS"));

        // A tap after the first changes nothing.
        session.Host.Tap();
        session.Step();
        Assert.Equal(bonus, gm.cash);
        Assert.Equal(1, KeyValueStore.Current.GetInt("PERFECT_IN_A_ROW_PREFS"));
    }

    /// <summary>
    /// Perfect, miss, then perfect runs: the miss breaks the streak, the third perfect one in a row unlocks mini-game
    /// 0 with its banner, and a fourth shows nothing more. Each run is played to its end and the next one started by
    /// "Again".
    /// </summary>
    [Fact]
    public void ThreePerfectRunsInARowUnlockMiniGame0Once()
    {
        using var session = Game0Session.Open(6);
        var unlockText = Translations.GetTranslationByKey("BONUS0_HAS_UNLOCK");
        var runs = new[] { true, false, true, true, true, true };
        var streaks = new[] { 1, 0, 1, 2, 3, 4 };
        for (var run = 0; run < runs.Length; run++)
        {
            var gm = session.Gm;
            var banner = session.Component<MassangeManager>(ObjectNames.MessagePanel);
            session.TapToPlay();
            Assert.True(runs[run] ? session.TapStarterAt(0f, 0.08f) : session.TapStarterAt(0.5f, 0.9f), "run " + run);
            Assert.Equal(runs[run] ? 120 : 0, gm.cash);
            Assert.Equal(streaks[run], KeyValueStore.Current.GetInt("PERFECT_IN_A_ROW_PREFS"));
            Assert.Equal(run >= 4, Prefs.Bonus0IsUnlock());
            Assert.True((banner.label!.Text == unlockText) == (run == 4), $"run {run}: banner reads '{banner.label.Text}'");

            Assert.True(session.WaitUntilStruck(), "run " + run);
            Assert.True(session.WaitUntilEnded(60 * 60), "run " + run);
            session.WaitForResults();
            session.Tap(Game0Session.ChildOf(gm.hudGameOver!, "Again"));
            var scene = session.Scene;
            Assert.True(session.Host.RunUntil(() => session.Scene != scene, 60));
            session.WaitForCurtain();
        }
    }
}
