using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

[Collection("GameState")]
public sealed class CloudTests
{
    private static Template CloudTemplate(SceneryFixture f) =>
        f.Sprite("cloud", 3f, extra: go =>
        {
            go.Tag = ObjectNames.EffectTag;
            go.AddComponent<Cloud>();
        });

    /// <summary>One cloud, made on the first frame at <paramref name="behind"/> from the camera.</summary>
    private static (SceneryFixture F, GameObject Cloud) LoadCloud(Vector2 camera, float behind, int seed = 1)
    {
        Template? template = null;
        var f = SceneryFixture.Load((_, fx) => template = CloudTemplate(fx), camera, seed: seed);
        var cloud = f.Scene.Instantiate(template!, new Vector3(camera.X + behind, 8f, 2f), 0f);
        return (f, cloud);
    }

    // Camera height, and the band of sky a recycled cloud lands in.
    [Theory]
    [InlineData(0f, 2.5f, 16.5f)]
    [InlineData(16.5f, 2.5f, 16.5f)]
    [InlineData(20f, 6f, 34f)]
    [InlineData(-40f, 2.5f, 16.5f)]
    public void ACloudFarBehindStaysUntilItIsASecondOldThenMovesAheadIntoTheSky(float cameraY, float low, float high)
    {
        var (f, cloud) = LoadCloud(new Vector2(100f, cameraY), -50f);
        var c = cloud.GetComponent<Cloud>()!;
        Assert.InRange(c.speed, 0.3f, 0.7f);

        // 59 frames: not yet a second old, so it only drifts left at its own speed.
        var x = cloud.Transform.Position.X;
        for (var i = 0; i < 59; i++)
        {
            f.Step();
            Assert.Equal(x - c.speed / 60f, cloud.Transform.Position.X, 4);
            x = cloud.Transform.Position.X;
        }

        f.Step(3);
        var p = cloud.Transform.Position;
        Assert.InRange(p.X - f.CameraX, 15f, 20f);
        Assert.InRange(p.Y, low, high);
        Assert.Equal(2f, p.Z);
        var colour = cloud.GetComponent<SpriteRenderer>()!.Color;
        Assert.InRange(colour.R, 0.9f, 1f);
        Assert.Equal(colour.R, colour.G);
        Assert.Equal(colour.R, colour.B);
        Assert.Equal(1f, colour.A);
    }

    [Fact]
    public void RecycledCloudsAreEitherBigFastHighCloudsOrNormalOnes()
    {
        var (f, cloud) = LoadCloud(new Vector2(0f, 0f), 0f, seed: 3);
        var c = cloud.GetComponent<Cloud>()!;
        var sr = cloud.GetComponent<SpriteRenderer>()!;
        f.Step(61);

        var kinds = new HashSet<bool>();
        for (var i = 0; i < 300; i++)
        {
            // A jump of 40 leaves the cloud far behind, so it is recycled in this frame.
            f.CameraX += 40f;
            f.Step();
            var p = cloud.Transform.Position;
            Assert.InRange(p.X - f.CameraX, 15f, 20f);
            kinds.Add(c.doubleSpeed);
            if (c.doubleSpeed)
            {
                Assert.True(p.Y > 5f);
                Assert.Equal(new Vector3(2f), cloud.Transform.LocalScale);
                Assert.Equal(120, sr.Order);
            }
            else
            {
                Assert.Equal(Vector3.One, cloud.Transform.LocalScale);
                Assert.Equal(7, sr.Order);
            }

            // With the camera still, a big cloud drifts eight times as fast.
            f.Step();
            Assert.Equal(p.X - c.speed / 60f * (c.doubleSpeed ? 8f : 1f), cloud.Transform.Position.X, 4);
        }

        Assert.Equal(2, kinds.Count);
    }

    /// <summary>
    /// In a window wider than 16:9 a cloud goes and comes as much further out as the window shows more: at 21:9 it
    /// vanished and appeared inside the view, 15 units from the camera with the view's edge at 17.8. At 16:9 and
    /// narrower it keeps the 16:9 view's 15 and 15 to 20.
    /// </summary>
    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void CloudsGoAndComeOutOfSightAtEveryShape(int width, int height)
    {
        Template? template = null;
        var f = SceneryFixture.Load((_, fx) => template = CloudTemplate(fx), new Vector2(0f, 0f), seed: 5, screen: new Vector2(width, height));
        var cloud = f.Scene.Instantiate(template!, new Vector3(0f, 8f, 2f), 0f);
        var camera = f.Camera.GetComponent<Camera>()!;
        var beyond = MathF.Max(0f, camera.VisibleHalfWidth - camera.HalfWidth);
        Assert.Equal(width == 2560, beyond > 4f);
        f.Step(61);
        for (var i = 0; i < 100; i++)
        {
            // Walked back past the view's left edge a step at a time: it stays until it is past the edge, then goes ahead.
            var before = cloud.Transform.Position.X - f.CameraX;
            f.CameraX += 0.5f;
            f.Step();
            var after = cloud.Transform.Position.X - f.CameraX;
            if (after > before)
            {
                Assert.True(before - 0.6f < -15f - beyond, $"recycled at {before}, in sight");
                Assert.InRange(after, 15f + beyond, 20f + beyond);
            }
        }
    }

    [Fact]
    public void APausedCloudNeitherDriftsNorAges()
    {
        var (f, cloud) = LoadCloud(new Vector2(0f, 0f), -50f);
        var c = cloud.GetComponent<Cloud>()!;
        f.Step(30);
        var at = cloud.Transform.Position;
        var age = c.timer;

        cloud.SendMessage("Pause");
        f.Step(120);
        Assert.Equal(at, cloud.Transform.Position);
        Assert.Equal(age, c.timer);

        // Half a second old when paused: once resumed it waits the other half before moving ahead.
        cloud.SendMessage("Resume");
        f.Step(29);
        Assert.True(cloud.Transform.Position.X < at.X);
        Assert.True(cloud.Transform.Position.X - f.CameraX < -15f);
        f.Step(3);
        Assert.InRange(cloud.Transform.Position.X - f.CameraX, 15f, 20f);
    }

    // Camera height at creation; the band the first clouds are placed in (around max(height, 9)).
    [Theory]
    [InlineData(0f, 2f, 14.5f)]
    [InlineData(30f, 23f, 35.5f)]
    public void CreationPlacesSixCloudsAcrossTheView(float cameraY, float low, float high)
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            var f = SceneryFixture.Load((scene, fx) =>
            {
                var clouds = scene.CreateObject("Clouds");
                clouds.Transform.Position = new Vector3(500f, 500f, 4f);
                var template = CloudTemplate(fx);
                clouds.AddComponent<Clouds>().cloud = Enumerable.Repeat<Template?>(template, 6).ToArray();
            }, new Vector2(0f, cameraY), seed: seed);

            var made = f.Live("cloud").ToList();
            Assert.Equal(6, made.Count);
            foreach (var p in made.Select(m => m.Transform.Position))
            {
                Assert.Equal(MathF.Round(p.X), p.X);
                Assert.InRange(p.X, -13f, 12f);
                Assert.InRange(p.Y, low, high);
                Assert.Equal(4f, p.Z);
            }
        }
    }
}
