using System.Diagnostics;
using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Diagnostics;

namespace Grumposaur.SaveAttack;

/// <summary>
/// The soak: one process plays run after run on a real save file and log, and every so many runs prints the managed
/// heap after a full collection, the working set, and the sizes of the log files and the save.
/// </summary>
internal static class Soak
{
    public static int Run(int runs, int every, string folder)
    {
        Directory.CreateDirectory(folder);
        using var game = new GameUnderAttack(Path.Combine(folder, "save.db"), seed: 9);
        Prefs.SetDemoPlayComplete(true);
        foreach (var hint in Enum.GetValues<GameDict.Helpers>())
        {
            Prefs.ShowHelper(hint);
        }

        Prefs.SetGameMode(GameDict.GameMode.STORY);
        var player = new ScriptedPlayer(game.Host);
        var clock = Stopwatch.StartNew();
        Console.Out.WriteLine("runs\tseconds\theap MB\tworking set MB\tlog KB (files)\tsave KB");
        for (var run = 1; run <= runs; run++)
        {
            player.Play();
            if (run % every == 0 || run == 1)
            {
                var heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
                var workingSet = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
                var logs = Directory.GetFiles(folder, "grumposaur*.log");
                var logKb = logs.Sum(f => new FileInfo(f).Length) / 1024.0;
                var saveKb = Directory.GetFiles(folder, "save.db*").Sum(f => new FileInfo(f).Length) / 1024.0;
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{run}\t{clock.Elapsed.TotalSeconds:0}\t{heap:0.0}\t{workingSet:0}\t{logKb:0} ({logs.Length})\t{saveKb:0}"));
            }
        }

        return 0;
    }
}
