/*
 * Turns its object a little each update; a pause keeps the angle reached, and resuming continues
 * from there.
 */
using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>A steady spin, degrees per second.</summary>
public sealed class AtrRotation : Component
{
    public float speed = 30f;
    public bool isPause;

    public void Pause() => isPause = true;

    public void Resume() => isPause = false;

    protected override void Update(float dt)
    {
        if (!isPause)
        {
            // Scaled by frame time: at speed 30, a full turn takes 12 seconds.
            Transform.LocalRotation += speed * dt;
        }
    }
}
