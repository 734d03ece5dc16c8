namespace Grumposaur.Engine.Platform;

/// <summary>
/// Only one running copy of the game writes a data folder: the one holding this lock, an exclusive lock on the
/// folder's lock file, kept open for the whole session. The system drops the lock with the process however it ends
/// (a crash, kill -9, a power cut), so it never goes stale, and the file itself holds nothing and stays. The lock is
/// FileShare.None: flock(2) on Linux and macOS, the file's sharing mode on Windows.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "grumposaur.lock";

    // What opening a file another process holds exclusively throws: EWOULDBLOCK from flock (Linux 11, macOS 35), or
    // Windows' sharing and lock violations.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    // A lock file we may only read (left read-only, or on a read-only mount) still takes the lock.
    private static readonly (FileMode Mode, FileAccess Access)[] WaysToOpen =
    [
        (FileMode.OpenOrCreate, FileAccess.ReadWrite),
        (FileMode.Open, FileAccess.Read),
    ];

    private FileStream? file;

    private DataFolderLock(FileStream? file, bool isHeldElsewhere)
    {
        this.file = file;
        IsHeldElsewhere = isHeldElsewhere;
    }

    /// <summary>True when another running copy of the game holds the folder: this copy must not write in it.</summary>
    public bool IsHeldElsewhere { get; }

    /// <summary>True while this copy holds the folder.</summary>
    public bool IsHeld => file != null;

    /// <summary>
    /// Takes the lock at <paramref name="path"/> without waiting. Where no lock file can be had at all (a read-only
    /// folder, say) nothing can write the folder either, so it counts as free and the save's own checks take over.
    /// </summary>
    public static DataFolderLock Take(string path)
    {
        var whyNot = "";
        foreach (var (mode, access) in WaysToOpen)
        {
            if (mode == FileMode.Open && !File.Exists(path))
            {
                break;
            }

            try
            {
                return new DataFolderLock(new FileStream(path, mode, access, FileShare.None), isHeldElsewhere: false);
            }
            catch (Exception e) when (IsLockedByAnother(e))
            {
                Log.Info($"the data folder's lock '{path}' is held by another copy of the game");
                return new DataFolderLock(null, isHeldElsewhere: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                whyNot = e.Message;
            }
        }

        Log.Warn($"the data folder can't be locked ({whyNot.TrimEnd('.')}); nothing keeps a second copy of the game from writing it");
        return new DataFolderLock(null, isHeldElsewhere: false);
    }

    /// <summary>Lets the folder go for the next copy of the game.</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    private static bool IsLockedByAnother(Exception e) =>
        e is IOException { HResult: var code } && e is not FileNotFoundException and not DirectoryNotFoundException
        && (OperatingSystem.IsWindows() ? code is SharingViolation or LockViolation
            : code == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? WouldBlockMac : WouldBlockLinux));
}
