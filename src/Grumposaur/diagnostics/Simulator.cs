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

        var player = new ScriptedPlayer(host, Striker.For(options.Striker, seed));
        var shopper = new ShoppingPlayer(host, options.Shop);
        var progression = new Progression(Prefs.GetCageHits());
        for (var i = 0; i < options.Runs; i++)
        {
            var record = options.Shop == ShopPolicy.None ? player.Play() : player.Play(shopper.Shop);
            output.WriteLine(JsonSerializer.Serialize(record));
            progression.Add(record);
            if (options.VerifyReplays && VerifyReplay(host, i + 1) is { } difference)
            {
                output.WriteLine($"Replay of run {i + 1} differs: {difference}");
                return 1;
            }
        }

        if (options.VerifyReplays)
        {
            output.WriteLine($"Replays verified: {options.Runs} run(s) played again, 0 differences.");
        }

        if (options.Shop != ShopPolicy.None)
        {
            output.WriteLine();
            var heading = $"Progression, shop policy {options.Shop.ToString().ToLowerInvariant()}, {options.Mode.ToString().ToLowerInvariant()} mode, {options.Striker.ToString().ToLowerInvariant()} striker, seed {seed}:";
            foreach (var line in progression.Lines(heading, shopper.Spent, shopper.Bought))
            {
                output.WriteLine(line);
            }
        }

        return 0;
    }

    /// <summary>
    /// Plays the run that has just ended again from the replay the history kept of it, in the replay scene, and
    /// compares the two flights sample by sample and their ends; null when they are the same.
    /// </summary>
    private static string? VerifyReplay(HeadlessHost host, int run)
    {
        var gm = host.Game.Scene.Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        if (gm?.lastRun is not { } kept || gm.recorder == null)
        {
            return $"run {run} was not kept";
        }

        if (RunHistory.Replay(kept.Id) is not { } replay)
        {
            return $"run {run} was kept without a replay";
        }

        var flown = gm.recorder.Trace;
        var replayed = ReplayCheck.Play(host, replay, RunHistory.Trace(kept.Id));
        if (replayed == null)
        {
            return "the replay never ended";
        }

        return ReplayCheck.FirstDifference(flown, replayed.Trace)
            ?? (replayed.EndedAsKept ? null : $"it ended at {replayed.Distance}m, ${replayed.Cash}, {replayed.Smashes} smashes; the run at {replay.Distance}m, ${replay.Cash}, {replay.Smashes}");
    }

    private static void Prepare(SimulateOptions options)
    {
        // A player who shops starts where a new player does once the demonstration is over: with its starting cash.
        if (options.Shop != ShopPolicy.None && !Prefs.IsDemoPlayComplete() && Prefs.GetCash() == 0)
        {
            Prefs.AddCash(GMGame.DemoStartingCash);
        }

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
