using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Run;

[Collection("GameState")]
public sealed class MapTests
{
    /// <summary>
    /// The map bar on a canvas: its ends anchored at the bar's left and right edges, the ball's marker at the centre and
    /// the best-distance marker at the left edge, so positions only agree where they are laid out, not by their numbers.
    /// The spawner is there for its wall distances and settings only: it does none of its own work.
    /// </summary>
    private static (SceneryFixture F, Map Map, EnemyManager Em) Load(GameMode mode, int spawnerWallNo, Action? prefs = null)
    {
        var f = SceneryFixture.Load((scene, _) =>
        {
            var em = scene.CreateObject(ObjectNames.EnemyManager).AddComponent<EnemyManager>();
            em.Enabled = false;
            em.gameMode = mode;
            em.wallNo = spawnerWallNo;

            var canvas = UIBuilder.Canvas(scene, "Canvas");
            var bar = UIBuilder.Rect(canvas, "Map", UIBuilder.Top, new Vector2(40f, -30f), new Vector2(300f, 20f), UIBuilder.Centre);
            var map = bar.AddComponent<Map>();
            map.startPoint = UIBuilder.Rect(bar, "Start", UIBuilder.Left, new Vector2(10f, 0f), new Vector2(4f, 4f));
            map.endPoint = UIBuilder.Rect(bar, "End", UIBuilder.Right, new Vector2(-10f, 0f), new Vector2(4f, 4f));
            map.nowPoint = UIBuilder.Rect(bar, "Now", UIBuilder.Centre, new Vector2(0f, 7f), new Vector2(6f, 6f));
            map.bestScorePoint = UIBuilder.Rect(bar, "Best", UIBuilder.Left, new Vector2(0f, -7f), new Vector2(6f, 6f), UIBuilder.Centre);
            map.pointCopy = new Template("WallPoint", go =>
            {
                var r = go.AddComponent<UIRect>();
                r.SizeDelta = new Vector2(3f, 12f);
                go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            });
        }, prefs: () =>
        {
            Prefs.SetGameMode(mode);
            prefs?.Invoke();
        });

        var found = f.Scene.Find("Map")!.GetComponent<Map>()!;
        return (f, found, found.em!);
    }

    /// <summary>Where each object's pivot lands on the canvas, as drawn.</summary>
    private static Dictionary<GameObject, Vector2> Layout(SceneryFixture f)
    {
        var nodes = new List<UINode>();
        UILayout.Collect(f.Scene, nodes);
        return nodes.ToDictionary(n => n.Object, n => n.Placement.Apply(n.Size * n.Object.GetComponent<UIRect>()!.Pivot));
    }

    /// <summary>How far along the bar, 0 at the start point and 1 at the end point, each object is drawn.</summary>
    private static float Along(Dictionary<GameObject, Vector2> at, Map map, GameObject o)
    {
        var s = at[map.startPoint!];
        var e = at[map.endPoint!];
        return (at[o].X - s.X) / (e.X - s.X);
    }

    // Mode, records of walls reached (story, survival), the spawner's wall, best distances (story, survival);
    // the wall at the far end, and where the wall markers and the best-distance marker stand along the bar.
    [Theory]
    [InlineData(GameMode.STORY, 0, 0, 1, 0f, 0f, 1, new[] { 1f }, 0f)]
    [InlineData(GameMode.STORY, 3, 9, 1, 2625f, 100f, 3, new[] { 1500f / 5250, 1500f / 5250, 3000f / 5250 }, 0.5f)]
    [InlineData(GameMode.SURVIVAL, 9, 2, 1, 100f, 6000f, 2, new[] { 0.5f, 0.5f }, 1f)]
    [InlineData(GameMode.SURVIVAL, 0, 2, 4, 0f, 825f, 4, new[] { 1500f / 8250, 1500f / 8250, 3000f / 8250, 5250f / 8250 }, 0.1f)]
    public void RefreshMarksEveryWallUpToTheRecordAndTheBestDistance(
        GameMode mode, int storyRecord, int survivalRecord, int spawnerWallNo, float bestStory, float bestSurvival,
        int farWall, float[] wallMarkers, float best)
    {
        var (f, map, _) = Load(mode, spawnerWallNo, () =>
        {
            Prefs.SetBestBreakWallStoryMode(storyRecord);
            Prefs.SetBestBreakWallSurvivalMode(survivalRecord);
            Prefs.SetBestDistanceStory(bestStory);
            Prefs.SetBestDistanceSurvival(bestSurvival);
        });

        // A second refresh replaces the first one's markers.
        map.Refresh();
        map.Refresh();

        Assert.Equal(farWall, map.wallNo);
        Assert.Equal(wallMarkers.Length, map.centerPoints.Count);
        Assert.Equal(4 + wallMarkers.Length, map.Transform.Children.Count);
        var at = Layout(f);
        for (var i = 0; i < wallMarkers.Length; i++)
        {
            var marker = map.centerPoints[i];
            Assert.Same(map.GameObject, marker.Parent);
            Assert.Equal(Vector3.One, marker.Transform.LocalScale);
            Assert.Equal(wallMarkers[i], Along(at, map, marker), 3);
            Assert.Equal(at[map.startPoint!].Y, at[marker].Y, 3);
        }

        Assert.Equal(best, Along(at, map, map.bestScorePoint!), 3);
        Assert.Equal(at[map.GameObject].Y - 7f, at[map.bestScorePoint!].Y, 3);
    }

    [Fact]
    public void WithNoRecordTheFarEndIsWallOneAt1500AndItsMarkerStandsAtTheBarsEnd()
    {
        var (f, map, em) = Load(GameMode.STORY, 1);
        map.Refresh();

        Assert.Equal(1, map.wallNo);
        Assert.Equal(1500f, em.GetWallDistanceByNo(map.wallNo));
        var marker = Assert.Single(map.centerPoints);
        var at = Layout(f);
        Assert.Equal(at[map.endPoint!], at[marker]);
    }

    // Camera x, and how far along the bar the ball's marker is drawn (far end: wall 1 at 1500).
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-50f, 0f)]
    [InlineData(375f, 0.25f)]
    [InlineData(1500f, 1f)]
    [InlineData(99999f, 1f)]
    public void TheBallsMarkerCrawlsAlongTheBarAndStopsAtItsEnd(float cameraX, float along)
    {
        var (f, map, _) = Load(GameMode.STORY, 1);
        map.Refresh();
        f.CameraX = cameraX;
        f.Step();

        var at = Layout(f);
        Assert.Equal(along, Along(at, map, map.nowPoint!), 3);
        Assert.Equal(at[map.GameObject].Y + 7f, at[map.nowPoint!].Y, 3);
    }
}
