/*
 * Plays whole headless games from a chosen save and checks how out-of-range stored values behave.
 * Play seeds the random source, builds the game and host, writes a common save, applies the test's
 * own values and then lets ScriptedPlayer play. One test compares a damaged save with a sound one
 * under the same seed; the other fills counters with int.MaxValue. The sprite catalog is swapped
 * in for the length of a test and put back by Dispose.
 */
using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using Grumposaur.Scenes;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Data;

/// <summary>Real runs of the main scene on saves holding values the game never writes.</summary>
[Collection("GameState")]
public sealed class DamagedSaveValueTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the catalog that was
    /// current before the test replaced it.
    /// </summary>
    private readonly ISpriteCatalog previousCatalog = SpriteCatalog.Current;
    private readonly ArtLibrary art = new(Path.Combine(AppContext.BaseDirectory, "assets", "art"));

    public DamagedSaveValueTests() => SpriteCatalog.Current = art;

    public void Dispose()
    {
        SpriteCatalog.Current = previousCatalog;
        art.Dispose();
    }

    /// <summary>
    /// A played level of -1 stands for each power's own maximum, as "all" covers powers whose
    /// maxima differ. MORE_PIGIBANKS stored at 12 must play like 9.
    /// </summary>
    public static TheoryData<string, int, int> StoredLevels => new()
    {
        // power (or "all"), stored level, the level the run must play it at
        { "all", 99, -1 },
        { nameof(Powers.MORE_PIGIBANKS), 12, 9 },
        { nameof(Powers.START_SPEED), int.MinValue, 0 },
        { nameof(Powers.MAX_SPEED), int.MaxValue, 6 },
        { nameof(Powers.MORE_MONEY), -3, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void A_run_plays_a_stored_level_held_to_zero_up_to_its_maximum(string power, int stored, int played)
    {
        var damaged = Play(seed: 21, () => SetLevels(power, p => stored));
        var sound = Play(seed: 21, () => SetLevels(power, p => played < 0 ? MaxLevelOf(p) : played));

        // WallMs is zeroed on both sides to leave it out; the rest of the record must match by
        // value, which the shared seed makes possible.
        Assert.Equal(sound.Record with { WallMs = 0 }, damaged.Record with { WallMs = 0 });
        Assert.Equal(sound.Cash, damaged.Cash);
        // The save keeps what it held: the shop goes on showing it and refusing to sell more.
        Assert.All(Selected(power), p => Assert.Equal(stored, damaged.Levels[p]));
    }

    [Fact]
    public void Records_and_counters_at_the_largest_number_neither_hang_the_start_nor_wrap_round()
    {
        // The values go in after the common setup, so the run starts at the limit and one
        // unguarded increment would turn a counter negative.
        var run = Play(seed: 5, () =>
        {
            Prefs.SetBestBreakWallStoryMode(int.MaxValue);
            Prefs.Statistic_SetRounds(int.MaxValue);
            Prefs.Statistic_SetFinishedRound(int.MaxValue);
            Prefs.Statistic_SetTimeMin(1f);
            KeyValueStore.Current.SetInt("PERFECT_IN_A_ROW_PREFS", int.MaxValue);
            Prefs.Statistic_SetEndStoryStatistic(new string('x', 5_000_000));
        });

        Assert.True(run.Record.Frames > 0);
        Assert.InRange(run.MapMarkers, 1, Map.MaxWallMarkers);
        Assert.Equal(int.MaxValue, Prefs.Statistic_GetRounds());
        Assert.Equal(int.MaxValue, Prefs.Statistic_GetFinishedRound());
        Assert.Equal(int.MaxValue, KeyValueStore.Current.GetInt("PERFECT_IN_A_ROW_PREFS"));
        Assert.Equal(Prefs.EndStoryMaxLength, Prefs.Statistic_GetEndStoryStatistic().Length);
    }

    private static IEnumerable<Powers> Selected(string power) =>
        power == "all" ? Enum.GetValues<Powers>().Where(p => p != Powers.NONE) : [Enum.Parse<Powers>(power)];

    private static void SetLevels(string power, Func<Powers, int> level)
    {
        foreach (var p in Selected(power))
        {
            Prefs.SetPowerLevel(p, level(p));
        }
    }

    private static Played Play(int seed, Action prepare)
    {
        GameRandom.Current = new GameRandom(seed);
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game);
        PlayedBefore.Save();
        Prefs.SetLanguage("EN");
        Prefs.SetGameMode(GameMode.STORY);
        prepare();
        var record = new ScriptedPlayer(host).Play();
        // A missing Map object or component counts as 0 markers, which fails the range check that
        // starts at 1.
        var markers = game.Scene.Find("Map")?.GetComponent<Map>()?.centerPoints.Count ?? 0;
        // Levels are copied out here because the next Play call writes the same preferences again.
        var levels = Enum.GetValues<Powers>().ToDictionary(p => p, Prefs.GetPowerLevel);
        return new Played(record, Prefs.GetCash(), markers, levels);
    }

    private sealed record Played(RunRecord Record, int Cash, int MapMarkers, Dictionary<Powers, int> Levels);
}
