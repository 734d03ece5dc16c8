/*
 * Collects the keys changed since the last commit and writes them as upserts, after a pending
 * delete-all if there is one. Only key names are kept here; the values are looked up in the shared
 * dictionary at write time, so a key changed twice is written once, with its latest value.
 * WriteUnsaved leaves the pending changes in place and Saved drops them, so a transaction that
 * fails can be tried again with nothing lost.
 */
using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Storage;

/// <summary>The save file's key-value table: which keys changed since the last commit, and how to write them.</summary>
internal sealed class KeyValueTable : ISaveFileTable, IDisposable
{
    private readonly IReadOnlyDictionary<string, StoredValue> values;
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    /// <summary>
    /// Copies of the pending state taken by OperationBegun, so that OperationUndone can go back to
    /// it.
    /// </summary>
    private readonly HashSet<string> unsavedAtBegin = new(StringComparer.Ordinal);
    private SqliteCommand? upsert;
    private SqliteCommand? deleteAll;
    private bool unsavedDeleteAll;
    private bool unsavedDeleteAllAtBegin;

    public KeyValueTable(IReadOnlyDictionary<string, StoredValue> values) => this.values = values;

    public bool HasUnsavedChanges => unsavedDeleteAll || unsaved.Count > 0;

    /// <summary>
    /// A pending delete-all counts as one change: three changed keys, then Cleared, then one more
    /// changed key give 2.
    /// </summary>
    public int UnsavedCount => unsaved.Count + (unsavedDeleteAll ? 1 : 0);

    public void Changed(string key) => unsaved.Add(key);

    public void Cleared()
    {
        // Earlier changes go with the rows they were meant for; their keys may also have left the
        // dictionary, where WriteUnsaved would fail to find them.
        unsaved.Clear();
        unsavedDeleteAll = true;
    }

    public void WriteUnsaved(SqliteTransaction transaction)
    {
        var connection = transaction.Connection!;
        // The delete must run before the upserts, or it would wipe values set after the clear.
        if (unsavedDeleteAll)
        {
            deleteAll ??= Command(connection, SaveFileSchema.DeleteAll);
            deleteAll.Transaction = transaction;
            deleteAll.ExecuteNonQuery();
        }

        // Both commands are built once and reused, so later transactions must belong to the same
        // connection.
        if (upsert == null)
        {
            upsert = Command(connection, SaveFileSchema.Upsert);
            upsert.Parameters.Add("$key", SqliteType.Text);
            upsert.Parameters.Add("$kind", SqliteType.Integer);
            upsert.Parameters.Add("$int", SqliteType.Integer);
            upsert.Parameters.Add("$real", SqliteType.Real);
            upsert.Parameters.Add("$text", SqliteType.Text);
        }

        upsert.Transaction = transaction;
        var p = upsert.Parameters;
        foreach (var key in unsaved)
        {
            // Throws when the key is missing, so a key reported as changed must stay in the
            // dictionary until it is written or dropped.
            var v = values[key];
            p[0].Value = key;
            p[1].Value = (long)v.Kind;
            p[2].Value = v.Kind == StoredKind.Int ? v.Int : DBNull.Value;
            // SQLite has no NaN; NULL in a real row reads back as NaN.
            p[3].Value = v.Kind == StoredKind.Float && !double.IsNaN(v.Real) ? v.Real : DBNull.Value;
            p[4].Value = v.Kind == StoredKind.String ? v.Text : DBNull.Value;
            upsert.ExecuteNonQuery();
        }
    }

    public void Saved() => DropUnsaved();

    public void DropUnsaved()
    {
        unsaved.Clear();
        unsavedDeleteAll = false;
    }

    public void OperationBegun()
    {
        unsavedAtBegin.Clear();
        unsavedAtBegin.UnionWith(unsaved);
        unsavedDeleteAllAtBegin = unsavedDeleteAll;
    }

    public void OperationUndone()
    {
        // Restores only what is pending; putting the values themselves back is left to the
        // dictionary's owner.
        unsaved.Clear();
        unsaved.UnionWith(unsavedAtBegin);
        unsavedDeleteAll = unsavedDeleteAllAtBegin;
    }

    public void Dispose()
    {
        upsert?.Dispose();
        deleteAll?.Dispose();
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
