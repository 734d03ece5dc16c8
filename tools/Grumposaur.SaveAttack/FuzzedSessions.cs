/*
 * Runs play sessions one after another in one process and sums up their failures as an exit code.
 * Run draws a seed and a scene per session, gets a store from StartOn in the odd sessions or a new
 * in-memory one in the even ones, and hands it to Session, which fills it through Put and plays.
 * The key names come once from SavedKeys. The sessions share process-wide state (the sprite
 * catalog, the game's random source, the current store), so they can't run side by side as they
 * stand.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Grumposaur.Data;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Scenes;

namespace Grumposaur.SaveAttack;

/// <summary>
/// Fuzzed play: each session starts a real scene headless on a save filled with random values of random kinds
/// (extremes, wrong kinds, long texts) and throws random taps and keys at it for a while. Every other session starts
/// on a folder holding one of the <see cref="HostileFiles"/> first, read the way the game's start reads it (its
/// settings, its save and history, its art cache, its lock), and plays on the save that came of it. Counts what throws
/// and what hangs.
/// </summary>
internal static class FuzzedSessions
{
    private static readonly string[] FirstScenes =
        [GameScenes.Start, GameScenes.Menu, GameScenes.Game0, GameScenes.Helpers, GameScenes.ComicsIntro, GameScenes.Language, GameScenes.Statistics, GameScenes.Developer];

    private static readonly int[] Ints = [0, 1, -1, 2, 3, 5, 6, 9, 10, 12, 21, 99, 1000, int.MaxValue, int.MinValue, int.MaxValue - 1];
    /// <summary>
    /// NaN and the infinities are here because ordinary comparisons and clamps treat them unlike
    /// other numbers.
    /// </summary>
    private static readonly float[] Floats = [0f, -1f, 1f, 35f, 3000f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e30f, float.Epsilon];
    private static readonly string[] Texts = ["", "STORY", "SURVIVAL", "NONE", "EN", "PL", "ZH", "JA", "DE", "xx", "\0", "{0}", new string('w', 5000)];

    /// <summary>
    /// Returns 0 when no session failed, otherwise 1. The same seed draws the same session seeds
    /// and scenes again.
    /// </summary>
    public static int Run(int sessions, int seed)
    {
        Log.EchoToConsole = false;
        var keys = SavedKeys();
        using var art = new ArtLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "art"));
        SpriteCatalog.Current = art;
        var random = new Random(seed);
        var failures = new Dictionary<string, int>();
        var frames = 0L;
        var tried = 0;
        var clock = Stopwatch.StartNew();
        var root = Path.Combine(Path.GetTempPath(), "fuzzed-folders-" + Guid.NewGuid().ToString("N"));
        for (var s = 0; s < sessions; s++)
        {
            var sessionSeed = random.Next();
            var scene = FirstScenes[random.Next(FirstScenes.Length)];
            // Odd sessions walk the hostile list in order: session 1 takes entry 0, session 3
            // entry 1, and so on round again. Trying the whole list therefore takes twice as many
            // sessions as it has entries.
            var hostile = s % 2 == 1 ? HostileFiles.All[s / 2 % HostileFiles.All.Count] : null;
            var folder = Path.Combine(root, s.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var where = hostile == null ? scene : $"{scene} on {hostile.Kind} '{hostile.Name}'";
            IKeyValueStore? store = null;
            try
            {
                if (hostile != null)
                {
                    // Counted before the start is tried, so a file that makes the start throw is
                    // in the total too. The session is then not played.
                    tried++;
                    store = StartOn(hostile, folder, art);
                }

                frames += Session(sessionSeed, scene, keys, store ?? new MemoryKeyValueStore());
            }
            catch (Exception e)
            {
                // The text is also the key that groups failures: the same scene, file, message and
                // top stack frame add up to one line with a count. What fails inside StartOn's
                // task arrives as an AggregateException, with the inner message within its own.
                var what = $"{where}: {e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
                failures[what] = failures.GetValueOrDefault(what) + 1;
            }
            finally
            {
                (store as IDisposable)?.Dispose();
            }
        }

        // The folder exists only if a hostile session ran, as StartOn creates it.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        Console.Out.WriteLine($"{sessions} fuzzed sessions, {frames} frames, {tried} hostile files tried in {clock.Elapsed.TotalSeconds:0} s: {failures.Values.Sum()} failures");
        foreach (var (what, count) in failures.OrderByDescending(f => f.Value))
        {
            Console.Out.WriteLine($"{count} x {what}");
        }

        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Plants the hostile file in a fresh folder with a save that has runs, and reads the folder as the game's start
    /// does; the save that came of it, for the session to play on. A read that doesn't end within half a minute (a
    /// pipe opened and waited on) is a failure too.
    /// </summary>
    private static IKeyValueStore StartOn(HostileFiles.Hostile hostile, string folder, ArtLibrary art)
    {
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, "save.db");
        using (var fresh = SqliteKeyValueStore.Open(save))
        {
            var at = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
            // The amount is a marker: the start has to read 1740 back below, or the session fails.
            fresh.SetInt("CASH_PREFS", 1740);
            fresh.SetInt("DEMO_PLAY_COMPLETE_PREFS", 1);
            for (var i = 0; i < 3; i++)
            {
                fresh.History.Add(1, at.AddMinutes(i), 100 * (i + 1), new RunSummary("story", 100 * (i + 1), 50, 20, 10, 1, 0, 0, 30, 0, 0, 0.1, false).ToJson(), new RunTrace().Encode());
            }
        }

        var cache = new AtlasCache(Path.Combine(folder, "cache"));
        if (hostile.Kind == HostileFiles.Kind.CacheFile)
        {
            // Fills the cache first and waits for its files to be written, so that the planted
            // file lands in a cache already in use. The second build, in the task below, then has
            // to cope with it.
            art.Build(HostileFiles.CacheGroup, 64f, 2f, cache).PendingSave?.Wait();
        }

        // Taken once the store above is closed and before anything is planted, as the reference
        // for the lock check.
        var saveBefore = File.ReadAllBytes(save);
        hostile.Plant(hostile.Kind == HostileFiles.Kind.CacheFile ? cache.Folder : folder);
        // Runs as a task so that a blocked read can be given up on: the wait below ends after 30
        // seconds, though the task itself isn't cancelled.
        var start = Task.Run(() =>
        {
            GameSettings.Load(folder);
            if (hostile.Kind == HostileFiles.Kind.CacheFile)
            {
                art.Build(HostileFiles.CacheGroup, 64f, 2f, cache).PendingSave?.Wait();
            }

            var store = GameLauncher.OpenSave(DataFolder.Resolve(folder, GameLauncher.Identity)!, out var hold);
            Log.CloseFile();
            // With a planted lock, the start must neither hold the folder nor change a byte of the
            // save. It must still read the progress, as the cash check applies to each kind of
            // file.
            if (hostile.Kind == HostileFiles.Kind.Lock && (hold.IsHeld || !File.ReadAllBytes(save).AsSpan().SequenceEqual(saveBefore)))
            {
                throw new InvalidOperationException("a copy that couldn't lock the folder took it or wrote the save");
            }

            hold.Dispose();
            if (store.GetInt("CASH_PREFS") != 1740)
            {
                throw new InvalidOperationException("the save's progress wasn't read: cash " + store.GetInt("CASH_PREFS"));
            }

            return store;
        });
        if (!start.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("the start never ended");
        }

        return start.Result;
    }

    /// <summary>
    /// Plays one session and returns the host's frame count. An exception leaves through Run's
    /// catch, and that session's frames are then not added.
    /// </summary>
    private static long Session(int seed, string firstScene, IReadOnlyList<string> keys, IKeyValueStore store)
    {
        var random = new Random(seed);
        GameRandom.Current = new GameRandom(seed);
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game, store: store);
        // Values go in after the host has been given the store and before the scene loads, so the
        // scene starts on them. About six keys in ten are overwritten; the others keep what the
        // store held.
        foreach (var key in keys)
        {
            if (random.Next(10) < 6)
            {
                Put(KeyValueStore.Current, key, random);
            }
        }

        game.LoadSceneNow(firstScene);
        var length = random.Next(120, 1800);
        for (var f = 0; f < length && !game.QuitRequested; f++)
        {
            // Three frames in 40 tap, one presses a key and the other 36 only step: about 75 taps
            // and 25 keys in 1000 frames.
            switch (random.Next(40))
            {
                case 0:
                case 1:
                case 2:
                    host.Tap(new Vector2(random.Next(0, 1280), random.Next(0, 720)));
                    break;
                case 3:
                    host.PressKey((Key)random.Next(Enum.GetValues<Key>().Length));
                    break;
            }

            host.Step();
        }

        return host.Frames;
    }

    /// <summary>
    /// The kind is drawn without regard to the key, so a number may be saved as text. One value in
    /// five is a float, one a text and three are ints, a third of those from nearly the whole int
    /// range.
    /// </summary>
    private static void Put(IKeyValueStore store, string key, Random random)
    {
        switch (random.Next(5))
        {
            case 0:
                store.SetFloat(key, Floats[random.Next(Floats.Length)]);
                break;
            case 1:
                store.SetString(key, Texts[random.Next(Texts.Length)]);
                break;
            default:
                store.SetInt(key, random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : Ints[random.Next(Ints.Length)]);
                break;
        }
    }

    /// <summary>Every key the game saves under: the plain ones and each family's members.</summary>
    private static List<string> SavedKeys()
    {
        // Reads the non-public string constants by reflection, so a new one is fuzzed without a
        // change here.
        var keys = typeof(Prefs).GetFields(BindingFlags.NonPublic | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        // A trailing underscore marks a family's prefix. The list must be made before the removal
        // below, or the lazy query would find none left.
        var prefixes = keys.Where(k => k.EndsWith('_')).ToList();
        keys.RemoveAll(k => k.EndsWith('_'));
        foreach (var prefix in prefixes)
        {
            // Enum families take each name, "NONE" included for the powers; other families get the
            // numbers 0 to 24.
            keys.AddRange(prefix switch
            {
                "POWERS_LEVEL_PREFS_" => Enum.GetNames<GameDict.Powers>().Select(n => prefix + n),
                "HELPER_PREFS_" => Enum.GetNames<GameDict.Helpers>().Select(n => prefix + n),
                _ => Enumerable.Range(0, 25).Select(i => prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            });
        }

        // Here the number sits inside the key, as in "BONUS_0_TRIES_PREFS", so the prefix rule
        // can't build these twelve.
        for (var b = 0; b < 4; b++)
        {
            keys.AddRange(new[] { "IS_UNLOCK", "TRIES", "BEST_CASH" }.Select(w => $"BONUS_{b}_{w}_PREFS"));
        }

        return keys;
    }
}
