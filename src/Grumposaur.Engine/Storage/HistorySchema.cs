using System.Globalization;
using Grumposaur.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// The run history's table in the save file, with a version of its own in "save_tables", so it can change without
/// touching the key-value layout (and without a game that predates it refusing the file). A table of a version we
/// don't know yet is left alone; one whose layout isn't what its version says is renamed aside and started anew.
/// </summary>
internal static class HistorySchema
{
    public const string TableName = "run_history";
    public const long Version = 2;

    public const string CreateVersions =
        "CREATE TABLE IF NOT EXISTS save_tables (name TEXT PRIMARY KEY NOT NULL, version INTEGER NOT NULL) STRICT";

    public const string SelectVersion = "SELECT version FROM save_tables WHERE name = 'run_history'";

    public const string SetVersion =
        "INSERT INTO save_tables (name, version) VALUES ('run_history', $version) " +
        "ON CONFLICT (name) DO UPDATE SET version = excluded.version";

    /// <summary>A summary is a few hundred bytes; a row with a longer one is not a run of ours.</summary>
    public const int MaxSummaryChars = 64 * 1024;

    /// <summary>The longest run's trace is a few hundred KB; a longer one is never read.</summary>
    public const int MaxTraceBytes = 4 * 1024 * 1024;

    /// <summary>A run's replay is a few hundred bytes (its inputs and where it began); a longer one is never read.</summary>
    public const int MaxReplayBytes = 1024 * 1024;

    /// <summary>Traces and replays read along with a table that is read whole (a save that is only read): at most this much.</summary>
    public const long MaxTraceBytesPerTable = 64L * 1024 * 1024;

    // A table written by someone else may hold anything in any column (a table without STRICT takes NULLs and texts
    // where numbers belong): each row says whether it is one of ours, and only what is is read.
    private static readonly string RowIsReadable =
        "typeof(id) = 'integer' AND typeof(kind) = 'integer' AND typeof(played_at) = 'integer' " +
        $"AND typeof(score) IN ('integer', 'real') AND typeof(summary) = 'text' AND length(summary) <= {MaxSummaryChars}";

    private static readonly string TraceIfReadable = $"CASE WHEN typeof(trace) = 'blob' AND length(trace) <= {MaxTraceBytes} THEN trace END";

    private static readonly string ReplayIfReadable = $"CASE WHEN typeof(replay) = 'blob' AND length(replay) <= {MaxReplayBytes} THEN replay END";

    public static readonly string SelectAll =
        "SELECT id, kind, played_at, score, CASE WHEN " + RowIsReadable + " THEN summary END FROM run_history ORDER BY id";

    /// <summary>Every row with its trace and replay, from a table of version 1 (no replays yet) or of ours.</summary>
    public static string SelectAllWithTraces(long version) =>
        "SELECT id, kind, played_at, score, CASE WHEN " + RowIsReadable + " THEN summary END, " + TraceIfReadable + ", "
        + (version >= 2 ? ReplayIfReadable : "NULL") + " FROM run_history ORDER BY id";

    public static readonly string SelectTrace = "SELECT " + TraceIfReadable + ", length(trace) FROM run_history WHERE id = $id";

    public static readonly string SelectReplay = "SELECT " + ReplayIfReadable + ", length(replay) FROM run_history WHERE id = $id";

    public const string Insert =
        "INSERT INTO run_history (id, kind, played_at, score, summary, trace, replay) VALUES ($id, $kind, $at, $score, $summary, $trace, $replay)";

    public const string Delete = "DELETE FROM run_history WHERE id IN (SELECT value FROM json_each($ids))";

    public const string DeleteAll = "DELETE FROM run_history";

