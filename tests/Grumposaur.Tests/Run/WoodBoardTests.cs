/*
 * Checks the two ways a wooden board comes to stand at height -2.48: a spawned one falls from
 * height 10 and lands tilted, while the run controller's board is upright at the best distance
 * without a fall.
 */
using Grumposaur.Data;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

[Collection("GameState")]
public sealed class WoodBoardTests
{
    [Fact]
    public void ADroppedBoardFallsFromHeightTenAndLandsTiltedOnce()
    {
        var f = CourseFixture.Load(spawner: false);
        var board = f.Spawn(f.Board, 100f, 0f);
        Assert.Equal(10f, board.Transform.Position.Y);

        f.Step(10);
        // At 30 units a second ten frames take 5 units; the whole fall of 12.48 lasts about 25
        // frames.
        Assert.Equal(10f - 30f * 10 / 60f, board.Transform.Position.Y, 3);
        Assert.Equal(0f, board.Transform.Rotation);

        f.Step(60);
        Assert.Equal(-2.48f, board.Transform.Position.Y);
        Assert.Equal(100f, board.Transform.Position.X);
        Assert.Equal(8.69f, board.Transform.Rotation, 4);
        Assert.False(board.GetComponent<WoodBoard>()!.isEnabled);
    }

    [Fact]
    public void TheRunControllersBoardStandsAtTheBestDistanceAtOnce()
    {
        var f = CourseFixture.Load(
            () =>
            {
                Prefs.SetGameMode(GameDict.GameMode.STORY);
                Prefs.SetBestDistanceStory(200f);
            },
            spawner: false);
        f.Step(30);

        var board = Assert.Single(f.PlacedNamed("board")).Object;
        // The board stands 3 units short of the saved best of 200.
        Assert.Equal(197f, board.Transform.Position.X);
        Assert.Equal(-2.48f, board.Transform.Position.Y);
        Assert.Equal(0f, board.Transform.Rotation);
    }
}
