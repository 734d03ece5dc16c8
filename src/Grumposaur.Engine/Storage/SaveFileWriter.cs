using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Storage;

/// <summary>Writes the unsaved changes of every table of the open save file in one committed transaction.</summary>
internal sealed class SaveFileWriter : IDisposable
{
    private readonly SqliteConnection connection;

    public SaveFileWriter(SqliteConnection connection) => this.connection = connection;

    /// <summary>
    /// All of it or nothing: throws <see cref="SqliteException"/> with the file as it was, and every table keeps its
    /// changes unsaved.
    /// </summary>
    public void Write(IReadOnlyList<ISaveFileTable> tables)
    {
        using (var transaction = connection.BeginTransaction(deferred: false))
        {
            foreach (var table in tables)
            {
                if (table.HasUnsavedChanges)
                {
                    table.WriteUnsaved(transaction);
                }
            }

            transaction.Commit();
        }

        foreach (var table in tables)
        {
            table.Saved();
        }
    }

    public void Dispose() => connection.Dispose();
}
