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
/// owned items cost; runs, finished runs, the run marker and the two play-time totals agree).
/// </summary>
internal static class RandomKills
{
    public static int Run(int kills, int workers, string root)
    {
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        var done = 0;
        var runsOnSaves = new long[workers];
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            var random = new Random(1000 + worker);
            var folder = Path.Combine(root, "worker-" + worker.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var save = Path.Combine(folder, "save.db");
            while (Interlocked.Increment(ref done) <= kills)
            {
                using (var child = AttackChild.Start("play", save, random.Next().ToString(CultureInfo.InvariantCulture)))
                {
                    child.ReadUntil("READY", TimeSpan.FromMinutes(2));
                    Thread.Sleep(random.Next(0, 1500));
                    child.Kill();
                }

                var problem = Check(save, out runsOnSaves[worker]);
                if (problem != null)
                {
                    lock (failures)
                    {
                        failures.Add($"worker {worker}: {problem}");
                    }
                }
            }
        });

        Console.Out.WriteLine($"{kills} kills by {workers} workers in {clock.Elapsed.TotalSeconds:0} s, {runsOnSaves.Sum()} finished runs on the saves; {failures.Count} failures");
        foreach (var failure in failures)
        {
            Console.Out.WriteLine(failure);
        }

        return failures.Count == 0 ? 0 : 1;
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

        return Int("BEST_CASH_PREFS") > earned ? $"partial: best cash {Int("BEST_CASH_PREFS")} above cash earned {earned}" : null;
    }
}
