/*
 * Checks where and when the course spawner places walls, creatures, pick-ups and the pet, and how
 * passed walls and power levels change its spacings. A test loads the fixture, with stored
 * preferences set in the callback given to Load, and takes one Step, which places the first wall.
 * Play then starts the run, and the test moves CameraX and BallX by hand between steps. Results
 * are read from the list of placed copies, from the spawner's own fields and from the records in
 * Prefs.
 */
using Grumposaur.Data;
using Grumposaur.Engine.Platform;
using Grumposaur.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Run;

/// <summary>
/// Prefs and the current store are static, so the shared collection keeps xUnit from running these
/// tests in parallel with others that change the same state.
/// </summary>
[Collection("GameState")]
public sealed class EnemyManagerTests
{
    /// <summary>
    /// The order matters, because tests slice these arrays: the first four pick-ups need a power
    /// level to appear, while PowerExtraBomb comes without one.
    /// </summary>
    private static readonly string[] PowerNames = { "PowerFireball", "PowerLightning", "PowerComet", "PowerBigBall", "PowerExtraBomb" };
    private static readonly string[] CreatureNames = { "enemyA", "enemyB", "enemyC", "enemyD", "enemyE", "enemyF", "enemyG", "enemyH" };

    /// <summary>
    /// Numbers below 1 get the distance of wall 1. From there the gap before wall n is 750n: wall 2
    /// stands 1500 after wall 1, and wall 3 stands 2250 after wall 2, at 5250.
    /// </summary>
    [Theory]
    [InlineData(-3, 1500f)]
    [InlineData(0, 1500f)]
    [InlineData(1, 1500f)]
    [InlineData(2, 3000f)]
    [InlineData(3, 5250f)]
    [InlineData(6, 16500f)]
    [InlineData(10, 42000f)]
    public void WallsStandAtEverWiderDistances(int no, float expected)
    {
        var f = CourseFixture.Load();
        Assert.Equal(expected, f.Spawner.GetWallDistanceByNo(no));
        // The formula holds only from wall 1 on; for 0 it would give 750, where the method returns
        // 1500.
        if (no >= 1)
        {
            Assert.Equal(375f * (no * no + no + 2), f.Spawner.GetWallDistanceByNo(no));
        }
    }

