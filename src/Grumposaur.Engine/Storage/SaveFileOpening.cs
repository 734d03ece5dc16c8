using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Storage;

/// <summary>The result of one attempt to open the save file: the open connection and its values, or why not.</summary>
internal sealed record SaveFileOpening(
    SaveFileOutcome Outcome,
    SqliteConnection? Connection,
    Dictionary<string, StoredValue> Values,
    string Reason,
    bool FromNewerGame = false)
{
    /// <summary>For a save that is only read: its run history, read whole, when it held one we can read.</summary>
    public IStoreHistory? History { get; init; }

    public static SaveFileOpening Opened(SqliteConnection connection, Dictionary<string, StoredValue> values) =>
        new(SaveFileOutcome.Opened, connection, values, "");

    public static SaveFileOpening Damaged(string reason) =>
        new(SaveFileOutcome.Damaged, null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), reason);

    public static SaveFileOpening ReadOnly(Dictionary<string, StoredValue> values, string reason, bool fromNewerGame = false, IStoreHistory? history = null) =>
        new(SaveFileOutcome.ReadOnly, null, values, reason, fromNewerGame) { History = history };

    public static SaveFileOpening Unavailable(string reason) =>
        new(SaveFileOutcome.Unavailable, null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), reason);
}
