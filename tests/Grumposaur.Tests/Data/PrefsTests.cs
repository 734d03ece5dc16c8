/*
 * Pins the save format of Prefs and the rules built on it: the key and encoding of each value,
 * what an empty store reads as, and how cash, unlocks, hints, streaks and the language behave.
 * Three tables pair a writer and a reader with the raw key; the tests driven by them go through
 * Prefs on one side and the store on the other, so a key changed in both writer and reader still
 * fails. The constructor gives each case an empty store and an en-US device. Both are reached
 * through static properties, which is why the class shares the "GameState" collection.
 */
using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Data;

[Collection("GameState")]
public sealed class PrefsTests
{
    // Every yes/no flag with its saved key; "allowed" flags read yes unless switched off.
    private static readonly Dictionary<string, (Func<bool> Get, Action<bool> Set, string Key, bool Allowed)> Flags = new()
    {
        ["music"] = (Prefs.CanPlayMusic, Prefs.SetCanPlayMusic, "MUSIC_PREFS", true),
        ["sounds"] = (Prefs.CanPlaySounds, Prefs.SetCanPlaySounds, "SOUNDS_PREFS", true),
        ["vibration"] = (Prefs.CanRunVibration, Prefs.SetCanRunVibration, "VIBRATIONS_PREFS", true),
        ["survival"] = (Prefs.IsSurvivalModeUnlock, Prefs.SetSurvivalModeUnlock, "SURVIVAL_MODE_UNLOCK_PREFS", false),
        ["demo"] = (Prefs.IsDemoPlayComplete, Prefs.SetDemoPlayComplete, "DEMO_PLAY_COMPLETE_PREFS", false),
        ["bonus0"] = (Prefs.Bonus0IsUnlock, Prefs.Bonus0SetIsUnlock, "BONUS_0_IS_UNLOCK_PREFS", false),
        ["bonus1"] = (Prefs.Bonus1IsUnlock, Prefs.Bonus1SetIsUnlock, "BONUS_1_IS_UNLOCK_PREFS", false),
        ["bonus2"] = (Prefs.Bonus2IsUnlock, Prefs.Bonus2SetIsUnlock, "BONUS_2_IS_UNLOCK_PREFS", false),
        ["bonus3"] = (Prefs.Bonus3IsUnlock, Prefs.Bonus3SetIsUnlock, "BONUS_3_IS_UNLOCK_PREFS", false),
        ["ball 7"] = (() => Prefs.IsBallUnlock(7), _ => Prefs.UnlockBall(7), "UNLOCK_BALL_PREFS_7", false),
        ["stick 12"] = (() => Prefs.IsStickUnlock(12), _ => Prefs.UnlockStick(12), "UNLOCK_STICK_PREFS_12", false),
    };

