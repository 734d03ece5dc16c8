using System.Numerics;
using System.Reflection;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using Grumposaur.Screens;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>Awkward moments of a real run: events that coincide, pauses on pauses, taps on hints, a damaged save.</summary>
[Collection("GameState")]
public sealed class RunEdgeCaseTests
{
    /// <summary>Long enough for a hint to slide in.</summary>
    private const float HintSeconds = 0.45f;

    /// <summary>
    /// In one frame the ball, lying still on the ground with its rest test due, is touched by the cage on its fifth
    /// knock and by the story's last wall. The pet's rescue is the one end of the run: the results come 7 s later,
    /// and the run's cash, records and statistics are written once.
    /// </summary>
    [Fact]
    public void APetRescueAWallHitAndARestTestInOneFrameBankOnce()
    {
        using var session = Game0Session.Open(81, () =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            Prefs.SetCageHits(4);
            Prefs.AddCash(1000);
        });
        var gm = session.Gm;
        session.PlayPerfectStrike();
        session.SendBall(new Vector2(16484f, 0f), Vector2.Zero);
        Assert.True(session.Host.RunUntil(() => session.Spawner.wallNo == 6, 10));
        session.Step(30);
        var cage = session.Scene.ComponentsOf<Cage>().Single();
        var wall = session.Scene.ComponentsOf<Wall>().Single(w => w.lastWall);

        // The ball lies still on the ground a little short of the wall's face. In one frame it is nudged against
        // the face, the cage is put against its other side, and its rest-test clock runs out.
        var wallFace = wall.Transform.Position.X - 1.25f;
        session.LayBallToRest(wallFace - 0.46f - 0.05f);
        session.Step(20);
        Assert.True(session.BallBody.Velocity.Length() < 0.1f);
        Assert.InRange(session.BallObject.Transform.Position.Y, -3f, -2.8f);
        Assert.Equal(0f, session.Ball.lastSpeed, 0.1f);
        var ballAt = session.BallObject.Transform.Position + new Vector3(0.06f, 0f, 0f);
        session.BallObject.Transform.Position = ballAt;
        cage.Transform.Position = new Vector3(ballAt.X - 0.46f - 1.04f, cage.Transform.Position.Y, 0f);
        cage.GetComponent<Engine.Physics.RigidBody>()!.Velocity = Vector2.Zero;
        RestTestDue(session.Ball);
        var (cash, rounds) = (Prefs.GetCash(), Prefs.Statistic_GetRounds());

        session.Step();
        Assert.Equal(5, Prefs.GetCageHits());
        Assert.True(gm.petIsFree);
        Assert.False(gm.isPlayed);
        Assert.Equal(-2f, session.Ball.lastSpeed, 0.1f);
        Assert.False(gm.hudGameOver!.GetComponent<PanelAnimationGameOver>()!.isTurnOn);
        Assert.Equal((cash, rounds), (Prefs.GetCash(), Prefs.Statistic_GetRounds()));

