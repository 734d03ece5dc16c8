using System.Globalization;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Diagnostics;

/// <summary>The frame-rate read-out at the top-left: a smoothed frame time in ms and frames per second. F3 toggles it.</summary>
public sealed class FPSDisplay : Component, IOverlayDrawer
{
    public bool isEnabled = true;

    private float deltaTime;

    public float SmoothedFrameTime => deltaTime;

    public string Text => string.Format(CultureInfo.CurrentCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, deltaTime > 0 ? 1f / deltaTime : 0f);

    public void DrawOverlay(IOverlay overlay)
    {
        if (!isEnabled)
        {
            return;
        }

        var h = overlay.ScreenHeight * 2 / 100;
        overlay.DrawText(Text, 0, 0, overlay.ScreenWidth, h, h, new Color(0, 0, 0.5f, 1));
    }

    protected override void Update(float dt)
    {
        deltaTime += (dt - deltaTime) * 0.1f;
        if (Input.KeyPressed(Key.F3))
        {
            isEnabled = !isEnabled;
        }
    }
}
