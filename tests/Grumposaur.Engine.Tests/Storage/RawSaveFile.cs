using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Tests.Storage;

/// <summary>A plain SQLite connection to a save file, to look at it from outside the store (as another process would).</summary>
public sealed class RawSaveFile : IDisposable
{
    private readonly SqliteConnection connection;

    public RawSaveFile(string path)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
    }

    /// <summary>Changes whenever another connection commits to the file.</summary>
    public long DataVersion() => (long)Scalar("PRAGMA data_version")!;

    public string IntegrityCheck() => (string)Scalar("PRAGMA integrity_check")!;

    public object? Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public SqliteTransaction BeginWrite() => connection.BeginTransaction(deferred: false);

    public void Dispose() => connection.Dispose();
}
