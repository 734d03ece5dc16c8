using Grumposaur.Engine.Platform;

namespace Grumposaur.Data;

/// <summary>
/// The replay files a player has been sent, where such files land: the newest few in the Downloads, Documents and
/// Desktop folders (each folder's own files only, not its subfolders).
/// </summary>
public static class ReplayFileList
{
    /// <summary>Files looked at in one folder at most: a folder of thousands is never listed whole.</summary>
    private const int MostLookedAt = 500;

    /// <summary>One file found: where it is, its name without the ending, and when it was written.</summary>
    public sealed record Found(string Path, string Name, DateTime WrittenUtc);

    /// <summary>The newest <paramref name="most"/> replay files of the user's folders, newest first.</summary>
    public static List<Found> Newest(int most) =>
        Newest(most, [UserFolders.Resolve(UserFolders.Kind.Downloads), UserFolders.Resolve(UserFolders.Kind.Documents), UserFolders.Resolve(UserFolders.Kind.Desktop)]);

    public static List<Found> Newest(int most, IEnumerable<string?> folders)
    {
        var found = new List<Found>();
        foreach (var folder in folders.Distinct())
        {
            if (folder == null || !Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                foreach (var path in Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension, SearchOption.TopDirectoryOnly).Take(MostLookedAt))
                {
                    var info = new FileInfo(path);
                    found.Add(new Found(path, System.IO.Path.GetFileNameWithoutExtension(path), info.LastWriteTimeUtc));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"replay files: could not look in {Log.Quote(folder)} ({e.Message.TrimEnd('.')})");
            }
        }

        return found.OrderByDescending(f => f.WrittenUtc).Take(most).ToList();
    }
}
