/*
 * Drives the game through random sessions and groups the exceptions that escape by scene and
 * message, giving exit code 0 if there were none and 1 otherwise. Run gathers the save keys once,
 * then gives each session its own seed and first scene; Session fills a new in-memory store
 * through Put, loads the scene and steps it frame by frame. Random source, store and sprite
 * catalog are reached through static Current properties, so sessions must run one after another.
 * The same seed and session count draw the same session seeds and scenes.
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
/// (extremes, wrong kinds, long texts) and throws random taps and keys at it for a while. Counts what throws.
/// </summary>
internal static class FuzzedSessions
{
    private static readonly string[] FirstScenes =
        [GameScenes.Start, GameScenes.Menu, GameScenes.Game0, GameScenes.Helpers, GameScenes.ComicsIntro, GameScenes.Language, GameScenes.Statistics, GameScenes.Developer];

    private static readonly int[] Ints = [0, 1, -1, 2, 3, 5, 6, 9, 10, 12, 21, 99, 1000, int.MaxValue, int.MinValue, int.MaxValue - 1];
    /// <summary>
    /// NaN makes every &lt;, &gt; and == comparison false, so it reaches branches that no ordinary
    /// number does.
    /// </summary>
    private static readonly float[] Floats = [0f, -1f, 1f, 35f, 3000f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e30f, float.Epsilon];
    private static readonly string[] Texts = ["", "STORY", "SURVIVAL", "NONE", "EN", "PL", "ZH", "JA", "DE", "xx", "\0", "{0}", new string('w', 5000)];

    public static int Run(int sessions, int seed)
    {
        Log.EchoToConsole = false;
        var keys = SavedKeys();
        using var art = new ArtLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "art"));
        SpriteCatalog.Current = art;
        var random = new Random(seed);
        var failures = new Dictionary<string, int>();
        var frames = 0L;
        var clock = Stopwatch.StartNew();
        for (var s = 0; s < sessions; s++)
        {
            // Both draws come before the try, so a session that throws does not shift the seeds
            // and scenes of later ones.
            var sessionSeed = random.Next();
            var scene = FirstScenes[random.Next(FirstScenes.Length)];
            try
            {
                // A session that throws adds nothing here, so the printed frame total covers only
                // sessions that ran to their end.
                frames += Session(sessionSeed, scene, keys);
            }
            catch (Exception e)
            {
                // The first stack line names the throwing method, so equal faults share one entry;
                // a message that carries varying values gets an entry for each.
                var what = $"{scene}: {e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
                failures[what] = failures.GetValueOrDefault(what) + 1;
            }
        }

        Console.Out.WriteLine($"{sessions} fuzzed sessions, {frames} frames in {clock.Elapsed.TotalSeconds:0} s: {failures.Values.Sum()} exceptions");
        foreach (var (what, count) in failures.OrderByDescending(f => f.Value))
        {
            Console.Out.WriteLine($"{count} x {what}");
        }

        return failures.Count == 0 ? 0 : 1;
    }

    private static long Session(int seed, string firstScene, IReadOnlyList<string> keys)
    {
        var random = new Random(seed);
        GameRandom.Current = new GameRandom(seed);
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game, store: new MemoryKeyValueStore());
        // Must follow the host, which is given this session's empty store, and precede the scene
        // load, so the scene starts on the random values. About 60% of keys are set; the others
        // stay missing.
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
            // Per frame, 3 in 40 chances of a tap and 1 in 40 of a key: about 75 taps and 25 keys
            // in 1000 frames.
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
    /// Picks the kind without regard to the key: 1 in 5 a float, 1 in 5 a text, 3 in 5 an int, a
    /// third of those from nearly the whole int range.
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
        // Reads the non-public string constants of Prefs by reflection, so a key added there as
        // such a constant is fuzzed without a change here.
        var keys = typeof(Prefs).GetFields(BindingFlags.NonPublic | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        // ToList is needed: a lazy query would run after the removal below and find no prefixes.
        var prefixes = keys.Where(k => k.EndsWith('_')).ToList();
        keys.RemoveAll(k => k.EndsWith('_'));
        foreach (var prefix in prefixes)
        {
            keys.AddRange(prefix switch
            {
                "POWERS_LEVEL_PREFS_" => Enum.GetNames<GameDict.Powers>().Select(n => prefix + n),
                "HELPER_PREFS_" => Enum.GetNames<GameDict.Helpers>().Select(n => prefix + n),
                _ => Enumerable.Range(0, 25).Select(i => prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            });
        }

        for (var b = 0; b < 4; b++)
        {
            keys.AddRange(new[] { "IS_UNLOCK", "TRIES", "BEST_CASH" }.Select(w => $"BONUS_{b}_{w}_PREFS"));
        }

        return keys;
    }
}
