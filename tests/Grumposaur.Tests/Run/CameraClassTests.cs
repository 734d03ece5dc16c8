/*
 * Checks that CameraClass moves to the position it is given, with its height held at 0 or above,
 * and that the background follows it sideways.
 */
using System.Numerics;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

[Collection("GameState")]
public sealed class CameraClassTests
{
    [Theory]
    [InlineData(12f, 3f, 3f)]
    [InlineData(12f, 0f, 0f)]
    [InlineData(-4f, -6f, 0f)] // never below height 0, whatever the ball does
    public void TheCameraGoesWhereTheBallSaysButNeverBelowZeroAndTakesTheSkyAlong(float x, float y, float shownY)
    {
        var f = BallFixture.Load(gravity: false);
        var camera = f.Camera.GetComponent<CameraClass>()!;
        var sky = f.Scene.CreateObject("Sky");
        // Height 4 and depth 5 differ from the camera's values, so the checks show that the sky
        // takes over only X.
        sky.Transform.Position = new Vector3(0f, 4f, 5f);
        camera.background = sky;

        camera.SetPosition(new Vector2(x, y));

        Assert.Equal(new Vector3(x, shownY, -10f), f.Camera.Transform.Position);
        Assert.Equal(new Vector3(x, 4f, 5f), sky.Transform.Position);

        // Moved by anything else, the sky still catches up within the frame.
        f.Camera.Transform.Position = new Vector3(x + 7f, shownY, -10f);
        // The camera was moved without SetPosition, so only the per-frame update can bring the sky
        // along.
        f.Step();
        Assert.Equal(new Vector3(x + 7f, 4f, 5f), sky.Transform.Position);
    }
}