    /// <summary>
    /// The steps from each version to the next: step i takes a table of version i to version i + 1. Version 0 is
    /// "no table yet". A later layout adds its step here; a file is brought up one step at a time.
    /// </summary>
    public static readonly string[][] Steps =
    [
        [
            "CREATE TABLE run_history (" +
            "id INTEGER PRIMARY KEY NOT NULL, " +
            "kind INTEGER NOT NULL, " +
            "played_at INTEGER NOT NULL, " +
            "score REAL NOT NULL, " +
            "summary TEXT NOT NULL, " +
            "trace BLOB NOT NULL) STRICT",
            "CREATE INDEX run_history_by_kind ON run_history (kind, score)",
        ],

        // 2: each run keeps what it takes to play it again (its seed, the player's state and inputs); the runs kept
        // from before have none (NULL).
        ["ALTER TABLE run_history ADD COLUMN replay BLOB"],
    ];

    /// <summary>The columns of the current version as PRAGMA table_info reports them.</summary>
    public static readonly (string Name, string Type)[] Columns =
    [
        ("id", "INTEGER"),
        ("kind", "INTEGER"),
        ("played_at", "INTEGER"),
        ("score", "REAL"),
        ("summary", "TEXT"),
        ("trace", "BLOB"),
        ("replay", "BLOB"),
    ];

    /// <summary>The columns a table of <paramref name="version"/> has: version 1 had all but the replay.</summary>
    private static IEnumerable<(string Name, string Type)> ColumnsOf(long version) => version >= 2 ? Columns : Columns[..6];

    /// <summary>What the file's history table turned out to be.</summary>
    public enum State
    {
        /// <summary>Ours, at our version (brought up to it if it was older or missing).</summary>
        Ready,

        /// <summary>Written by a newer game: read nothing from it and write nothing to it.</summary>
        Newer,
    }

    /// <summary>
    /// Brings a writable file's history table to the current version in one transaction. A damaged table is renamed
    /// aside first (nothing is deleted), so the key-value entries are never touched either way.
    /// </summary>
    public static State Prepare(SqliteConnection connection, DateTime now)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        Execute(connection, transaction, CreateVersions);
        var version = StoredVersion(connection, transaction);
        if (version > Version)
        {
            Log.Warn($"save file: the run history was written by a newer version of the game (table version {version}); this session's runs are kept in memory only");
            transaction.Commit();
            return State.Newer;
        }

        var exists = TableExists(connection, transaction);
        if (exists && (version < 1 || !HasColumns(connection, transaction, version)))
        {
            var aside = TableName + "_damaged_" + now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
            var n = 1;
            while (TableExists(connection, transaction, aside + (n == 1 ? "" : "_" + n)))
            {
                n++;
            }

            aside += n == 1 ? "" : "_" + n;
            Execute(connection, transaction, "DROP INDEX IF EXISTS run_history_by_kind");
            // The name is ours (letters, digits, underscores), built above: nothing from the file goes into it.
            Execute(connection, transaction, $"ALTER TABLE run_history RENAME TO {aside}");
            Log.Error($"save file: the run history table was not readable (version {version}, unexpected layout); moved it aside as '{aside}' and started a new history");
            version = 0;
        }
        else if (!exists)
        {
            version = 0;
        }

        for (var v = version; v < Version; v++)
        {
            foreach (var sql in Steps[v])
            {
                Execute(connection, transaction, sql);
            }
        }

        if (version != Version)
        {
            using var set = connection.CreateCommand();
            set.Transaction = transaction;
            set.CommandText = SetVersion;
            set.Parameters.AddWithValue("$version", Version);
            set.ExecuteNonQuery();
        }

