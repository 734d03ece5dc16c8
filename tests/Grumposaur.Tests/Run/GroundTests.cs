using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

[Collection("GameState")]
public sealed class GroundTests
{
    private const float FirstTileWidth = 2f;
    private const float FirstTileScale = 1.5f;
    private const float Column = FirstTileWidth * FirstTileScale;

    private static readonly (string Name, float Y)[] Bands =
    {
        ("mountain", 0.96f), ("groundA", -0.75f), ("groundB", -2.89f), ("groundC", -5.26f), ("material", -4f),
    };

    private static SceneryFixture Load() => SceneryFixture.Load((scene, f) =>
    {
        var ground = scene.CreateObject(ObjectNames.Ground).AddComponent<Ground>();
        ground.mountain = new Template?[] { f.Sprite("mountain", 7f), f.Sprite("mountain", 9f) };

        // Only the first top-soil tile sets the column width; the others are wider on purpose.
        ground.groundA = new Template?[] { f.Sprite("groundA", FirstTileWidth, FirstTileScale), f.Sprite("groundA", 10f) };
        ground.groundB = new Template?[] { f.Sprite("groundB", 5f) };
        ground.groundC = new Template?[] { f.Sprite("groundC", 5f) };
        ground.materialGround = f.Sprite("material", 1f, extra: go => go.Tag = ObjectNames.GroundTag);
    });

    private static Ground GroundOf(SceneryFixture f) => f.Scene.Find(ObjectNames.Ground)!.GetComponent<Ground>()!;

    private static int Columns(SceneryFixture f) => f.Live("material").Count();

    [Fact]
    public void CreationMeasuresTheFirstTopSoilTileAndLaysTwoFullColumns()
    {
        var f = Load();
        var ground = GroundOf(f);

        Assert.Equal(Column, ground.boxWidth, 4);
        Assert.Equal(-15f + 2 * Column, ground.lastXPosition, 4);

        // The measuring copy is gone; what is left is two columns of all five pieces, one above the other.
        foreach (var (name, y) in Bands)
        {
            var pieces = f.Live(name).Select(p => p.Transform.Position).ToList();
            Assert.Equal(2, pieces.Count);
            Assert.Equal(new[] { -15f, -15f + Column }, pieces.Select(p => p.X));
            Assert.All(pieces, p => Assert.Equal(y, p.Y, 4));
            Assert.All(pieces, p => Assert.Equal(0f, p.Z));
        }

        Assert.Equal(2, f.Scene.FindAllWithTag(ObjectNames.GroundTag).Count);
    }

    // How far the camera moves each frame, and for how many frames: at rest, slower than a column, faster than a
    // column (a ball at 420 u/s), one big jump. The ground catches up a few columns a frame and, once caught up,
    // never falls behind the camera again, however fast it moves.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4f, 100)]
    [InlineData(7f, 100)]
    [InlineData(500f, 1)]
    public void KeepsItsColumnsAheadOfTheCameraAndEndsUp45Ahead(float perFrame, int movingFrames)
    {
        var f = Load();
        var ground = GroundOf(f);

        var caughtUp = false;
        for (var frame = 0; frame < 400; frame++)
        {
            if (frame < movingFrames)
            {
                f.CameraX += perFrame;
            }

            var before = Columns(f);
            f.Step();
            Assert.InRange(Columns(f) - before, 0, Ground.MaxColumnsPerFrame);
            var lead = ground.lastXPosition - f.CameraX;
            caughtUp |= lead >= 45f;
            if (caughtUp && perFrame < Ground.MaxColumnsPerFrame * Column)
            {
                Assert.True(lead >= 45f - perFrame, $"the ground fell behind: {lead} ahead at frame {frame}");
            }
        }

        var ahead = ground.lastXPosition - f.CameraX;
        Assert.InRange(ahead, 45f, 45f + Column);

        // Columns stand edge to edge from -15 on, and none was ever taken away.
        var xs = f.Live("material").Select(m => m.Transform.Position.X).ToList();
        Assert.Equal(xs.Count, Columns(f));
        for (var i = 0; i < xs.Count; i++)
        {
            Assert.Equal(-15f + i * Column, xs[i], 2);
        }

        foreach (var (name, _) in Bands)
        {
            Assert.Equal(xs.Count, f.Live(name).Count());
        }
    }
}
