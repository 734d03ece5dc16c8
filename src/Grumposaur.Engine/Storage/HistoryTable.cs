using Grumposaur.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// The save file's run history. The runs' summaries are read at open and kept in memory; a trace stays in the file
/// until someone asks for it. Changes wait in memory and are written inside the store's transaction, each inside a
/// savepoint of its own: a history write the file refuses for a reason of its own (not a full disk or a busy file,
/// which stop every table alike) is dropped with a log line and never holds the key-value entries back.
/// </summary>
internal sealed class HistoryTable : ISaveFileTable, IStoreHistory, IDisposable
{
    private const int SqliteFull = 13;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteIoErr = 10;

    private readonly SqliteConnection connection;
    private readonly MemoryHistoryLog rows = new();
    private readonly List<Change> unsaved = new();
    private readonly HashSet<long> unreadableTraces = new();
    private readonly HashSet<long> unreadableReplays = new();
    private int unsavedAtBegin;
    private SqliteCommand? insert;
    private SqliteCommand? delete;
    private SqliteCommand? deleteAll;
    private SqliteCommand? selectTrace;
    private SqliteCommand? selectReplay;

    private HistoryTable(SqliteConnection connection) => this.connection = connection;

    private enum ChangeKind
    {
        Insert,
        Delete,
        DeleteAll,
    }

    /// <summary>Called after each change the game makes, so the store can save it (or leave it to the open operation).</summary>
    public Action? Changed { get; set; }

    public IReadOnlyList<HistoryEntry> Entries => rows.Entries;

    public bool IsSaved => true;

    public bool HasUnsavedChanges => unsaved.Count > 0;

    /// <summary>
    /// The history of the save open on <paramref name="connection"/>: its table brought to our version and read, or,
    /// when that can't be (a newer game's table, a busy or failing file), a history in memory for this session with
    /// a log line. Never throws, and never touches the key-value entries.
    /// </summary>
    public static IStoreHistory Attach(SqliteConnection connection, DateTime now)
    {
        try
        {
            if (HistorySchema.Prepare(connection, now) == HistorySchema.State.Newer)
            {
                return new MemoryHistoryLog();
            }

            var table = new HistoryTable(connection);
            table.rows.Load(HistorySchema.Load(connection).Select(r => r.Entry), HistorySchema.HighestId(connection));
            return table;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or InvalidOperationException or FormatException)
        {
            Log.Error($"save file: the run history can't be used ({e.Message.TrimEnd('.')}); this session's runs are kept in memory only");
            return new MemoryHistoryLog();
        }
    }

    public HistoryEntry Add(int kind, DateTime playedAt, double score, string summary, byte[] trace, byte[]? replay = null)
    {
        var entry = rows.Add(kind, playedAt, score, summary, trace, replay);
        unsaved.Add(new Change(ChangeKind.Insert, entry, trace) { Replay = replay });
        Changed?.Invoke();
        return entry;
    }

    public void Remove(IReadOnlyCollection<long> ids)
    {
        if (rows.RemoveEntries(ids))
        {
            unsaved.Add(new Change(ChangeKind.Delete, null, null) { Ids = ids.ToArray() });
            Changed?.Invoke();
        }
    }

    public void Clear()
    {
        rows.Clear();
        unsaved.Clear();
        unsaved.Add(new Change(ChangeKind.DeleteAll, null, null));
    }

    public byte[]? ReadTrace(long id) => ReadBlob(id, rows.ReadTrace(id), unreadableTraces, "trace", ref selectTrace, HistorySchema.SelectTrace);

    public byte[]? ReadReplay(long id) => ReadBlob(id, rows.ReadReplay(id), unreadableReplays, "replay", ref selectReplay, HistorySchema.SelectReplay);

