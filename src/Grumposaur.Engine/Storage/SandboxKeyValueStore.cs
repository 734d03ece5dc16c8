namespace Grumposaur.Engine.Storage;

/// <summary>
/// A store laid over another whose writes never reach it: each value reads as written here, or else as the store
/// beneath has it, and everything written stays in memory and is gone with the sandbox. What plays on it (a run
/// played again) can change values as it always does and still change nothing that is kept. Its history is its own,
/// in memory, and starts empty.
/// </summary>
public sealed class SandboxKeyValueStore : IKeyValueStore
{
    private readonly IKeyValueStore beneath;
    private readonly MemoryKeyValueStore own = new();
    private bool cleared;

    public SandboxKeyValueStore(IKeyValueStore beneath) => this.beneath = beneath;

    /// <summary>The store the sandbox reads through to, and that it leaves as it found it.</summary>
    public IKeyValueStore Beneath => beneath;

    public IHistoryLog History => own.History;

    public int GetInt(string key) => ReadsOwn(key) ? own.GetInt(key) : beneath.GetInt(key);

    public float GetFloat(string key) => ReadsOwn(key) ? own.GetFloat(key) : beneath.GetFloat(key);

    public string GetString(string key) => ReadsOwn(key) ? own.GetString(key) : beneath.GetString(key);

    public void SetInt(string key, int value) => own.SetInt(key, value);

    public void SetFloat(string key, float value) => own.SetFloat(key, value);

    public void SetString(string key, string value) => own.SetString(key, value);

    public bool HasKey(string key) => ReadsOwn(key) ? own.HasKey(key) : beneath.HasKey(key);

    /// <summary>Wipes the sandbox's values; from then on nothing reads through to the store beneath.</summary>
    public void DeleteAll()
    {
        own.DeleteAll();
        cleared = true;
    }

    public StoreOperation BeginOperation() => own.BeginOperation();

    private bool ReadsOwn(string key) => cleared || own.HasKey(key);
}
