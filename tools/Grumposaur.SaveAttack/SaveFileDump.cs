using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Grumposaur.SaveAttack;

/// <summary>What a save file holds, read from outside the game as another process would: one "KEY=kind:value" line per key.</summary>
public static class SaveFileDump
{
    public static string Read(string path)
    {
        var text = new StringBuilder();
        // Read-only mode makes Open throw on a missing file instead of creating an empty database.
        // Without pooling, disposal really closes the file.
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
            // Null columns add nothing: key A with kind 1 and only int_value 7 gives "A=1:7".
            for (var column = 2; column <= 4; column++)
            {
                if (!reader.IsDBNull(column))
                {
                    // Line breaks inside a value become a literal backslash and n, which keeps a
                    // row on one line.
                    text.Append(Convert.ToString(reader.GetValue(column), CultureInfo.InvariantCulture)!.ReplaceLineEndings("\\n"));
                }
            }

            text.Append('\n');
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
