using System.Collections.Frozen;
using System.Globalization;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;

namespace Grumposaur.Data;

/// <summary>
/// The only way to the player's saved state. Every call reads or writes the store at once:
/// nothing is cached, so there is no save step and a wiped store is seen immediately.
/// </summary>
public static class Prefs
{
    private const string LanguageKey = "LANGUAGE_PREFS";
    private const string MusicKey = "MUSIC_PREFS";
    private const string SoundsKey = "SOUNDS_PREFS";
    private const string VibrationsKey = "VIBRATIONS_PREFS";
    private const string GhostKey = "GHOST_PREFS";
    private const string CashKey = "CASH_PREFS";
    private const string CashUsedKey = "CASH_USED_PREFS";
    private const string BestCashKey = "BEST_CASH_PREFS";
    private const string BestSmashKey = "BEST_SMASH_PREFS";
    private const string BestSpeedKey = "BEST_SPEED_PREFS";
    private const string BestDistanceStoryKey = "BEST_DISTANCE_STORY_PREFS";
    private const string BestDistanceSurvivalKey = "BEST_DISTANCE_SURVIVAL_PREFS";
    private const string AllTimePlayKey = "ALL_TIME_PLAY_PREFS";
    private const string TrieKey = "TRIE_PREFS";
    private const string UnlockBallPrefix = "UNLOCK_BALL_PREFS_";
    private const string SelectedBallKey = "SELECTED_BALL_PREFS";
    private const string UnlockStickPrefix = "UNLOCK_STICK_PREFS_";
    private const string SelectedStickKey = "SELECTED_STICK_PREFS";
    private const string PowerLevelPrefix = "POWERS_LEVEL_PREFS_";

    // Made once: a smash reads a power's level, and the run must not make its key anew each time.
    private static readonly Dictionary<GameDict.Powers, string> PowerLevelKeys =
        Enum.GetValues<GameDict.Powers>().ToDictionary(p => p, p => PowerLevelPrefix + p);
    private const string BestBreakWallStoryKey = "MAP_BEST_BREAK_WALL_PREFS";
    private const string BestBreakWallSurvivalKey = "MAP_BEST_BREAK_WALL_SURVIVAL_PREFS";
    private const string CageHitsKey = "CAGE_HITS_PREFS";
    private const string SurvivalUnlockKey = "SURVIVAL_MODE_UNLOCK_PREFS";
    private const string GameModeKey = "GAME_MODE_PREFS";
    private const string HelperPrefix = "HELPER_PREFS_";
    private const string DemoCompleteKey = "DEMO_PLAY_COMPLETE_PREFS";
    private const string DemoWelcomeKey = "DEMO_WELCOME_DUE_PREFS";
    private const string PerfectInARowKey = "PERFECT_IN_A_ROW_PREFS";
    private const string TimeMinKey = "STATISTICS_TIME_MIN_PREFS";
    private const string TimeMaxKey = "STATISTICS_TIME_MAX_PREFS";
    private const string TimeAllKey = "STATISTICS_TIME_ALL_PREFS";
    private const string TimeBonusKey = "STATISTICS_TIME_BONUS_PREFS";
    private const string RoundsKey = "STATISTICS_ROUNDS_PREFS";
    private const string FinishedRoundsKey = "STATISTICS_FINISZED_PREFS";
    private const string CanceledRoundsKey = "STATISTICS_CANCELED_PREFS";
    private const string EndStoryKey = "STATISTICS_FINISH_STORY_PREFS";
    private const string DailyTriedKey = "DAILY_TRIED_DAY_PREFS";
    private const string DailyDistanceKey = "DAILY_DISTANCE_PREFS";

    /// <summary>An index missing from a price table costs this much.</summary>
    private const int UnlistedPrice = 100;

    /// <summary>The longest end-of-story text shown; a longer one comes from a damaged save.</summary>
    public const int EndStoryMaxLength = 2000;

