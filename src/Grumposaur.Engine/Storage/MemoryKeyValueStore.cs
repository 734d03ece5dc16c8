namespace Grumposaur.Engine.Storage;

/// <summary>A store that lives only in memory: tests, the headless host, and the fallback when the save folder can't be written.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int GetInt(string key) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? (int)v.Int : 0;

    public float GetFloat(string key) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? (float)v.Real : 0f;

    public string GetString(string key) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text : "";

    public void SetInt(string key, int value) => values[key] = StoredValue.OfInt(value);

    public void SetFloat(string key, float value) => values[key] = StoredValue.OfFloat(value);

    public void SetString(string key, string value) => values[key] = StoredValue.OfString(value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll() => values.Clear();
}
