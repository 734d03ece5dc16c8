using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Storage;
using Grumposaur.Screens;
using Grumposaur.Scenes;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>The game from its first scene: a fresh install through the demonstration to the story, and a returning player.</summary>
[Collection("GameState")]
public sealed class StartFlowTests
{
    private static readonly Engine.Audio.AudioClip Jingle = SoundLibrary.Shared.Effect(EffectNames.StartJingle)!;

    /// <summary>
    /// Start (which can't be skipped) → the prepared demonstration with its caption → the menu's welcome with the
    /// starting cash → Play → Story → the comic → the run → the results → back to the menu.
    /// </summary>
    [Fact]
    public void AFreshInstallWatchesTheDemonstrationIsWelcomedAndPlaysTheStory()
    {
        using var s = Game0Session.OpenScene(GameScenes.Start, store: new MemoryKeyValueStore());

        s.Host.RunSeconds(0.85f);
        Assert.Equal(0, s.Host.Audio.PlayCount(Jingle));
        s.Host.RunSeconds(0.1f);
        Assert.Equal(1, s.Host.Audio.PlayCount(Jingle));

        // A first start never skips: the demonstration's setup waits for its five seconds.
        s.Host.RunSeconds(0.5f);
        s.Host.Tap();
        s.Host.PressKey(Key.Escape);
        s.Host.PressKey(Key.Enter);
        s.Step(3);
        Assert.Equal(GameScenes.Start, s.Scene.Name);
        Assert.True(s.Host.Game.Time < GMStart.MoveOnTime);

        Assert.True(s.WaitForScene(GameScenes.Game0), "the demonstration never opened");
        Assert.True(s.Game.Time > GMStart.MoveOnTime);
        Assert.Equal(GameMode.SURVIVAL, Prefs.GetGameMode());
        Assert.Equal((7, 5), (Prefs.GetSelectedBall(), Prefs.GetSelectedStick()));
        Assert.Equal((3, 4, 1, 0), (Prefs.GetPowerLevel(Powers.BALL_BOMB_COUNT), Prefs.GetPowerLevel(Powers.START_SPEED), Prefs.GetPowerLevel(Powers.REFLECTION), Prefs.GetPowerLevel(Powers.WALL_BREAK)));
        Assert.True(Prefs.GetCash() < 0, "the levels are paid from the bank");
        s.WaitForCurtain();
        Assert.True(s.Object("DemoCaption").ActiveInHierarchy);
        Assert.Equal("Demonstration: watch how the dinosaur plays", Game0Session.ChildOf(s.Object("DemoCaption"), "Text").GetComponent<Engine.UI.UILabel>()!.Text);

        PlayTheDemonstration(s);
        Assert.True(s.WaitForScene(GameScenes.Menu), "the demonstration never ended in the menu");
        s.Step();
        Assert.Equal("Welcome! Your starting cash:\u00A0$500", s.Component<MassangeManager>(ObjectNames.MessagePanel).label!.Text);
        s.WaitForCurtain();

        // The story: Play opens the game-mode choice, the story opens with its comic, read to the end by taps.
        PlayedBefore.SeeEveryHint();
        s.Tap(s.Object("Play"));
        s.Host.RunSeconds(0.6f);
        s.Tap(Game0Session.ChildOf(s.Object("PlayPanel"), "Story"));
        Assert.True(s.WaitForScene(GameScenes.ComicsIntro));
        s.WaitForCurtain();
        for (var page = 0; page < 12 && s.Scene.Name == GameScenes.ComicsIntro; page++)
        {
            s.Host.Tap();
            s.Host.RunSeconds(0.3f);
        }

        Assert.True(s.WaitForScene(GameScenes.Game0), "the comic never led on to the run");
        Assert.Equal(GameMode.STORY, Prefs.GetGameMode());
        s.WaitForCurtain();
        Assert.False(s.Object("DemoCaption").ActiveInHierarchy);

        s.PlayPerfectStrike();
        s.Host.RunSeconds(0.5f);
        s.LayBallToRest(s.BallObject.Transform.Position.X);
        Assert.True(s.WaitUntilEnded(60 * 4), "the story run never ended");
        Assert.Equal(1, Prefs.Statistic_GetRounds());
        s.WaitForResults();
        s.Tap(Game0Session.ChildOf(s.Gm.hudGameOver!, "BackToMenu"));
        Assert.True(s.WaitForScene(GameScenes.Menu));
        s.Step();
        Assert.False(Prefs.IsDemoWelcomeDue());
    }