    /// <summary>Perfect strikes in a row that open the first bonus game.</summary>
    public const int PerfectStreakForBonus0 = 3;

    /// <summary>Ball index -> unlock price in cash.</summary>
    public static readonly IReadOnlyDictionary<int, int> BallPrice = new Dictionary<int, int>
    {
        [0] = 10,
        [1] = 2000, [2] = 2000, [3] = 2000, [4] = 2000,
        [5] = 9000, [6] = 9000, [7] = 9000, [8] = 9000, [9] = 9000,
        [10] = 9000,
        [11] = 15000, [12] = 15000, [13] = 15000, [14] = 15000,
        [15] = 40000, [16] = 40000, [17] = 40000,
        [18] = 65000, [19] = 65000,
        [20] = 100000, [21] = 100000,
    }.ToFrozenDictionary();

    /// <summary>Stick index -> unlock price in cash (entries 20 and 21 are never reached: there are 20 sticks).</summary>
    public static readonly IReadOnlyDictionary<int, int> StickPrice = new Dictionary<int, int>
    {
        [0] = 10,
        [1] = 1000, [2] = 1000, [3] = 1000, [4] = 1000,
        [5] = 7000, [6] = 7000, [7] = 7000, [8] = 7000, [9] = 7000,
        [10] = 13000,
        [11] = 13000, [12] = 13000, [13] = 13000, [14] = 13000,
        [15] = 35000, [16] = 35000, [17] = 35000,
        [18] = 70000, [19] = 70000,
        [20] = 70000, [21] = 70000,
    }.ToFrozenDictionary();

    private static IKeyValueStore Store => KeyValueStore.Current;

    /// <summary>Wipes every saved value; the next reads see a fresh install.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Opens one game operation over several values (a purchase, the end of a run): commit it at its end and its
    /// writes are saved together; leave it uncommitted and they are undone. Operations nest.
    /// </summary>
    public static StoreOperation BeginOperation() => Store.BeginOperation();

    // Settings

    public static bool CanPlayMusic() => IsAllowed(MusicKey);

    public static void SetCanPlayMusic(bool on) => SetFlag(MusicKey, on);

    public static bool CanPlaySounds() => IsAllowed(SoundsKey);

    public static void SetCanPlaySounds(bool on) => SetFlag(SoundsKey, on);

    public static bool CanRunVibration() => IsAllowed(VibrationsKey);

    public static void SetCanRunVibration(bool on) => SetFlag(VibrationsKey, on);

    /// <summary>The ghost of the mode's best run flies along (on unless turned off, like the other settings).</summary>
    public static bool CanShowGhost() => IsAllowed(GhostKey);

    public static void SetCanShowGhost(bool on) => SetFlag(GhostKey, on);

    /// <summary>The interface language code; on first use (and after a wipe) taken from the device and stored.</summary>
    public static string GetLanguage()
    {
        var stored = Store.GetString(LanguageKey);
        if (stored.Length > 0)
        {
            return stored;
        }

        var code = Device.Current.GetSystemLanguage() switch
        {
            SystemLanguage.Chinese => "ZH",
            SystemLanguage.German => "DE",
            SystemLanguage.Japanese => "JA",
            _ => "EN",
        };
        SetLanguage(code);
        return code;
    }

    public static void SetLanguage(string code) => Store.SetString(LanguageKey, code);

    // Cash

    public static int GetCash() => Store.GetInt(CashKey);

    /// <summary>Adds <paramref name="c"/> (negative to spend); positive amounts also count as cash earned.</summary>
    public static void AddCash(int c)
    {
        using var operation = BeginOperation();
        Store.SetInt(CashKey, SaturatingAdd(GetCash(), c));
        if (c >= 1)
        {
            Store.SetInt(CashUsedKey, SaturatingAdd(Store.GetInt(CashUsedKey), c));
        }

        operation.Commit();
    }

