/*
 * Follows the game manager through a whole run: scene start, tap to play, the strike, pausing,
 * game over and what is then banked, recorded or unlocked, as well as the shop, the free-cash
 * offer and scene changes. RunFixture opens the scene after applying the stored preferences, and
 * its probes list the messages that panels, creatures, effects and the ball receive. The first
 * Step starts the scene, StartGame puts a ball on the start point, and the strike starts the run's
 * timer. Game-over tests set the manager's totals by hand and call SetGameOver with no step
 * between, so the flight cannot change them.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Screens;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Run;

/// <summary>
/// These tests share Prefs, the device and the settings, all static, with others in this
/// collection, so they must not run in parallel with them.
/// </summary>
[Collection("GameState")]
public sealed class GMGameTests
{
    // A run that has already shown the game-display hint, so nothing pauses by itself.
    private static RunFixture OpenQuiet(Action? prepare = null) => RunFixture.Open(() =>
    {
        // Marks the hint as seen before the scene opens; the test's own preparation runs after it
        // and so has the last word.
        Prefs.ShowHelper(Helpers.GAME_PANEL);
        prepare?.Invoke();
    });

    /// <summary>
    /// Just one of the two tap-to-play panels shows, chosen by whether the demonstration was
    /// completed. The free-cash button stays hidden until an ad has loaded.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void SceneStartShowsTheTapToPlayOfItsKind(bool demoComplete, bool normalShown, bool demoShown)
    {
        var run = RunFixture.Open(demoComplete: demoComplete);
        run.Step();

        Assert.Equal(normalShown, run.Gm.hudTapToPlay!.ActiveSelf);
        Assert.Equal(demoShown, run.Gm.hudTapToPlayDemo!.ActiveSelf);
        Assert.True(Device.Current.KeepScreenOn);
        Assert.False(run.Gm.freeCashButton!.ActiveSelf);
    }

    /// <summary>
    /// A best of 5 gives no board, while 5.5 puts one at 2.5. Story reads its own record; the other
    /// two modes read the survival one, so 40 puts the board at 37.
    /// </summary>
    [Theory]
    [InlineData(GameMode.STORY, 5f, 900f, null)]
    [InlineData(GameMode.STORY, 5.5f, 0f, 2.5f)]
    [InlineData(GameMode.SURVIVAL, 900f, 40f, 37f)]
    [InlineData(GameMode.NONE, 900f, 40f, 37f)]
    public void BestDistanceBoardStandsThreeUnitsBeforeTheBestOfTheMode(GameMode mode, float story, float survival, float? boardX)
    {
        var run = RunFixture.Open(() =>
        {
            Prefs.SetGameMode(mode);
            Prefs.SetBestDistanceStory(story);
            Prefs.SetBestDistanceSurvival(survival);
        });
        run.Step();

        var board = run.Scene.Find("WoodBoard");
        if (boardX == null)
        {
            Assert.Null(board);
            return;
        }

        Assert.NotNull(board);
        Assert.Equal(new Vector3(boardX.Value, 0, 0), board.Transform.Position);
        // The probe lists the messages received, so this also proves that the board got just the
        // one.
        Assert.Equal(new[] { "SetEnabledFalse" }, board.GetComponent<ActorProbe>()!.Received);
    }

    /// <summary>
    /// Valid balls run from 0 to 21; a stored number outside that range falls back to ball 0
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData(5, "BallClone_5")]
    [InlineData(21, "BallClone_21")]
    [InlineData(22, "BallClone_0")]
    [InlineData(-1, "BallClone_0")]
    public void TapToPlayHoldsTheSelectedBallOnTheStartPoint(int selected, string template)
    {
        var run = OpenQuiet(() => Prefs.SetSelectedBall(selected));
        run.Step();

        run.Gm.StartGame();

        var ball = run.Gm.ball;
        Assert.NotNull(ball);
        Assert.Equal(template, ball.Name);
        Assert.Equal(RunFixture.BallStart, ball.Transform.Position);
        // Being kinematic keeps gravity off the ball, which is why it has not moved after the 30
        // frames below.
        Assert.True(ball.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(run.Gm.isPlayed);
        // Starting the run destroys the shop panel, so code that runs after StartGame must not
        // count on it.
        Assert.True(run.Gm.hudStore!.IsDestroyed);
        Assert.False(run.Gm.hudTapToPlay!.ActiveSelf);
        Assert.Equal(new[] { "TurnOn" }, run.HudGame.Received);
        Assert.True(run.Gm.helperStarter!.isShowed);

        run.Step(30);
        Assert.Equal(RunFixture.BallStart, ball.Transform.Position);
    }

    /// <summary>
    /// The same fallback as for balls, with sticks numbered 0 to 19; both sticks take the same
    /// sprite.
    /// </summary>
    [Theory]
    [InlineData(3, "sticks/stick_3")]
    [InlineData(19, "sticks/stick_19")]
    [InlineData(20, "sticks/stick_0")]
    [InlineData(-1, "sticks/stick_0")]
    public void StickLookFollowsTheSelectedStickWithinRange(int selected, string sprite)
    {
        var run = RunFixture.Open(() => Prefs.SetSelectedStick(selected));
        run.Step();

        Assert.Equal(sprite, run.Gm.stickA!.Sprite);
        Assert.Equal(sprite, run.Gm.stickB!.Sprite);
    }

    [Fact]
    public void StrikeTapReleasesTheBallAndTheDinosaurStrikesBelowHeightMinusTwo()
    {
        var run = OpenQuiet();
        run.Step();
        run.Gm.StartGame();
        var ball = run.Gm.ball!;
        var body = ball.GetComponent<RigidBody>()!;

        run.Host.Tap();
        run.Step(2); // the tap, then the strike as the next frame starts

        Assert.False(body.IsKinematic);
        // The tap only pushes the ball off the start point at 1.9 units a second; the dinosaur
        // hits it later, once it has dropped below -2.
        Assert.Equal(1.9f, body.Velocity.X, 3);
        Assert.False(run.Gm.dino!.isHit);

        // At most 600 frames, ten seconds of game time, so a strike that does not come fails the
        // test instead of hanging it.
        Assert.True(run.Host.RunUntil(() => run.Gm.IsStruck, 600));
        Assert.True(ball.Transform.Position.Y < -2f);
        // The manager lets go of its ball at the strike, so the test keeps its own reference from
        // before.
        Assert.Null(run.Gm.ball);
        Assert.True(run.Gm.dino.isHit);
        Assert.Equal(0f, run.Gm.timer);

        run.Step(60);
        // The timer counts from the strike, not from the tap: 60 frames add one second.
        Assert.Equal(1f, run.Gm.timer, 3);
    }

    [Fact]
    public void PauseOnTheStartPointLeavesTheHeldBallAloneAndAfterTheStrikeFreezesTheActors()
    {
        var run = OpenQuiet();
        run.Step();
        run.Gm.StartGame();

        // On the starter gauge: the pause menu, the creatures and effects frozen, the held ball left as it is.
        run.Gm.Pause();
        Assert.True(run.Gm.isPaused);
        Assert.True(run.Gm.hudPause!.ActiveSelf);
        Assert.Equal(new[] { "Pause" }, run.Enemy.Received);
        run.Gm.Resume();
        // The held ball got neither message: with no motion of its own yet, it has nothing to save
        // or restore.
        Assert.Empty(run.Ball!.Received);
        Assert.Equal(new[] { "Pause", "Resume" }, run.Enemy.Received);
        // Emptied so that the checks after the strike see only the second pause and resume.
        run.Enemy.Received.Clear();
        run.Efect.Received.Clear();

        run.Host.Tap();
        Assert.True(run.Host.RunUntil(() => run.Gm.IsStruck, 600));
        run.Gm.Pause();

        Assert.True(run.Gm.isPaused);
        Assert.True(run.Gm.hudPause.ActiveSelf);
        Assert.False(run.Gm.hudGame!.ActiveSelf);
        Assert.Equal(new[] { "Pause" }, run.Ball!.Received);
        Assert.Equal(new[] { "Pause" }, run.Enemy.Received);
        Assert.Equal(new[] { "Pause" }, run.Efect.Received);

        // Game time goes on while paused.
        var before = run.Gm.timer;
        run.Step(30);
        // Thirty frames at 60 a second add 0.5 to the timer, although the actors are frozen.
        Assert.Equal(before + 0.5f, run.Gm.timer, 3);

        run.Gm.Resume();
        Assert.False(run.Gm.isPaused);
        Assert.True(run.Gm.hudGame.ActiveSelf);
        Assert.False(run.Gm.hudPause.ActiveSelf);
        Assert.Equal(new[] { "Pause", "Resume" }, run.Ball.Received);
        Assert.Equal(new[] { "Pause", "Resume" }, run.Enemy.Received);
        Assert.Equal(new[] { "Pause", "Resume" }, run.Efect.Received);
    }

    /// <summary>
    /// Nothing was paused here, yet creatures and effects still get the message; only the ball is
    /// guarded by the state of the run.
    /// </summary>
    [Fact]
    public void ResumeOnTheStartPointReachesCreaturesAndEffectsOnly()
    {
        var run = OpenQuiet();
        run.Step();
        run.Gm.StartGame();

        run.Gm.Resume();

        Assert.Empty(run.Ball!.Received);
        Assert.Equal(new[] { "Resume" }, run.Enemy.Received);
        Assert.Equal(new[] { "Resume" }, run.Efect.Received);
    }

    // The ball saves its motion on "Pause" and restores it on "Resume": it must get exactly one of each.
    [Theory]
    [InlineData("hint then pause button", new[] { "hint", "button", "resume" }, new[] { "Pause", "Resume" })]
    [InlineData("two resumes", new[] { "button", "resume", "resume" }, new[] { "Pause", "Resume" })]
    [InlineData("starter hint closed after the strike", new[] { "resume" }, new string[0])]
    [InlineData("pause, resume, pause", new[] { "button", "resume", "hint" }, new[] { "Pause", "Resume", "Pause" })]
    public void BallIsPausedAndResumedOnceEach(string why, string[] steps, string[] ballGets)
    {
        // The run is past the strike, where the ball does receive pause messages; before it they
        // would be held back in each case.
        var run = OpenQuiet();
        run.PlayUntilStruck();

        foreach (var step in steps)
        {
            switch (step)
            {
                // Pause(false) stands for the hint and Pause() for the button. In the first case
                // both come in a row, and the ball must still get one "Pause", or it would save
                // its already stopped motion over the real one.
                case "hint": run.Gm.Pause(false); break;
                case "button": run.Gm.Pause(); break;
                case "resume": run.Gm.Resume(); break;
            }
        }

        Assert.True(ballGets.SequenceEqual(run.Ball!.Received), why + ": " + string.Join(",", run.Ball.Received));
        // When a resume comes with no pause before it, the creatures must not have been paused
        // either.
        Assert.Equal(ballGets.Length > 0, run.Enemy.Received.Contains("Pause"));
    }

    [Fact]
    public void GameDisplayHintPausesTheRunOnceAfterTwoSecondsOfFlight()
    {
        // Opened without OpenQuiet, because the hint must still be unseen for this test.
        var run = RunFixture.Open();
        run.PlayUntilStruck();

        // 118 frames are 1.97 seconds of flight and the next four make 2.03, so the two checks sit
        // on either side of the two-second mark.
        run.Step(118);
        Assert.False(run.Gm.isPaused);

        run.Step(4);
        Assert.True(run.Gm.isPaused);
        Assert.True(run.Gm.helperGame!.isShowed);
        Assert.False(run.Gm.hudPause!.ActiveSelf);

        run.Gm.helperGame.Hide();
        run.Gm.Resume();
        // The timer is still past two seconds, so only the hint being marked as seen keeps the run
        // from pausing again.
        run.Step(60);
        Assert.False(run.Gm.isPaused);
    }

    /// <summary>
    /// A run shorter than the best leaves it alone, as 80 does to 100, and the other mode's record
    /// is untouched. NONE writes neither record, even at 500.
    /// </summary>
    [Theory]
    [InlineData(GameMode.STORY, 100f, 50f, 120f, 120f, 50f)]
    [InlineData(GameMode.STORY, 100f, 50f, 80f, 100f, 50f)]
    [InlineData(GameMode.SURVIVAL, 100f, 50f, 60f, 100f, 60f)]
    [InlineData(GameMode.NONE, 100f, 50f, 500f, 100f, 50f)]
    public void DistanceRecordGoesToTheModeOfTheRun(GameMode mode, float story, float survival, float run, float storyAfter, float survivalAfter)
    {
        var game = OpenQuiet(() =>
        {
            Prefs.SetGameMode(mode);
            Prefs.SetBestDistanceStory(story);
            Prefs.SetBestDistanceSurvival(survival);
        });
        game.PlayUntilStruck();
        game.Gm.distanse = run;

        game.Gm.SetGameOver();

        Assert.Equal(storyAfter, Prefs.GetBestDistanceStory());
        Assert.Equal(survivalAfter, Prefs.GetBestDistanceSurvival());
    }

    /// <summary>
    /// A tie does not count as a record. With nothing stored the best reads as 0, so a run of 0
    /// writes nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(40, 40, false)]
    [InlineData(40, 39, false)]
    [InlineData(40, 41, true)]
    public void RecordIsWrittenOnlyWhenTheRunBeatsIt(int? stored, int run, bool written)
    {
        var game = OpenQuiet(() =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            if (stored != null)
            {
                Prefs.SetBestSpeed(stored.Value);
                Prefs.SetBestSmash(stored.Value);
                Prefs.SetBestCash(stored.Value);
                Prefs.SetBestDistanceStory(stored.Value);
            }
        });
        game.PlayUntilStruck();
        // Drops the writes made by the setup and the strike, so that what is found below comes
        // from SetGameOver.
        game.Store.Writes.Clear();
        (game.Gm.maxSpeed, game.Gm.smash, game.Gm.cash, game.Gm.distanse) = (run, run, run, run);

        game.Gm.SetGameOver();

        foreach (var key in new[] { "BEST_SPEED_PREFS", "BEST_SMASH_PREFS", "BEST_CASH_PREFS", "BEST_DISTANCE_STORY_PREFS" })
        {
            // The write log is checked as well as the values, since rewriting an equal best would
            // not show in the values.
            Assert.True(written == game.Store.Writes.Contains(key), key);
        }

        var best = Math.Max(stored ?? 0, run);
        Assert.Equal(best, Prefs.GetBestSmash());
        Assert.Equal(best, Prefs.GetBestCash());
        Assert.Equal(best, Prefs.GetBestSpeed());
        Assert.Equal(best, Prefs.GetBestDistanceStory());
    }

    /// <summary>
    /// Bonus 1 needs 75 smashes and bonus 3 a distance of 3000, both inclusive: 74 and 2999.99
    /// unlock nothing. A mini-game unlocked earlier stays so and shows no banner.
    /// </summary>
    [Theory]
    [InlineData(74, 2999.99f, false, false, false, new string[0])]
    [InlineData(75, 0f, false, true, false, new[] { "BONUS1_HAS_UNLOCK" })]
    [InlineData(0, 3000f, false, false, true, new[] { "BONUS3_HAS_UNLOCK" })]
    [InlineData(80, 3500f, false, true, true, new[] { "BONUS1_HAS_UNLOCK", "BONUS3_HAS_UNLOCK" })] // each read in turn
    [InlineData(80, 3500f, true, true, true, new string[0])]
    public void SmashesAndDistanceUnlockMiniGamesOneAndThree(int smash, float distance, bool unlockedBefore, bool bonus1, bool bonus3, string[] banners)
    {
        var run = OpenQuiet(() =>
        {
            Prefs.Bonus1SetIsUnlock(unlockedBefore);
            Prefs.Bonus3SetIsUnlock(unlockedBefore);
        });
        run.PlayUntilStruck();
        run.Gm.smash = smash;
        run.Gm.distanse = distance;

        run.Gm.SetGameOver();

        Assert.Equal(bonus1, Prefs.Bonus1IsUnlock());
        Assert.Equal(bonus3, Prefs.Bonus3IsUnlock());
        // The first banner is already up when SetGameOver returns, so it is taken before any step.
        var shown = new List<string> { run.Banner };
        // Twelve seconds of frames leave time for both banners. Only changes are listed, so two
        // unlocks must show one after the other, bonus 1 first.
        for (var f = 0; f < 12 * 60; f++)
        {
            run.Host.Step();
            if (run.Banner != shown[^1])
            {
                shown.Add(run.Banner);
            }
        }

        Assert.Equal(banners.Select(Translations.GetTranslationByKey).DefaultIfEmpty(""), shown);
    }

    [Theory]
    [InlineData(new[] { 10f, 40f, 25f }, 10f, 40f)]
    [InlineData(new[] { 30f }, 30f, 30f)]
    [InlineData(new[] { 30f, 20f }, 20f, 30f)]
    public void EachRunBanksItsCashAndCountsInTheStatistics(float[] times, float shortest, float longest)
    {
        var run = OpenQuiet(() => Prefs.AddCash(1000));
        foreach (var t in times)
        {
            // Each run gets a fresh scene, and with it fresh probes, while Prefs carries over;
            // that is how cash and statistics add up across runs.
            run.Reload();
            run.PlayUntilStruck();
            run.Gm.timer = t;
            run.Gm.cash = 100;

            run.Gm.SetGameOver();

            Assert.False(run.Gm.isPlayed);
            Assert.Equal(new[] { "TurnOn", "TurnOff" }, run.HudGame.Received);
            Assert.Equal(new[] { "TurnOn" }, run.HudGameOver.Received);
            Assert.Equal("$" + Prefs.GetCash(), run.Component<UILabel>("ResultAllCash").Text);
        }

        var total = times.Sum();
        Assert.Equal(1000 + 100 * times.Length, Prefs.GetCash());
        // Tries reads 1 after one, two or three runs, unlike the round counters below, which grow
        // with each run.
        Assert.Equal(1, Prefs.GetTries());
        Assert.Equal(total, Prefs.GetAllTimePlay(), 3);
        Assert.Equal(total, Prefs.Statistic_GetTimeAll(), 3);
        // The first run sets both ends: a single run of 30 gives 30 as the shortest and the
        // longest, rather than leaving the shortest at 0.
        Assert.Equal(shortest, Prefs.Statistic_GetTimeMin());
        Assert.Equal(longest, Prefs.Statistic_GetTimeMax());
        Assert.Equal(times.Length, Prefs.Statistic_GetRounds());
        Assert.Equal(times.Length, Prefs.Statistic_GetFinishedRound());
    }

    [Fact]
    public void FreedPetEndsTheRunSevenSecondsLaterWithoutRestartingTheMenuMusic()
    {
        var run = OpenQuiet();
        run.PlayUntilStruck();
        run.Gm.cash = 70;

        run.Gm.ShowHudDino();

        Assert.False(run.Gm.isPlayed);
        Assert.True(run.Gm.hudDino!.ActiveSelf);
        Assert.Equal(new[] { "TurnOn", "TurnOff" }, run.HudGame.Received);

        // 419 frames are just under seven seconds and the two below take it just past. Until then
        // nothing is banked, so the cash still reads 0.
        run.Step(419);
        Assert.Empty(run.HudGameOver.Received);
        Assert.Equal(0, Prefs.GetCash());

        run.Step(2);
        Assert.Equal(new[] { "TurnOn" }, run.HudGameOver.Received);
        // The game panel was already turned off when the pet was freed, so game over must not turn
        // it off a second time.
        Assert.Equal(new[] { "TurnOn", "TurnOff" }, run.HudGame.Received);
        Assert.False(run.Gm.petIsFree);
        Assert.Equal(70, Prefs.GetCash());

        // Ten more seconds show that the delayed end fires once: no second payment and no second
        // round.
        run.Step(600);
        Assert.Equal(70, Prefs.GetCash());
        Assert.Equal(1, Prefs.Statistic_GetRounds());
    }

    [Fact]
    public void DemonstrationEndsWithTheWipedStoreAndTheMenuBehindTheCurtain()
    {
        // These values are planted so that the wipe has something to remove, a negative balance
        // among them.
        var run = RunFixture.Open(demoComplete: false, prepare: () =>
        {
            Prefs.AddCash(-4000);
            Prefs.SetBestCash(900);
            Prefs.SetGameMode(GameMode.SURVIVAL);
            Prefs.SetSelectedBall(7);
        });
        run.Step();
        run.Gm.StartGame();

        // The demonstration strikes at once, without the starter.
        Assert.False(run.Gm.hudTapToPlayDemo!.ActiveSelf);
        Assert.Equal(1.9f, run.Gm.ball!.GetComponent<RigidBody>()!.Velocity.X, 3);
        Assert.True(run.Host.RunUntil(() => run.Gm.IsStruck, 600));
        run.Step(70);

        // Close to the game-display hint, which must not be burnt while the curtain closes.
        run.Gm.timer = 1.99f;
        run.Gm.cash = 300;
        run.Gm.smash = 80;
        // With 80 smashes and this distance a normal run would unlock both mini-games and set
        // records; the key list below shows that the demonstration keeps none of it.
        run.Gm.distanse = 5000f;
        run.Gm.SetGameOver();
        Assert.False(run.Gm.isPlayed);

        // Eleven frames on, the old scene is still there while the timer has passed two seconds,
        // just when the hint would fire. The menu must follow within three more frames.
        run.Step(11);
        Assert.Equal(RunFixture.SceneName, run.Scene.Name);
        Assert.True(run.Host.RunUntil(() => run.Scene.Name == RunFixture.MenuScene, 3));

        // The whole key list is compared, so a hint marked as seen, a record or a ball choice that
        // outlived the wipe would fail here.
        Assert.Equal(
            new[] { "CASH_PREFS", "CASH_USED_PREFS", "DEMO_PLAY_COMPLETE_PREFS", "DEMO_WELCOME_DUE_PREFS" },
            run.Store.Keys.Order().ToArray());
        Assert.True(Prefs.IsDemoPlayComplete());
        // The player starts with 500, whatever the planted balance and the 300 earned in the
        // demonstration.
        Assert.Equal(500, Prefs.GetCash());
        Assert.Equal(500, run.Store.GetInt("CASH_USED_PREFS"));
    }

    /// <summary>
    /// The first outcome settles the offer: a success pays 100 and a second one adds nothing, while
    /// a failure followed by a success pays nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, 100)]
    [InlineData(new[] { false }, 0)]
    [InlineData(new[] { true, true }, 100)]
    [InlineData(new[] { false, true }, 0)]
    public void FreeCashIsPaidOnceForARewardedVideo(bool[] outcomes, int paid)
    {
        var run = RunFixture.Open();
        run.Step();
        Assert.Equal(Translations.GetTranslationByKey("GET_FREE_CASH") + " (+100)", run.Gm.freeCashText!.Text);

        run.Gm.AdLoaded(null, EventArgs.Empty);
        Assert.True(run.Gm.freeCashButton!.ActiveSelf);

        foreach (var succes in outcomes)
        {
            run.Gm.AdShowed(succes, 5.0);
        }

        Assert.Equal(paid, Prefs.GetCash());
        Assert.False(run.Gm.freeCashButton.ActiveSelf);

        // The offer does not come back in this scene.
        run.Gm.AdLoaded(null, EventArgs.Empty);
        Assert.False(run.Gm.freeCashButton.ActiveSelf);
    }

    [Fact]
    public void ShopPanelSwapsWithTapToPlayAndTellsTheCourseToReReadTheLevels()
    {
        var run = RunFixture.Open(() => Prefs.SetSelectedStick(0));
        // Probes stand in for the spawner and a tagged wall, so the test sees the messages
        // themselves and not their effect on a course.
        var course = run.Scene.CreateObject(ObjectNames.EnemyManager).AddComponent<ActorProbe>();
        var wall = run.Scene.CreateObject("Wall1");
        wall.Tag = ObjectNames.WallTag;
        var wallProbe = wall.AddComponent<ActorProbe>();
        run.Step();

        run.Gm.ShowHudStore();
        // The stick is changed while the shop is open, so the sprite checked below can be right
        // only if closing the panel reads the choice again.
        Prefs.SetSelectedStick(4);
        run.Gm.HideStorePanel();

        Assert.Equal(new[] { "TurnOn", "TurnOff" }, run.Gm.hudStore!.GetComponent<ActorProbe>()!.Received);
        Assert.Equal(new[] { "TurnOff", "TurnOn" }, run.Gm.hudTapToPlay!.GetComponent<ActorProbe>()!.Received);
        Assert.Equal(new[] { "RefreshSkils" }, course.Received);
        Assert.Equal(new[] { "RefreshSkils" }, wallProbe.Received);
        Assert.Equal("sticks/stick_4", run.Gm.stickA!.Sprite);
    }

    [Fact]
    public void ScenesChangeThroughTheCurtainAtNormalTime()
    {
        var run = RunFixture.Open();
        run.Step(70);
        run.Game.TimeScale = 0.5f;

        run.Gm.BackToMenu();

        // Checked before any step: the time scale must be back to 1 at once, or the curtain would
        // run at half speed.
        Assert.Equal(1f, run.Game.TimeScale);
        Assert.True(run.Host.RunUntil(() => run.Scene.Name == RunFixture.MenuScene, 15));
    }

    [Fact]
    public void DeveloperPageOpensTheAddressFromTheSettingsAndNothingWithoutOne()
    {
        // The links are static and outlive the test, so they are put back in the finally block
        // even when an assertion fails.
        var saved = GameSettings.Links;
        try
        {
            var run = RunFixture.Open();
            GameSettings.Links = GameLinks.None;
            run.Gm.GotoIWM();
            // Without a link the call must return quietly, leaving the device's list empty; this
            // also means the one address found later comes from the second call.
            Assert.Empty(Device.Current.OpenedUrls);

            GameSettings.Links = GameLinks.None with { DeveloperPage = new GameLink("https://studio.test/games", "our games") };
            run.Gm.GotoIWM();
            Assert.Equal(new[] { "https://studio.test/games" }, Device.Current.OpenedUrls);
        }
        finally
        {
            GameSettings.Links = saved;
        }
    }
}
