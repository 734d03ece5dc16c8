using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

[Collection("GameState")]
public sealed class BackgroundTests
{
    private const float PieceWidth = 4f;
    private const float PieceScale = 2f;
    private const float Piece = PieceWidth * PieceScale;

    /// <summary>A layer whose pieces follow each other from the named templates; the first piece stands at x.</summary>
    private static SceneryFixture Load(float speed, float x, string[] next, int seed = 1, float width = PieceWidth) => SceneryFixture.Load((scene, f) =>
    {
        var templates = new Template?[next.Length];
        for (var i = 0; i < next.Length; i++)
        {
            templates[i] = f.Sprite(next[i], width, PieceScale, go =>
            {
                var b = go.AddComponent<Background>();
                b.next = templates;
                b.speed = speed;
            });
        }

        scene.Instantiate(templates[0]!, new Vector3(x, 3f, 5f), 0f);
    }, seed: seed);

    private static List<GameObject> Pieces(SceneryFixture f) => f.Made.Where(m => m.GetComponent<Background>() != null).ToList();

    // The layer's share of the camera's movement; how the first piece's place on screen changes per unit the camera moves.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.25f, -0.75f)]
    public void APieceFollowsItsShareOfTheCameraMovement(float speed, float screenShiftPerUnit)
    {
        var f = Load(speed, 5f, new[] { "hill" });
        var first = Pieces(f)[0];
        var onScreen = first.Transform.Position.X - f.CameraX;

        for (var i = 1; i <= 60; i++)
        {
            f.CameraX += 0.5f;
            f.Step();
            Assert.Equal(onScreen + screenShiftPerUnit * 0.5f * i, first.Transform.Position.X - f.CameraX, 3);
            Assert.Equal(3f, first.Transform.Position.Y);
            Assert.Equal(5f, first.Transform.Position.Z);
        }
    }

    [Fact]
    public void ALayerMovingWithTheCameraStopsMakingPiecesOnceOneIsFarEnoughAheadAndKeepsThemAll()
    {
        var f = Load(1f, 5f, new[] { "hill" });
        for (var i = 0; i < 300; i++)
        {
            f.CameraX += 1f;
            f.Step();
        }

        // 5 and 13 are within 15 of the camera and each make one successor; 21 is not.
        var pieces = Pieces(f);
        Assert.Equal(new[] { 5f, 5f + Piece, 5f + 2 * Piece }, pieces.Select(p => p.Transform.Position.X - f.CameraX).Select(d => MathF.Round(d, 3)));
        Assert.All(pieces, p => Assert.False(p.IsDestroyed));
    }

    // The templates in the layer's list, and those that may follow: the draw never reaches the last entry unless it is
    // the only one.
    [Theory]
    [InlineData(new[] { "a", "b", "last" }, new[] { "a", "b" })]
    [InlineData(new[] { "a", "last" }, new[] { "a" })]
    [InlineData(new[] { "only" }, new[] { "only" })]
    public void AStillLayerChainsPiecesEdgeToEdgeAndDropsThemFarBehind(string[] next, string[] followers)
    {
        var f = Load(0f, 5f, next, seed: 7);
        for (var i = 0; i < 600; i++)
        {
            f.CameraX += 1f;
            f.Step();

            // Nothing live lies more than 30 behind the camera.
            Assert.All(Pieces(f).Where(p => !p.IsDestroyed), p => Assert.True(p.Transform.Position.X - f.CameraX >= -30f));
        }

        var pieces = Pieces(f);
        for (var i = 0; i < pieces.Count; i++)
        {
            Assert.Equal(5f + i * Piece, pieces[i].Transform.Position.X, 2);
        }

        // Every piece made exactly one successor, made before it came within 15 of the camera.
        Assert.InRange(pieces[^1].Transform.Position.X - f.CameraX, 15f - Piece, 15f + Piece);
        Assert.Equal(followers.Order(), pieces.Skip(1).Select(p => p.Name).Distinct().Order());
        Assert.True(pieces.Take(pieces.Count - 1).All(p => p.GetComponent<Background>()!.isSetsNext));

        // What is left spans from 30 behind to at most a piece past 15 ahead: seven pieces at most.
        Assert.InRange(pieces.Count(p => !p.IsDestroyed), 6, 7);
        Assert.True(pieces[0].IsDestroyed);
    }

    [Fact]
    public void APieceWithoutWidthEndsItsLayerInsteadOfStackingPiecesOnOneSpot()
    {
        var f = Load(1f, 5f, new[] { "flat" }, width: 0f);
        f.Step(60);
        Assert.Single(Pieces(f));
    }
}