    /// <summary>What the rewarded video pays, by the cash earned so far.</summary>
    public static int GetFreeCash()
    {
        var earned = Store.GetInt(CashUsedKey);
        return earned switch
        {
            <= 2000 => 100,
            <= 5000 => 400,
            <= 10000 => 800,
            _ => 1000,
        };
    }

    // Records of the main run

    public static int GetBestCash() => Store.GetInt(BestCashKey);

    public static void SetBestCash(int v) => Store.SetInt(BestCashKey, v);

    public static int GetBestSmash() => Store.GetInt(BestSmashKey);

    public static void SetBestSmash(int v) => Store.SetInt(BestSmashKey, v);

    public static float GetBestSpeed() => Store.GetFloat(BestSpeedKey);

    public static void SetBestSpeed(float v) => Store.SetFloat(BestSpeedKey, v);

    public static float GetBestDistanceStory() => Store.GetFloat(BestDistanceStoryKey);

    public static void SetBestDistanceStory(float v) => Store.SetFloat(BestDistanceStoryKey, v);

    public static float GetBestDistanceSurvival() => Store.GetFloat(BestDistanceSurvivalKey);

    public static void SetBestDistanceSurvival(float v) => Store.SetFloat(BestDistanceSurvivalKey, v);

    public static float GetAllTimePlay() => Store.GetFloat(AllTimePlayKey);

    public static void AddAllTimePlay(float seconds) => Store.SetFloat(AllTimePlayKey, GetAllTimePlay() + seconds);

    public static int GetTries() => Store.GetInt(TrieKey);

    /// <summary>Stores the value given (callers pass 1); it is a marker, not a counter.</summary>
    public static void AddTrie(int v) => Store.SetInt(TrieKey, v);

    public static int GetBestBreakWallStoryMode() => Store.GetInt(BestBreakWallStoryKey);

    public static void SetBestBreakWallStoryMode(int v) => Store.SetInt(BestBreakWallStoryKey, v);

    public static int GetBestBreakWallSurvivalMode() => Store.GetInt(BestBreakWallSurvivalKey);

    public static void SetBestBreakWallSurvivalMode(int v) => Store.SetInt(BestBreakWallSurvivalKey, v);

    public static int GetCageHits() => Store.GetInt(CageHitsKey);

    public static void SetCageHits(int v) => Store.SetInt(CageHitsKey, v);

    // Modes, unlocks and first run

    public static GameDict.GameMode GetGameMode() => Store.GetString(GameModeKey) switch
    {
        nameof(GameDict.GameMode.STORY) => GameDict.GameMode.STORY,
        nameof(GameDict.GameMode.SURVIVAL) => GameDict.GameMode.SURVIVAL,
        _ => GameDict.GameMode.NONE,
    };

    /// <summary>Stores story or survival; <see cref="GameDict.GameMode.NONE"/> leaves the stored mode as it is.</summary>
    public static void SetGameMode(GameDict.GameMode g)
    {
        if (g is GameDict.GameMode.STORY or GameDict.GameMode.SURVIVAL)
        {
            Store.SetString(GameModeKey, g.ToString());
        }
    }

    public static bool IsSurvivalModeUnlock() => IsSet(SurvivalUnlockKey);

    public static void SetSurvivalModeUnlock(bool on) => SetFlag(SurvivalUnlockKey, on);

    public static bool IsDemoPlayComplete() => IsSet(DemoCompleteKey);

    public static void SetDemoPlayComplete(bool on) => SetFlag(DemoCompleteKey, on);

    /// <summary>The menu still owes the player its welcome after the first-run demonstration (shown once).</summary>
    public static bool IsDemoWelcomeDue() => IsSet(DemoWelcomeKey);

    public static void SetDemoWelcomeDue(bool on) => SetFlag(DemoWelcomeKey, on);

    public static bool Bonus0IsUnlock() => IsSet(BonusKey(0, "IS_UNLOCK"));

    public static void Bonus0SetIsUnlock(bool on) => SetFlag(BonusKey(0, "IS_UNLOCK"), on);

