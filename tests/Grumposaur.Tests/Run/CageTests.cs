/*
 * Checks the cage that holds the pet: when it starts to fall, how the ball's knocks are counted
 * and what the fifth one sets off. CourseFixture builds the course, f.Spawn places the cage,
 * f.Play starts the run, and Knock launches the ball at the cage. The number of knocks lives in
 * Prefs and decides which stage a newly spawned cage shows, so it outlasts a run when the same
 * store is passed to the next load.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Run;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that write the
/// static Prefs from disturbing each other.
/// </summary>
[Collection("GameState")]
public sealed class CageTests
{
    private const float CageX = 10f;

    /// <summary>
    /// The cage stands at x = 30: a camera at 10 is exactly 20 away and leaves it hanging, one at
    /// 10.1 is 19.9 away and releases it.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.1f, false)]
    public void TheCageHangsUntilItIsLessThanTwentyUnitsAheadOfTheCamera(float cameraX, bool kinematic)
    {
        var f = CourseFixture.Load(spawner: false);
        var cage = f.Spawn(f.Pet, 30f, -2.2f);
        f.Step(3);
        Assert.True(cage.GetComponent<RigidBody>()!.IsKinematic);

        f.CameraX = cameraX;
        f.Step();
        Assert.Equal(kinematic, cage.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void TheCageIsKnockedOncePerRunHoweverOftenTheBallTouchesIt()
    {
        var f = CourseFixture.Load(spawner: false, ball: true);
        var cage = f.Spawn(f.Pet, CageX, 0f);
        var knock = new AudioClip("knock", new float[4410]);
        // A clip of its own lets PlayCount tell the knock from other sounds.
        cage.GetComponent<AudioSource>()!.Clip = knock;
        f.Play();
        Knock(f, cage);
        // The second knock comes in the same run, so the count, the sound, the message to the ball
        // and the stage must all stay at one.
        Knock(f, cage);

        Assert.Equal(1, Prefs.GetCageHits());
        Assert.Equal(1, f.Host.Audio.PlayCount(knock));
        Assert.Equal(new[] { "CageHit" }, f.BallMessages);
        Assert.Equal(1, cage.GetComponent<Cage>()!.status);
        AssertStageShown(cage, 1);
        Assert.False(Prefs.IsSurvivalModeUnlock());
        Assert.Equal("", Prefs.Statistic_GetEndStoryStatistic());
    }

    [Fact]
    public void NothingCountsWhileTheRunIsNotPlayed()
    {
        var f = CourseFixture.Load(spawner: false, ball: true);
        var cage = f.Spawn(f.Pet, CageX, 0f);
        // f.Play is left out on purpose: the ball flies at the cage, but the run has not started.
        Knock(f, cage);

        Assert.Equal(0, Prefs.GetCageHits());
        Assert.Empty(f.BallMessages);
        AssertStageShown(cage, 0);
    }

    [Fact]
    public void FiveKnocksOverFiveRunsFreeThePetUnlockSurvivalAndRecordTheEndOfTheStory()
    {
        // Shared by all five loads, so that the knocks add up from run to run; the load callback
        // sets everything else the statistic needs but not the knocks.
        var store = new MemoryKeyValueStore();
        for (var run = 1; run <= 5; run++)
        {
            var f = CourseFixture.Load(
                () =>
                {
                    Prefs.SetSelectedBall(3);
                    Prefs.SetSelectedStick(12);
                    for (var p = Powers.BALL_BOMB_COUNT; p <= Powers.MORE_CREEPER; p++)
                    {
                        // The last digit of each power's enum value becomes its level, so
                        // neighbouring powers differ and a swapped line in the statistic would
                        // show.
                        Prefs.SetPowerLevel(p, (int)p % 10);
                    }

                    // The fifth run sets 5 + 6 = 11 rounds, the number expected in the last line
                    // of the statistic.
                    Prefs.Statistic_SetRounds(run + 6);
                },
                spawner: false,
                ball: true,
                store: store);
            var cage = f.Spawn(f.Pet, CageX, 0f);
            // Before the knock the new cage already shows the stage saved by earlier runs: stage 0
            // in run 1, stage 4 in run 5.
            AssertStageShown(cage, run - 1);
            f.Play();
            Knock(f, cage);

            Assert.Equal(run, Prefs.GetCageHits());
            // A freed cage is destroyed, so its stages are compared only for runs 1 to 4.
            Assert.Equal(run == 5, cage.IsDestroyed);
            Assert.Equal(run == 5, f.PlacedNamed("die").Any());
            Assert.Equal(run == 5, Prefs.IsSurvivalModeUnlock());
            Assert.Equal(new[] { "CageHit" }, f.BallMessages);
            if (run < 5)
            {
                AssertStageShown(cage, run);
                Assert.Equal("", Prefs.Statistic_GetEndStoryStatistic());
            }
        }

        const string expected =
            "ball ID: 3\n" +
            "stick ID: 12\n" +
            "\n" +
            "bombs: 1\n" +
            "expl: 2\n" +
            "jump: 3\n" +
            "oil: 4\n" +
            "startPow: 5\n" +
            "max speed: 6\n" +
            "wall: 7\n" +
            "\n" +
            "fireball: 8\n" +
            "lightstorm: 9\n" +
            "comet: 0\n" +
            "2x: 1\n" +
            "cash: 2\n" +
            "powers: 3\n" +
            "piggibank: 4\n" +
            "creeter: 5\n" +
            "\n" +
            "rounds: 11\n";
        // Read from the store by its key, which also proves that the text was saved and under
        // which name.
        Assert.Equal(expected, store.GetString("STATISTICS_FINISH_STORY_PREFS"));
    }

    [Fact]
    public void OnceThePetIsFreeTheCageIsGoneAndTheStoryStatisticStays()
    {
        var f = CourseFixture.Load(
            () =>
            {
                Prefs.SetCageHits(5);
                // A recognisable text is stored beforehand, so that writing the statistic again
                // would be noticed.
                Prefs.Statistic_SetEndStoryStatistic("earlier\n");
            },
            spawner: false,
            ball: true);
        var cage = f.Spawn(f.Pet, CageX, 0f);
        Assert.True(cage.IsDestroyed);

        f.Play();
        // The ball starts 4 units before the cage's place and must get more than 1 unit past it,
        // which shows that nothing blocks the way.
        f.Launch(new Vector2(CageX - 4f, 0f), new Vector2(10f, 0f));
        f.Step(60);
        Assert.True(f.Ball.Transform.Position.X > CageX + 1f);
        Assert.Empty(f.BallMessages);
        Assert.Equal(5, Prefs.GetCageHits());
        Assert.Equal("earlier\n", Prefs.Statistic_GetEndStoryStatistic());
    }

    /// <summary>Sends the ball into the cage from 3 units before it.</summary>
    private static void Knock(CourseFixture f, GameObject cage)
    {
        // Aims at the cage's current position, so the cage must still exist. At 10 units per
        // second, 40 frames are time for up to 6.7 units, more than the gap of 3.
        f.Launch(new Vector2(cage.Transform.Position.X - 3f, cage.Transform.Position.Y), new Vector2(10f, 0f));
        f.Step(40);
    }

    /// <summary>
    /// Exactly one of the five pairs of upper and lower cage parts may be active, the one at index
    /// stage, from 0 to 4.
    /// </summary>
    private static void AssertStageShown(GameObject cage, int stage)
    {
        var c = cage.GetComponent<Cage>()!;
        for (var n = 0; n < 5; n++)
        {
            Assert.Equal(n == stage, c.cageUp[n]!.ActiveSelf);
            Assert.Equal(n == stage, c.cageDown[n]!.ActiveSelf);
        }
    }
}