    /// <summary>A run's trace or replay: the one kept in memory, or read from the file when it can be.</summary>
    private byte[]? ReadBlob(long id, byte[]? kept, HashSet<long> unreadable, string what, ref SqliteCommand? select, string sql)
    {
        if (kept != null)
        {
            return kept;
        }

        if (!rows.Entries.Any(e => e.Id == id))
        {
            return null;
        }

        if (unreadable.Contains(id))
        {
            return null;
        }

        try
        {
            select ??= Command(sql, "$id");
            select.Transaction = null;
            select.Parameters[0].Value = id;
            using var reader = select.ExecuteReader();
            if (reader.Read() && !reader.IsDBNull(0))
            {
                return (byte[])reader.GetValue(0);
            }

            // None (a run from before replays), too long, or not one at all: said once (but for none), and never
            // asked for again this session.
            unreadable.Add(id);
            if (what == "trace" || !reader.IsDBNull(1))
            {
                Log.Warn($"save file: the {what} of run {id} can't be read ({(reader.IsDBNull(1) ? "none" : reader.GetInt64(1) + " bytes")}); the run is shown without it");
            }

            return null;
        }
        catch (SqliteException e)
        {
            Log.Warn($"save file: could not read the {what} of run {id} ({e.Message.TrimEnd('.')})");
            return null;
        }
    }

    public void WriteUnsaved(SqliteTransaction transaction)
    {
        transaction.Save(HistorySchema.TableName);
        try
        {
            foreach (var change in unsaved)
            {
                Write(change, transaction);
            }

            transaction.Release(HistorySchema.TableName);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteFull or SqliteBusy or SqliteLocked or SqliteIoErr))
        {
            transaction.Rollback(HistorySchema.TableName);
            transaction.Release(HistorySchema.TableName);
            Log.Error($"save file: {unsaved.Count} run history change(s) could not be written ({e.Message.TrimEnd('.')}) and are dropped; the other saved values are not affected");
            unsaved.Clear();
        }
    }

    public void Saved()
    {
        foreach (var change in unsaved)
        {
            if (change.Kind == ChangeKind.Insert)
            {
                rows.ForgetTrace(change.Entry!.Id);
                rows.ForgetReplay(change.Entry.Id);
            }
        }

        unsaved.Clear();
    }

    public void DropUnsaved() => unsaved.Clear();

    public void OperationBegun()
    {
        rows.OperationBegun();
        unsavedAtBegin = unsaved.Count;
    }

    public void OperationUndone()
    {
        rows.OperationUndone();
        if (unsaved.Count > unsavedAtBegin)
        {
            unsaved.RemoveRange(unsavedAtBegin, unsaved.Count - unsavedAtBegin);
        }
    }

    public void Dispose()
    {
        insert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        selectTrace?.Dispose();
        selectReplay?.Dispose();
    }

    private void Write(Change change, SqliteTransaction transaction)
    {
        switch (change.Kind)
        {
            case ChangeKind.Insert:
                insert ??= Command(HistorySchema.Insert, "$id", "$kind", "$at", "$score", "$summary", "$trace", "$replay");
                insert.Transaction = transaction;
                var e = change.Entry!;
                var p = insert.Parameters;
                p[0].Value = e.Id;
                p[1].Value = (long)e.Kind;
                p[2].Value = HistorySchema.ToUnixMilliseconds(e.PlayedAt);
                p[3].Value = double.IsFinite(e.Score) ? e.Score : 0.0;
                p[4].Value = e.Summary;
                p[5].Value = change.Trace!;
                p[6].Value = (object?)change.Replay ?? DBNull.Value;
                insert.ExecuteNonQuery();
                break;
            case ChangeKind.Delete:
                // One statement for them all: trimming a long history is one pass, not one query a run.
                delete ??= Command(HistorySchema.Delete, "$ids");
                delete.Transaction = transaction;
                delete.Parameters[0].Value = System.Text.Json.JsonSerializer.Serialize(change.Ids!);
                delete.ExecuteNonQuery();
                break;
            default:
                deleteAll ??= Command(HistorySchema.DeleteAll);
                deleteAll.Transaction = transaction;
                deleteAll.ExecuteNonQuery();
                break;
        }
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        return command;
    }

    private sealed record Change(ChangeKind Kind, HistoryEntry? Entry, byte[]? Trace)
    {
        /// <summary>The runs a delete lets go of.</summary>
        public long[]? Ids { get; init; }

        /// <summary>An inserted run's replay, when it has one.</summary>
        public byte[]? Replay { get; init; }
    }
}
