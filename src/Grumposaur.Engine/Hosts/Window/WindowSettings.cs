namespace Grumposaur.Engine.Hosts.Window;

/// <summary>How the window host opens and when it stops.</summary>
public sealed record WindowSettings
{
    public required string Title { get; init; }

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

    /// <summary>
    /// 4x multisampling. Off by default: the art is antialiased when it is rasterized, and on a software renderer the
    /// extra samples cost more than the whole rest of a frame.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>No vertical sync and no 60 fps cap: frames run as fast as they can (for measuring frame times).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Leave out of each frame what can't be seen (off only to measure against).</summary>
    public bool Culling { get; init; } = true;

    /// <summary>
    /// Every frame steps the game by this many seconds whatever it took (null: the real time): a scripted capture then
    /// shows the same moment on every machine and at every run, so two builds' pictures can be compared.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>
    /// What the window shows from the moment it opens until the first frame is drawn (the first scene's own
    /// background), instead of black; null: nothing is drawn before the first frame.
    /// </summary>
    public Drawing.Color? OpeningColour { get; init; }

    /// <summary>Filled with every frame's wall time when set.</summary>
    public FrameTimes? FrameTimes { get; init; }
}
