using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>A wobbling mark on the HUD: ±20 degrees.</summary>
public sealed class ExclamationMark : Component
{
    public float timer;

    protected override void Update(float dt)
    {
        timer += 9f * dt;
        Transform.LocalRotation = 20f * MathF.Sin(timer);
    }
}
