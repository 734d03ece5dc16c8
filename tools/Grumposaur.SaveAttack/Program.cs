using System.Globalization;
using System.Text.Json;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;

namespace Grumposaur.SaveAttack;

/// <summary>
/// Attacks the save file with real processes. <c>op SAVE NAME [STOP]</c> runs one of the game's operations on the
/// save and, with STOP, halts for good right after that commit of the operation, for the caller to kill.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "op")
        {
            var stopAt = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;
            return RunOperation(args[1], args[2], stopAt);
        }

        if (args.Length == 3 && args[0] == "crash")
        {
            return Crash(args[1], long.Parse(args[2], CultureInfo.InvariantCulture));
        }

        if (args.Length == 3 && args[0] == "play")
        {
            return RandomKills.Play(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        }

        if (args.Length == 4 && args[0] == "kills")
        {
            return RandomKills.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), Path.GetFullPath(args[3]));
        }

        if (args.Length == 3 && args[0] == "fuzz")
        {
            return FuzzedSessions.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));
        }

        if (args.Length == 4 && args[0] == "soak")
        {
            return Soak.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), Path.GetFullPath(args[3]));
        }

        if (args.Length == 2 && args[0] == "load")
        {
            return Load(args[1]);
        }

        Console.Error.WriteLine("usage: Grumposaur.SaveAttack op SAVE NAME [STOP] | crash SAVE FRAME | load SAVE | play SAVE SEED | kills N WORKERS FOLDER | fuzz SESSIONS SEED | soak RUNS EVERY FOLDER");
        return 2;
    }

    /// <summary>Opens the save as the game does and prints how: "READONLY", "PERSISTENT" or "MEMORY", then its cash and language.</summary>
    private static int Load(string savePath)
    {
        Log.EchoToConsole = false;
        using var store = SqliteKeyValueStore.Open(savePath);
        Console.Out.WriteLine(store.IsReadOnly ? "READONLY" : store.IsPersistent ? "PERSISTENT" : "MEMORY");
        Console.Out.WriteLine("CASH " + store.GetInt("CASH_PREFS").ToString(CultureInfo.InvariantCulture));
        Console.Out.WriteLine("LANGUAGE " + store.GetString("LANGUAGE_PREFS"));
        store.SetInt("CASH_PREFS", 1);
        return 0;
    }

    /// <summary>Plays the main scene until a fault planted in it throws at <paramref name="frame"/>; nothing catches it.</summary>
    private static int Crash(string savePath, long frame)
    {
        var game = new GameUnderAttack(savePath, seed: 5);
        UnhandledErrorLog.Watch(game.Game);
        game.OpenMainScene();
        game.Game.Scene.CreateObject("Fault").AddComponent<BreaksOnFrame>().frame = frame;
        game.Host.Step(10_000);
        return 0;
    }

    /// <summary>
    /// Prints "BEFORE" and "AFTER" with the file's contents as JSON strings around the operation, "COMMIT n" after each of
    /// its commits, and "STOPPED" before halting at commit <paramref name="stopAt"/>.
    /// </summary>
    private static int RunOperation(string savePath, string name, int stopAt)
    {
        using var game = new GameUnderAttack(savePath, seed: 5);
        SaveOperations.Prepare(name);
        game.OpenScene(SaveOperations.SceneOf(name));
        var commits = 0;
        var counting = false;
        game.Store.Committed += () =>
        {
            if (!counting)
            {
                return;
            }

            commits++;
            Console.Out.WriteLine("COMMIT " + commits.ToString(CultureInfo.InvariantCulture));
            if (commits == stopAt)
            {
                Console.Out.WriteLine("STOPPED");
                Console.Out.Flush();
                Thread.Sleep(Timeout.Infinite);
            }
        };

        Console.Out.WriteLine("BEFORE " + JsonSerializer.Serialize(SaveFileDump.Read(savePath)));
        counting = true;
        SaveOperations.Run(name, game);
        counting = false;
        Console.Out.WriteLine("AFTER " + JsonSerializer.Serialize(SaveFileDump.Read(savePath)));
        return 0;
    }
}
