/*
 * Wraps an in-memory key-value store and forwards each call to it. The three setters first pass
 * their key through Wrote, which feeds a set of distinct keys and an ordered list of writes, so a
 * test can ask both what was touched and how often. Reads leave no trace in either.
 */
using Grumposaur.Engine.Storage;

namespace Grumposaur.Tests.Run;

/// <summary>An in-memory store that also tells which keys it holds and which were written.</summary>
internal sealed class ObservedStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore inner = new();
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => keys;

    public List<string> Writes { get; } = new();

    public int GetInt(string key) => inner.GetInt(key);

    public float GetFloat(string key) => inner.GetFloat(key);

    public string GetString(string key) => inner.GetString(key);

    public void SetInt(string key, int value)
    {
        Wrote(key);
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Wrote(key);
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Wrote(key);
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public StoreOperation BeginOperation() => inner.BeginOperation();

    public IHistoryLog History => inner.History;

    public void DeleteAll()
    {
        // Writes keeps its entries, so the log still shows keys written before the wipe.
        keys.Clear();
        inner.DeleteAll();
    }

    private void Wrote(string key)
    {
        keys.Add(key);
        Writes.Add(key);
    }
}
