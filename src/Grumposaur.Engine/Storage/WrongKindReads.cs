using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// Reads a store's values by kind. A value of another kind (text where a number belongs, say, from a damaged or
/// hand-edited save) reads as the kind's default, and the first such read of each key is logged with the key.
/// </summary>
internal sealed class WrongKindReads(IReadOnlyDictionary<string, StoredValue> values)
{
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public int GetInt(string key) => Read(key, StoredKind.Int, out var v) ? (int)v.Int : 0;

    public float GetFloat(string key) => Read(key, StoredKind.Float, out var v) ? (float)v.Real : 0f;

    public string GetString(string key) => Read(key, StoredKind.String, out var v) ? v.Text : "";

    private bool Read(string key, StoredKind kind, out StoredValue value)
    {
        if (!values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Kind == kind)
        {
            return true;
        }

        if (reported.Add(key))
        {
            Log.Warn($"saved value {key} holds {Name(value.Kind)} where {Name(kind)} belongs; it reads as {Default(kind)}");
        }

        return false;
    }

    private static string Name(StoredKind kind) => kind switch
    {
        StoredKind.Int => "a whole number",
        StoredKind.Float => "a real number",
        _ => "a text",
    };

    private static string Default(StoredKind kind) => kind == StoredKind.String ? "an empty text" : "0";
}
