using System.Diagnostics;
using Grumposaur.Data;
using Microsoft.Data.Sqlite;

namespace Grumposaur.SaveAttack;

/// <summary>
/// What a data folder or a cache folder can hold that the game never wrote: settings that aren't settings, history rows
/// that aren't runs, cache files that aren't atlases, and lock files that can't be locked. Each is planted into a folder
/// (and its save, where there is one) before a game starts there; the game must start and play all the same.
/// </summary>
internal static class HostileFiles
{
    public enum Kind
    {
        Settings,
        HistoryRow,
        CacheFile,
        Lock,
    }

    public sealed record Hostile(Kind Kind, string Name, Action<string> Plant);

    public static readonly IReadOnlyList<Hostile> All =
    [
        Settings("a list", "[]"),
        Settings("a number", "42"),
        Settings("null", "null"),
        Settings("a text", "\"x\""),
        Settings("links that are a list", """{ "links": [] }"""),
        Settings("an empty file", ""),
        Settings("a file over 64 KB", """{ "links": {} }""" + new string(' ', 70_000)),
        Settings("an address with a forged log line", """{ "links": { "webSite": { "address": "javascript:x\n2027-01-01 00:00:00.000 ERR forged" } } }"""),
        new(Kind.Settings, "a folder", folder => Directory.CreateDirectory(Path.Combine(folder, GameSettings.FileName))),
        new(Kind.Settings, "a pipe", folder => MakePipe(Path.Combine(folder, GameSettings.FileName))),
        new(Kind.Settings, "a link to an endless device", folder => LinkToEndlessDevice(Path.Combine(folder, GameSettings.FileName))),

        Row("a NULL score", "NULL", "'{\"mode\":\"story\",\"distance\":5}'", "x''"),
        Row("a NULL summary", "5", "NULL", "x''"),
        Row("a text score", "'fast'", "'{\"mode\":\"story\"}'", "x''"),
        Row("a summary that is a blob", "5", "x'7b7d'", "x''"),
        Row("a summary of 100,000 characters", "5", "printf('%.*c', 100000, 'x')", "x''"),
        Row("an empty summary object", "5", "'{}'", "x''"),
        Row("a summary with no distance", "5", "'{\"mode\":\"story\",\"distance\":NaN}'", "x''"),
        Row("a mode that is a formula", "5", "'{\"mode\":\"=HYPERLINK(\\\"x\\\")\",\"distance\":5}'", "x''"),
        Row("a mode with control characters", "5", "'{\"mode\":\"\\u001b[2J\\n,\\\"\",\"distance\":5}'", "x''"),
        Row("a NULL trace", "5", "'{\"mode\":\"story\",\"distance\":5}'", "NULL"),
        Row("a trace that is text", "5", "'{\"mode\":\"story\",\"distance\":5}'", "'trace'"),
        Row("a trace of 5 MB", "5", "'{\"mode\":\"story\",\"distance\":5}'", "zeroblob(5242880)"),

        Cache("0xFF over a length", bytes => bytes.AsSpan(19, 5).Fill(0xFF)),
        Cache("cut short", bytes => bytes.AsSpan(bytes.Length / 2).Clear()),
        Cache("a flipped byte in the sprite table", bytes => bytes[40] ^= 0x01),
        Cache("a flipped byte in a page", bytes => bytes[^10] ^= 0x5A),
        new(Kind.CacheFile, "a pipe", folder => MakePipe(CacheFileIn(folder))),
        new(Kind.CacheFile, "a link to an endless device", folder => LinkToEndlessDevice(CacheFileIn(folder))),
        new(Kind.CacheFile, "a half-written file", folder => File.WriteAllBytes(CacheFileIn(folder) + ".999999999.tmp", new byte[1024])),

        new(Kind.Lock, "a folder", folder => Directory.CreateDirectory(FreeLockIn(folder))),
        new(Kind.Lock, "a link out of the folder", folder => File.CreateSymbolicLink(FreeLockIn(folder), Path.Combine(folder, "..", "outside-" + Guid.NewGuid().ToString("N")))),
    ];

    /// <summary>The art group whose cache file the cache cases damage (the smallest the game has).</summary>
    public const string CacheGroup = Engine.Art.ArtLibrary.MissingGroup;

    /// <summary>The cache files are planted over a real file of <see cref="CacheGroup"/> once one has been written there.</summary>
    public static string CacheFileIn(string cacheFolder) =>
        Directory.GetFiles(cacheFolder, "atlas-" + CacheGroup + "-*.bin").Single();

    /// <summary>The folder's lock path, with the lock file the last copy left there taken away.</summary>
    private static string FreeLockIn(string folder)
    {
        var path = Path.Combine(folder, GameLauncher.Identity.LockFileName);
        File.Delete(path);
        return path;
    }

    private static Hostile Settings(string name, string text) =>
        new(Kind.Settings, name, folder => File.WriteAllText(Path.Combine(folder, GameSettings.FileName), text));

    /// <summary>
    /// The history table becomes one without STRICT (as a hand-made or another tool's table is), keeping its runs,
    /// with one more row of these values.
    /// </summary>
    private static Hostile Row(string name, string score, string summary, string trace) => new(Kind.HistoryRow, name, folder =>
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "save.db"), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            "CREATE TABLE IF NOT EXISTS run_history (id INTEGER PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, played_at INTEGER NOT NULL, score REAL NOT NULL, summary TEXT NOT NULL, trace BLOB NOT NULL, replay BLOB) STRICT;" +
            "CREATE TABLE loose (id INTEGER PRIMARY KEY NOT NULL, kind INTEGER, played_at INTEGER, score REAL, summary TEXT, trace BLOB, replay BLOB);" +
            "INSERT INTO loose SELECT * FROM run_history;" +
            "DROP INDEX IF EXISTS run_history_by_kind; DROP TABLE run_history; ALTER TABLE loose RENAME TO run_history;" +
            "CREATE INDEX run_history_by_kind ON run_history (kind, score);" +
            "INSERT OR IGNORE INTO save_tables (name, version) VALUES ('run_history', 2);" +
            $"INSERT INTO run_history (kind, played_at, score, summary, trace) VALUES (1, 0, {score}, {summary}, {trace});";
        command.ExecuteNonQuery();
    });

    private static Hostile Cache(string name, Action<byte[]> damage) => new(Kind.CacheFile, name, folder =>
    {
        var file = CacheFileIn(folder);
        var bytes = File.ReadAllBytes(file);
        damage(bytes);
        File.WriteAllBytes(file, bytes);
    });

    private static void LinkToEndlessDevice(string path)
    {
        File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/zero");
    }

    private static void MakePipe(string path)
    {
        File.Delete(path);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }
}
