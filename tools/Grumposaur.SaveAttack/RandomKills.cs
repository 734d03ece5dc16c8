using System.Diagnostics;
using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using Grumposaur.Shop;

namespace Grumposaur.SaveAttack;

/// <summary>
/// kill -9 at random moments: children play runs, buy balls and sticks and take free cash on their own save (one per
/// worker, kept from kill to kill as a player's would be); each is killed at a random time, and the save is then
/// reopened and checked: sound, not moved aside, and every operation whole (cash earned less cash equals what the
/// owned items cost; runs, finished runs, the run marker, the two play-time totals and the history's rows agree).
/// Now and then a hostile file is planted first (settings that aren't settings, history rows that aren't runs, a lock
/// that can't be taken: then the child must write nothing), or a second copy plays on the same folder beside the
/// first (it must write nothing, and leave nothing in its temporary folder however it is killed).
/// </summary>
internal static class RandomKills
{
    public static int Run(int kills, int workers, string root)
    {
        // The checks' reopening logs what it finds (rows that aren't runs, say); the failures are what is printed.
        Log.EchoToConsole = false;
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        var done = 0;
        var planted = 0;
        var secondCopies = 0;
        var runsOnSaves = new long[workers];
        var hostile = HostileFiles.All.Where(h => h.Kind != HostileFiles.Kind.CacheFile).ToList();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            var random = new Random(1000 + worker);
            var folder = Path.Combine(root, "worker-" + worker.ToString(CultureInfo.InvariantCulture));
            var temp = Path.Combine(root, "temp-" + worker.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            Directory.CreateDirectory(temp);
            var environment = new Dictionary<string, string?> { ["TMPDIR"] = temp };
            var save = Path.Combine(folder, "save.db");
            while (Interlocked.Increment(ref done) <= kills)
            {
                var roll = random.Next(8);
                var plant = roll == 0 && File.Exists(save) ? hostile[random.Next(hostile.Count)] : null;
                var second = roll == 1 && File.Exists(save);
                var untouched = plant?.Kind == HostileFiles.Kind.Lock ? SaveFileDump.Read(save) : null;
                plant?.Plant(folder);
                Interlocked.Add(ref planted, plant == null ? 0 : 1);
                Interlocked.Add(ref secondCopies, second ? 1 : 0);
                using (var child = AttackChild.StartWith(environment, "play", save, random.Next().ToString(CultureInfo.InvariantCulture)))
                using (var beside = second ? AttackChild.StartWith(environment, "play", save, random.Next().ToString(CultureInfo.InvariantCulture)) : null)
                {
                    child.ReadUntil("READY", TimeSpan.FromMinutes(2));
                    beside?.ReadUntil("READY", TimeSpan.FromMinutes(2));
                    Thread.Sleep(random.Next(0, 1500));
                    beside?.Kill();
                    child.Kill();
                }

                var what = plant != null ? $" (with {plant.Kind} '{plant.Name}')" : second ? " (with a second copy)" : "";
                var problem = Check(save, out runsOnSaves[worker]);
                if (problem == null && untouched != null && SaveFileDump.Read(save) != untouched)
                {
                    problem = "a copy that couldn't lock the folder wrote the save";
                }

                if (problem == null && Directory.EnumerateFileSystemEntries(temp).Any())
                {
                    problem = "a killed copy left files in its temporary folder: " + string.Join(", ", Directory.EnumerateFileSystemEntries(temp).Select(Path.GetFileName));
                }

                if (problem == null && File.Exists(Path.Combine(folder, GameLauncher.Identity.LogFileName))
                    && File.ReadLines(Path.Combine(folder, GameLauncher.Identity.LogFileName)).Any(l => l.StartsWith("2027-01-01", StringComparison.Ordinal)))
                {
                    problem = "a forged line reached the log";
                }

                if (problem != null)
                {
                    lock (failures)
                    {
                        failures.Add($"worker {worker}{what}: {problem}");
                    }
                }

                Remove(plant, folder);
            }
        });

