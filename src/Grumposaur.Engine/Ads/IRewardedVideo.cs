namespace Grumposaur.Engine.Ads;

/// <summary>
/// The platform's one rewarded-video ad: load it for an ad unit, ask whether it is ready, show it.
/// Every event is raised on the main thread from the game loop, never from inside <see cref="Load"/> or from
/// another thread, so handlers may change scene objects. A viewer who earns the reward hears
/// <see cref="Rewarded"/> before <see cref="Closed"/>.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>True once a video has loaded and until it is shown.</summary>
    bool IsLoaded { get; }

    /// <summary>A video is ready to show.</summary>
    event Action? Loaded;

    /// <summary>No video could be loaded; the network's reason.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The viewer earned the reward, with its amount.</summary>
    event Action<double>? Rewarded;

    /// <summary>The video went away, watched or not.</summary>
    event Action? Closed;

    /// <summary>
    /// Starts loading a video. It replaces the earlier load, and a video of that load still showing: nothing more is
    /// heard of either, so every event belongs to the latest load.
    /// </summary>
    void Load(AdRequest request, string adUnitId);

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
