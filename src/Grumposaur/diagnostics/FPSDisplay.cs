using System.Globalization;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Diagnostics;

/// <summary>
/// The frame-rate read-out at the top-left: a smoothed frame time in ms and frames per second. F3 shows or hides
/// it, and that choice holds across scene loads for the rest of the session.
/// </summary>
public sealed class FPSDisplay : Component, IOverlayDrawer
{
    /// <summary>The scene's own setting, until the player presses F3.</summary>
    public bool isEnabled = true;

    private float deltaTime;

    public float SmoothedFrameTime => deltaTime;

    public string Text => string.Format(CultureInfo.CurrentCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, deltaTime > 0 ? 1f / deltaTime : 0f);

    private FrameRateChoice Choice => Game.SessionState<FrameRateChoice>();

    public void DrawOverlay(IOverlay overlay)
    {
        if (!isEnabled)
        {
            return;
        }

        var h = overlay.ScreenHeight * 2 / 100;
        overlay.DrawText(Text, 0, 0, overlay.ScreenWidth, h, h, new Color(0, 0, 0.5f, 1));
    }

    // Just before the first frame, so the player's choice wins over what the scene's builder set.
    protected override void Start()
    {
        if (Choice.Shown is { } shown)
        {
            isEnabled = shown;
        }
    }

    protected override void Update(float dt)
    {
        // The frame time the game hands out is clamped against stalls; a read-out must show the stalls.
        deltaTime += (Game.RealFrameTime - deltaTime) * 0.1f;
        if (Input.KeyPressed(Key.F3))
        {
            isEnabled = !isEnabled;
            Choice.Shown = isEnabled;
        }
    }
}
