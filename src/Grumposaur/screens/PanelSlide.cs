using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The straight up-and-down slide the panels share: between local y 0 (on) and -depth (off).</summary>
internal static class PanelSlide
{
    /// <summary>Runs one frame of a slide; <paramref name="timer"/> is the time left of it.</summary>
    public static void Step(UIRect? rt, bool isTurnOn, ref float timer, float animationTime, float depth, float dt)
    {
        if (timer <= 0f)
        {
            return;
        }

        timer = MathF.Max(timer - dt, 0f);
        if (rt == null)
        {
            return;
        }

        var f = animationTime > 0f ? timer / animationTime : 0f;
        rt.LocalY = isTurnOn ? -depth * f : depth * f - depth;
    }
}
