using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Storage;

/// <summary>Writes changes to the open save file, each batch as one committed transaction.</summary>
internal sealed class SaveFileWriter : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteParameter key;
    private readonly SqliteParameter kind;
    private readonly SqliteParameter intValue;
    private readonly SqliteParameter realValue;
    private readonly SqliteParameter textValue;

    public SaveFileWriter(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = SaveFileSchema.Upsert;
        key = upsert.Parameters.Add("$key", SqliteType.Text);
        kind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        intValue = upsert.Parameters.Add("$int", SqliteType.Integer);
        realValue = upsert.Parameters.Add("$real", SqliteType.Real);
        textValue = upsert.Parameters.Add("$text", SqliteType.Text);
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = SaveFileSchema.DeleteAll;
    }

    /// <summary>Optionally empties the table, then stores the values, all in one transaction. Throws <see cref="SqliteException"/>; nothing is kept then.</summary>
    public void Write(bool deleteAllFirst, IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        if (deleteAllFirst)
        {
            deleteAll.Transaction = transaction;
            deleteAll.ExecuteNonQuery();
        }

        upsert.Transaction = transaction;
        foreach (var (k, v) in values)
        {
            key.Value = k;
            kind.Value = (long)v.Kind;
            intValue.Value = v.Kind == StoredKind.Int ? v.Int : DBNull.Value;
            // SQLite has no NaN; NULL in a real row reads back as NaN.
            realValue.Value = v.Kind == StoredKind.Float && !double.IsNaN(v.Real) ? v.Real : DBNull.Value;
            textValue.Value = v.Kind == StoredKind.String ? v.Text : DBNull.Value;
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    public void Dispose()
    {
        upsert.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }
}
