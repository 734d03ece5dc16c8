namespace Grumposaur.Engine.Storage;

/// <summary>
/// The persistent key-value store the game keeps its progress in. Absent keys read 0, 0.0 or "",
/// and a key read as the wrong kind reads the default too.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>Wipes every value, and the run history with them.</summary>
    void DeleteAll();

    /// <summary>The runs kept beside the values, in the same save.</summary>
    IHistoryLog History { get; }

    /// <summary>Opens an operation whose writes are kept and saved together or not at all (see <see cref="StoreOperation"/>).</summary>
    StoreOperation BeginOperation();
}
