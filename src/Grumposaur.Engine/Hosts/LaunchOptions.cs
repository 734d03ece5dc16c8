namespace Grumposaur.Engine.Hosts;

/// <summary>
/// The launch options every game has, as the command line gave them. Unset options are null or false and leave the
/// choice to the host.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Folder for the save file and the log instead of the user data folder (--data-dir).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the game's random source (--seed).</summary>
    public int? Seed { get; init; }

    /// <summary>Scene to open instead of the start scene (--scene).</summary>
    public string? Scene { get; init; }

    /// <summary>Stop after this many frames, at least 1 (--frames).</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a screenshot of the last frame (--screenshot).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run without a window (--headless).</summary>
    public bool Headless { get; init; }

    /// <summary>--windowed or --fullscreen, never both.</summary>
    public WindowMode WindowMode { get; init; }

    /// <summary>Window or render size (--size WxH).</summary>
    public WindowSize? Size { get; init; }

    /// <summary>Show the on-screen log (--log-overlay).</summary>
    public bool LogOverlay { get; init; }

    /// <summary>No files named: one shared instance, so options without files compare equal.</summary>
    public static readonly IReadOnlyDictionary<string, string> NoFiles = new Dictionary<string, string>();

    /// <summary>The files the game's own launch options named, by option (see <see cref="LaunchFile"/>).</summary>
    public IReadOnlyDictionary<string, string> Files { get; init; } = NoFiles;
}
