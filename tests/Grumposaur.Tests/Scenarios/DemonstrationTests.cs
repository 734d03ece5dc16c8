using Grumposaur.Data;
using Grumposaur.Engine.Storage;
using Grumposaur.Tests.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>The first-run demonstration played through the real main scene on a fresh save.</summary>
[Collection("GameState")]
public sealed class DemonstrationTests
{
    /// <summary>
    /// The demonstration's save as the start scene leaves it: survival, ball 7 and stick 5, and the listed levels
    /// bought one at a time from an empty balance.
    /// </summary>
    private static void PrepareLikeTheStartScene()
    {
        Prefs.DeleteAll();
        Prefs.SetGameMode(GameMode.SURVIVAL);
        Prefs.SetSelectedBall(7);
        Prefs.SetSelectedStick(5);
        (Powers Power, int Steps)[] levels =
        {
            (Powers.BALL_BOMB_COUNT, 3), (Powers.BALL_BOMB_STRONG, 3), (Powers.MAX_SPEED, 2), (Powers.START_SPEED, 4),
            (Powers.FIREBALL, 2), (Powers.COMET, 2), (Powers.BIG_BALL, 2), (Powers.LIGHTSORM, 3),
            (Powers.MORE_CREEPER, 2), (Powers.MORE_PIGIBANKS, 2), (Powers.MORE_MONEY, 3), (Powers.MORE_POWERS, 3),
            (Powers.OIL, 2), (Powers.REFLECTION, 1),
        };
        foreach (var (power, steps) in levels)
        {
            for (var i = 0; i < steps; i++)
            {
                Prefs.SetPowerNextLevel(power);
            }
        }
    }

    /// <summary>
    /// Its own tap-to-play strikes at full strength without the gauge; no hint stops it; the run ends and leaves a
    /// save holding only the demonstration flag and the 500 starting cash (counted as earned), and the menu opens
    /// through the curtain.
    /// </summary>
    [Fact]
    public void TheDemonstrationStrikesWithoutTheStarterAndEndsInAFreshSaveAndTheMenu()
    {
        var store = new ObservedStore();
        using var session = Game0Session.Open(71, PrepareLikeTheStartScene, demoComplete: false, hintsSeen: false, store: store);
        var gm = session.Gm;
        Assert.True(gm.hudTapToPlayDemo!.ActiveSelf);
        Assert.False(gm.hudTapToPlay!.ActiveSelf);
        Assert.True(Prefs.GetCash() < 0);

        session.TapToPlay();
        Assert.True(gm.isPlayed);
        Assert.False(session.BallBody.IsKinematic);
        Assert.False(session.Starter.ballHasAdd);
        Assert.False(gm.helperStarter!.isShowed);
        Assert.Equal("balls/ball_7", session.BallObject.GetComponent<Engine.Drawing.SpriteRenderer>()!.Sprite);

        Assert.True(session.WaitUntilStruck(), "the demonstration's ball was never struck");
        var s = session.Ball.startSpeedPower;
        Assert.True(s >= 4);
        Assert.Equal(new System.Numerics.Vector2(15f + 7f * s + 20f, 25f), session.BallBody.Velocity);
        Assert.False(session.Starter.ballHasAdd);

        // The demonstration plays on by itself: the game-display hint of a fresh save never stops it.
        session.Host.RunSeconds(3f);
        Assert.False(gm.helperGame!.isShowed);
        Assert.False(gm.isPaused);

        session.LayBallToRest(session.BallObject.Transform.Position.X);
        Assert.True(session.Host.RunUntil(Prefs.IsDemoPlayComplete, 60 * 3), "the demonstration never ended");
        var written = new HashSet<string> { "DEMO_PLAY_COMPLETE_PREFS", "CASH_PREFS", "CASH_USED_PREFS", "DEMO_WELCOME_DUE_PREFS" };
        Assert.Equal(written, store.Keys.ToHashSet());
        Assert.Equal(500, Prefs.GetCash());
        Assert.Equal(500, KeyValueStore.Current.GetInt("CASH_USED_PREFS"));
        Assert.Equal(1f, session.Game.TimeScale);

        var scene = session.Scene;
        Assert.True(session.Host.RunUntil(() => session.Scene != scene, 60), "the menu never opened");
        Assert.Equal("Menu", session.Scene.Name);
        session.Step();

        // The menu reads the language, which derives it afresh, and takes its welcome; nothing else was written after the wipe.
        Assert.Empty(store.Keys.Except(written).Except(new[] { "LANGUAGE_PREFS" }));
        Assert.False(Prefs.IsDemoWelcomeDue());
        Assert.Equal(500, Prefs.GetCash());
        Assert.Equal(GameMode.NONE, Prefs.GetGameMode());
        Assert.Equal(0, Prefs.GetSelectedBall());
        Assert.Equal(0, Prefs.Statistic_GetRounds());

        // The player's first real run shows the hints the demonstration never did: the gauge's, then the game display's.
        session.NextRun();
        gm = session.Gm;
        session.TapToPlay();
        Assert.True(gm.helperStarter!.isShowed);
        session.Host.RunSeconds(0.6f);
        session.Tap(Game0Session.ChildOf(gm.helperStarter.GameObject, "Close"));
        session.Host.RunSeconds(0.6f);
        Assert.True(session.TapStarterAt(0f, 1f), "the starter never took the tap");
        Assert.True(session.WaitUntilStruck());
        Assert.True(session.Host.RunUntil(() => gm.helperGame!.isShowed, 60 * 3), "no game-display hint in the first real run");
        Assert.True(gm.isPaused);
    }
}
