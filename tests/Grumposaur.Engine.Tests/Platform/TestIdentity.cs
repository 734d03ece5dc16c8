using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Tests.Platform;

/// <summary>A game's names for the platform's folders and files: the ones our game gives, so paths read as a player's.</summary>
internal static class TestIdentity
{
    public static readonly GameIdentity Game = new("Grumposaur", "Grumposaur", "grumposaur.log", "grumposaur.lock");
}
