namespace Grumposaur.Engine.Hosts.Window;

/// <summary>How the window host opens and when it stops.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Grumposaur";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public long Frames { get; init; }

    /// <summary>Save the last frame as PNG here, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Called before each frame's game work with the frame number (scripted captures drive the game here).</summary>
    public Action<Core.Game, long>? BeforeFrame { get; init; }

    /// <summary>Asked after each frame: a path to save this frame to, or null.</summary>
    public Func<long, string?>? CaptureFrame { get; init; }
}
