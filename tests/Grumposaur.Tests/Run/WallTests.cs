/*
 * Checks what happens when a ball or a creature meets a wall. Each test loads a CourseFixture with
 * its spawner off, places a wall by hand, starts play and launches a ball or lets a creature walk.
 * After enough frames to reach the wall, it reads the wall's flags, the messages the ball received
 * and the objects that were placed.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using Grumposaur.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Run;

/// <summary>
/// The wall-break level is kept in the static preferences, so tests that change such state share
/// this collection and run one after another.
/// </summary>
[Collection("GameState")]
public sealed class WallTests
{
    private const float WallX = 10f;

    /// <summary>
    /// The threshold is 25 at level 0 and falls by 2 a level: 25 - 18 = 7 at level 9, and 21 after
    /// two bought levels. The ball must be faster than it, so equal speed bounces.
    /// </summary>
    public static TheoryData<string, int, int, float, bool> Thresholds => new()
    {
        // case, WALL_BREAK level at the start, levels bought in the shop before the run (then "RefreshSkils"), ball speed, breaks
        { "exactly 25 bounces", 0, 0, 25f, false },
        { "a little faster breaks", 0, 0, 25.25f, true },
        { "level 9: exactly 7 bounces", 9, 0, 7f, false },
        { "level 9: a little faster breaks", 9, 0, 7.25f, true },
        { "level bought in the shop counts at once", 0, 2, 21.25f, true },
        { "below the bought threshold", 0, 2, 21f, false },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void ABallBreaksTheWallOnlyWhenFasterThanTheThreshold(string @case, int level, int bought, float speed, bool breaks)
    {
        var f = CourseFixture.Load(() => Prefs.SetPowerLevel(Powers.WALL_BREAK, level), spawner: false, ball: true);
        var wallObject = f.Spawn(f.Wall0, WallX, 0f);
        var wall = wallObject.GetComponent<Wall>()!;
        // The wall lives through a frame at its starting level before anything is bought, so the
        // new level can only reach it through the message below.
        f.Step();
        if (bought > 0)
        {
            Prefs.AddCash(100000);
            for (var i = 0; i < bought; i++)
            {
                Prefs.SetPowerNextLevel(Powers.WALL_BREAK);
            }

            f.Scene.FindWithTag(ObjectNames.WallTag)!.SendMessage("RefreshSkils");
        }

        f.Play();
        // The wall is five units away. Even the slowest ball, at 7 units a second, gets there in
        // about 43 of the 60 frames.
        f.Launch(new Vector2(5f, 1.5f), new Vector2(speed, 0f));
        f.Step(60);

        Assert.Equal(breaks, wall.isBreak);
        Assert.Equal(breaks, wall.isHit);
        var debris = f.PlacedNamed("debris").ToList();
        if (breaks)
        {
            // A break sends the ball this message alone, with no WallHit before it.
            Assert.Equal(new[] { "WallBreak" }, f.BallMessages);
            Assert.Equal(10f, Assert.Single(wallObject.Scene.FindWithTag(ObjectNames.BallTag)!.GetComponent<ReceivedMessages>()!.WallStrengths));
            Assert.Equal(wall.wallPicesCount, debris.Count);
            // Debris and the break sprite appear at the height where the ball struck, 1.5, and not
            // at the wall's own height of 0.
            Assert.All(debris, d => Assert.Equal(1.5f, d.Position.Y, 2));
            Assert.All(debris, d => Assert.False(d.Object.GetComponent<EfectCashItem>()!.fallowCamera));
            Assert.Equal(1.5f, wall.wallBreakSprite!.Transform.Position.Y, 2);
            Assert.Equal(WallX, wall.wallBreakSprite.Transform.Position.X);
            Assert.Equal(101, wallObject.GetComponent<SpriteRenderer>()!.Order);
            // As a trigger the collider no longer blocks, so the ball flies on through the gap.
            Assert.True(wallObject.GetComponent<BoxCollider>()!.IsTrigger);
        }
        else
        {
            Assert.Contains("WallHit", f.BallMessages);
            Assert.DoesNotContain("WallBreak", f.BallMessages);
            Assert.True(f.Ball.Transform.Position.X < WallX, @case);
            Assert.Empty(debris);
            Assert.Equal(10, wallObject.GetComponent<SpriteRenderer>()!.Order);
        }
    }

    [Fact]
    public void AFastBallPausedJustBeforeAWallBreaksItOnResume()
    {
        var f = CourseFixture.Load(spawner: false, ball: true);
        var wall = f.Spawn(f.Wall0, WallX, 0f).GetComponent<Wall>()!;
        f.Play();
        f.Step();

        // Less than one step from the wall when the pause comes; the wall decides while the ball is held.
        f.Launch(new Vector2(WallX - 1.4f, 1.5f), new Vector2(40f, 0f));
        f.Ball.SendMessage("Pause");
        f.Step(20);
        f.Ball.SendMessage("Resume");
        // Ten frames at 40 units a second carry the ball more than six units, from 8.6 to well
        // past the wall.
        f.Step(10);

        Assert.True(wall.isBreak);
        Assert.Equal(new[] { "WallBreak" }, f.BallMessages);
        Assert.True(f.Ball.Transform.Position.X > WallX);
    }

    [Fact]
    public void TheLastWallReportsItsOwnHitAndABrokenWallStaysOpen()
    {
        var f = CourseFixture.Load(spawner: false, ball: true);
        var last = f.Spawn(f.Wall2, WallX, 0f);
        f.Play();
        f.Step();
        // At 15 the ball is below the level 0 threshold of 25, so it bounces, and only the kind of
        // message differs from an ordinary wall.
        f.Launch(new Vector2(0f, 0f), new Vector2(15f, 0f));
        f.Step(60);
        Assert.Equal("WallHitLast", f.BallMessages[0]);
        Assert.DoesNotContain("WallHit", f.BallMessages);
        Assert.False(last.GetComponent<Wall>()!.isBreak);

        // Broken, it lets even a slow ball through.
        var open = f.Spawn(f.Wall0, 30f, 0f);
        // The flag is set by hand with no hit before it, so the wall has to open its collider from
        // the flag alone.
        open.GetComponent<Wall>()!.isBreak = true;
        f.Launch(new Vector2(25f, 0f), new Vector2(6f, 0f));
        // Ninety frames at 6 units a second are nine units, enough to go from 25 to beyond 31; a
        // closed wall would hold the ball short of 30.
        f.Step(90);
        Assert.True(f.Ball.Transform.Position.X > 31f);
        Assert.True(open.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Theory]
    [InlineData("enemyA", false)]
    [InlineData("enemyB", false)]
    [InlineData("enemyB", true)]
    public void ACreatureThatWalksIntoAWallDiesWithoutPay(string kind, bool broken)
    {
        var f = CourseFixture.Load(spawner: false);
        var wall = f.Spawn(f.Wall0, WallX, 0f);
        wall.GetComponent<Wall>()!.isBreak = broken;
        // The two kinds are placed at different heights, 8 and -2.1, both two units before the
        // wall, which leaves them 120 frames to walk into it.
        var creature = f.Spawn(kind == "enemyA" ? f.EnemyA : f.EnemyB, WallX - 2f, kind == "enemyA" ? 8f : -2.1f);
        f.Play();
        f.Step(120);

        Assert.True(creature.IsDestroyed);
        Assert.Single(f.PlacedNamed("die"));
        // The death effect appears, but the player did not cause it, so no cash drops and neither
        // the run's cash nor its smash count goes up.
        Assert.Empty(f.PlacedNamed("cash"));
        Assert.Equal(0, f.Gm.cash);
        Assert.Equal(0, f.Gm.smash);
    }
}
