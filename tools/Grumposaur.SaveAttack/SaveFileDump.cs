using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Grumposaur.SaveAttack;

/// <summary>
/// What a save file holds, read from outside the game as another process would: one "KEY=kind:value" line per key,
/// then one "run ID=kind:distance" line per run the history keeps.
/// </summary>
public static class SaveFileDump
{
    public static string Read(string path)
    {
        var text = new StringBuilder();
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, real_value, text_value FROM kv ORDER BY key";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            text.Append(reader.GetString(0)).Append('=').Append(reader.GetInt64(1).ToString(CultureInfo.InvariantCulture)).Append(':');
            for (var column = 2; column <= 4; column++)
            {
                if (!reader.IsDBNull(column))
                {
                    text.Append(Convert.ToString(reader.GetValue(column), CultureInfo.InvariantCulture)!.ReplaceLineEndings("\\n"));
                }
            }

            text.Append('\n');
        }

        // The runs the history keeps belong to the operations that record them.
        using var history = connection.CreateCommand();
        history.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'run_history'";
        if ((long)history.ExecuteScalar()! > 0)
        {
            // Quoted by SQLite, so a row that isn't a run (a NULL score, a text id) reads as what it holds.
            history.CommandText = "SELECT quote(id), quote(kind), quote(score) FROM run_history ORDER BY id";
            using var runs = history.ExecuteReader();
            while (runs.Read())
            {
                text.Append(CultureInfo.InvariantCulture, $"run {runs.GetString(0)}={runs.GetString(1)}:{runs.GetString(2)}\n");
            }
        }

        return text.ToString();
    }

    /// <summary>The integrity check's answer ("ok" for a sound file).</summary>
    public static string IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