    /// <summary>
    /// Leaving the demonstration early ends it as its last frame would: the fresh save with the starting cash, the
    /// menu's welcome, and a later start that opens the menu on the player's own progress. Starting it over from its
    /// pause menu plays it again, still a demonstration.
    /// </summary>
    [Theory]
    [InlineData("pause, Back to menu")]
    [InlineData("Esc before the tap")]
    [InlineData("pause, Reset, then Back to menu")]
    public void LeavingTheDemonstrationEndsItAndALaterStartKeepsTheProgress(string wayOut)
    {
        var store = new Run.ObservedStore();
        using (var s = Game0Session.OpenScene(GameScenes.Start, store: store))
        {
            Assert.True(s.WaitForScene(GameScenes.Game0), "the demonstration never opened");
            s.WaitForCurtain();
            if (wayOut == "Esc before the tap")
            {
                s.Host.PressKey(Key.Escape);
                s.Step();
            }
            else
            {
                var startOver = wayOut.Contains("Reset", StringComparison.Ordinal);
                var demonstration = s.Scene;
                LeaveByThePauseMenu(s, startOver ? "Reset" : "BackToMenu");
                if (startOver)
                {
                    Assert.True(s.Host.RunUntil(() => s.Scene != demonstration, 60 * 2), "Reset never opened the run again");
                    Assert.Equal(GameScenes.Game0, s.Scene.Name);
                    s.WaitForCurtain();
                    Assert.False(Prefs.IsDemoPlayComplete());
                    Assert.True(s.Gm.hudTapToPlayDemo!.ActiveSelf, "Reset did not start the demonstration over");
                    Assert.Equal(GameMode.SURVIVAL, Prefs.GetGameMode());
                    LeaveByThePauseMenu(s, "BackToMenu");
                }
            }

            Assert.True(s.WaitForScene(GameScenes.Menu), "leaving the demonstration never reached the menu");
            s.Step();
            Assert.Equal("Welcome! Your starting cash:\u00A0$500", s.Component<MassangeManager>(ObjectNames.MessagePanel).label!.Text);
            Assert.True(Prefs.IsDemoPlayComplete());
            Assert.Equal(500, Prefs.GetCash());
            Assert.Equal(500, KeyValueStore.Current.GetInt("CASH_USED_PREFS"));
            Assert.Equal((GameMode.NONE, 0, 0), (Prefs.GetGameMode(), Prefs.GetSelectedBall(), Prefs.GetSelectedStick()));
            Assert.Equal(0, Prefs.GetPowerLevel(Powers.BALL_BOMB_COUNT));
            Assert.Empty(store.Keys.Except(new[] { "DEMO_PLAY_COMPLETE_PREFS", "CASH_PREFS", "CASH_USED_PREFS", "DEMO_WELCOME_DUE_PREFS", "LANGUAGE_PREFS" }));

            // What the player's runs would leave.
            Prefs.AddCash(1200);
            Prefs.SetBestSpeed(81f);
        }

        using var again = Game0Session.OpenScene(GameScenes.Start, store: store);
        Assert.True(again.WaitForScene(GameScenes.Menu, 60 * 6), "a later start did not open the menu");
        Assert.Equal((1700, 81f), (Prefs.GetCash(), Prefs.GetBestSpeed()));
    }

