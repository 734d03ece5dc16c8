using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.MiniGames;
using Grumposaur.Run;

namespace Grumposaur.Tests.MiniGames;

/// <summary>The runner: its pace and cash, the jump, the rock groups and the end on a rock.</summary>
[Collection("GameState")]
public sealed class RunnerTests
{
    /// <summary>
    /// The cash is the camera's x to the nearest whole unit, a half going to the even one; while the runner is not yet
    /// 4.3 short of 0 the camera waits where it stands.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(1.49f, 1)]
    public void TheCashIsTheCamerasXRoundedHalfToEven(float cameraX, int cash)
    {
        using var game = BonusGame.Open(2);
        var gm = game.Controller<GMGameBonus_2>();
        var camera = game.Session.Object(ObjectNames.Camera).Transform;
        camera.Position = camera.Position with { X = cameraX };
        game.TapToPlay();
        Assert.Equal(cameraX, camera.Position.X);
        Assert.Equal(cash, gm.cash);
        Assert.Equal("$" + cash, gm.gameCash!.Text);
    }

    /// <summary>The runner speeds up by 0.2 each second; the camera follows 4.3 ahead and the cash with it.</summary>
    [Fact]
    public void TheRunnerSpeedsUpAndTheCashFollowsTheCamera()
    {
        using var game = BonusGame.Open(2);
        var gm = game.Controller<GMGameBonus_2>();
        var runner = game.Session.Component<EnemyBonus2>(ObjectNames.Runner);
        game.TapToPlay();
        game.Host.RunSeconds(2f);
        Assert.Equal(9f + 0.2f * gm.timer, runner.Speed, 0.001f);
        Assert.Equal(runner.Speed, runner.GetComponent<RigidBody>()!.Velocity.X, 0.001f);
        var camera = game.Session.Object(ObjectNames.Camera).Transform.Position;
        Assert.Equal(runner.Transform.Position.X + EnemyBonus2.CameraLead, camera.X, 0.001f);
        Assert.Equal((int)MathF.Round(camera.X, MidpointRounding.ToEven), gm.cash);
    }

    /// <summary>
    /// Over open ground the runner covers 9t + 0.1t² in t seconds: nothing along the ground's strips holds it up (a
    /// square-footed body caught on a seam between two strips and stood still for good).
    /// </summary>
    [Fact]
    public void TheRunnerRunsOnOverTheWholeGround()
    {
        using var game = BonusGame.Open(2);
        var gm = game.Controller<GMGameBonus_2>();
        game.Session.Component<EnemyMaganerBonus2>(ObjectNames.EnemyManager).Enabled = false;
        var runner = game.Session.Object(ObjectNames.Runner);
        var start = runner.Transform.Position.X;
        game.TapToPlay();
        game.Host.RunSeconds(15f);
        var t = gm.timer;
        Assert.True(gm.isPlayed);
        Assert.Equal(start + 9f * t + 0.1f * t * t, runner.Transform.Position.X, 1f);
    }

    /// <summary>A tap on the ground jumps at 15; a tap in mid-air does nothing.</summary>
    [Fact]
    public void ATapJumpsOnlyWhileTheFeetAreOnTheGround()
    {
        using var game = BonusGame.Open(2);
        var runner = game.Session.Component<EnemyBonus2>(ObjectNames.Runner);
        var body = runner.GetComponent<RigidBody>()!;
        game.TapToPlay();
        game.Host.Step(10);
        Assert.True(runner.IsOnGround());

        game.TapScreen();
        Assert.Equal(EnemyBonus2.JumpSpeed, body.Velocity.Y);
        game.Host.Step(12);
        Assert.False(runner.IsOnGround());
        var rising = body.Velocity.Y;
        game.TapScreen();
        Assert.True(body.Velocity.Y < rising, "a tap in the air jumped again");
        Assert.True(game.Host.RunUntil(runner.IsOnGround, 120));
    }