    public static int Bonus0GetBestCash() => Store.GetInt(BonusKey(0, "BEST_CASH"));

    public static void Bonus0SetBestCash(int v) => Store.SetInt(BonusKey(0, "BEST_CASH"), v);

    public static int Bonus0GetTries() => Store.GetInt(BonusKey(0, "TRIES"));

    public static void Bonus0AddTrie(int v) => Store.SetInt(BonusKey(0, "TRIES"), v);

    public static bool Bonus1IsUnlock() => IsSet(BonusKey(1, "IS_UNLOCK"));

    public static void Bonus1SetIsUnlock(bool on) => SetFlag(BonusKey(1, "IS_UNLOCK"), on);

    public static int Bonus1GetBestCash() => Store.GetInt(BonusKey(1, "BEST_CASH"));

    public static void Bonus1SetBestCash(int v) => Store.SetInt(BonusKey(1, "BEST_CASH"), v);

    public static int Bonus1GetTries() => Store.GetInt(BonusKey(1, "TRIES"));

    public static void Bonus1AddTrie(int v) => Store.SetInt(BonusKey(1, "TRIES"), v);

    public static bool Bonus2IsUnlock() => IsSet(BonusKey(2, "IS_UNLOCK"));

    public static void Bonus2SetIsUnlock(bool on) => SetFlag(BonusKey(2, "IS_UNLOCK"), on);

    public static int Bonus2GetBestCash() => Store.GetInt(BonusKey(2, "BEST_CASH"));

    public static void Bonus2SetBestCash(int v) => Store.SetInt(BonusKey(2, "BEST_CASH"), v);

    public static int Bonus2GetTries() => Store.GetInt(BonusKey(2, "TRIES"));

    public static void Bonus2AddTrie(int v) => Store.SetInt(BonusKey(2, "TRIES"), v);

    public static bool Bonus3IsUnlock() => IsSet(BonusKey(3, "IS_UNLOCK"));

    public static void Bonus3SetIsUnlock(bool on) => SetFlag(BonusKey(3, "IS_UNLOCK"), on);

    public static int Bonus3GetBestCash() => Store.GetInt(BonusKey(3, "BEST_CASH"));

    public static void Bonus3SetBestCash(int v) => Store.SetInt(BonusKey(3, "BEST_CASH"), v);

    public static int Bonus3GetTries() => Store.GetInt(BonusKey(3, "TRIES"));

    public static void Bonus3AddTrie(int v) => Store.SetInt(BonusKey(3, "TRIES"), v);

    /// <summary>Yes the first time a hint is asked for (per install or wipe), no ever after.</summary>
    /// <remarks>The run asks every frame once its hint is due, so the key is made once and a hint already marked is left as it is.</remarks>
    public static bool ShowHelper(GameDict.Helpers h)
    {
        var key = HelperKey(h);
        var offered = Store.GetInt(key);
        if (offered != 1)
        {
            Store.SetInt(key, 1);
        }

        return offered <= 0;
    }

    /// <summary>Each hint's key, by the hint's number.</summary>
    private static readonly string[] HelperKeys = MakeHelperKeys();

    private static string[] MakeHelperKeys()
    {
        var hints = Enum.GetValues<GameDict.Helpers>();
        var keys = new string[hints.Max(h => (int)h) + 1];
        foreach (var h in hints)
        {
            keys[(int)h] = HelperPrefix + h;
        }

        return keys;
    }

    private static string HelperKey(GameDict.Helpers h) =>
        (uint)h < (uint)HelperKeys.Length && HelperKeys[(int)h] is { } key ? key : HelperPrefix + h;

    /// <summary>The day (<see cref="DateOnly.DayNumber"/>, UTC) whose daily course was last tried; 0 before the first.</summary>
    public static int GetDailyTriedDay() => Store.GetInt(DailyTriedKey);

    public static void SetDailyTriedDay(int day) => Store.SetInt(DailyTriedKey, day);