        Console.Out.WriteLine($"{kills} kills by {workers} workers in {clock.Elapsed.TotalSeconds:0} s, {runsOnSaves.Sum()} finished runs on the saves, {planted} hostile files planted, {secondCopies} second copies; {failures.Count} failures");
        foreach (var failure in failures)
        {
            Console.Out.WriteLine(failure);
        }

        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>The planted settings and lock go again (rows that aren't runs stay in the save, as they would).</summary>
    private static void Remove(HostileFiles.Hostile? plant, string folder)
    {
        var path = plant?.Kind switch
        {
            HostileFiles.Kind.Settings => Path.Combine(folder, GameSettings.FileName),
            HostileFiles.Kind.Lock => Path.Combine(folder, GameLauncher.Identity.LockFileName),
            _ => null,
        };
        if (path != null && Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
        {
            Directory.Delete(path, recursive: true);
        }
        else if (path != null)
        {
            File.Delete(path);
        }
    }

    /// <summary>Plays on the save until killed: a run, then a purchase it can afford, now and then free cash.</summary>
    public static int Play(string savePath, int seed)
    {
        using var game = new GameUnderAttack(savePath, seed);
        if (!Prefs.IsDemoPlayComplete())
        {
            Prefs.SetDemoPlayComplete(true);
            foreach (var hint in Enum.GetValues<GameDict.Helpers>())
            {
                Prefs.ShowHelper(hint);
            }

            Prefs.SetGameMode(GameDict.GameMode.STORY);
        }

        var player = new ScriptedPlayer(game.Host);
        var random = new Random(seed);
        Console.Out.WriteLine("READY");
        Console.Out.Flush();
        while (true)
        {
            player.Play();
            game.OpenMainScene();
            if (random.Next(4) == 0)
            {
                game.Gm.AdShowed(true, 1);
            }

            for (var id = 1; id < GMGame.BallCount; id++)
            {
                if (!Prefs.IsBallUnlock(id) && Prefs.CanBallUnlock(id))
                {
                    game.Buy(StoreButton.TypeDic.BALL, id);
                    break;
                }

                if (id < GMGame.StickCount && !Prefs.IsStickUnlock(id) && Prefs.CanStickUnlock(id))
                {
                    game.Buy(StoreButton.TypeDic.STICK, id);
                    break;
                }
            }
        }
    }

    private static string? Check(string save, out long rounds)
    {
        rounds = 0;
        var integrity = SaveFileDump.IntegrityCheck(save);
        if (integrity != "ok")
        {
            return "integrity check: " + integrity;
        }

        using var store = SqliteKeyValueStore.Open(save);
        if (!store.IsPersistent || store.Problem != null || store.DamagedFileMovedTo != null)
        {
            return "reopened with a problem: " + store.Problem;
        }

        // Read through this store only: the checks of the other workers run at the same time, so the game's
        // current store (what Prefs reads) is no one's in particular here.
        int Int(string key) => store.GetInt(key);
        var spent = 0L;
        for (var id = 1; id < GMGame.BallCount; id++)
        {
            spent += Int("UNLOCK_BALL_PREFS_" + id.ToString(CultureInfo.InvariantCulture)) == 1 ? Prefs.GetUnlockBallPrice(id) : 0;
            spent += id < GMGame.StickCount && Int("UNLOCK_STICK_PREFS_" + id.ToString(CultureInfo.InvariantCulture)) == 1 ? Prefs.GetUnlockStickPrice(id) : 0;
        }

        var earned = (long)Int("CASH_USED_PREFS");
        var cash = Int("CASH_PREFS");
        rounds = Int("STATISTICS_ROUNDS_PREFS");
        if (earned - cash != spent)
        {
            return $"partial: cash earned {earned} - cash {cash} != spent {spent}";
        }

        if (rounds != Int("STATISTICS_FINISZED_PREFS") || (rounds > 0) != (Int("TRIE_PREFS") == 1))
        {
            return $"partial: runs {rounds}, finished {Int("STATISTICS_FINISZED_PREFS")}, marker {Int("TRIE_PREFS")}";
        }

        var played = store.GetFloat("ALL_TIME_PLAY_PREFS");
        var counted = store.GetFloat("STATISTICS_TIME_ALL_PREFS");
        if (BitConverter.SingleToInt32Bits(played) != BitConverter.SingleToInt32Bits(counted))
        {
            return $"partial: play time {played} vs statistics {counted}";
        }

        if (Int("BEST_CASH_PREFS") > earned)
        {
            return $"partial: best cash {Int("BEST_CASH_PREFS")} above cash earned {earned}";
        }

        // Every counted run has its row (the planted rows that aren't runs are dated 1970 and not counted), until the
        // history holds more than it keeps and the oldest go.
        var rows = store.History.Entries.Count(e => e.PlayedAt.Year > 2000);
        return store.History.Entries.Count < Data.RunHistory.KeepLast && rows != rounds ? $"partial: {rounds} runs counted, {rows} in the history" : null;
    }
}
