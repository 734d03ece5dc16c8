using System.Globalization;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// Moves a damaged save file aside under a time-stamped name, with its side files, so a new save can start in its
/// place while the old bytes stay for anyone who wants to rescue them. Never overwrites or deletes anything.
/// </summary>
internal static class DamagedSaveFile
{
    /// <summary>
    /// SQLite's side files. A stale log or journal left beside a new save would be replayed into it, so they go too,
    /// renamed to match the moved file (SQLite finds them again if the moved file is opened).
    /// </summary>
    private static readonly string[] SideSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Moves the file; returns its new path. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = FreeName(path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        if (File.Exists(path))
        {
            File.Move(path, target, overwrite: false);
        }

        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: false);
            }
        }

        return target;
    }

    /// <summary>The stamped name, or with "-2", "-3"... when a file damaged in the same second already took it.</summary>
    private static string FreeName(string stamped)
    {
        var candidate = stamped;
        for (var n = 2; IsTaken(candidate); n++)
        {
            candidate = stamped + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    private static bool IsTaken(string candidate) =>
        File.Exists(candidate) || Directory.Exists(candidate) || SideSuffixes.Any(s => File.Exists(candidate + s));
}
