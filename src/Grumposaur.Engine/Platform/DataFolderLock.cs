namespace Grumposaur.Engine.Platform;

/// <summary>
/// Only one running copy of the game writes a data folder: the one holding this lock, an exclusive lock on the
/// folder's lock file, kept open for the whole session. The system drops the lock with the process however it ends
/// (a crash, kill -9, a power cut), so it never goes stale, and the file itself holds nothing and stays. The lock is
/// FileShare.None: flock(2) on Linux and macOS, the file's sharing mode on Windows.
/// Only a lock this copy is seen to hold lets it write: a lock file that can't be had, isn't a plain file, or a file
/// system that doesn't lock at all leaves the folder to be read only.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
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

    private DataFolderLock(FileStream? file, bool isHeldElsewhere, string? whyNotHeld)
    {
        this.file = file;
        IsHeldElsewhere = isHeldElsewhere;
        WhyNotHeld = whyNotHeld;
    }

    /// <summary>True when another running copy of the game holds the folder: this copy must not write in it.</summary>
    public bool IsHeldElsewhere { get; }

    /// <summary>True while this copy holds the folder: the only case in which it may write there.</summary>
    public bool IsHeld => file != null;

    /// <summary>Why this copy doesn't hold the folder when no other copy is known to (the lock couldn't be taken), or null.</summary>
    public string? WhyNotHeld { get; }

    /// <summary>Takes the lock at <paramref name="path"/> without waiting; see <see cref="IsHeld"/> for what came of it.</summary>
    public static DataFolderLock Take(string path)
    {
        if (WhyNotAPlainFile(path) is { } notPlain)
        {
            return Unavailable(path, notPlain);
        }

        var whyNot = "it can't be opened";
        foreach (var (mode, access) in WaysToOpen)
        {
            if (mode == FileMode.Open && !File.Exists(path))
            {
                break;
            }

            FileStream held;
            try
            {
                held = new FileStream(path, mode, access, FileShare.None);
            }
            catch (Exception e) when (IsLockedByAnother(e))
            {
                Log.Info($"the data folder's lock '{path}' is held by another copy of the game");
                return new DataFolderLock(null, isHeldElsewhere: true, whyNotHeld: null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                whyNot = e.Message.TrimEnd('.');
                continue;
            }

            // A file system without locks (or .NET told not to lock) opens the file all the same: a second open of it
            // from here must be refused, or the lock holds nothing back.
            if (WhyNotEnforced(path, access) is { } notEnforced)
            {
                held.Dispose();
                return Unavailable(path, notEnforced);
            }

            return new DataFolderLock(held, isHeldElsewhere: false, whyNotHeld: null);
        }

        return Unavailable(path, whyNot);
    }

    /// <summary>Lets the folder go for the next copy of the game.</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    private static DataFolderLock Unavailable(string path, string why)
    {
        // The save says so to the player and the log once; this is the detail.
        Log.Info($"the data folder's lock '{path}' can't be taken: {why}");
        return new DataFolderLock(null, isHeldElsewhere: false, whyNotHeld: why);
    }

    /// <summary>
    /// Null when the lock file is absent or a plain file. A link is never followed (it could make the game create or
    /// lock a file anywhere), and a folder or anything else there can't be a lock.
    /// </summary>
    private static string? WhyNotAPlainFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                return "the lock file is a link";
            }

            if (Directory.Exists(path))
            {
                return "the lock file is a folder";
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    private static string? WhyNotEnforced(string path, FileAccess access)
    {
        try
        {
            using var second = new FileStream(path, FileMode.Open, access, FileShare.None);
            return "the file system doesn't lock files";
        }
        catch (Exception e) when (IsLockedByAnother(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the lock can't be checked: " + e.Message.TrimEnd('.');
        }
    }

    private static bool IsLockedByAnother(Exception e) =>
        e is IOException { HResult: var code } && e is not FileNotFoundException and not DirectoryNotFoundException
        && (OperatingSystem.IsWindows() ? code is SharingViolation or LockViolation
            : code == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? WouldBlockMac : WouldBlockLinux));
}
