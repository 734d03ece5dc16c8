namespace Grumposaur.Data;

/// <summary>Game-wide settings that are not player state: external addresses and the like.</summary>
public static class GameSettings
{
    /// <summary>
    /// The studio's developer page in the app store, opened from the run's panels.
    /// A reserved placeholder address until the studio's store page exists.
    /// </summary>
    public const string DeveloperPageUrl = "https://grumposaur.example/developer";
}