        transaction.Commit();
        return State.Ready;
    }

    /// <summary>
    /// The version of the history in a file we only read (a read-only or newer save) when it is one we can read (ours,
    /// or an older one as it stands), or 0: nothing is changed in it.
    /// </summary>
    public static long ReadableVersion(SqliteConnection connection)
    {
        var version = TableExists(connection, null) ? StoredVersionOrZero(connection) : 0;
        return version is >= 1 and <= Version && HasColumns(connection, null, version) ? version : 0;
    }

    /// <summary>
    /// Reads every run, oldest first; with traces and replays too (a file of <paramref name="tracesOfVersion"/> that is
    /// read once and let go; 0: without them), up to <see cref="MaxTraceBytesPerTable"/> of traces. A row that isn't a
    /// run of ours is left out, with one warning for them all; a trace that can't be read leaves its run without one.
    /// </summary>
    public static List<(HistoryEntry Entry, byte[]? Trace, byte[]? Replay)> Load(SqliteConnection connection, long tracesOfVersion = 0)
    {
        var withTraces = tracesOfVersion > 0;
        var rows = new List<(HistoryEntry, byte[]?, byte[]?)>();
        var skipped = 0;
        var tracesSkipped = 0;
        var tracesLeft = MaxTraceBytesPerTable;
        using var command = connection.CreateCommand();
        command.CommandText = withTraces ? SelectAllWithTraces(tracesOfVersion) : SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(4))
            {
                skipped++;
                continue;
            }

            var at = DateTime.UnixEpoch.AddMilliseconds(Math.Clamp(reader.GetInt64(2), 0L, 253_402_300_799_000L));
            var entry = new HistoryEntry(reader.GetInt64(0), (int)Math.Clamp(reader.GetInt64(1), int.MinValue, int.MaxValue), at, reader.GetDouble(3), reader.GetString(4));
            byte[]? trace = null;
            if (withTraces && reader.IsDBNull(5))
            {
                tracesSkipped++;
            }
            else if (withTraces && tracesLeft > 0)
            {
                trace = (byte[])reader.GetValue(5);
                tracesLeft -= trace.Length;
                trace = tracesLeft >= 0 ? trace : null;
            }

            // Replays come out of the same allowance: a hostile file's megabyte blobs never add up to more.
            byte[]? replay = null;
            if (withTraces && tracesLeft > 0 && !reader.IsDBNull(6))
            {
                replay = (byte[])reader.GetValue(6);
                tracesLeft -= replay.Length;
                replay = tracesLeft >= 0 ? replay : null;
            }

            rows.Add((entry, trace, replay));
        }

        if (skipped > 0)
        {
            Log.Warn($"save file: {skipped} run history row(s) are not runs of this game (empty or mistyped fields) and are left out");
        }

        if (tracesSkipped > 0)
        {
            Log.Warn($"save file: {tracesSkipped} run(s) have no trace that can be read (missing, mistyped or over {MaxTraceBytes} bytes); they are shown without one");
        }

        return rows;
    }

    /// <summary>The highest id in the table, rows that aren't runs included: a new run must never take one of theirs.</summary>
    public static long HighestId(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT max(id) FROM run_history WHERE typeof(id) = 'integer'";
        return command.ExecuteScalar() is long id ? id : 0;
    }

    public static long ToUnixMilliseconds(DateTime at) =>
        (long)(new DateTime(at.Ticks, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;

    private static long StoredVersion(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = SelectVersion;
        return command.ExecuteScalar() is long v ? v : 0;
    }

    private static long StoredVersionOrZero(SqliteConnection connection)
    {
        if (!TableExists(connection, null, "save_tables"))
        {
            return 0;
        }

        using var command = connection.CreateCommand();
        command.CommandText = SelectVersion;
        return command.ExecuteScalar() is long v ? v : 0;
    }

    private static bool TableExists(SqliteConnection connection, SqliteTransaction? transaction, string name = TableName)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $name";
        command.Parameters.AddWithValue("$name", name);
        return (long)command.ExecuteScalar()! > 0;
    }

    private static bool HasColumns(SqliteConnection connection, SqliteTransaction? transaction, long version)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT name, upper(type) FROM pragma_table_info('run_history') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<(string, string)>();
        while (reader.Read())
        {
            columns.Add((reader.GetString(0), reader.GetString(1)));
        }

        return columns.SequenceEqual(ColumnsOf(version));
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
