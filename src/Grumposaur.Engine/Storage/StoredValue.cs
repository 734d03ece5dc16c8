namespace Grumposaur.Engine.Storage;

/// <summary>One stored value with its kind; wrong-kind reads fall back to the kind's default.</summary>
public readonly record struct StoredValue(StoredKind Kind, long Int, double Real, string Text)
{
    public static StoredValue OfInt(int v) => new(StoredKind.Int, v, 0, "");
    public static StoredValue OfFloat(float v) => new(StoredKind.Float, 0, v, "");
    public static StoredValue OfString(string v) => new(StoredKind.String, 0, 0, v);
}

public enum StoredKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
