using System.Text.Json;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Scenes;

namespace Grumposaur.Diagnostics;

/// <summary>
/// The balancing player: plays N real runs of the main scene headless and prints one JSON line per run.
/// The same seed gives the same lines, all but the wall-clock time.
/// </summary>
public static class Simulator
{
    public static int Run(SimulateOptions options, int seed, IKeyValueStore store, TextWriter output)
    {
        GameRandom.Current = new GameRandom(seed);
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game, store: store);
        Log.EchoToConsole = false;

        Prepare(options);

        var player = new ScriptedPlayer(host);
        for (var i = 0; i < options.Runs; i++)
        {
            var record = player.Play();
            output.WriteLine(JsonSerializer.Serialize(record));
        }

        return 0;
    }

    private static void Prepare(SimulateOptions options)
    {
        // Normal runs, not the first-run demonstration, and no hints to pause them.
        Prefs.SetDemoPlayComplete(true);
        foreach (var h in Enum.GetValues<GameDict.Helpers>())
        {
            Prefs.ShowHelper(h);
        }

        Prefs.SetGameMode(options.Mode == SimulationMode.Survival ? GameDict.GameMode.SURVIVAL : GameDict.GameMode.STORY);
        if (options.Powers > 0)
        {
            foreach (var p in Enum.GetValues<GameDict.Powers>())
            {
                if (GameDict.GetPowerInfo(p) is { } info)
                {
                    Prefs.SetPowerLevel(p, Math.Min(options.Powers, info.MaxLevel));
                }
            }
        }
    }
}
