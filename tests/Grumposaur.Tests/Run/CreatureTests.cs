/*
 * Checks what happens to a creature when it is hit, killed, met by the ball, paused or resumed.
 * Tests load a CourseFixture without its spawner, so the only creatures are the ones a test spawns
 * from the fixture's templates. EnemyA and EnemyB are separate components without a common type
 * used here, so tests reach them through messages sent by name or through the Template and Speed
 * helpers. Results are read from the run controller's cash and smash counters and from the
 * fixture's list of placed copies.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Run;

/// <summary>
/// The fixture replaces the static GameRandom.Current and works on the current key-value store, so
/// these tests share a collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection("GameState")]
public sealed class CreatureTests
{
    /// <summary>
    /// The rows fit a base of 10, or 250 for the piggy bank, plus 30% per level above the first and
    /// 70% per money level, halved at speed 0 and rounded down. Kind F at level 2 and speed 0 gives
    /// 250 x 1.3 / 2 = 162.5, paid as 162.
    /// </summary>
    [Theory]
    [InlineData("enemyA", 1, 0, 12f, 10)]
    [InlineData("enemyB", 1, 0, 12f, 10)]
    [InlineData("enemyB", 3, 0, 12f, 16)]
    [InlineData("enemyB", 1, 0, 0f, 5)]
    [InlineData("enemyB", 2, 0, 0f, 6)]
    [InlineData("enemyA", 1, 2, 12f, 24)]
    [InlineData("enemyF", 1, 0, 12f, 250)]
    [InlineData("enemyF", 1, 0, 0f, 125)]
    [InlineData("enemyF", 2, 0, 0f, 162)]
    [InlineData("enemyF", 1, 1, 12f, 425)]
    public void ASmashedCreaturePaysByLevelAndMoneyPowerOnceOnly(string kind, int level, int money, float speed, int cash)
    {
        var f = CourseFixture.Load(() => Prefs.SetPowerLevel(Powers.MORE_MONEY, money), spawner: false);
        var creature = f.Spawn(Template(f, kind), 5f, -2f);
        creature.SendMessage("SetLevel", level);
        f.Step();

        if (creature.GetComponent<EnemyB>() is { } b)
        {
            // Only the hit that ends the creature returns true; the second must report false and
            // leave cash, smash count and effects as they were.
            Assert.True(b.Hit(speed));
            Assert.False(b.Hit(speed));
        }
        else
        {
            // One hit goes by message and one by direct call, so both routes are covered. The
            // component must still be found on the creature after the first hit has destroyed it.
            creature.SendMessage("Hit", speed);
            creature.GetComponent<EnemyA>()!.Hit(speed);
        }

        Assert.Equal(cash, f.Gm.cash);
        Assert.Equal(1, f.Gm.smash);
        Assert.True(creature.IsDestroyed);
        Assert.Single(f.PlacedNamed("die"));
        var burst = Assert.Single(f.PlacedNamed("cash"));
        Assert.Equal(creature.Transform.Position, burst.Position);
    }

    [Theory]
    [InlineData("enemyA")]
    [InlineData("enemyB")]
    public void KillEndsTheCreatureWithoutPay(string kind)
    {
        var f = CourseFixture.Load(spawner: false);
        var creature = f.Spawn(Template(f, kind), 5f, -2f);
        f.Step();
        creature.SendMessage("Kill");

        Assert.True(creature.IsDestroyed);
        Assert.Single(f.PlacedNamed("die"));
        Assert.Empty(f.PlacedNamed("cash"));
        Assert.Equal(0, f.Gm.cash);
        Assert.Equal(0, f.Gm.smash);
    }

    /// <summary>
    /// The sign of the speed picks the approach: 20 starts the ball behind the creature, -3 starts
    /// it ahead, at 9, moving back towards it.
    /// </summary>
    [Theory]
    [InlineData("enemyA", 20f, true)]
    [InlineData("enemyB", 20f, true)]
    [InlineData("enemyF", 20f, true)]
    [InlineData("enemyG", 20f, true)]
    [InlineData("enemyB", -3f, false)]
    [InlineData("enemyG", -3f, false)]
    public void TheBallSmashesACreatureOnlyWhenFastEnough(string kind, float ballSpeed, bool smashed)
    {
        var f = CourseFixture.Load(spawner: false, ball: true);
        var creature = f.Spawn(Template(f, kind), 5f, 0f);
        // One frame lets the creature draw its running speed before the ball is launched; until
        // then the fixture's ball waits at -50.
        f.Step();

        // A slow ball comes the other way: creature and ball run into each other.
        f.Launch(new Vector2(ballSpeed > 0 ? 0f : 9f, 0f), new Vector2(ballSpeed, 0f));
        f.Step(60);

        Assert.Equal(smashed, creature.IsDestroyed);
        var expected = kind == "enemyF" ? 250 : 10;
        Assert.Equal(smashed ? expected : 0, f.Gm.cash);
        Assert.Equal(smashed ? 1 : 0, f.Gm.smash);
        Assert.Equal(kind == "enemyG" && smashed, f.PlacedNamed("explosion").Any());
        if (smashed)
        {
            return;
        }

        // It kept running, and a fast ball from behind smashes it after all.
        Assert.True(creature.Transform.Position.X > 5f);
        // The ball starts 3 units behind at 25 units a second. Kind B runs at most 8, so the gap
        // closes well within 30 frames.
        f.Launch(new Vector2(creature.Transform.Position.X - 3f, 0f), new Vector2(25f, 0f));
        f.Step(30);
        Assert.True(creature.IsDestroyed);
        Assert.Equal(10, f.Gm.cash);
        Assert.Equal(1, f.Gm.smash);
    }

    /// <summary>
    /// The two ranges meet only at their edge: an enemyA copy still drawing from 2 to 4 would
    /// almost surely miss the doubled range of 4 to 8.
    /// </summary>
    [Theory]
    [InlineData("enemyA", 2f, 4f)]
    [InlineData("enemyB", 4f, 8f)]
    public void TheSpeedIsDrawnOnTheFirstFrameSoACreatorMayChangeItsRange(string kind, float min, float max)
    {
        var f = CourseFixture.Load(spawner: false);
        var normal = f.Spawn(Template(f, kind), 0f, -2f);
        var doubled = f.Spawn(Template(f, kind), 0f, -2f);
        // The pause comes before the first frame, so this also shows that a paused creature still
        // draws its speed.
        doubled.SendMessage("Pause");
        var component = doubled.Components.First(c => c is EnemyA or EnemyB);
        if (component is EnemyA a)
        {
            a.minSpeed *= 2;
            a.maxSpeed *= 2;
        }
        else if (component is EnemyB b)
        {
            b.minSpeed *= 2;
            b.maxSpeed *= 2;
        }

        f.Step();
        Assert.InRange(Speed(normal), min, max);
        Assert.InRange(Speed(doubled), 2 * min, 2 * max);
    }

    [Theory]
    [InlineData("enemyA")]
    [InlineData("enemyB")]
    public void APausedCreatureNeitherMovesNorAnimatesAndResumesAtTheSameSpeed(string kind)
    {
        var f = CourseFixture.Load(spawner: false);
        var creature = f.Spawn(Template(f, kind), 0f, -2f);
        var anim = creature.GetComponent<SpriteAnimator>()!;
        f.Step(10);
        var speed = Speed(creature);
        var y = creature.Transform.Position.Y;

        creature.SendMessage("Pause");
        var x = creature.Transform.Position.X;
        f.Step(30);
        Assert.Equal(x, creature.Transform.Position.X);
        Assert.Equal(0f, anim.Speed);

        creature.SendMessage("Resume");
        // 60 frames are one second, so the distance covered must equal the speed. The speed itself
        // is compared exactly, because resuming must not draw a new one.
        f.Step(60);
        Assert.Equal(1f, anim.Speed);
        Assert.Equal(speed, Speed(creature));
        Assert.Equal(x + speed, creature.Transform.Position.X, 3);
        Assert.Equal(y, creature.Transform.Position.Y);
    }

    [Theory]
    [InlineData("enemyA")]
    [InlineData("enemyB")]
    public void SetLayerOrderSetsTheAnimatedSpritesDrawingOrder(string kind)
    {
        var f = CourseFixture.Load(spawner: false);
        var creature = f.Spawn(Template(f, kind), 0f, -2f);
        creature.SendMessage("SetLayerOrder", 42);
        Assert.Equal(42, creature.GetComponent<SpriteRenderer>()!.Order);
    }

    /// <summary>
    /// Covers just the kinds used in the rows above; a new kind needs an arm here or its row
    /// throws.
    /// </summary>
    private static Template Template(CourseFixture f, string kind) => kind switch
    {
        "enemyA" => f.EnemyA,
        "enemyB" => f.EnemyB,
        "enemyF" => f.EnemyF,
        "enemyG" => f.EnemyG,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// A missing EnemyA yields null and falls through to EnemyB; an object with neither throws.
    /// </summary>
    private static float Speed(GameObject creature) =>
        creature.GetComponent<EnemyA>()?.speed ?? creature.GetComponent<EnemyB>()!.speed;
}
