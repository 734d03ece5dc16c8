namespace Grumposaur.Engine.Platform;

/// <summary>
/// Where the game keeps what it can always make again (the rasterized art): the system's usual cache folder, or a
/// "cache" folder inside the folder given with --data-dir, so a test or a second profile never shares the user's.
/// </summary>
public static class CacheFolder
{
    public const string OverrideSubfolder = "cache";

    /// <summary>The cache folder's path (not created); null when the system doesn't say where home is.</summary>
    public static string? Resolve(string? dataDirectoryOverride, GameIdentity game) =>
        Resolve(dataDirectoryOverride, game, HostPaths.Current, Environment.GetEnvironmentVariable);

    public static string? Resolve(string? dataDirectoryOverride, GameIdentity game, HostOs os, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(dataDirectoryOverride))
        {
            return Path.Combine(Path.GetFullPath(dataDirectoryOverride), OverrideSubfolder);
        }

        var separator = os == HostOs.Windows ? '\\' : '/';
        string? Rooted(string? path) =>
            string.IsNullOrEmpty(path) ? null
            : os == HostOs.Windows ? (path.Length >= 3 && path[1] == ':' || path.StartsWith(@"\\", StringComparison.Ordinal) ? path.TrimEnd('\\', '/') : null)
            : path[0] == '/' ? path.TrimEnd('/') : null;

        var baseFolder = os switch
        {
            HostOs.Windows => Rooted(environment("LOCALAPPDATA")) is { } local ? local + separator + game.FolderName + separator + "Cache" : null,
            HostOs.MacOS => Rooted(environment("HOME")) is { } home ? string.Join(separator, home, "Library", "Caches", game.FolderName) : null,
            // A relative XDG_CACHE_HOME is invalid and ignored, as the XDG base-directory rules say.
            _ => Rooted(environment("XDG_CACHE_HOME")) is { } xdg ? xdg + separator + game.FolderName
                : Rooted(environment("HOME")) is { } home ? string.Join(separator, home, ".cache", game.FolderName) : null,
        };
        return baseFolder;
    }
}
