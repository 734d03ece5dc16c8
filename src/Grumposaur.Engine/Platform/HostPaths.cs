namespace Grumposaur.Engine.Platform;

/// <summary>The system the game runs on, and whether a folder an environment variable names is a whole path there.</summary>
internal static class HostPaths
{
    public static HostOs Current =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>
    /// <paramref name="path"/> when it is absolute on <paramref name="os"/> (a drive or a share on Windows, "/" elsewhere);
    /// null when it is unset, empty or relative, which the folder rules say to ignore.
    /// </summary>
    public static string? Rooted(string? path, HostOs os)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var rooted = os == HostOs.Windows
            ? path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            : path[0] == '/';
        return rooted ? path : null;
    }
}
