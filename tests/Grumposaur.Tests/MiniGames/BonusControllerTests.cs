using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.MiniGames;
using Grumposaur.Tests.Scenarios;

namespace Grumposaur.Tests.MiniGames;

/// <summary>What the four bonus games share: the start, the music, the pause that pauses, and banking the results.</summary>
[Collection("GameState")]
public sealed class BonusControllerTests
{
    public static TheoryData<int> Games => new() { 0, 1, 2, 3 };

    /// <summary>
    /// Before the start a pause does nothing; the music stays quiet until the first resume. Paused by the button or
    /// Esc, the game's clock stops and nothing on the screen moves; resuming carries on from there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void APauseStopsTheClockAndEveryActorUntilResumed(int number)
    {
        using var game = BonusGame.Open(number);
        var gm = game.Gm;
        Assert.Equal(GameDict.Music.MENU, gm.mm!.nowPlay);
        Assert.Equal(0.35f, gm.mm.volume);

        gm.Pause();
        Assert.False(gm.isPaused);
        Assert.False(gm.hudPause!.ActiveSelf);

        // Early on: the runner and the flyer meet their first rock or wall after about three seconds.
        game.TapToPlay();
        game.Host.RunSeconds(1f);
        Assert.Equal(0.35f, gm.mm.volume);

        game.PressEscape();
        Assert.True(gm.isPaused);
        Assert.True(gm.hudPause.ActiveSelf);
        game.Host.Step(2);
        var timer = gm.timer;
        var cash = gm.cash;
        var moving = game.Scene.Objects.Where(o => !o.IsDestroyed && o.Transform.Parent == null).ToDictionary(o => o, o => o.Transform.Position);
        game.Host.RunSeconds(2f);
        Assert.Equal(timer, gm.timer);
        Assert.Equal(cash, gm.cash);
        foreach (var (go, at) in moving)
        {
            if (!go.IsDestroyed)
            {
                Assert.True(at == go.Transform.Position, go.Name + " moved while paused");
            }
        }

        Assert.DoesNotContain(game.Scene.Objects, o => o.Transform.Parent == null && !moving.ContainsKey(o) && o.Tag != ObjectNames.EffectTag);

        game.PressEscape();
        Assert.False(gm.isPaused);
        Assert.False(gm.hudPause.ActiveSelf);
        Assert.Equal(1f, gm.mm.volume);
        game.Host.RunSeconds(1f);
        Assert.Equal(timer + 1f, gm.timer, 0.03f);
    }

    /// <summary>
    /// Each game over counts a try, banks the cash and the time, and refreshes the results page; the best moves only
    /// when beaten.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void GameOverBanksInOrderAndTheBestMovesOnlyWhenBeaten(int number)
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        void Play(int cash)
        {
            using var game = Open(number, store);
            var gm = game.Gm;
            game.TapToPlay();
            game.Host.RunSeconds(0.5f);
            gm.cash = cash;
            gm.SetGameOver();
            Assert.False(gm.isPlayed);
            Assert.True(gm.IsOver);

            var page = gm.statisticPage!;
            Assert.Equal("$" + cash, page.cash!.Text);
            Assert.Equal("$" + gm.GetBestCash(), page.bestCash!.Text);
            Assert.Equal("$" + Prefs.GetCash(), page.allCash!.Text);
            Assert.Equal(gm.timer, Prefs.Statistic_GetTimeAll() - TimeBefore, 0.001f);
            TimeBefore = Prefs.Statistic_GetTimeAll();

            // Once over, a second end banks nothing more.
            gm.SetGameOver();
        }

        Play(30);
        Assert.Equal(30, Prefs.GetCash());
        Assert.Equal(30, BestOf(number));
        Assert.Equal(1, TriesOf(number));

        Play(30);
        Assert.Equal(60, Prefs.GetCash());
        Assert.Equal(30, BestOf(number));

        Play(31);
        Assert.Equal(91, Prefs.GetCash());
        Assert.Equal(31, BestOf(number));
        Assert.Equal(0, Prefs.Statistic_GetRounds());
    }

    /// <summary>A game left from the pause panel banks nothing: no try, no cash, no time.</summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void AGameLeftFromThePausePanelBanksNothing(int number)
    {
        using var game = BonusGame.Open(number);
        var gm = game.Gm;
        game.TapToPlay();
        game.Host.RunSeconds(1f);
        gm.cash += 40;
        game.Session.Tap(game.Session.Object("PauseButton"));
        Assert.True(gm.isPaused);
        game.Session.Tap(Game0Session.ChildOf(gm.hudPause!, "BackToMenu"));
        Assert.True(game.Host.RunUntil(() => game.Scene.Name == "Menu", 180));

        Assert.Equal(0, Prefs.GetCash());
        Assert.Equal(0, TriesOf(number));
        Assert.Equal(0, BestOf(number));
        Assert.Equal(0f, Prefs.Statistic_GetTimeAll());
        Assert.Equal(0f, Prefs.GetAllTimePlay());
    }

    private float TimeBefore { get; set; }

    private static BonusGame Open(int number, Engine.Storage.IKeyValueStore store)
    {
        var session = Game0Session.Open(7, store: store, scene: "MiniGame" + number);
        return BonusGame.Wrap(session);
    }

    private static int BestOf(int number) => number switch
    {
        0 => Prefs.Bonus0GetBestCash(),
        1 => Prefs.Bonus1GetBestCash(),
        2 => Prefs.Bonus2GetBestCash(),
        _ => Prefs.Bonus3GetBestCash(),
    };

    private static int TriesOf(int number) => number switch
    {
        0 => Prefs.Bonus0GetTries(),
        1 => Prefs.Bonus1GetTries(),
        2 => Prefs.Bonus2GetTries(),
        _ => Prefs.Bonus3GetTries(),
    };
}