    /// <summary>
    /// Five templates repeat from wall 6 on. Story puts wall2 in sixth place, but that wall still
    /// uses up its turn, so wall 7 is wall0a in each mode.
    /// </summary>
    [Theory]
    [InlineData(GameMode.STORY, new[] { "wall0", "wall0a", "wall1", "wall1", "wall1a", "wall2", "wall0a", "wall1" })]
    [InlineData(GameMode.SURVIVAL, new[] { "wall0", "wall0a", "wall1", "wall1", "wall1a", "wall0", "wall0a", "wall1" })]
    [InlineData(GameMode.NONE, new[] { "wall0", "wall0a", "wall1", "wall1", "wall1a", "wall0", "wall0a", "wall1" })]
    public void WallsFollowTheTemplateTableAndStoryEndsWithTheLastWallAndThePet(GameMode mode, string[] expected)
    {
        var f = CourseFixture.Load(() => SetMode(mode));
        f.Step();
        f.Play();
        // Wall 1 is already placed by the first step, so the loop passes seven walls to get eight.
        // Camera and ball move together, because the ball decides when a wall is passed.
        for (var no = 1; no < expected.Length; no++)
        {
            f.CameraX = f.Spawner.lastWallDistance + 3.01f;
            f.BallX = f.Spawner.lastWallDistance + 3.01f;
            f.Step();
            Assert.Equal(no + 1, f.Spawner.wallNo);
        }

        var walls = f.Placed.Where(p => p.Name.StartsWith("wall", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, walls.Select(w => w.Name));
        for (var i = 0; i < walls.Count; i++)
        {
            Assert.Equal(f.Spawner.GetWallDistanceByNo(i + 1), walls[i].Position.X);
            Assert.Equal(0f, walls[i].Position.Y);
        }

        var pets = f.PlacedNamed("pet").ToList();
        if (mode == GameMode.STORY)
        {
            // The pet comes once, with wall 6 and 4 units before it, at 16496; the two walls after
            // it bring no second pet.
            var pet = Assert.Single(pets);
            Assert.Equal(16500f - 4f, pet.Position.X);
            Assert.Equal(-2.2f, pet.Position.Y);
        }
        else
        {
            Assert.Empty(pets);
        }

        // Walls reached, per mode; a mode that is neither keeps no record.
        var count = expected.Length;
        // The record holds the number of the wall now ahead, so passing seven walls stores 8.
        Assert.Equal(mode == GameMode.STORY ? count : 0, Prefs.GetBestBreakWallStoryMode());
        Assert.Equal(mode == GameMode.SURVIVAL ? count : 0, Prefs.GetBestBreakWallSurvivalMode());

        // Every wall passed thins the course, except kind H.
        Assert.Equal(8f + (count - 1), f.Spawner.enemyADistance);
        // Seven walls are passed here, so this spacing grows from 800 to 975, and the pick-up
        // spacing below from 370 to 510.
        Assert.Equal(800f + 25f * (count - 1), f.Spawner.enemyFDistance);
        Assert.Equal(370f + 20f * (count - 1), f.Spawner.powerDistance);
        Assert.Equal(15000f, f.Spawner.enemyHDistance);
    }

    /// <summary>
    /// Placing wall 1 at scene start already writes the record, before the run is played. A stored
    /// 4 stays, since 1 does not beat it.
    /// </summary>
    [Theory]
    [InlineData(GameMode.STORY, 0, 1)]
    [InlineData(GameMode.STORY, 4, 4)]
    [InlineData(GameMode.SURVIVAL, 0, 1)]
    public void TheFirstWallCountsAsReachedWhenTheSceneStarts(GameMode mode, int stored, int expected)
    {
        using var log = new LogLines();
        var f = CourseFixture.Load(() =>
        {
            SetMode(mode);
            Prefs.SetBestBreakWallStoryMode(stored);
            Prefs.SetBestBreakWallSurvivalMode(stored);
        });
        f.Step();

        Assert.False(f.Gm.isPlayed);
        var record = mode == GameMode.STORY ? Prefs.GetBestBreakWallStoryMode() : Prefs.GetBestBreakWallSurvivalMode();
        Assert.Equal(expected, record);
        Assert.Equal("wall0", Assert.Single(f.Placed).Name);
        Assert.Contains("DEBUG Wall no: 1", log.Lines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)] // the story's last wall: the course has six
    public void AWallIsPassedWhenTheBallIsPastItNotWhenTheCameraLeadingItIs(int wall)
    {
        var f = CourseFixture.Load(() => SetMode(GameMode.STORY));
        f.Step();
        f.Play();
        // For wall 1 the loop body does not run; for wall 6 it passes five walls first.
        while (f.Spawner.wallNo < wall)
        {
            f.CameraX = f.BallX = f.Spawner.lastWallDistance + 3.01f;
            f.Step();
        }

        // The ball bounces off the wall ahead while the camera, which leads it by about 6.5, is past the wall.
        var at = f.Spawner.lastWallDistance;
        f.BallX = at - 1.5f;
        f.CameraX = at + 8f;
        // Thirty frames with only the camera past the wall must neither raise the number nor place
        // another wall.
        f.Step(30);
        Assert.Equal(wall, f.Spawner.wallNo);
        Assert.Equal(wall, Prefs.GetBestBreakWallStoryMode());
        Assert.Single(f.Placed, p => p.Name.StartsWith("wall", StringComparison.Ordinal) && p.Position.X > at - 1f);

        f.BallX = at + 3.01f;
        f.Step();
        Assert.Equal(wall + 1, f.Spawner.wallNo);
    }

    [Fact]
    public void NothingIsPlacedBeforeTheRunStarts()
    {
        var f = CourseFixture.Load();
        f.Step();
        // The camera sweeps 600 units, many creature spacings, but Play was not called, so only
        // the first wall is there.
        f.MoveCamera(0f, 600f, 5f);
        Assert.Equal("wall0", Assert.Single(f.Placed).Name);
    }

    /// <summary>
    /// Copies are placed 22 units ahead of the camera, and wall 1 stands at 1500. Camera positions
    /// 1438 to 1498 put that line at 1460 to 1520, where placing stops: from 40 units before the
    /// wall to 20 past it, both ends included.
    /// </summary>
    [Theory]
    [InlineData(1437.9f, true)]
    [InlineData(1438f, false)]
    [InlineData(1470f, false)]
    [InlineData(1498f, false)]
    [InlineData(1498.1f, true)]
    public void NothingIsPlacedWhileThePlacementLineIsNearTheWallAhead(float x, bool places)
    {
        var f = CourseFixture.Load();
        f.Step();
        f.Play();
        // A blocked frame must leave this mark as it was, so the spacing is not used up without a
        // creature. When something is placed, the mark becomes the camera's X, not the placement
        // line.
        var before = f.Spawner.enemyALastPositionCheck;
        f.CameraX = x;
        f.Step(3);

        // Leaves out the wall placed by the first step.
        var placed = f.Placed.Where(p => p.Frame > 1).ToList();
        Assert.Equal(places, placed.Count > 0);
        Assert.Equal(places ? x : before, f.Spawner.enemyALastPositionCheck);
        Assert.All(placed, p => Assert.Equal(x + 22f, p.Position.X));
        Assert.Equal(1, f.Spawner.wallNo);
    }

    [Fact]
    public void EachKindIsPlacedAtMostOncePerFrameAtItsOwnHeightAndLevel()
    {
        var f = CourseFixture.Load(() =>
        {
            foreach (var p in new[] { Powers.FIREBALL, Powers.LIGHTSORM, Powers.COMET, Powers.BIG_BALL })
            {
                Prefs.SetPowerLevel(p, 1);
            }
        });
        f.Step();
        f.Play();

        // Far past every spacing but the rarest, in a single frame.
        f.CameraX = 1300f;
        // The jump covers over 160 spacings of enemyA, yet each kind gives a single copy: missed
        // spacings are not made up for.
        f.Step();
        var heights = new Dictionary<string, float>
        {
            ["enemyB"] = -2.1f, ["enemyC"] = -1.67f, ["enemyD"] = -2.3f, ["enemyE"] = -2.9f,
        };
        foreach (var name in PowerNames.Concat(CreatureNames[..5]))
        {
            var copy = Assert.Single(f.PlacedNamed(name));
            Assert.Equal(1322f, copy.Position.X);
            if (heights.TryGetValue(name, out var h))
            {
                Assert.Equal(h, copy.Position.Y);
            }
        }

        // These two kinds get a height from a range, so only its bounds can be checked.
        Assert.InRange(Assert.Single(f.PlacedNamed("PowerLightning")).Position.Y, -1f, 3f);
        Assert.InRange(Assert.Single(f.PlacedNamed("enemyA")).Position.Y, 5f, 35f);
        Assert.Empty(f.PlacedNamed("enemyH"));
        Assert.Equal(1, f.PlacedNamed("enemyB").Single().Object.GetComponent<EnemyB>()!.level);

        // Past wall 1, new creatures are of level 2; kind H first comes after 1500 + 15000.
        f.CameraX = 1503.01f;
        f.BallX = 1503.01f;
        f.Step();
        f.CameraX = 2000f;
        f.Step();
        Assert.Equal(2, f.PlacedNamed("enemyB").Last().Object.GetComponent<EnemyB>()!.level);
        Assert.Equal(2, f.PlacedNamed("enemyA").Last().Object.GetComponent<EnemyA>()!.level);
        Assert.InRange(f.Spawner.enemyHLastPositionCheck, 1500f, 15000f);
        Assert.Empty(f.PlacedNamed("enemyH"));
    }

    /// <summary>
    /// Each MORE_POWERS level takes 20 off the spacing of 370: level 3 gives 310, level 5 gives
    /// 270. A level bought after the scene has started counts only once the spawner is told to read
    /// the levels again.
    /// </summary>
    public static TheoryData<string, int, int, bool, float> PickUpSpacings => new()
    {
        // case, level stored before the run, level bought in the shop, shop closed, expected spacing
        { "no levels", 0, 0, false, 370f },
        { "stored level 5", 5, 0, false, 270f },
        { "bought 3, shop closed", 0, 3, true, 310f },
        { "bought 3, not yet applied", 0, 3, false, 370f },
    };

    [Theory]
    [MemberData(nameof(PickUpSpacings))]
    public void WithoutPowerLevelsOnlyExtraBombsAppearAtTheMorePowersSpacing(string @case, int stored, int bought, bool closeShop, float spacing)
    {
        var f = CourseFixture.Load(() => Prefs.SetPowerLevel(Powers.MORE_POWERS, stored));
        f.Step();
        if (bought > 0)
        {
            Prefs.AddCash(100000);
            for (var i = 0; i < bought; i++)
            {
                Prefs.SetPowerNextLevel(Powers.MORE_POWERS);
            }

            if (closeShop)
            {
                // The same message that closing the shop panel sends; without it the spawner keeps
                // the levels it read at the start.
                f.Scene.Find(ObjectNames.EnemyManager)!.SendMessage("RefreshSkils");
            }
        }

        f.Play();
        // The sweep ends short of 1438, where the wall ahead would stop placing and stretch the
        // last gap.
        f.MoveCamera(1f, 1430f, 1f);

        Assert.All(PowerNames[..4], n => Assert.Empty(f.PlacedNamed(n)));
        var at = f.PlacedNamed("PowerExtraBomb").Select(p => p.CameraX).ToList();
        // Even with the widest gaps at spacing 370, the third pick-up comes by about 1211, well
        // inside the sweep.
        Assert.True(at.Count >= 3, @case);
        Assert.InRange(at[0], 0f, spacing + 1f);
        for (var i = 1; i < at.Count; i++)
        {
            // Jitter of -50 to +49 around the spacing; the camera moves in steps of 1.
            Assert.InRange(at[i] - at[i - 1], spacing - 50f, spacing + 50f);
        }
    }

    [Fact]
    public void CreaturesKeepAtLeastTheirSpacingAndPiggyBanksAndCreepersFollowTheirPowers()
    {
        var f = CourseFixture.Load(() =>
        {
            Prefs.SetPowerLevel(Powers.MORE_PIGIBANKS, 9);
            Prefs.SetPowerLevel(Powers.MORE_CREEPER, 9);
        });
        f.Step();
        Assert.Equal(197f, f.Spawner.enemyFDistance);
        Assert.Equal(352f, f.Spawner.enemyGDistance);
        f.Play();
        // A creature comes on the first frame at or past its spacing, so steps of 1.5 can
        // overshoot by less than 1.5: enemyA, with spacing 8, comes after six steps, at 9.
        f.MoveCamera(1f, 1430f, 1.5f);

        foreach (var (name, spacing) in new[] { ("enemyA", 8f), ("enemyB", 25f), ("enemyC", 150f), ("enemyF", 197f), ("enemyG", 352f) })
        {
            var at = f.PlacedNamed(name).Select(p => p.CameraX).ToList();
            Assert.True(at.Count >= 2, name);
            for (var i = 1; i < at.Count; i++)
            {
                Assert.InRange(at[i] - at[i - 1], spacing, spacing + 1.5f);
            }
        }

        // Piggy banks are EnemyB components told apart by this flag, not by a type of their own.
        Assert.True(f.PlacedNamed("enemyF").All(p => p.Object.GetComponent<EnemyB>()!.isPiggyBank));
    }

    /// <summary>
    /// NONE is written straight to the store under the mode's key. Call this in the callback given
    /// to Load, so the mode is set before the scene reads it.
    /// </summary>
    private static void SetMode(GameMode mode)
    {
        if (mode == GameMode.NONE)
        {
            Engine.Storage.KeyValueStore.Current.SetString("GAME_MODE_PREFS", "");
        }
        else
        {
            Prefs.SetGameMode(mode);
        }
    }
}
