using System.Text;

namespace Grumposaur.Engine.Platform;

/// <summary>
/// The user's own folders, where a game puts what the player keeps (a picture) and looks for what reaches the player
/// (a file someone sent): the system's pictures, downloads, documents and desktop folders. On Linux they are the XDG
/// user folders (an XDG_PICTURES_DIR-style variable, or ~/.config/user-dirs.dirs), otherwise the home folder's own.
/// </summary>
public static class UserFolders
{
    public enum Kind
    {
        Pictures,
        Downloads,
        Documents,
        Desktop,
    }

    /// <summary>The folder of this machine's user, or null when the system doesn't say where home is.</summary>
    public static string? Resolve(Kind kind) =>
        Resolve(kind, HostPaths.Current, Environment.GetEnvironmentVariable, ReadSettings);

    /// <summary>
    /// The folder for <paramref name="os"/>, reading environment variables through <paramref name="environment"/> and
    /// the user-dirs file's text through <paramref name="readFile"/> (null when there is none).
    /// </summary>
    public static string? Resolve(Kind kind, HostOs os, Func<string, string?> environment, Func<string, string?> readFile)
    {
        var name = kind.ToString();
        if (os == HostOs.Windows)
        {
            return HostPaths.Rooted(environment("USERPROFILE"), os) is { } profile ? profile.TrimEnd('\\', '/') + "\\" + name : null;
        }

        var home = HostPaths.Rooted(environment("HOME"), os)?.TrimEnd('/');
        if (os == HostOs.MacOS)
        {
            return home == null ? null : home + "/" + name;
        }

        // The XDG names: XDG_PICTURES_DIR, XDG_DOWNLOAD_DIR, XDG_DOCUMENTS_DIR, XDG_DESKTOP_DIR.
        var variable = kind == Kind.Downloads ? "XDG_DOWNLOAD_DIR" : "XDG_" + kind.ToString().ToUpperInvariant() + "_DIR";
        if (HostPaths.Rooted(environment(variable), os) is { } set)
        {
            return set;
        }

        var config = HostPaths.Rooted(environment("XDG_CONFIG_HOME"), os) ?? (home == null ? null : home + "/.config");
        if (config != null && readFile(config.TrimEnd('/') + "/user-dirs.dirs") is { } dirs && FromUserDirs(dirs, variable, home) is { } listed)
        {
            return listed;
        }

        return home == null ? null : home + "/" + name;
    }

    /// <summary>
    /// A folder of the user-dirs file: a line <c>XDG_PICTURES_DIR="$HOME/Pictures"</c> (or an absolute path). A folder
    /// set to the home folder itself means the user has none of that kind, and the usual one is used.
    /// </summary>
    private static string? FromUserDirs(string text, string variable, string? home)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith(variable + "=", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line[(variable.Length + 1)..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = home == null ? "" : home + value[5..];
            }

            value = value.TrimEnd('/');
            return value.StartsWith('/') && value != home ? value : null;
        }

        return null;
    }

    private static string? ReadSettings(string path) =>
        SmallFile.TryRead(path, 64 * 1024, out _) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
}
