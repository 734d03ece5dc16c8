namespace Grumposaur.Tests;

/// <summary>
/// Tests that swap the engine's current store or device share these statics, so they run one at a time.
/// </summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection
{
}