    // Plain integer values: writer, reader and the saved key they must share.
    private static readonly Dictionary<string, (Action<int> Set, Func<int> Get, string Key)> Ints = new()
    {
        ["best cash"] = (Prefs.SetBestCash, Prefs.GetBestCash, "BEST_CASH_PREFS"),
        ["best smash"] = (Prefs.SetBestSmash, Prefs.GetBestSmash, "BEST_SMASH_PREFS"),
        ["tries"] = (Prefs.AddTrie, Prefs.GetTries, "TRIE_PREFS"),
        ["selected ball"] = (Prefs.SetSelectedBall, Prefs.GetSelectedBall, "SELECTED_BALL_PREFS"),
        ["selected stick"] = (Prefs.SetSelectedStick, Prefs.GetSelectedStick, "SELECTED_STICK_PREFS"),
        ["wall story"] = (Prefs.SetBestBreakWallStoryMode, Prefs.GetBestBreakWallStoryMode, "MAP_BEST_BREAK_WALL_PREFS"),
        ["wall survival"] = (Prefs.SetBestBreakWallSurvivalMode, Prefs.GetBestBreakWallSurvivalMode, "MAP_BEST_BREAK_WALL_SURVIVAL_PREFS"),
        ["cage hits"] = (Prefs.SetCageHits, Prefs.GetCageHits, "CAGE_HITS_PREFS"),
        ["bonus0 cash"] = (Prefs.Bonus0SetBestCash, Prefs.Bonus0GetBestCash, "BONUS_0_BEST_CASH_PREFS"),
        ["bonus1 cash"] = (Prefs.Bonus1SetBestCash, Prefs.Bonus1GetBestCash, "BONUS_1_BEST_CASH_PREFS"),
        ["bonus2 cash"] = (Prefs.Bonus2SetBestCash, Prefs.Bonus2GetBestCash, "BONUS_2_BEST_CASH_PREFS"),
        ["bonus3 cash"] = (Prefs.Bonus3SetBestCash, Prefs.Bonus3GetBestCash, "BONUS_3_BEST_CASH_PREFS"),
        ["bonus0 tries"] = (Prefs.Bonus0AddTrie, Prefs.Bonus0GetTries, "BONUS_0_TRIES_PREFS"),
        ["bonus1 tries"] = (Prefs.Bonus1AddTrie, Prefs.Bonus1GetTries, "BONUS_1_TRIES_PREFS"),
        ["bonus2 tries"] = (Prefs.Bonus2AddTrie, Prefs.Bonus2GetTries, "BONUS_2_TRIES_PREFS"),
        ["bonus3 tries"] = (Prefs.Bonus3AddTrie, Prefs.Bonus3GetTries, "BONUS_3_TRIES_PREFS"),
        ["rounds"] = (Prefs.Statistic_SetRounds, Prefs.Statistic_GetRounds, "STATISTICS_ROUNDS_PREFS"),
        ["finished"] = (Prefs.Statistic_SetFinishedRound, Prefs.Statistic_GetFinishedRound, "STATISTICS_FINISZED_PREFS"),
        ["canceled"] = (Prefs.Statistic_SetCanceledRound, Prefs.Statistic_GetCanceledRound, "STATISTICS_CANCELED_PREFS"),
    };

    /// <summary>
    /// Values kept as floats, in a table of their own because the store reads and writes them
    /// through separate calls.
    /// </summary>
    private static readonly Dictionary<string, (Action<float> Set, Func<float> Get, string Key)> Reals = new()
    {
        ["best speed"] = (Prefs.SetBestSpeed, Prefs.GetBestSpeed, "BEST_SPEED_PREFS"),
        ["distance story"] = (Prefs.SetBestDistanceStory, Prefs.GetBestDistanceStory, "BEST_DISTANCE_STORY_PREFS"),
        ["distance survival"] = (Prefs.SetBestDistanceSurvival, Prefs.GetBestDistanceSurvival, "BEST_DISTANCE_SURVIVAL_PREFS"),
        ["time min"] = (Prefs.Statistic_SetTimeMin, Prefs.Statistic_GetTimeMin, "STATISTICS_TIME_MIN_PREFS"),
        ["time max"] = (Prefs.Statistic_SetTimeMax, Prefs.Statistic_GetTimeMax, "STATISTICS_TIME_MAX_PREFS"),
        ["time all"] = (Prefs.Statistic_SetTimeAll, Prefs.Statistic_GetTimeAll, "STATISTICS_TIME_ALL_PREFS"),
        ["time bonus"] = (Prefs.Statistic_SetTimeBonus, Prefs.Statistic_GetTimeBonus, "STATISTICS_TIME_BONUS_PREFS"),
    };

    /// <summary>
    /// The same object that Prefs works on through KeyValueStore.Current, so a test can look
    /// beneath Prefs at the raw keys or plant values there.
    /// </summary>
    private readonly MemoryKeyValueStore store = new();

    public PrefsTests()
    {
        KeyValueStore.Current = store;
        UseDevice("en-US");
    }

    /// <summary>
    /// Only the names go to xUnit as test data, and each test looks up its delegates by name. This
    /// keeps the cases readable in the runner, and a new table row becomes a new case by itself.
    /// </summary>
    public static TheoryData<string> FlagNames => new(Flags.Keys);

    public static TheoryData<string> IntNames => new(Ints.Keys);

    public static TheoryData<string> RealNames => new(Reals.Keys);