    /// <summary>After the logo has arrived a returning player's tap or key goes straight on; before, it waits.</summary>
    [Theory]
    [InlineData(0.5f, "tap", 5.2f)]
    [InlineData(1.0f, "space", 5.2f)]
    [InlineData(1.3f, "tap", 1.5f)]
    [InlineData(2.0f, "space", 2.2f)]
    [InlineData(2.0f, "enter", 2.2f)]
    [InlineData(3.0f, "escape", 3.2f)]
    [InlineData(0f, "none", 5.2f)]
    public void AReturningPlayerGoesToTheMenuAndMaySkipOnceTheLogoHasArrived(float at, string press, float menuBy)
    {
        using var s = Game0Session.OpenScene(GameScenes.Start, () =>
        {
            PlayedBefore.Save();
            Prefs.AddCash(1234);
            Prefs.SetSelectedBall(3);
            Prefs.SetCanPlaySounds(false);
        });

        s.Host.RunSeconds(at);
        switch (press)
        {
            case "tap": s.Host.Tap(); break;
            case "space": s.Host.PressKey(Key.Space); break;
            case "enter": s.Host.PressKey(Key.Enter); break;
            case "escape": s.Host.PressKey(Key.Escape); break;
        }

        Assert.True(s.WaitForScene(GameScenes.Menu, 60 * 6));
        Assert.InRange(s.Game.Time, menuBy - 0.25f, menuBy + 0.05f);

        // The jingle plays whatever the sounds setting; the store is not touched.
        Assert.Equal(1, s.Host.Audio.PlayCount(Jingle));
        Assert.Equal(0, s.Host.Audio.PlayCount(SoundLibrary.Shared.Effect(EffectNames.Curtain)!));
        Assert.Equal((1234, 3), (Prefs.GetCash(), Prefs.GetSelectedBall()));
    }

    /// <summary>The logo waits 0.6 s, accelerates along the tangent and rests at its end pose from 1.1 s on.</summary>
    [Theory]
    [InlineData(30, 0f)]
    [InlineData(51, 0.5463f)]
    [InlineData(62, 1f)]
    [InlineData(70, 1f)]
    [InlineData(250, 1f)]
    public void TheLogoFliesInAlongTheTangentAndRestsAtItsEndPose(int frames, float t)
    {
        using var s = Game0Session.OpenScene(GameScenes.Start, PlayedBefore.Save);
        var start = s.Component<GMStart>(ObjectNames.Gm);

        s.Step(frames);

        var from = start.startPoint!;
        var to = start.endPoint!;
        var expected = from.AnchoredPosition + ((to.AnchoredPosition - from.AnchoredPosition) * t);
        Assert.Equal(expected.Y, start.qfs!.AnchoredPosition.Y, 0.6f);
        Assert.Equal(from.Transform.LocalScale.X + ((to.Transform.LocalScale.X - from.Transform.LocalScale.X) * t), start.qfs.Transform.LocalScale.X, 0.01f);
    }

    /// <summary>Tap to play, the strike, Esc to pause in flight, and a press on one of the pause menu's buttons.</summary>
    private static void LeaveByThePauseMenu(Game0Session s, string button)
    {
        s.TapToPlay();
        Assert.True(s.WaitUntilStruck(), "the demonstration's ball was never struck");
        s.Host.RunSeconds(0.5f);
        s.Host.PressKey(Key.Escape);
        s.Step(2);
        Assert.True(s.Gm.isPaused, "Esc did not pause the demonstration");
        s.WaitForPanel();
        s.Tap(Game0Session.ChildOf(s.Gm.hudPause!, button));
    }

    private static void PlayTheDemonstration(Game0Session s)
    {
        s.TapToPlay();
        Assert.True(s.WaitUntilStruck(), "the demonstration's ball was never struck");

        // No hint stops the demonstration: its caption stays in sight all through the flight.
        var caption = s.Object("DemoCaption").GetComponent<Engine.UI.UIGroup>()!;
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            s.Step();
            Assert.Equal(1f, caption.Alpha);
        }

        Assert.False(s.Gm.helperGame!.isShowed);
        s.LayBallToRest(s.BallObject.Transform.Position.X);
    }
}
