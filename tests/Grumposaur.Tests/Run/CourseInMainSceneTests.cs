using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Run;
using Grumposaur.Scenes;

namespace Grumposaur.Tests.Run;

/// <summary>The spawner in the real main scene, with its real templates and their removal behind the camera.</summary>
[Collection("GameState")]
public sealed class CourseInMainSceneTests
{
    /// <remarks>The cage's art is made only once the story's last wall is placed, long before the cage comes into view.</remarks>
    [Fact]
    public void SweepingTheStoryCourseMeetsTheLastWallAndTheCageAndLeavesNothingBehind()
    {
        GameRandom.Current = new GameRandom(3);
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game);
        PlayedBefore.Save();
        Prefs.SetGameMode(GameDict.GameMode.STORY);

        game.LoadSceneNow("Game0");
        host.Step();
        Assert.Equal(1, Prefs.GetBestBreakWallStoryMode());

        var scene = game.Scene;
        Assert.DoesNotContain(Cage.ArtGroup, scene.ArtGroups!);
        Assert.DoesNotContain(Cage.ArtGroup, scene.MomentArtWanted);
        var spawner = scene.Find(ObjectNames.EnemyManager)!.GetComponent<EnemyManager>()!;
        var camera = scene.Find(ObjectNames.Camera)!;
        scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!.isPlayed = true;

        // A stand-in for the ball, a few units behind the camera as in a flight; the last wall stops it.
        var ball = scene.CreateObject("BallStandIn");
        ball.Tag = ObjectNames.BallTag;

        // The HUD and the scene's fixed objects are there from the start; what grows is the course.
        var fixedObjects = scene.ObjectCount;
        var most = 0;
        var sawLastWall = false;
        var sawCage = false;
        var pickUpHeights = new List<float>();
        float? cageArtAskedAt = null;
        for (var x = 0f; x < 17000f; x += 2f)
        {
            camera.Transform.Position = new Vector3(x, 0f, camera.Transform.Position.Z);
            ball.Transform.Position = new Vector3(MathF.Min(x - 6.5f, 16500f - 2f), -2f, 0f);
            host.Step();
            most = Math.Max(most, scene.ObjectCount);
            sawLastWall |= scene.ComponentsOf<Wall>().Any(w => w.lastWall && w.Transform.Position.X == 16500f);
            cageArtAskedAt ??= scene.MomentArtWanted.Contains(Cage.ArtGroup) ? x : null;
            var cageHere = scene.ComponentsOf<Cage>().Any(c => c.Transform.Position.X == 16496f);
            Assert.True(!cageHere || cageArtAskedAt != null, $"the cage stands at {x} without its art asked for");
            sawCage |= cageHere;
            pickUpHeights.AddRange(scene.FindAllWithTag(ObjectNames.EffectTag).Where(e => e.GetComponent<Power>() != null && e.Transform.Position.X > x + 21f).Select(e => e.Transform.Position.Y));
        }

        Assert.Equal(6, spawner.wallNo);
        Assert.Equal(6, Prefs.GetBestBreakWallStoryMode());
        Assert.True(sawLastWall);
        Assert.True(sawCage);
        Assert.True(cageArtAskedAt < 16496f - 200f, $"the cage's art was asked for only at {cageArtAskedAt}");

        // Pick-ups stay low, where the ball spends most of its flight.
        Assert.True(pickUpHeights.Count > 20, "too few pick-ups: " + pickUpHeights.Count);
        Assert.InRange(pickUpHeights.Max(), RunTuning.HighestPickUp - 1f, RunTuning.HighestPickUp);
        Assert.InRange(pickUpHeights.Min(), RunTuning.LowestPickUp, RunTuning.LowestPickUp + 1f);

        // What the camera has left behind is gone: the scene holds about one view's worth of course.
        Assert.InRange(most - fixedObjects, 1, 600);
        Assert.All(scene.FindAllWithTag(ObjectNames.EnemyTag), e => Assert.True(e.Transform.Position.X > 17000f - 60f));
    }
}