    [Fact]
    public void FreshInstallDefaults()
    {
        Assert.Equal(0, Prefs.GetCash());
        Assert.Equal(0, Prefs.GetSelectedBall());
        Assert.Equal(0, Prefs.GetSelectedStick());
        // Ball 0 and stick 0 count as owned although no key says so; otherwise a new player would
        // have selected items that were never unlocked.
        Assert.True(Prefs.IsBallUnlock(0));
        Assert.True(Prefs.IsStickUnlock(0));
        Assert.False(Prefs.IsBallUnlock(1));
        Assert.False(Prefs.IsStickUnlock(19));
        Assert.True(Prefs.CanPlayMusic());
        Assert.True(Prefs.CanPlaySounds());
        Assert.True(Prefs.CanRunVibration());
        Assert.All(Enum.GetValues<Powers>(), p => Assert.Equal(0, Prefs.GetPowerLevel(p)));
        Assert.False(Prefs.IsDemoPlayComplete());
        Assert.False(Prefs.IsSurvivalModeUnlock());
        Assert.Equal(GameMode.NONE, Prefs.GetGameMode());
        Assert.False(Prefs.Bonus0IsUnlock() || Prefs.Bonus1IsUnlock() || Prefs.Bonus2IsUnlock() || Prefs.Bonus3IsUnlock());
        Assert.Equal("", Prefs.Statistic_GetEndStoryStatistic());
        // Nothing has been earned yet, so the reward is the one of the lowest tier.
        Assert.Equal(100, Prefs.GetFreeCash());

        // Reading defaults must not seed the store (the language is the one key written on first read).
        Assert.False(store.HasKey("CASH_PREFS") || store.HasKey("MUSIC_PREFS") || store.HasKey("UNLOCK_BALL_PREFS_0"));
    }

    [Fact]
    public void EveryHintIsOfferedOnAFreshInstall()
    {
        var hints = Enum.GetValues<Helpers>().Where(h => h != Helpers.NONE).ToList();

        // ShowHelper also marks the hint as shown, so each hint may be asked for just once here.
        Assert.All(hints, h => Assert.True(Prefs.ShowHelper(h)));
    }

    [Theory]
    [MemberData(nameof(FlagNames))]
    public void FlagsAreSavedAsOneOrMinusOne(string name)
    {
        var flag = Flags[name];

        flag.Set(true);
        Assert.Equal(1, store.GetInt(flag.Key));
        Assert.True(flag.Get());

        // The setters for balls and sticks ignore their argument, so Set(false) would buy the item
        // again.
        if (flag.Key.StartsWith("UNLOCK_", StringComparison.Ordinal))
        {
            return; // buying can't be undone; only the yes encoding applies
        }

        flag.Set(false);
        // A stored no is -1 and not 0, because an allowed flag such as music still reads as on at
        // 0.
        Assert.Equal(-1, store.GetInt(flag.Key));
        Assert.False(flag.Get());
    }

    // Allowed flags are on unless exactly -1; is-set flags are on only when exactly 1.
    [Theory]
    [MemberData(nameof(FlagNames))]
    public void FlagsReadStrayValuesByTheirKind(string name)
    {
        var flag = Flags[name];
        foreach (var stray in new[] { 0, 2, -2 })
        {
            store.SetInt(flag.Key, stray);
            Assert.Equal(flag.Allowed, flag.Get());
        }
    }

    [Theory]
    [MemberData(nameof(IntNames))]
    public void IntegersUseTheirSavedKey(string name)
    {
        // The two directions are checked apart, writer to key and then key to reader. The second
        // number differs from the first, so a reader that returned the earlier value would fail.
        var (set, get, key) = Ints[name];

        set(12);
        Assert.Equal(12, store.GetInt(key));

        store.SetInt(key, -7);
        Assert.Equal(-7, get());
    }

    [Theory]
    [MemberData(nameof(RealNames))]
    public void RealsUseTheirSavedKey(string name)
    {
        var (set, get, key) = Reals[name];

        set(12.5f);
        // 12.5 and 3.25 have exact binary forms, so they can be compared without a tolerance.
        Assert.Equal(12.5f, store.GetFloat(key));

        store.SetFloat(key, 3.25f);
        Assert.Equal(3.25f, get());
    }

    [Fact]
    public void EndOfStoryTextUsesItsSavedKey()
    {
        Prefs.Statistic_SetEndStoryStatistic("ball 3 stick 2");

        Assert.Equal("ball 3 stick 2", store.GetString("STATISTICS_FINISH_STORY_PREFS"));
    }

    [Fact]
    public void AllTimePlayAccumulates()
    {
        // Each call adds to the stored total and does not replace it: 10 and then 2.5 give 12.5.
        Prefs.AddAllTimePlay(10f);
        Prefs.AddAllTimePlay(2.5f);

        Assert.Equal(12.5f, store.GetFloat("ALL_TIME_PLAY_PREFS"));
    }

