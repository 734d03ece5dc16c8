using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using Grumposaur.Screens;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>The story's cage knocked over five real runs until the pet is free.</summary>
[Collection("GameState")]
public sealed class PetRescueTests
{
    /// <summary>Wall 6 of the story, and the cage 4 units before it.</summary>
    private const float LastWallX = 16500f;
    private const float CageX = LastWallX - 4f;

    /// <summary>
    /// Each run is struck, then carried to the last stretch (the spawner places walls 2 to 6 and the cage as the camera
    /// passes their places) and rolled into the cage; a second roll into it in the same run counts for nothing. The
    /// first knock shows the cage hint, which pauses the run until its OK. The fifth knock frees the pet: the pet panel,
    /// survival mode and the end-of-story text, and 7 s later the results, with the run music silenced and the menu
    /// music not started again. The run after that meets no cage.
    /// </summary>
    [Fact]
    public void FiveKnocksOverFiveRunsFreeThePetAndTheRunEndsSevenSecondsLater()
    {
        using var session = Game0Session.Open(51, () =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            Prefs.SetPowerLevel(Powers.MORE_MONEY, 2);
            Prefs.SetPowerLevel(Powers.WALL_BREAK, 1);
            KeyValueStore.Current.SetInt("HELPER_PREFS_CAGE", 0);
        });

        for (var run = 1; run <= 5; run++)
        {
            var gm = session.Gm;
            session.PlayPerfectStrike();
            var cage = CarryToTheLastStretch(session);
            Assert.Equal(run - 1, cage.status);

            // Rolled into the cage's side along the ground.
            session.SendBall(new Vector2(cage.Transform.Position.X - 4f, Game0Session.RestHeight), new Vector2(8f, 0f));
            Assert.True(session.Host.RunUntil(() => cage.isHit, 90), "run " + run + ": the ball never reached the cage");
            Assert.Equal(run, Prefs.GetCageHits());

            if (run == 1)
            {
                // The first knock ever: the cage hint, over a paused run.
                Assert.True(gm.isPaused);
                Assert.True(gm.helperCage!.isShowed);
                session.Host.RunSeconds(0.45f);
                session.Tap(Game0Session.ChildOf(gm.helperCage.GameObject, "Close"));
                Assert.False(gm.isPaused);
                Assert.False(session.Ball.isPause);
            }

            if (run < 5)
            {
                Assert.False(gm.isPaused);
                Assert.True(gm.isPlayed);
                Assert.False(Prefs.IsSurvivalModeUnlock());

                // Touching it again in this run wears it no further.
                session.SendBall(new Vector2(cage.Transform.Position.X - 4f, Game0Session.RestHeight), new Vector2(8f, 0f));
                var closest = float.MaxValue;
                for (var f = 0; f < 60; f++)
                {
                    session.Step();
                    closest = MathF.Min(closest, cage.Transform.Position.X - session.BallObject.Transform.Position.X);
                }

                // Centre to centre: the cage's half width and the ball's radius, so they touched.
                Assert.True(closest < 1.52f, "the second roll stopped short of the cage, " + closest + " from it");
                Assert.Equal(run, Prefs.GetCageHits());
                Assert.Equal(run, cage.status);

                session.LayBallToRest(cage.Transform.Position.X - 6f);
                Assert.True(session.WaitUntilEnded(60 * 3), "run " + run + " never ended");
                session.WaitForResults();
                session.Tap(Game0Session.ChildOf(gm.hudGameOver!, "Again"));
                var scene = session.Scene;
                Assert.True(session.Host.RunUntil(() => session.Scene != scene, 60));
                session.WaitForCurtain();
                continue;
            }

            // The fifth knock: the pet is free.
            var mm = gm.mm!;
            Assert.False(gm.isPlayed);
            Assert.True(gm.petIsFree);
            Assert.True(gm.hudDino!.ActiveSelf);
            Assert.False(gm.hudGame!.GetComponent<PanelAnimationGame>()!.isTurnOn);
            Assert.True(cage.GameObject.IsDestroyed);
            Assert.True(Prefs.IsSurvivalModeUnlock());
            Assert.Equal(EndOfStory(roundsBefore: 4), Prefs.Statistic_GetEndStoryStatistic());
            Assert.Equal(0f, mm.volume);
            Assert.Equal(Music.GAME, mm.nowPlay);

            var cashBefore = Prefs.GetCash();
            session.Host.RunSeconds(6.9f);
            Assert.False(gm.hudGameOver!.GetComponent<PanelAnimationGameOver>()!.isTurnOn, "the results came before 7 s");
            Assert.Equal(4, Prefs.Statistic_GetRounds());
            session.Host.RunSeconds(0.2f);
            Assert.True(gm.hudGameOver.GetComponent<PanelAnimationGameOver>()!.isTurnOn, "no results 7 s after the rescue");
            Assert.False(gm.petIsFree);
            Assert.Equal(5, Prefs.Statistic_GetRounds());
            Assert.Equal(cashBefore + gm.cash, Prefs.GetCash());
            Assert.Equal(0f, mm.volume);
            Assert.Equal(Music.GAME, mm.nowPlay);

            // Nothing more happens however long the results stand.
            session.Host.RunSeconds(4f);
            Assert.Equal(5, Prefs.Statistic_GetRounds());
            Assert.Equal(cashBefore + gm.cash, Prefs.GetCash());
        }