    /// <summary>How far the last daily course's try flew (0 until it ends).</summary>
    public static float GetDailyDistance() => Store.GetFloat(DailyDistanceKey);

    public static void SetDailyDistance(float distance) => Store.SetFloat(DailyDistanceKey, distance);

    /// <summary>The one-time hints already shown, one bit a hint by its number (what a replay puts back).</summary>
    public static int HintsSeen()
    {
        var seen = 0;
        foreach (var h in Enum.GetValues<GameDict.Helpers>())
        {
            if (h != GameDict.Helpers.NONE && Store.GetInt(HelperKey(h)) > 0)
            {
                seen |= 1 << (int)h;
            }
        }

        return seen;
    }

    /// <summary>Marks the hints of the mask as shown and the others as still to show.</summary>
    public static void SetHintsSeen(int seen)
    {
        foreach (var h in Enum.GetValues<GameDict.Helpers>())
        {
            if (h != GameDict.Helpers.NONE)
            {
                Store.SetInt(HelperKey(h), (seen >> (int)h) & 1);
            }
        }
    }

    /// <summary>Records one strike of the starter; yes when this strike has just opened the first bonus game.</summary>
    public static bool AddStartHit(bool perfect)
    {
        using var operation = BeginOperation();
        var streak = perfect ? Next(Store.GetInt(PerfectInARowKey)) : 0;
        Store.SetInt(PerfectInARowKey, streak);
        var unlocked = streak >= PerfectStreakForBonus0 && !Bonus0IsUnlock();
        if (unlocked)
        {
            Bonus0SetIsUnlock(true);
        }

        operation.Commit();
        return unlocked;
    }

    // Balls, sticks and powers

    public static bool IsBallUnlock(int id) => id == 0 || IsSet(IndexKey(UnlockBallPrefix, id));

    public static bool CanBallUnlock(int id) => GetCash() >= GetUnlockBallPrice(id);

    public static int GetUnlockBallPrice(int id) => BallPrice.TryGetValue(id, out var price) ? price : UnlistedPrice;

    /// <summary>Pays and marks the ball as bought; the caller checks the balance first and selects it itself.</summary>
    public static void UnlockBall(int id)
    {
        using var operation = BeginOperation();
        AddCash(-GetUnlockBallPrice(id));
        Store.SetInt(IndexKey(UnlockBallPrefix, id), 1);
        operation.Commit();
    }

    public static int GetSelectedBall() => Store.GetInt(SelectedBallKey);

    public static void SetSelectedBall(int id) => Store.SetInt(SelectedBallKey, id);

    public static bool IsStickUnlock(int id) => id == 0 || IsSet(IndexKey(UnlockStickPrefix, id));

    public static bool CanStickUnlock(int id) => GetCash() >= GetUnlockStickPrice(id);

    public static int GetUnlockStickPrice(int id) => StickPrice.TryGetValue(id, out var price) ? price : UnlistedPrice;

    /// <summary>Pays and marks the stick as bought; the caller checks the balance first and selects it itself.</summary>
    public static void UnlockStick(int id)
    {
        using var operation = BeginOperation();
        AddCash(-GetUnlockStickPrice(id));
        Store.SetInt(IndexKey(UnlockStickPrefix, id), 1);
        operation.Commit();
    }

    public static int GetSelectedStick() => Store.GetInt(SelectedStickKey);

    public static void SetSelectedStick(int id) => Store.SetInt(SelectedStickKey, id);

    /// <summary>Stores a power's level outright; the balancing player and developer tools use it, the shop never does.</summary>
    public static void SetPowerLevel(GameDict.Powers p, int level) => Store.SetInt(PowerLevelKey(p), level);

    public static int GetPowerLevel(GameDict.Powers p) => Store.GetInt(PowerLevelKey(p));

    private static string PowerLevelKey(GameDict.Powers p) => PowerLevelKeys.TryGetValue(p, out var key) ? key : PowerLevelPrefix + p;

