namespace Grumposaur.Engine.Storage;

/// <summary>
/// The layout of the save file: one row per key with its kind, so a value read as the wrong kind is detectable.
/// The application id marks the file as ours; the user version is the layout's version.
/// </summary>
internal static class SaveFileSchema
{
    public const long ApplicationId = 0x4772756D; // "Grum"
    public const long Version = 1;

    // PRAGMAs take no parameters; these are the two constants above spelled out.
    public const string SetApplicationId = "PRAGMA application_id = 1198683501";
    public const string SetVersion = "PRAGMA user_version = 1";

    public const string CreateTable =
        "CREATE TABLE kv (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "kind INTEGER NOT NULL CHECK (kind IN (1, 2, 3)), " +
        "int_value INTEGER, " +
        "real_value REAL, " +
        "text_value TEXT) STRICT";

    public const string SelectAll = "SELECT key, kind, int_value, real_value, text_value FROM kv";

    public const string Upsert =
        "INSERT INTO kv (key, kind, int_value, real_value, text_value) VALUES ($key, $kind, $int, $real, $text) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, " +
        "real_value = excluded.real_value, text_value = excluded.text_value";

    public const string DeleteAll = "DELETE FROM kv";

    /// <summary>The columns as PRAGMA table_info reports them: name, declared type, part of the primary key.</summary>
    public static readonly (string Name, string Type, bool Key)[] Columns =
    [
        ("key", "TEXT", true),
        ("kind", "INTEGER", false),
        ("int_value", "INTEGER", false),
        ("real_value", "REAL", false),
        ("text_value", "TEXT", false),
    ];
}
