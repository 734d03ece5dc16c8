using Grumposaur.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// Opens the save file, checks that it is a healthy save of ours, creates the table in a new file and loads every value.
/// Tells a damaged file (to be moved aside) from one that merely can't be used now (to be left alone).
/// </summary>
internal static class SaveFileOpener
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteReadOnlyRollback = 776;

    /// <summary>A reader beside a running copy waits this long for a moment when the save can be read.</summary>
    private const int BusyTimeoutForReaders = 2;

    public static SaveFileOpening Open(string path, int busyTimeoutSeconds)
    {
        if (SaveFileAccess.WhyNotAPlainFile(path) is { } notAFile)
        {
            return SaveFileOpening.Damaged(notAFile);
        }

        if (File.Exists(path))
        {
            // Decided before SQLite sees the file: it opens a file it may not write read-only without a word, and
            // leaves an empty log and index beside it that it can't remove.
            if (SaveFileAccess.WhyNotWritable(path) is { } whyNot)
            {
                return ReadOnlyCopy.Load(path, whyNot);
            }

            if (SaveFileAccess.NewerFormatInHeader(path) is { } newer)
            {
                return ReadOnlyCopy.Load(path, NewerFormat(newer), fromNewerGame: true);
            }

            // Look at an existing file read-only first: opening a damaged file for writing lets SQLite checkpoint and
            // delete its write-ahead log on close, and the log belongs with the damaged file.
            if (Attempt(path, busyTimeoutSeconds, readOnly: true) is { } problem)
            {
                return problem.Outcome == SaveFileOutcome.ReadOnly ? ReadOnlyCopy.Load(path, problem.Reason, problem.FromNewerGame) : problem;
            }
        }

        var opening = Attempt(path, busyTimeoutSeconds, readOnly: false)!;
        return opening.Outcome == SaveFileOutcome.ReadOnly ? ReadOnlyCopy.Load(path, opening.Reason) : opening;
    }

    /// <summary>
    /// Reads a healthy save's values from <paramref name="path"/> (a private copy of the player's file); null, with
    /// why not, when the copy isn't one.
    /// </summary>
    internal static Dictionary<string, StoredValue>? ReadValues(string path, out string problem, out IStoreHistory history) =>
        ReadValues(path, readOnly: false, out problem, out history);

    /// <summary>
    /// Reads the save where it lies through a read-only connection, which writes nothing to the file or beside it
    /// once its side files are there (as they are while another copy of the game has it open): how a second copy reads
    /// the first one's save, with no private copy to leave behind if it is killed.
    /// </summary>
    internal static SaveFileOpening ReadInPlace(string path, string whyReadOnly)
    {
        // A read-only connection makes the write-ahead log and its index when they aren't there, and can't remove them
        // again: with both there it reads through them; with neither, everything is in the file itself, which is read
        // as it stands (a writer starting meanwhile writes its log, not the file). Anything between takes a copy.
        if (SaveFileAccess.WhyNotAPlainFile(path) is { } notAFile)
        {
            return SaveFileOpening.Unavailable($"{whyReadOnly}, and {notAFile}");
        }

        var hasLog = File.Exists(path + "-wal");
        if (hasLog != File.Exists(path + "-shm"))
        {
            return SaveFileOpening.Unavailable($"{whyReadOnly}, and its write-ahead log has no index beside it");
        }

        var values = ReadValues(hasLog ? path : ImmutableUri(path), readOnly: true, out var problem, out var history);
        if (values == null)
        {
            return SaveFileOpening.Unavailable($"{whyReadOnly}, and it can't be read ({problem})");
        }

        Log.Info($"save file '{path}' read where it lies into memory with {values.Count} value(s): {whyReadOnly}");
        return SaveFileOpening.ReadOnly(values, whyReadOnly, history: history);
    }

    private static Dictionary<string, StoredValue>? ReadValues(string path, bool readOnly, out string problem, out IStoreHistory history)
    {
        history = new MemoryHistoryLog();
        using var connection = new SqliteConnection(ConnectionString(path, readOnly ? BusyTimeoutForReaders : 1, readOnly));
        try
        {
            connection.Open();
            var trouble = Inspect(connection, out _, allowNewer: true);
            problem = trouble?.Reason ?? "";
            if (trouble != null)
            {
                return null;
            }

            var values = Load(connection);
            history = ReadHistory(connection);
            return values;
        }
        catch (SqliteException e)
        {
            problem = Reason(e);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = "SQLite is not available: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Read-only: null when the file looks healthy (or has a journal to roll back, which takes a writer), else why not.
    /// Read-write: the opened file with its values, or why not.
    /// </summary>
    private static SaveFileOpening? Attempt(string path, int busyTimeoutSeconds, bool readOnly)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(ConnectionString(path, busyTimeoutSeconds, readOnly));
            connection.Open();
            var problem = Inspect(connection, out var isNew, allowNewer: false);
            if (problem != null || readOnly)
            {
                return problem;
            }

            Prepare(connection, isNew);
            if (!isNew && !ProbeWrite(connection))
            {
                return SaveFileOpening.ReadOnly(new(StringComparer.Ordinal), "the save file is read-only");
            }

            var opened = SaveFileOpening.Opened(connection, Load(connection));
            connection = null; // handed over
            return opened;
        }
        catch (SqliteException e) when (readOnly && e.SqliteExtendedErrorCode == SqliteReadOnlyRollback)
        {
            // A hot journal from a crash mid-write: the read-write open rolls it back, as SQLite always does.
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return SaveFileOpening.Damaged(Reason(e));
        }
        catch (SqliteException e)
        {
            return SaveFileOpening.Unavailable(Reason(e));
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            // The native SQLite library failed to load on this machine.
            return SaveFileOpening.Unavailable("SQLite is not available: " + e.Message);
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private static string Reason(SqliteException e) => e.Message.TrimEnd('.');

    /// <summary>The runs of a save that is only read, traces and all; none when its history isn't one we can read.</summary>
    private static MemoryHistoryLog ReadHistory(SqliteConnection connection)
    {
        var history = new MemoryHistoryLog();
        try
        {
            if (HistorySchema.ReadableVersion(connection) is > 0 and var version)
            {
                var rows = HistorySchema.Load(connection, version);
                history.Load(rows.Select(r => r.Entry), HistorySchema.HighestId(connection));
                foreach (var (entry, trace, replay) in rows)
                {
                    if (trace != null)
                    {
                        history.RememberTrace(entry.Id, trace);
                    }

                    if (replay != null)
                    {
                        history.RememberReplay(entry.Id, replay);
                    }
                }
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or InvalidOperationException)
        {
            Log.Warn($"save file: its run history can't be read ({e.Message.TrimEnd('.')}); this session starts one in memory");
            history.Clear();
        }

        return history;
    }

    private static string NewerFormat(long version) => $"the save file was written by a newer version of the game (format {version})";

    /// <summary>The file as SQLite opens one nothing writes: no locks taken, no side files made.</summary>
    private static string ImmutableUri(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";

    private static string ConnectionString(string path, int busyTimeoutSeconds, bool readOnly) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // Pooled connections would keep the file open after Dispose, which blocks moving it aside.
            Pooling = false,
            // The provider retries a busy database for this long before giving up.
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();

    /// <summary>Null when the file is a healthy save of ours or a new, empty database; otherwise what is wrong.</summary>
    private static SaveFileOpening? Inspect(SqliteConnection connection, out bool isNew, bool allowNewer)
    {
        var applicationId = Scalar(connection, "PRAGMA application_id");
        var version = Scalar(connection, "PRAGMA user_version");
        var isEmpty = Scalar(connection, "SELECT count(*) FROM sqlite_schema") == 0;
        isNew = isEmpty && applicationId == 0 && version == 0;
        if (isNew)
        {
            return null;
        }

        if (applicationId != SaveFileSchema.ApplicationId)
        {
            return SaveFileOpening.Damaged("not a save file of this game");
        }

        if (version > SaveFileSchema.Version && !allowNewer)
        {
            return SaveFileOpening.ReadOnly(new(StringComparer.Ordinal), NewerFormat(version), fromNewerGame: true);
        }

        if (version < SaveFileSchema.Version)
        {
            return SaveFileOpening.Damaged($"unknown save format {version}");
        }

        var check = QuickCheck(connection);
        if (check != "ok")
        {
            return SaveFileOpening.Damaged("integrity check failed: " + check);
        }

        // A newer game may have added columns after ours; what we know of is still readable.
        return HasExpectedColumns(connection, allowMore: version > SaveFileSchema.Version) ? null : SaveFileOpening.Damaged("unexpected table layout");
    }

    private static void Prepare(SqliteConnection connection, bool isNew)
    {
        // WAL lets a second running copy read while this one writes; NORMAL sync keeps every commit safe from
        // a crash of the game, and at worst loses the last commits (never the file) on a power cut.
        var journal = Text(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warn($"save file: write-ahead log unavailable, using journal mode '{journal}'");
        }

        Execute(connection, "PRAGMA synchronous = NORMAL");

        if (isNew)
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            // Another copy of the game may have created it meanwhile.
            if (Scalar(connection, "SELECT count(*) FROM sqlite_schema", transaction) == 0)
            {
                Execute(connection, SaveFileSchema.CreateTable, transaction);
                Execute(connection, SaveFileSchema.SetApplicationId, transaction);
                Execute(connection, SaveFileSchema.SetVersion, transaction);
            }

            transaction.Commit();
        }
    }

    /// <summary>
    /// Commits a write that changes nothing, so a file or folder we may read but not write shows up now rather than
    /// at the first save. A busy file (another copy writing) counts as writable.
    /// </summary>
    private static bool ProbeWrite(SqliteConnection connection)
    {
        try
        {
            Execute(connection, SaveFileSchema.SetVersion);
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            return true;
        }
    }

    private static Dictionary<string, StoredValue> Load(SqliteConnection connection)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = SaveFileSchema.SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var value = ReadValue(reader);
            if (value is { } v)
            {
                values[key] = v;
            }
            else
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            Log.Warn($"save file: skipped {skipped} unreadable value(s)");
        }

        return values;
    }

    private static StoredValue? ReadValue(SqliteDataReader reader)
    {
        switch ((StoredKind)reader.GetInt64(1))
        {
            case StoredKind.Int:
                if (reader.IsDBNull(2))
                {
                    return null;
                }

                var n = reader.GetInt64(2);
                return n is >= int.MinValue and <= int.MaxValue ? StoredValue.OfInt((int)n) : null;
            case StoredKind.Float:
                // SQLite can't hold NaN, so the writer stores it as NULL.
                return StoredValue.OfFloat(reader.IsDBNull(3) ? float.NaN : (float)reader.GetDouble(3));
            case StoredKind.String:
                return reader.IsDBNull(4) ? null : StoredValue.OfString(reader.GetString(4));
            default:
                return null;
        }
    }

    private static string QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
        {
            lines.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        }

        if (lines.Count > 1)
        {
            return lines[0] + $" (+{lines.Count - 1} more)";
        }

        return lines.Count == 0 ? "no result" : lines[0];
    }

    private static bool HasExpectedColumns(SqliteConnection connection, bool allowMore)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, upper(type), pk FROM pragma_table_info('kv') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<(string, string, bool)>();
        while (reader.Read())
        {
            columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0));
        }

        return allowMore && columns.Count > SaveFileSchema.Columns.Length
            ? columns.Take(SaveFileSchema.Columns.Length).SequenceEqual(SaveFileSchema.Columns)
            : columns.SequenceEqual(SaveFileSchema.Columns);
    }

    private static long Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null) =>
        Convert.ToInt64(ScalarObject(connection, sql, transaction), System.Globalization.CultureInfo.InvariantCulture);

    private static string Text(SqliteConnection connection, string sql) =>
        Convert.ToString(ScalarObject(connection, sql), System.Globalization.CultureInfo.InvariantCulture) ?? "";

    private static object? ScalarObject(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
