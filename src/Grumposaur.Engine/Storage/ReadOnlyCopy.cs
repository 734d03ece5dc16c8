using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// Reads a save file the game may not write (read-only file or folder, a newer game's format) without touching it
/// or its folder: the file and its write-ahead log are copied to a private temporary folder, the copy is opened,
/// checked and read there, and the copy is removed. Opening the original instead would leave SQLite's side files
/// beside it, and a read-only connection can't read a log it has no index for.
/// </summary>
internal static class ReadOnlyCopy
{
    /// <summary>A larger save is no save of ours; it isn't copied.</summary>
    private const long MaxBytes = 64L * 1024 * 1024;

    public static SaveFileOpening Load(string path, string whyReadOnly, bool fromNewerGame = false)
    {
        string? folder = null;
        try
        {
            var size = new FileInfo(path).Length + (File.Exists(path + "-wal") ? new FileInfo(path + "-wal").Length : 0);
            if (size > MaxBytes)
            {
                return SaveFileOpening.Unavailable($"{whyReadOnly}, and at {size / (1024 * 1024)} MB too large to read");
            }

            folder = Path.Combine(Path.GetTempPath(), "grumposaur-read-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, "save.db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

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
            Remove(folder);
        }
    }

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
