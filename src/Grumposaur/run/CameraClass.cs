using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>The camera on "_Camera": moved by the ball, never below height 0; carries the sky.</summary>
public sealed class CameraClass : Component
{
    public GameObject? background;

    /// <summary>Places the camera at n, but never lower than height 0; its own depth stays.</summary>
    public void SetPosition(Vector2 n)
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(n.X, MathF.Max(n.Y, 0f), z);

        // The ball moves the camera after the camera's own frame work; the sky must not lag a frame behind.
        FollowWithBackground();
    }

    protected override void Update(float dt) => FollowWithBackground();

    private void FollowWithBackground()
    {
        if (background == null)
        {
            return;
        }

        var b = background.Transform.Position;
        background.Transform.Position = new Vector3(Transform.Position.X, b.Y, b.Z);
    }
}
