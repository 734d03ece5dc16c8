using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Scenes;

namespace Grumposaur.Bench;

/// <summary>The game's scenes under the headless host, with the game's art, seeded and quiet, as every benchmark plays them.</summary>
internal static class BenchGame
{
    public static HeadlessHost Host(int seed = 1, IKeyValueStore? store = null)
    {
        GameArt.Use();
        GameRandom.Current = new GameRandom(seed);
        Log.EchoToConsole = false;
        var game = new Game();
        GameScenes.RegisterAll(game);
        return new HeadlessHost(game, store: store);
    }
}
