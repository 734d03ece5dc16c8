using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Screens;

/// <summary>
/// The tap-to-start prompt's gentle pulse: it draws in a little and swells back to its own size, so it catches the
/// eye without ever fading (a faded prompt melted into the meadow behind it) or reaching past its own box.
/// </summary>
public sealed class PromptPulse : Component
{
    public float speed = 2f;

    /// <summary>How far under its own size it draws in.</summary>
    public float swell = 0.06f;

    public float timer;

    protected override void Update(float dt)
    {
        timer += speed * dt;
        var scale = 1f - swell * 0.5f * (1f - MathF.Sin(timer));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