    [Fact]
    public void OnlyPositiveAmountsCountAsEarned()
    {
        Prefs.AddCash(250);
        Prefs.AddCash(-100);
        Prefs.AddCash(0);

        Assert.Equal(150, Prefs.GetCash());
        Assert.Equal(150, store.GetInt("CASH_PREFS"));
        // Despite its name, this key holds the sum of the positive amounts. The balance runs 250,
        // 150, 150 while this total stays at 250, and GetFreeCash picks its tier from it, so
        // spending does not lower the reward.
        Assert.Equal(250, store.GetInt("CASH_USED_PREFS"));
    }

    /// <summary>
    /// Plain int addition would wrap: int.MaxValue - 10 plus 100 would come out as a large negative
    /// balance, turning riches into debt. The sum has to stop at the limit of int.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue + 10, -100, int.MinValue)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    public void BalanceNeverWrapsToTheOtherSign(int balance, int added, int expected)
    {
        store.SetInt("CASH_PREFS", balance);

        Prefs.AddCash(added);

        Assert.Equal(expected, Prefs.GetCash());
    }

    /// <summary>
    /// Upper bounds are inclusive: 2000 still gives 100 and 2001 gives 400, with the next steps
    /// after 5000 and 10000. A negative total falls into the lowest tier.
    /// </summary>
    [Theory]
    [InlineData(-50, 100)]
    [InlineData(0, 100)]
    [InlineData(2000, 100)]
    [InlineData(2001, 400)]
    [InlineData(5000, 400)]
    [InlineData(5001, 800)]
    [InlineData(10000, 800)]
    [InlineData(10001, 1000)]
    [InlineData(int.MaxValue, 1000)]
    public void FreeCashGrowsWithCashEarned(int earned, int reward)
    {
        store.SetInt("CASH_USED_PREFS", earned);

        Assert.Equal(reward, Prefs.GetFreeCash());
    }

    [Fact]
    public void HintIsOfferedOnceUntilTheStoreIsWiped()
    {
        // The first call both answers yes and stores the mark, so the same question gets a no from
        // then on.
        Assert.True(Prefs.ShowHelper(Helpers.WALL));
        Assert.False(Prefs.ShowHelper(Helpers.WALL));
        Assert.False(Prefs.ShowHelper(Helpers.WALL));
        Assert.Equal(1, store.GetInt("HELPER_PREFS_WALL"));
        // Each hint has its own key, so showing WALL leaves CAGE on offer.
        Assert.True(Prefs.ShowHelper(Helpers.CAGE));

        Prefs.DeleteAll();

        Assert.True(Prefs.ShowHelper(Helpers.WALL));
    }

    [Fact]
    public void ThreePerfectStrikesInARowOpenTheFirstBonusGameOnce()
    {
        // The three arrays run in step, one entry per strike. The miss at index 2 resets the
        // count, index 5 is the third perfect strike in a row and opens the game, and index 6
        // counts on to 4 without opening it again. At index 10 the streak is back at 3, but the
        // game is already unlocked, so the answer is false.
        bool[] strikes = [true, true, false, true, true, true, true, false, true, true, true];
        int[] streaks = [1, 2, 0, 1, 2, 3, 4, 0, 1, 2, 3];
        bool[] opened = [false, false, false, false, false, true, false, false, false, false, false];

        for (var i = 0; i < strikes.Length; i++)
        {
            // AddStartHit updates the streak as well as answering, so it has to run before the
            // stored count is compared.
            Assert.Equal(opened[i], Prefs.AddStartHit(strikes[i]));
            Assert.Equal(streaks[i], store.GetInt("PERFECT_IN_A_ROW_PREFS"));
        }

        Assert.True(Prefs.Bonus0IsUnlock());
    }

    [Fact]
    public void StreakDoesNotReopenABonusGameUnlockedBefore()
    {
        Prefs.Bonus0SetIsUnlock(true);
        // One more perfect strike makes three, so only the earlier unlock can hold the answer at
        // false.
        store.SetInt("PERFECT_IN_A_ROW_PREFS", 2);

        Assert.False(Prefs.AddStartHit(true));
    }

