using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// Reads a save file the game may not write (read-only file or folder, a newer game's format) without touching it
/// or its folder: the file and its write-ahead log are copied to a private temporary folder, the copy is opened,
/// checked and read there, and the copy is removed. Opening the original instead would leave SQLite's side files
/// beside it, and a read-only connection can't read a log it has no index for. Another running copy of the game may be
/// writing the file meanwhile; the copy is taken again until it holds one moment of the save. The private folder holds
/// a lock of its own while it is read, so a copy left by a reader that was killed is recognised and removed by the next.
/// </summary>
internal static class ReadOnlyCopy
{
    /// <summary>A larger save is no save of ours; it isn't copied.</summary>
    private const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>Copies taken at most while the file keeps changing under them; the last one is read anyway.</summary>
    private const int CopyAttempts = 5;

    /// <summary>The write-ahead log's header holds its checkpoint count and salts, which change when it starts afresh.</summary>
    private const int LogHeaderBytes = 32;

    private const string OwnerFileName = "reader.lock";

    /// <summary>
    /// Private copies are named after the program making them ("Grumposaur-read-…"), so its clean-up of leftovers only
    /// ever looks at its own.
    /// </summary>
    internal static readonly string FolderPrefix = new string([.. AppDomain.CurrentDomain.FriendlyName.Where(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_')]) + "-read-";

    /// <summary>A private copy this old whose reader is gone is a leftover; younger ones may still be at work.</summary>
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    public static SaveFileOpening Load(string path, string whyReadOnly, bool fromNewerGame = false) =>
        Load(path, whyReadOnly, fromNewerGame, betweenCopies: null);

    /// <param name="betweenCopies">Runs between copying the file and copying its log (tests write the save there).</param>
    internal static SaveFileOpening Load(string path, string whyReadOnly, bool fromNewerGame, Action? betweenCopies)
    {
        string? folder = null;
        FileStream? owner = null;
        try
        {
            RemoveLeftovers(DateTime.UtcNow);
            if (SaveFileAccess.WhyNotAPlainFile(path) is { } notAFile)
            {
                return SaveFileOpening.Unavailable($"{whyReadOnly}, and {notAFile}");
            }

            var size = new FileInfo(path).Length + (File.Exists(path + "-wal") ? new FileInfo(path + "-wal").Length : 0);
            if (size > MaxBytes)
            {
                return SaveFileOpening.Unavailable($"{whyReadOnly}, and at {size / (1024 * 1024)} MB too large to read");
            }

            folder = Path.Combine(Path.GetTempPath(), FolderPrefix + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            owner = new FileStream(Path.Combine(folder, OwnerFileName), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            var copy = Path.Combine(folder, "save.db");
            CopyOneMoment(path, copy, betweenCopies);

            var values = SaveFileOpener.ReadValues(copy, out var problem, out var history);
            if (values == null)
            {
                return SaveFileOpening.Unavailable($"{whyReadOnly}, and it can't be read ({problem})");
            }

            Log.Info($"save file '{path}' read into memory with {values.Count} value(s): {whyReadOnly}");
            return SaveFileOpening.ReadOnly(values, whyReadOnly, fromNewerGame, history);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFileOpening.Unavailable($"{whyReadOnly}, and it can't be read ({e.Message.TrimEnd('.')})");
        }
        finally
        {
            owner?.Dispose();
            Remove(folder);
        }
    }

    /// <summary>
    /// Removes the private copies of readers that are gone (killed mid-read): old enough, and with a lock that can be
    /// taken (or none, from a reader that died before taking it).
    /// </summary>
    /// <param name="tempFolder">Where the copies are made: the temp folder (a test gives a folder of its own).</param>
    internal static void RemoveLeftovers(DateTime nowUtc, string? tempFolder = null)
    {
        IEnumerable<string> folders;
        try
        {
            folders = Directory.EnumerateDirectories(tempFolder ?? Path.GetTempPath(), FolderPrefix + "*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var folder in folders)
        {
            try
            {
                if (new DirectoryInfo(folder) is { LinkTarget: null } info && nowUtc - info.LastWriteTimeUtc > LeftoverAge && !IsBeingRead(folder))
                {
                    Remove(folder);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Someone else's, or going away: left alone.
            }
        }
    }

    private static bool IsBeingRead(string folder)
    {
        var owner = Path.Combine(folder, OwnerFileName);
        if (!File.Exists(owner))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(owner, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>
    /// Copies the file and its write-ahead log as they stood at one moment. A writer's checkpoint moves the log's pages
    /// into the file and then starts the log afresh: a file copied before that, with a log copied after, would miss
    /// those pages. So the copy is taken again while the file or the log's header changed during it (a log that
    /// appeared or went too). A log that merely grew is fine: its last, unfinished commit is ignored when read.
    /// </summary>
    private static void CopyOneMoment(string path, string copy, Action? betweenCopies)
    {
        var log = path + "-wal";
        for (var attempt = 1; ; attempt++)
        {
            var before = Fingerprint(path);
            File.Copy(path, copy, overwrite: true);
            betweenCopies?.Invoke();
            File.Delete(copy + "-wal");
            var logCopied = before.LogHeader != null && TryCopy(log, copy + "-wal");
            var after = Fingerprint(path);
            if (before.Equals(after) && logCopied == (before.LogHeader != null))
            {
                return;
            }

            if (attempt == CopyAttempts)
            {
                Log.Warn($"save file '{path}' kept changing while it was copied to be read; the last copy is read");
                return;
            }
        }
    }

    private static bool TryCopy(string from, string to)
    {
        try
        {
            File.Copy(from, to);
            return true;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    private static SaveFingerprint Fingerprint(string path)
    {
        var file = new FileInfo(path);
        return new SaveFingerprint(file.Length, file.LastWriteTimeUtc.Ticks, LogHeader(path + "-wal"));
    }

    /// <summary>The log's header as text (shorter when the log is shorter), or null when there is no log.</summary>
    private static string? LogHeader(string log)
    {
        Span<byte> header = stackalloc byte[LogHeaderBytes];
        try
        {
            using var file = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return Convert.ToHexString(header[..file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false)]);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private readonly record struct SaveFingerprint(long Length, long WrittenTicks, string? LogHeader);

    private static void Remove(string? folder)
    {
        if (folder == null)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"could not remove the temporary copy of the save '{folder}': {e.Message}");
        }
    }
}
