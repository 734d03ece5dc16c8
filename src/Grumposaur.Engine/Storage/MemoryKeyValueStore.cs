/*
 * Keeps values in a dictionary and runs in a memory log, and lets an operation undo changes to
 * both. Each write tells the journal first, so it can record the old value before the dictionary
 * changes. On undo the journal puts the values back itself, then its callback restores the runs.
 */
namespace Grumposaur.Engine.Storage;

/// <summary>A store that lives only in memory: tests, the headless host, and the fallback when the save folder can't be written.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values;
    private readonly OperationJournal journal;
    private readonly WrongKindReads reads;
    private readonly MemoryHistoryLog history = new();

    public MemoryKeyValueStore()
        : this(new Dictionary<string, StoredValue>(StringComparer.Ordinal))
    {
    }

    /// <summary>A store that starts with <paramref name="loaded"/> (taken over, not copied).</summary>
    internal MemoryKeyValueStore(Dictionary<string, StoredValue> loaded)
    {
        values = loaded;
        // The journal gets the same dictionary instance, because it restores values in place.
        journal = new OperationJournal(values, kept =>
        {
            if (!kept)
            {
                history.OperationUndone();
            }
        });
        reads = new WrongKindReads(values);
    }

    public int GetInt(string key) => reads.GetInt(key);

    public float GetFloat(string key) => reads.GetFloat(key);

    public string GetString(string key) => reads.GetString(key);

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, StoredValue.OfString(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public IHistoryLog History => history;

    public void DeleteAll()
    {
        // Must come before the clear, as the journal copies the values still there.
        journal.NotingClear();
        values.Clear();
        history.Clear();
    }

    public StoreOperation BeginOperation()
    {
        // Only the outermost operation takes the snapshot of the runs. With one run at the start
        // and a second added before a nested begin, a new snapshot would hold two, and undoing the
        // whole would keep the added run.
        if (!journal.IsOpen)
        {
            history.OperationBegun();
        }

        return journal.Begin();
    }

    private void Set(string key, StoredValue value)
    {
        journal.Noting(key);
        values[key] = value;
    }
}
