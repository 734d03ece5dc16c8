namespace Grumposaur.Engine.Platform;

/// <summary>
/// The user's data folder, where the save file and the log live: the system's usual place for application data,
/// or the folder given with --data-dir. The game names the folder and its log and lock files.
/// </summary>
public sealed class DataFolder
{
    public const string SaveFileName = "save.db";

    private readonly char separator;
    private readonly GameIdentity game;

    private DataFolder(string path, char separator, GameIdentity game)
    {
        Path = path;
        this.separator = separator;
        this.game = game;
    }

    public string Path { get; }

    public string SaveFilePath => Path + separator + SaveFileName;

    public string LogFilePath => Path + separator + game.LogFileName;

    public string LockFilePath => Path + separator + game.LockFileName;

    /// <summary>The data folder of this machine's user; null (logged) when the system doesn't say where home is.</summary>
    public static DataFolder? Resolve(string? overrideDirectory, GameIdentity game) =>
        Resolve(overrideDirectory, game, HostPaths.Current, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The data folder for <paramref name="os"/>, reading environment variables through <paramref name="environment"/>.
    /// A non-empty override wins and is made absolute against the current directory.
    /// </summary>
    public static DataFolder? Resolve(string? overrideDirectory, GameIdentity game, HostOs os, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return new DataFolder(System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(overrideDirectory)), System.IO.Path.DirectorySeparatorChar, game);
        }

        var separator = os == HostOs.Windows ? '\\' : '/';
        var baseFolder = os switch
        {
            HostOs.Windows => HostPaths.Rooted(environment("APPDATA"), os)
                ?? Join(HostPaths.Rooted(environment("USERPROFILE"), os), separator, "AppData", "Roaming"),
            HostOs.MacOS => Join(HostPaths.Rooted(environment("HOME"), os), separator, "Library", "Application Support"),
            // A relative XDG_DATA_HOME is invalid and ignored, as the XDG base-directory rules say.
            _ => HostPaths.Rooted(environment("XDG_DATA_HOME"), os)
                ?? Join(HostPaths.Rooted(environment("HOME"), os), separator, ".local", "share"),
        };

        if (baseFolder == null)
        {
            Log.Error($"cannot find the user data folder ({(os == HostOs.Windows ? "APPDATA and USERPROFILE are" : "HOME is")} not set); use --data-dir");
            return null;
        }

        return new DataFolder(Join(baseFolder, separator, game.FolderName)!, separator, game);
    }

    /// <summary>Creates the folder if it is missing. False (logged) when it can't be made.</summary>
    public bool Create()
    {
        try
        {
            Directory.CreateDirectory(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot create the data folder '{Path}' ({e.Message}); progress will not be saved");
            return false;
        }
    }

    /// <summary>Takes the folder for this copy of the game, unless another running copy holds it (see <see cref="DataFolderLock"/>).</summary>
    public DataFolderLock Lock() => DataFolderLock.Take(LockFilePath);

    /// <summary>Joins with the target system's separator; a bare root such as "/" or "C:\" loses its own separator first.</summary>
    private static string? Join(string? first, char separator, params string[] rest) =>
        first == null ? null : string.Join(separator, [first.TrimEnd('/', '\\'), .. rest]);
}