    /// <summary>
    /// Each group is one of the five rows of the table, laid 22 ahead of where the camera passed; groups follow
    /// each other by 10 to 29 whole units.
    /// </summary>
    [Fact]
    public void RocksComeInTheTablesGroupsTenToTwentyNineApart()
    {
        using var game = BonusGame.Open(2, seed: 3);
        var spawner = game.Session.Component<EnemyMaganerBonus2>(ObjectNames.EnemyManager);
        var camera = game.Session.Object(ObjectNames.Camera).Transform;
        var seen = new HashSet<long>();
        var groups = new List<string>();
        for (var i = 0; i < 600; i++)
        {
            var last = spawner.Last;
            camera.Position += new Vector3(1f, 0f, 0f);
            game.Host.Step();
            var made = game.Scene.FindAllWithTag(ObjectNames.RockTag).Where(r => seen.Add(r.Id)).ToList();
            if (made.Count == 0)
            {
                Assert.Equal(last, spawner.Last);
                continue;
            }

            Assert.InRange(spawner.Last - last, 10f, 29f);
            Assert.Equal(MathF.Round(spawner.Last - last), spawner.Last - last);
            var row = string.Join(" ", made.Select(r =>
            {
                var sprite = r.FindChild("Picture")!.GetComponent<Engine.Drawing.SpriteRenderer>()!.Sprite!;
                Assert.Equal(EnemyMaganerBonus2.RockHeight, r.Transform.Position.Y);
                return sprite[^1] + "@" + (r.Transform.Position.X - last);
            }));
            groups.Add(row);
        }

        var table = new[] { "0@22", "1@22", "2@22", "0@22 2@23", "2@22 1@23" };
        Assert.All(groups, g => Assert.Contains(g, table));
        Assert.Equal(table.Order(), groups.Distinct().Order());
    }

    /// <summary>
    /// Every rock lies on the ground the dinosaur runs on: the bottom of its picture and of its trigger on the line
    /// its feet stand on (they floated 0.6 above it, about 20 pixels).
    /// </summary>
    [Fact]
    public void RocksLieOnTheRunnersGroundLine()
    {
        using var game = BonusGame.Open(2);
        var runner = game.Session.Object(ObjectNames.Runner);
        var rocks = game.Session.Component<EnemyMaganerBonus2>(ObjectNames.EnemyManager);
        game.TapToPlay();
        Assert.True(game.Host.RunUntil(() => runner.GetComponent<EnemyBonus2>()!.IsOnGround() && runner.GetComponent<Engine.Physics.RigidBody>()!.Velocity.Y == 0f, 120), "the runner never stood on the ground");
        var feet = runner.Transform.Position.Y;
        foreach (var template in new[] { rocks.rock0!, rocks.rock1!, rocks.rock2! })
        {
            var rock = game.Scene.Instantiate(template, new Vector3(runner.Transform.Position.X + 30f, EnemyMaganerBonus2.RockHeight, 0f), 0f);
            var picture = rock.FindChild("Picture")!.Transform.Position.Y;
            var box = rock.GetComponent<Engine.Physics.BoxCollider>()!;
            var boxBottom = rock.Transform.Position.Y + box.Offset.Y - box.Size.Y / 2f;
            Assert.Equal(feet, picture, 0.08f);
            Assert.Equal(feet, boxBottom, 0.08f);
        }
    }

    /// <summary>A rock ends the game: the run so far is banked, the runner goes in a crash of dust and stars.</summary>
    [Fact]
    public void ARockEndsTheGameAndBanksTheDistance()
    {
        using var game = BonusGame.Open(2);
        var gm = game.Controller<GMGameBonus_2>();
        var runner = game.Session.Object(ObjectNames.Runner);
        var rocks = game.Session.Component<EnemyMaganerBonus2>(ObjectNames.EnemyManager);
        game.TapToPlay();
        game.Host.RunSeconds(1f);
        game.Scene.Instantiate(rocks.rock1!, new Vector3(runner.Transform.Position.X + 1.5f, EnemyMaganerBonus2.RockHeight, 0f), 0f);
        Assert.True(game.Host.RunUntil(() => !gm.isPlayed, 30));
        var banked = gm.cash;
        Assert.True(banked > 0);
        Assert.True(runner.IsDestroyed);
        Assert.Single(game.Scene.FindAllWithTag(ObjectNames.EffectTag), e => e.Name == "DieEfect");
        Assert.Equal(banked, Prefs.GetCash());
        Assert.Equal(banked, Prefs.Bonus2GetBestCash());

        // The camera stays where the run ended.
        var camera = game.Session.Object(ObjectNames.Camera).Transform.Position;
        game.Host.RunSeconds(1f);
        Assert.Equal(camera, game.Session.Object(ObjectNames.Camera).Transform.Position);
        Assert.Equal(banked, gm.cash);
    }
}
