using Grumposaur.Data;
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.MiniGames;
using Grumposaur.Run;

namespace Grumposaur.Tests.MiniGames;

/// <summary>The tapping game: its clock, the creatures it sends and what a tap on one pays.</summary>
[Collection("GameState")]
public sealed class TappingTests
{
    /// <summary>
    /// Creatures come for 30 seconds, flyers and walkers from their own start points at twice their pace, and the
    /// game ends on the first frame past 34 seconds.
    /// </summary>
    [Fact]
    public void CreaturesComeForThirtySecondsAndTheGameEndsAtThirtyFour()
    {
        using var game = BonusGame.Open(1);
        var gm = game.Controller<GMGameBonus_1>();
        var spawner = game.Session.Component<EnemyManagerBonus1>(ObjectNames.EnemyManager);
        game.TapToPlay();
        // By id: a removed creature's object comes back as a later one.
        var seen = new Dictionary<long, bool>();
        var lastSpawn = 0f;
        var before = 0f;
        while (gm.isPlayed)
        {
            before = spawner.Clock;
            game.Host.Step();
            foreach (var go in game.Scene.FindAllWithTag(ObjectNames.EnemyTag))
            {
                if (seen.TryAdd(go.Id, go.GetComponent<EnemyB>()?.isPiggyBank == true))
                {
                    lastSpawn = spawner.Clock;
                    var creature = go.GetComponent<Creature>()!;
                    var kind = creature is EnemyA ? 'A' : 'B';
                    Assert.Equal(kind == 'A' ? 115 : 105, creature.anim!.GetComponent<Engine.Drawing.SpriteRenderer>()!.Order);
                    Assert.True(creature.minSpeed >= 2f, "the pace was not doubled");
                    Assert.True(go.Transform.Position.X < Grumposaur.Scenes.Bonus.MiniGame1Scene.StartX + 0.5f, "a creature came in on the screen");
                }
            }

            Assert.True(spawner.Clock < 40f, "the game never ended");
        }

        // Each drew its pace from the doubled range on its first frame.
        Assert.All(game.Scene.ComponentsOf<Creature>(), c => Assert.InRange(c.speed, c.minSpeed, c.maxSpeed));

        Assert.True(spawner.Clock > 34f && before <= 34f, "ended at " + spawner.Clock);
        Assert.True(lastSpawn < spawner.GameOverTimer + 0.05f);
        Assert.InRange(seen.Count, 40, 80);
        Assert.True(seen.Values.Count(piggy => piggy) <= 1);
        Assert.Equal(1, Prefs.Bonus1GetTries());
    }

    /// <summary>
    /// Every creature comes in from beyond the widest window's left edge (at 21:9 they used to appear at the edge),
    /// yet passes its start point when the game's schedule has it there: the flyers, one channel, pass it every 1.5 s,
    /// as they were sent before. Only the first creatures, due at once, set out from just beyond the view instead.
    /// </summary>
    [Fact]
    public void CreaturesRunInFromBeyondTheWidestViewAndPassTheirStartOnTheSchedule()
    {
        using var game = BonusGame.Open(1);
        var spawner = game.Session.Component<EnemyManagerBonus1>(ObjectNames.EnemyManager);
        var camera = Engine.Drawing.Camera.MainOf(game.Scene)!;
        var widestLeftEdge = camera.Centre.X - camera.HalfHeight * Engine.Drawing.Viewport.WidestShape;
        game.TapToPlay();
        var last = new Dictionary<long, (float X, float Clock)>();
        var flyersPassed = new List<float>();
        var clock = spawner.Clock;
        while (spawner.Clock < 20f)
        {
            game.Host.Step();
            foreach (var go in game.Scene.FindAllWithTag(ObjectNames.EnemyTag))
            {
                var creature = go.GetComponent<Creature>()!;
                var x = go.Transform.Position.X;
                if (!last.TryGetValue(go.Id, out var before))
                {
                    // Made this frame: it sets out on its next.
                    last[go.Id] = (float.NaN, spawner.Clock);
                    continue;
                }

                if (float.IsNaN(before.X))
                {
                    var box = go.GetComponent<BoxCollider>()!;
                    var rightEdge = x + box.Offset.X + box.Size.X / 2f * 1.25f;
                    Assert.True(rightEdge < widestLeftEdge, $"a creature set out at {x}, in a 21:9 window's view (its edge at {widestLeftEdge})");
                }
                else if (creature is EnemyA && before.X < Grumposaur.Scenes.Bonus.MiniGame1Scene.StartX && x >= Grumposaur.Scenes.Bonus.MiniGame1Scene.StartX)
                {
                    flyersPassed.Add(clock + (Grumposaur.Scenes.Bonus.MiniGame1Scene.StartX - before.X) / (x - before.X) * (spawner.Clock - clock));
                }

                last[go.Id] = (x, spawner.Clock);
            }

            clock = spawner.Clock;
        }

        Assert.True(flyersPassed.Count >= 10, "only " + flyersPassed.Count + " flyers passed their start");
        for (var i = 2; i < flyersPassed.Count; i++)
        {
            Assert.Equal(1.5f, flyersPassed[i] - flyersPassed[i - 1], 0.02f);
        }
    }