    [Theory]
    [InlineData(GameMode.STORY, "STORY")]
    [InlineData(GameMode.SURVIVAL, "SURVIVAL")]
    public void GameModeIsSavedByName(GameMode mode, string saved)
    {
        Prefs.SetGameMode(mode);
        // Setting NONE must leave the saved mode alone, so the mode set just before is what gets
        // read below.
        Prefs.SetGameMode(GameMode.NONE);

        Assert.Equal(saved, store.GetString("GAME_MODE_PREFS"));
        Assert.Equal(mode, Prefs.GetGameMode());
    }

    /// <summary>
    /// The saved name must match exactly, including case and spaces. A number is refused too,
    /// although Enum.Parse would accept one.
    /// </summary>
    [Theory]
    [InlineData("story")]
    [InlineData("NONE")]
    [InlineData("2")]
    [InlineData("SURVIVAL ")]
    public void UnknownSavedModeReadsAsNone(string saved)
    {
        store.SetString("GAME_MODE_PREFS", saved);

        Assert.Equal(GameMode.NONE, Prefs.GetGameMode());
    }

    /// <summary>
    /// For German the region does not matter, while Chinese is taken only from a bare "zh"; zh-CN
    /// and zh-TW get English. A Polish device gets English as well, although PL can be stored as a
    /// choice.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "DE")]
    [InlineData("de-AT", "DE")]
    [InlineData("ja-JP", "JA")]
    [InlineData("zh", "ZH")]
    [InlineData("zh-CN", "EN")]
    [InlineData("zh-TW", "EN")]
    [InlineData("pl-PL", "EN")]
    [InlineData("en-GB", "EN")]
    [InlineData("fr-FR", "EN")]
    public void FirstLanguageComesFromTheDeviceAndIsStored(string culture, string code)
    {
        // Must come before the first GetLanguage, because that call stores its answer and the
        // device is not asked again.
        UseDevice(culture);

        Assert.Equal(code, Prefs.GetLanguage());
        Assert.Equal(code, store.GetString("LANGUAGE_PREFS"));
    }

    [Fact]
    public void StoredLanguageWinsOverTheDeviceUntilAWipe()
    {
        UseDevice("de-DE");
        Prefs.SetLanguage("PL");

        Assert.Equal("PL", Prefs.GetLanguage());

        // The wipe removes the stored PL as well, so the next read goes back to the device, which
        // is still German.
        Prefs.DeleteAll();

        Assert.Equal("DE", Prefs.GetLanguage());
    }

    /// <summary>
    /// Ball and stick prices step at different ids: id 10 is the last ball at 9000 but already the
    /// first stick at 13000. From 20 to 21 the ball price rises once more while the stick price
    /// stays at 70000. Ids outside 0 to 21, negative ones included, cost 100.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(1, 2000, 1000)]
    [InlineData(4, 2000, 1000)]
    [InlineData(5, 9000, 7000)]
    [InlineData(9, 9000, 7000)]
    [InlineData(10, 9000, 13000)]
    [InlineData(11, 15000, 13000)]
    [InlineData(14, 15000, 13000)]
    [InlineData(15, 40000, 35000)]
    [InlineData(17, 40000, 35000)]
    [InlineData(18, 65000, 70000)]
    [InlineData(19, 65000, 70000)]
    [InlineData(20, 100000, 70000)]
    [InlineData(21, 100000, 70000)]
    [InlineData(22, 100, 100)]
    [InlineData(30, 100, 100)]
    [InlineData(-1, 100, 100)]
    public void UnlockPrices(int id, int ballPrice, int stickPrice)
    {
        Assert.Equal(ballPrice, Prefs.GetUnlockBallPrice(id));
        Assert.Equal(stickPrice, Prefs.GetUnlockStickPrice(id));
    }

