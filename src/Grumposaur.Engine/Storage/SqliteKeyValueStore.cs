using Grumposaur.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// The save file: every value is loaded at open and read from memory; every change is committed to the SQLite file
/// at once. Whatever goes wrong with the file, the game keeps running: a damaged file is moved aside and a new one
/// started, and a file that can't be written leaves the store running in memory (<see cref="IsPersistent"/>).
/// A write the file refuses (for example while another copy of the game holds the lock) stays in memory and is
/// retried with the next write. Used from the game's main thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>How long a write waits for another copy of the game to release the file.</summary>
    public const int BusyTimeoutSeconds = 2;

    private readonly Dictionary<string, StoredValue> values;
    private readonly KeyValueTable keyValues;
    private readonly List<ISaveFileTable> tables;
    private readonly OperationJournal journal;
    private readonly WrongKindReads reads;
    private readonly IStoreHistory history;
    private readonly string? openProblem;
    private SaveFileWriter? writer;
    private string? writeProblem;

    private SqliteKeyValueStore(string filePath, SaveFileWriter? writer, Dictionary<string, StoredValue> values, string? openProblem, IStoreHistory? history = null)
    {
        FilePath = filePath;
        this.writer = writer;
        this.values = values;
        this.openProblem = openProblem;
        keyValues = new KeyValueTable(values);
        this.history = history ?? new MemoryHistoryLog();
        tables = this.history is ISaveFileTable table ? [keyValues, table] : [keyValues];
        if (this.history is HistoryTable saved)
        {
            saved.Changed = SaveUnlessInOperation;
        }
        journal = new OperationJournal(values, OperationEnded);
        reads = new WrongKindReads(values);
    }

    /// <summary>Raised after each commit to the file (crash tests stop the process right there).</summary>
    internal event Action? Committed;

    /// <summary>The save file this store was asked to use.</summary>
    public string FilePath { get; }

    /// <summary>False when changes only live in memory for this session (the file could not be used).</summary>
    public bool IsPersistent => writer != null;

    /// <summary>True when the save was read but can't be written: the game plays on its progress in memory.</summary>
    public bool IsReadOnly { get; private init; }

    /// <summary>True when the save was read but not written because a newer version of the game wrote it.</summary>
    public bool IsFromNewerGame { get; private init; }

    /// <summary>True when another running copy of the game holds the save: it was read, and this copy never writes it.</summary>
    public bool IsInUseElsewhere { get; private init; }

    /// <summary>Where a damaged save file was moved at open, or null.</summary>
    public string? DamagedFileMovedTo { get; private init; }

    /// <summary>One line for the player when progress is or was at risk, or null when all is well.</summary>
    public string? Problem => writeProblem ?? openProblem;

    /// <summary>True while some change is only in memory because the file refused it.</summary>
    public bool HasUnsavedChanges => tables.Exists(t => t.HasUnsavedChanges);

    /// <summary>Opens (or creates) the save file. Never throws: see <see cref="IsPersistent"/> and <see cref="Problem"/>.</summary>
    public static SqliteKeyValueStore Open(string filePath) => Open(filePath, BusyTimeoutSeconds, () => DateTime.Now);

    internal static SqliteKeyValueStore Open(string filePath, int busyTimeoutSeconds, Func<DateTime> clock)
    {
        if (string.IsNullOrWhiteSpace(filePath))
        {
            return InMemory(filePath ?? "", "no save file path");
        }

        var opening = SaveFileOpener.Open(filePath, busyTimeoutSeconds);
        if (opening.Outcome == SaveFileOutcome.Unavailable && File.Exists(filePath))
        {
            // A save that can't be opened for writing (a full disk, an I/O error) may still be read: its progress is
            // played on, as for a read-only file, rather than a fresh game shown to a returning player.
            opening = ReadAnyway(filePath, "it can't be opened for writing: " + opening.Reason) ?? opening;
        }

        if (opening.Outcome == SaveFileOutcome.Unavailable)
        {
            return InMemory(filePath, opening.Reason);
        }

        if (opening.Outcome == SaveFileOutcome.ReadOnly)
        {
            Log.Error($"save file '{filePath}' can't be written ({opening.Reason}); its progress is played on in memory and this session's changes are not kept");
            return new SqliteKeyValueStore(filePath, null, opening.Values, "Progress can't be saved: " + opening.Reason + ".", opening.History)
            {
                IsReadOnly = true,
                IsFromNewerGame = opening.FromNewerGame,
            };
        }

        if (opening.Outcome == SaveFileOutcome.Opened)
        {
            Log.Info($"save file '{filePath}' opened with {opening.Values.Count} value(s)");
            var kept = HistoryTable.Attach(opening.Connection!, clock().ToUniversalTime());
            return new SqliteKeyValueStore(filePath, new SaveFileWriter(opening.Connection!), opening.Values, null, kept);
        }

        string moved;
        try
        {
            moved = DamagedSaveFile.MoveAside(filePath, clock());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save file '{filePath}' is damaged ({opening.Reason}) and could not be moved aside ({e.Message.TrimEnd('.')}); progress is kept in memory only this session");
            return new SqliteKeyValueStore(filePath, null, new(StringComparer.Ordinal), "The save file is damaged and progress can't be saved.");
        }

        var fresh = SaveFileOpener.Open(filePath, busyTimeoutSeconds);
        if (fresh.Outcome != SaveFileOutcome.Opened)
        {
            Log.Error($"save file '{filePath}' is damaged ({opening.Reason}); moved it to '{moved}', but a new save file could not be started ({fresh.Reason}); progress is kept in memory only this session");
            return new SqliteKeyValueStore(filePath, null, new(StringComparer.Ordinal), "The save file was damaged and progress can't be saved.")
            {
                DamagedFileMovedTo = moved,
            };
        }

        Log.Error($"save file '{filePath}' is damaged ({opening.Reason}); moved it to '{moved}' and started a new save with default values");
        var freshHistory = HistoryTable.Attach(fresh.Connection!, clock().ToUniversalTime());
        return new SqliteKeyValueStore(filePath, new SaveFileWriter(fresh.Connection!), fresh.Values, "The save file was damaged; progress starts again. The old file was kept as " + Path.GetFileName(moved) + ".", freshHistory)
        {
            DamagedFileMovedTo = moved,
        };
    }

    /// <summary>
    /// Reads a save without touching it or its folder (from a private copy): for tools that only look. A missing file
    /// reads as an empty save. The store keeps what it read in memory and writes nothing.
    /// </summary>
    public static SqliteKeyValueStore ReadCopy(string filePath) => ReadCopy(filePath, inUseElsewhere: false);

    /// <summary>
    /// The save while another running copy of the game holds its folder: its progress as it stands now, read in place
    /// through a read-only connection (a private copy only when that fails) and played on in memory. The file is never
    /// written, so the other copy's progress stays whole, and a copy killed meanwhile leaves nothing behind.
    /// </summary>
    public static SqliteKeyValueStore ReadWhileInUse(string filePath)
    {
        Log.Error($"save file '{filePath}' is in use by another copy of the game; this copy plays on its progress in memory and keeps none of this session's changes");
        return ReadCopy(filePath, inUseElsewhere: true);
    }

    /// <summary>
    /// The save of a folder this copy could not lock (<paramref name="why"/>): nothing keeps another copy from
    /// writing it, so this one only reads it (where it lies, or from a private copy where that can't be done, as in a
    /// read-only folder) and plays on its progress in memory.
    /// </summary>
    public static SqliteKeyValueStore ReadWithoutLock(string filePath, string why)
    {
        Log.Error($"the data folder can't be locked ({why}), so nothing keeps another copy of the game from writing save file '{filePath}': this copy plays on its progress in memory and keeps none of this session's changes");
        var problem = "Progress can't be saved: the data folder can't be locked.";
        if (!File.Exists(filePath))
        {
            return new SqliteKeyValueStore(filePath, null, new(StringComparer.Ordinal), problem) { IsReadOnly = true };
        }

        var opening = SaveFileOpener.ReadInPlace(filePath, "the data folder can't be locked");
        if (opening.Outcome != SaveFileOutcome.ReadOnly)
        {
            opening = ReadOnlyCopy.Load(filePath, "the data folder can't be locked");
        }

        return opening.Outcome == SaveFileOutcome.ReadOnly
            ? new SqliteKeyValueStore(filePath, null, opening.Values, problem, opening.History) { IsReadOnly = true, IsFromNewerGame = opening.FromNewerGame }
            : Unreadable(filePath, opening.Reason);
    }

    private static SqliteKeyValueStore ReadCopy(string filePath, bool inUseElsewhere)
    {
        var problem = inUseElsewhere ? "Another copy of the game is using the save; this session's changes are not kept." : null;
        if (!File.Exists(filePath))
        {
            return new SqliteKeyValueStore(filePath, null, new(StringComparer.Ordinal), problem) { IsReadOnly = true, IsInUseElsewhere = inUseElsewhere };
        }

        var opening = inUseElsewhere ? SaveFileOpener.ReadInPlace(filePath, "in use by another copy of the game") : null;
        if (opening is not { Outcome: SaveFileOutcome.ReadOnly })
        {
            opening = ReadOnlyCopy.Load(filePath, inUseElsewhere ? "in use by another copy of the game" : "opened only to be read");
        }

        return opening.Outcome == SaveFileOutcome.ReadOnly
            ? new SqliteKeyValueStore(filePath, null, opening.Values, problem, opening.History) { IsReadOnly = true, IsFromNewerGame = opening.FromNewerGame, IsInUseElsewhere = inUseElsewhere }
            : Unreadable(filePath, opening.Reason, inUseElsewhere);
    }

    private static SqliteKeyValueStore Unreadable(string filePath, string reason, bool inUseElsewhere = false)
    {
        Log.Error($"save file '{filePath}': its progress can't be read ({reason}); this session starts from nothing, in memory");
        return new SqliteKeyValueStore(filePath, null, new(StringComparer.Ordinal), "The save file can't be read: " + reason + ".") { IsReadOnly = true, IsInUseElsewhere = inUseElsewhere };
    }

    public int GetInt(string key) => reads.GetInt(key);

    public float GetFloat(string key) => reads.GetFloat(key);

    public string GetString(string key) => reads.GetString(key);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, StoredValue.OfString(value ?? ""));

    public IHistoryLog History => history;

    public void DeleteAll()
    {
        journal.NotingClear();
        values.Clear();
        keyValues.Cleared();
        history.Clear();
        SaveUnlessInOperation();
    }

    public StoreOperation BeginOperation()
    {
        if (!journal.IsOpen)
        {
            foreach (var table in tables)
            {
                table.OperationBegun();
            }

            if (history is not ISaveFileTable)
            {
                history.OperationBegun();
            }
        }

        return journal.Begin();
    }

    /// <summary>Tries once more to save what the file refused, then closes it.</summary>
    public void Dispose()
    {
        if (writer == null)
        {
            return;
        }

        if (HasUnsavedChanges)
        {
            Save();
            if (HasUnsavedChanges)
            {
                Log.Error($"save file '{FilePath}': {keyValues.UnsavedCount} change(s) could not be saved and are lost");
            }
        }

        keyValues.Dispose();
        (history as IDisposable)?.Dispose();
        writer.Dispose();
        writer = null;
    }

    /// <summary>The save read from a private copy, or where it lies when no copy can be made (the temporary folder on the full disk too); null when neither reads.</summary>
    private static SaveFileOpening? ReadAnyway(string filePath, string why)
    {
        var copied = ReadOnlyCopy.Load(filePath, why);
        if (copied.Outcome == SaveFileOutcome.ReadOnly)
        {
            return copied;
        }

        var inPlace = SaveFileOpener.ReadInPlace(filePath, why);
        return inPlace.Outcome == SaveFileOutcome.ReadOnly ? inPlace : null;
    }

    private static SqliteKeyValueStore InMemory(string filePath, string reason)
    {
        Log.Error($"cannot use save file '{filePath}' ({reason}); progress is kept in memory only this session");
        return new SqliteKeyValueStore(filePath, null, new(StringComparer.Ordinal), "Progress can't be saved: " + reason + ".");
    }

    private static bool SameValue(StoredValue a, StoredValue b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            StoredKind.Int => a.Int == b.Int,
            // Bitwise, so NaN counts as unchanged and -0 as a change.
            StoredKind.Float => BitConverter.DoubleToInt64Bits(a.Real) == BitConverter.DoubleToInt64Bits(b.Real),
            _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
        };

    private void Set(string key, StoredValue value)
    {
        if (!values.TryGetValue(key, out var old) || !SameValue(old, value))
        {
            journal.Noting(key);
            values[key] = value;
            keyValues.Changed(key);
        }

        SaveUnlessInOperation();
    }

    // An open operation's writes wait for its end, so the file gets all of them in one commit.
    private void SaveUnlessInOperation()
    {
        if (!journal.IsOpen && HasUnsavedChanges)
        {
            Save();
        }
    }

    private void OperationEnded(bool kept)
    {
        if (!kept)
        {
            foreach (var table in tables)
            {
                table.OperationUndone();
            }

            if (history is not ISaveFileTable)
            {
                history.OperationUndone();
            }
        }

        SaveUnlessInOperation();
    }

    /// <summary>
    /// Commits everything not yet in the file as one transaction. On failure the file stays as it was and it all
    /// stays in memory, whole, for the next try: an operation refused by a full disk is still one commit later.
    /// </summary>
    private void Save()
    {
        if (writer == null)
        {
            foreach (var table in tables)
            {
                table.DropUnsaved();
            }

            return;
        }

        try
        {
            writer.Write(tables);
        }
        catch (SqliteException e)
        {
            if (writeProblem == null)
            {
                Log.Error($"could not write save file '{FilePath}' ({e.Message.TrimEnd('.')}); changes are kept in memory and retried with the next write");
            }

            writeProblem = "Progress could not be saved just now; the game will retry.";
            return;
        }

        Committed?.Invoke();
        if (writeProblem != null)
        {
            writeProblem = null;
            Log.Info($"save file '{FilePath}' written again");
        }
    }
}