    /// <summary>
    /// A tapped creature pays half its usual amount into the game's cash, the fraction dropped: 5 for a plain one of
    /// level 1, 125 for the piggy bank; a second blow to a dying creature pays nothing.
    /// </summary>
    [Fact]
    public void ATappedCreaturePaysHalfItsAmountAndOnlyOnce()
    {
        using var game = BonusGame.Open(1);
        var gm = game.Controller<GMGameBonus_1>();
        game.TapToPlay();
        Assert.True(game.Host.RunUntil(() => OnScreen(game).Any(), 60 * 5), "no creature came");
        var creature = OnScreen(game).First();
        game.TapWorld(CentreOf(creature));
        Assert.True(creature.IsDestroyed);
        Assert.Equal(5, gm.cash);
        Assert.Equal("$5", gm.gameCash!.Text);

        var spawner = game.Session.Component<EnemyManagerBonus1>(ObjectNames.EnemyManager);
        var piggy = game.Scene.Instantiate(spawner.enemyF!, new Vector3(0f, -3f, 0f), 0f).GetComponent<EnemyB>()!;
        Assert.True(piggy.Hit(0f));
        Assert.False(piggy.Hit(0f));
        Assert.Equal(130, gm.cash);
    }

    /// <summary>A tap on empty sky smashes nothing; so does one under the pause, which stops the clock and the spawning too.</summary>
    [Fact]
    public void WhilePausedTheClockStopsNothingComesAndTapsSmashNothing()
    {
        using var game = BonusGame.Open(1);
        var gm = game.Controller<GMGameBonus_1>();
        var spawner = game.Session.Component<EnemyManagerBonus1>(ObjectNames.EnemyManager);
        game.TapToPlay();
        Assert.True(game.Host.RunUntil(() => OnScreen(game).Count() >= 2, 60 * 6), "no creatures came");
        game.TapWorld(new Vector2(0f, 4.8f));
        Assert.Equal(0, gm.cash);

        gm.Pause(false);
        var clock = spawner.Clock;
        var count = game.Scene.CountWithTag(ObjectNames.EnemyTag);
        var creature = OnScreen(game).First();
        var at = creature.Transform.Position;
        game.TapWorld(CentreOf(creature));
        game.Host.RunSeconds(3f);
        Assert.False(creature.IsDestroyed);
        Assert.Equal(at, creature.Transform.Position);
        Assert.Equal(0, gm.cash);
        Assert.Equal(clock, spawner.Clock);
        Assert.Equal(count, game.Scene.CountWithTag(ObjectNames.EnemyTag));

        gm.Resume();
        game.Host.Step(10);
        Assert.NotEqual(at, creature.Transform.Position);
        Assert.Equal(clock + 10f / 60f, spawner.Clock, 0.001f);
    }

    private static IEnumerable<GameObject> OnScreen(BonusGame game) =>
        game.Scene.FindAllWithTag(ObjectNames.EnemyTag).Where(e => !e.IsDestroyed && MathF.Abs(CentreOf(e).X) < 7f);

    private static Vector2 CentreOf(GameObject creature)
    {
        var box = creature.GetComponent<BoxCollider>()!;
        var p = creature.Transform.Position;
        return new Vector2(p.X, p.Y) + box.Offset;
    }
}