    /// <summary>
    /// The ids 30 and -3 lie outside the price steps and cost the fallback of 100, yet they can be
    /// bought and marked like the others.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 10)]
    [InlineData(false, 30)]
    [InlineData(true, -3)]
    public void BuyingPaysAndMarksWithoutSelecting(bool stick, int id)
    {
        var price = stick ? Prefs.GetUnlockStickPrice(id) : Prefs.GetUnlockBallPrice(id);
        Func<int, bool> can = stick ? Prefs.CanStickUnlock : Prefs.CanBallUnlock;
        Func<int, bool> owned = stick ? Prefs.IsStickUnlock : Prefs.IsBallUnlock;
        Action<int> buy = stick ? Prefs.UnlockStick : Prefs.UnlockBall;
        // Built with the invariant culture, so that the expected key for -3 has a plain hyphen
        // wherever the test runs.
        var key = (stick ? "UNLOCK_STICK_PREFS_" : "UNLOCK_BALL_PREFS_") + id.ToString(CultureInfo.InvariantCulture);

        // Tries both sides of the limit: with stick 10 at 13000, a balance of 12999 is too little
        // and exactly 13000 is enough.
        Prefs.AddCash(price - 1);
        Assert.False(can(id));
        Prefs.AddCash(1);
        Assert.True(can(id));

        buy(id);

        // The unlock call takes the price itself, so a caller must not subtract it again.
        Assert.Equal(0, Prefs.GetCash());
        Assert.True(owned(id));
        Assert.Equal(1, store.GetInt(key));
        // The bought item is not put to use; the selection stays at 0 until it is set separately.
        Assert.Equal(0, stick ? Prefs.GetSelectedStick() : Prefs.GetSelectedBall());
    }

    // Swedish writes negative numbers with U+2212; keys must not split the save by locale.
    [Fact]
    public void IndexKeysDoNotFollowThePlayersCulture()
    {
        var swedish = CultureInfo.GetCultureInfo("sv-SE");
        // Guards the premise: if the culture data on this machine used a plain hyphen for Swedish,
        // the test would pass without proving anything.
        Assert.NotEqual("-", swedish.NumberFormat.NegativeSign);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = swedish;
            Prefs.UnlockBall(-3);
        }
        finally
        {
            // Restored even after a failure, so that code running later in this context does not
            // format numbers the Swedish way.
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal(1, store.GetInt("UNLOCK_BALL_PREFS_-3"));
    }

    /// <summary>
    /// UnlockStick subtracts the price whatever the balance, so stick 5 at 7000 takes an empty
    /// purse to -7000. A caller has to ask CanStickUnlock first.
    /// </summary>
    [Fact]
    public void UnlockingDoesNotCheckTheBalance()
    {
        Prefs.UnlockStick(5);

        Assert.Equal(-7000, Prefs.GetCash());
        Assert.True(Prefs.IsStickUnlock(5));
    }

    [Fact]
    public void BuyingAPowerLevelPaysTheListedPrice()
    {
        Prefs.AddCash(1000);

        Prefs.SetPowerNextLevel(Powers.WALL_BREAK);
        Prefs.SetPowerNextLevel(Powers.WALL_BREAK);

        Assert.Equal(2, store.GetInt("POWERS_LEVEL_PREFS_WALL_BREAK"));
        Assert.Equal(2, Prefs.GetPowerLevel(Powers.WALL_BREAK));
        // Level 1 of WALL_BREAK costs 100 and level 2 costs 200, which leaves 700. Each purchase
        // must be priced from the level held before it; pricing after the raise would charge for
        // the wrong level.
        Assert.Equal(1000 - 100 - 200, Prefs.GetCash());
    }

    /// <summary>
    /// As with unlocks, the caller has to compare price and balance beforehand: the first MAX_SPEED
    /// level costs 300 and is granted from an empty purse.
    /// </summary>
    [Fact]
    public void BuyingAPowerLevelDoesNotCheckTheBalance()
    {
        Prefs.SetPowerNextLevel(Powers.MAX_SPEED);

        Assert.Equal(-300, Prefs.GetCash());
        Assert.Equal(1, store.GetInt("POWERS_LEVEL_PREFS_MAX_SPEED"));
    }

    [Fact]
    public void BuyingNoPowerChangesNothing()
    {
        Prefs.AddCash(500);

        // GetPowerInfo has no entry for NONE and returns null, so there is no price to pay; the
        // call must neither throw nor raise a level.
        Prefs.SetPowerNextLevel(Powers.NONE);

        Assert.Equal(500, Prefs.GetCash());
        Assert.Equal(0, Prefs.GetPowerLevel(Powers.NONE));
    }

    /// <summary>
    /// Replaces the whole device, including the one set by the constructor. It leaves the store
    /// alone, so a language that is already saved still wins.
    /// </summary>
    private static void UseDevice(string culture) =>
        Device.Current = new Device { CultureOverride = CultureInfo.GetCultureInfo(culture), LaunchBrowser = false };
}