    /// <summary>
    /// The level a run plays <paramref name="p"/> at: the stored level held to 0..its maximum, so a damaged save
    /// can't pay millions, space pick-ups below nothing or stop the ball. The shop shows what is stored.
    /// </summary>
    public static int GetPlayedPowerLevel(GameDict.Powers p) =>
        GameDict.GetPowerInfo(p) is null ? 0 : Math.Clamp(GetPowerLevel(p), 0, GameDict.MaxLevelOf(p));

    /// <summary>
    /// Buys one level of <paramref name="p"/> at its current price. The shop checks the balance and the
    /// maximum; <see cref="GameDict.Powers.NONE"/> is no power and buys nothing.
    /// </summary>
    public static void SetPowerNextLevel(GameDict.Powers p)
    {
        var info = GameDict.GetPowerInfo(p);
        if (info is null)
        {
            return;
        }

        using var operation = BeginOperation();
        AddCash(-info.NextLevelPrice);
        Store.SetInt(PowerLevelKey(p), GetPowerLevel(p) + 1);
        operation.Commit();
    }

    // Play statistics

    public static float Statistic_GetTimeMin() => Store.GetFloat(TimeMinKey);

    public static void Statistic_SetTimeMin(float v) => Store.SetFloat(TimeMinKey, v);

    public static float Statistic_GetTimeMax() => Store.GetFloat(TimeMaxKey);

    public static void Statistic_SetTimeMax(float v) => Store.SetFloat(TimeMaxKey, v);

    public static float Statistic_GetTimeAll() => Store.GetFloat(TimeAllKey);

    public static void Statistic_SetTimeAll(float v) => Store.SetFloat(TimeAllKey, v);

    /// <summary>The bonus games' share of the total play time, so the average run can leave it out.</summary>
    public static float Statistic_GetTimeBonus() => Store.GetFloat(TimeBonusKey);

    public static void Statistic_SetTimeBonus(float v) => Store.SetFloat(TimeBonusKey, v);

    public static int Statistic_GetRounds() => Store.GetInt(RoundsKey);

    public static void Statistic_SetRounds(int v) => Store.SetInt(RoundsKey, v);

    public static int Statistic_GetFinishedRound() => Store.GetInt(FinishedRoundsKey);

    public static void Statistic_SetFinishedRound(int v) => Store.SetInt(FinishedRoundsKey, v);

    public static int Statistic_GetCanceledRound() => Store.GetInt(CanceledRoundsKey);

    public static void Statistic_SetCanceledRound(int v) => Store.SetInt(CanceledRoundsKey, v);

    /// <summary>The end-of-story text, cut to <see cref="EndStoryMaxLength"/> characters (the game writes about 300).</summary>
    public static string Statistic_GetEndStoryStatistic()
    {
        var text = Store.GetString(EndStoryKey);
        return text.Length <= EndStoryMaxLength ? text : text[..EndStoryMaxLength];
    }

    public static void Statistic_SetEndStoryStatistic(string v) => Store.SetString(EndStoryKey, v);

    // Flag encodings: 1 for yes, -1 for no.
    // An allowed flag is yes unless switched off, so a fresh install starts with it on;
    // an is-set flag is yes only once written yes.

    private static bool IsAllowed(string key) => Store.GetInt(key) != -1;

    private static bool IsSet(string key) => Store.GetInt(key) == 1;

    private static void SetFlag(string key, bool on) => Store.SetInt(key, on ? 1 : -1);

    // Keys must not depend on the player's culture (some write minus signs differently).
    private static string IndexKey(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);

    private static string BonusKey(int game, string what) => "BONUS_" + game.ToString(CultureInfo.InvariantCulture) + "_" + what + "_PREFS";

    /// <summary>A counter one higher; it stays at the largest number rather than wrapping round to negative.</summary>
    public static int Next(int counter) => SaturatingAdd(counter, 1);

    // Keeps a damaged or extreme balance from wrapping round to the other sign.
    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