        // The pet is home: the story's last stretch has no cage any more.
        session.NextRun();
        session.PlayPerfectStrike();
        session.SendBall(new Vector2(CageX - 12f, 0f), Vector2.Zero);
        session.Step(8);
        Assert.Equal(6, session.Spawner.wallNo);
        Assert.Empty(session.Scene.ComponentsOf<Cage>());
        Assert.Equal(5, Prefs.GetCageHits());
    }

    /// <summary>
    /// A ball that knocked the cage can come to rest on its roof, wedged against the last wall once the knock has
    /// pushed the cage there (a scripted player's run did): it lies still above the rest test's ground height, and
    /// the run must end all the same, banking once, rather than wait for ever.
    /// </summary>
    [Fact]
    public void ABallLyingStillOnTheCagesRoofStillEndsTheRun()
    {
        using var session = Game0Session.Open(52, () =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            Prefs.AddCash(10);
        });
        var gm = session.Gm;
        session.PlayPerfectStrike();
        var cage = CarryToTheLastStretch(session);
        session.SendBall(new Vector2(cage.Transform.Position.X - 4f, Game0Session.RestHeight), new Vector2(8f, 0f));
        Assert.True(session.Host.RunUntil(() => cage.isHit, 90), "the ball never reached the cage");

        // The knock pushed the cage up to the wall; the ball ends up on the roof in the corner.
        var cageBody = cage.GetComponent<Engine.Physics.RigidBody>()!;
        cage.Transform.Position = new Vector3(LastWallX - 1.25f - 1.05f - 0.1f, cage.Transform.Position.Y, 0f);
        cageBody.Velocity = Vector2.Zero;
        session.SendBall(new Vector2(LastWallX - 1.25f - 0.5f, -0.4f), Vector2.Zero);
        session.Step(60);
        Assert.True(session.BallBody.Velocity.Length() < 0.1f, "the ball is not lying still");
        Assert.True(session.BallObject.Transform.Position.Y > -1f, "the ball is not on the roof");

        Assert.True(session.WaitUntilEnded(60 * 6), "a ball at rest on the cage never ended the run");
        Assert.True(gm.hudGameOver!.GetComponent<PanelAnimationGameOver>()!.isTurnOn);
        Assert.Equal(1, Prefs.GetCageHits());
        Assert.Equal(1, Prefs.Statistic_GetRounds());
        Assert.Equal(10 + gm.cash, Prefs.GetCash());
        session.Host.RunSeconds(5f);
        Assert.Equal(1, Prefs.Statistic_GetRounds());
    }

    /// <summary>Carries the struck ball near the story's end, where the spawner lays walls 2 to 6 and the cage.</summary>
    private static Cage CarryToTheLastStretch(Game0Session session)
    {
        session.SendBall(new Vector2(CageX - 12f, 0f), Vector2.Zero);
        Assert.True(session.Host.RunUntil(() => session.Spawner.wallNo == 6, 10), "the spawner never reached wall 6");
        session.Step(10);
        return session.Scene.ComponentsOf<Cage>().Single();
    }

    private static string EndOfStory(int roundsBefore) =>
        "ball ID: 0\nstick ID: 0\n\n"
        + "bombs: 0\nexpl: 0\njump: 0\noil: 0\nstartPow: 0\nmax speed: 0\nwall: 1\n\n"
        + "fireball: 0\nlightstorm: 0\ncomet: 0\n2x: 0\ncash: 2\npowers: 0\npiggibank: 0\ncreeter: 0\n\n"
        + "rounds: " + roundsBefore + "\n";
}