        Assert.True(session.Host.RunUntil(() => !gm.petIsFree, 60 * 8), "the rescue never ended the run");
        Assert.Equal(7f, gm.timerPetFree, 0.05f);
        Assert.True(gm.hudGameOver.GetComponent<PanelAnimationGameOver>()!.isTurnOn);
        session.Host.RunSeconds(5f);
        Assert.Equal(cash + gm.cash, Prefs.GetCash());
        Assert.Equal(rounds + 1, Prefs.Statistic_GetRounds());
        Assert.Equal(1, Prefs.GetTries());
        Assert.Equal(gm.cash, Prefs.GetBestCash());
    }

    /// <summary>
    /// The pause button, Esc, the pause menu's Resume and a hint that comes up over the pause menu, in a row: every
    /// resume gives the flight back, and the run still ends by itself afterwards.
    /// </summary>
    [Fact]
    public void PausesAndResumesInAnyMixNeverLeaveTheRunStuck()
    {
        using var session = Game0Session.Open(82, () => KeyValueStore.Current.SetInt("HELPER_PREFS_GAME_PANEL", 0));
        var gm = session.Gm;
        var pauseButton = session.Object("PauseButton");
        session.PlayPerfectStrike();
        session.Host.RunSeconds(1f);

        void AssertFlying(string after)
        {
            Assert.False(gm.isPaused, after);
            Assert.False(session.Ball.isPause, after);
            Assert.False(session.BallBody.IsKinematic, after);
            Assert.True(gm.hudGame!.ActiveSelf, after);
            Assert.False(gm.hudPause!.ActiveSelf, after);
            var at = session.BallObject.Transform.Position;
            session.Step(5);
            Assert.NotEqual(at, session.BallObject.Transform.Position);
        }

        void Escape()
        {
            // The key, then what it does as the next frame starts.
            session.Host.PressKey(Key.Escape);
            session.Step(2);
        }

        // Paused from the menu; two seconds into the flight the game-display hint comes up over it.
        session.Tap(pauseButton);
        Assert.True(gm.isPaused);
        Assert.True(session.Host.RunUntil(() => gm.helperGame!.isShowed, 60 * 2), "no game-display hint");
        Assert.True(gm.hudPause!.ActiveSelf);
        session.Host.RunSeconds(HintSeconds);

        // The hint's OK resumes the run and puts the pause menu away too.
        session.Tap(Game0Session.ChildOf(gm.helperGame!.GameObject, "Close"));
        AssertFlying("the hint's OK");
        session.Host.RunSeconds(HintSeconds);

        Escape();
        Assert.True(gm.isPaused);
        Escape();
        AssertFlying("Esc");

        session.Tap(pauseButton);
        session.Tap(Game0Session.ChildOf(gm.hudPause, "Resume"));
        AssertFlying("Resume");

        session.Tap(pauseButton);
        Escape();
        AssertFlying("Esc after the button");

        Escape();
        session.Tap(Game0Session.ChildOf(gm.hudPause, "Resume"));
        AssertFlying("Resume after Esc");

        Assert.True(session.WaitUntilEnded(60 * 60), "the run never ended after the pauses");
        Assert.Equal(1, Prefs.Statistic_GetRounds());
    }

    /// <summary>
    /// A hint's dark backdrop takes every tap: the starter hint's takes the strike tap, and Space presses its OK
    /// without striking; the game-display hint's takes the bomb tap. Once closed, the same taps strike and bomb.
    /// </summary>
    [Fact]
    public void ATapOnAHintNeitherStrikesNorFiresABomb()
    {
        using var session = Game0Session.Open(83, () =>
        {
            KeyValueStore.Current.SetInt("HELPER_PREFS_STARTER", 0);
            KeyValueStore.Current.SetInt("HELPER_PREFS_GAME_PANEL", 0);
        });
        var gm = session.Gm;
        var starter = session.Starter;

        session.TapToPlay();
        Assert.True(gm.helperStarter!.isShowed);
        session.Host.RunSeconds(HintSeconds);

        // On the card in the middle and on the dark backdrop beside it; then Space, which presses the hint's OK.
        session.Host.Tap();
        session.Step();
        session.TapCanvas(new Vector2(60f, 420f));
        Assert.True(gm.helperStarter.isShowed);
        session.Host.PressKey(Key.Space);
        session.Step();
        Assert.False(starter.ballHasAdd);
        Assert.True(session.BallBody.IsKinematic);
        Assert.NotNull(gm.ball);
        Assert.False(gm.helperStarter.isShowed);
        session.Host.RunSeconds(HintSeconds);
        Assert.True(session.TapStarterAt(0.2f, 0.5f), "the gauge took no tap after the hint");
        Assert.True(session.WaitUntilStruck());

        Assert.True(session.Host.RunUntil(() => gm.helperGame!.isShowed, 60 * 3), "no game-display hint");
        session.Host.RunSeconds(HintSeconds);
        var bombs = session.Ball.ballBombCount;
        Assert.True(bombs > 0);
        var blasts = session.Scene.ComponentsOf<Explosion>().Count();
        session.Host.TapViewport(0.5f, 0.4f);
        session.Step();
        Assert.Equal(bombs, session.Ball.ballBombCount);
        Assert.Equal(blasts, session.Scene.ComponentsOf<Explosion>().Count());

        session.Tap(Game0Session.ChildOf(gm.helperGame!.GameObject, "Close"));
        Assert.False(gm.isPaused);
        session.Host.RunSeconds(HintSeconds);
        session.Host.TapViewport(0.5f, 0.4f);
        session.Step(2); // the tap, then the bomb as the next frame starts
        Assert.Equal(bombs - 1, session.Ball.ballBombCount);
    }

    /// <summary>A selected ball or stick outside the catalogue (a damaged save) plays ball 0 with the stick left as it is.</summary>
    [Theory]
    [InlineData(57, 33)]
    [InlineData(-3, -1)]
    [InlineData(22, 20)]
    public void ABallIndexFromADamagedSavePlaysBall0(int ball, int stick)
    {
        using var session = Game0Session.Open(84, () =>
        {
            Prefs.SetSelectedBall(ball);
            Prefs.SetSelectedStick(stick);
        });
        var gm = session.Gm;
        Assert.Equal("sticks/stick_0", gm.stickA!.Sprite);

        session.PlayPerfectStrike();
        Assert.Equal("balls/ball_0", session.BallObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Single(session.Scene.FindAllWithTag(ObjectNames.BallTag));
        Assert.True(session.WaitUntilEnded(60 * 60));
        Assert.Equal(gm.cash, Prefs.GetCash());
    }

    /// <summary>The ball's rest test runs every two seconds of its own clock; this sets that clock to run out next frame.</summary>
    private static void RestTestDue(Ball ball)
    {
        var clock = typeof(Ball).GetField("timer", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException("the ball's rest-test clock is not where this test looks for it");
        clock.SetValue(ball, 2f);
    }
}
