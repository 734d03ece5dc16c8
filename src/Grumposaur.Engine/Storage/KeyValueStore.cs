namespace Grumposaur.Engine.Storage;

/// <summary>The store the running game uses; hosts swap it in at start-up.</summary>
public static class KeyValueStore
{
    public static IKeyValueStore Current { get; set; } = new MemoryKeyValueStore();
}
