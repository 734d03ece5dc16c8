using System.Collections.Frozen;

namespace Grumposaur.Data;

/// <summary>
/// The game's fixed catalogue: the shared enumerations, what every level of every power costs,
/// and the extra power levels each stick lends the ball. Holds no state; levels and the selected
/// stick come from <see cref="Prefs"/>.
/// </summary>
public static class GameDict
{
    public enum GameMode
    {
        NONE = 0,
        STORY = 1,
        SURVIVAL = 2,
    }

    public enum Music
    {
        NONE = 0,
        MENU = 1,
        GAME = 2,
        COMICS = 3,
        START_GAME = 4,
    }

    /// <summary>Upgradeable powers. The names are part of the save format ("POWERS_LEVEL_PREFS_" + name).</summary>
    public enum Powers
    {
        NONE = 0,
        BALL_BOMB_COUNT = 1,
        BALL_BOMB_STRONG = 2,
        REFLECTION = 3,
        OIL = 4,
        START_SPEED = 5,
        MAX_SPEED = 6,
        WALL_BREAK = 7,
        FIREBALL = 8,
        LIGHTSORM = 9,
        COMET = 10,
        BIG_BALL = 11,
        MORE_MONEY = 12,
        MORE_POWERS = 13,
        MORE_PIGIBANKS = 14,
        MORE_CREEPER = 15,
    }

    /// <summary>One-time hints. The names are part of the save format ("HELPER_PREFS_" + name).</summary>
    public enum Helpers
    {
        NONE = 0,
        STARTER = 1,
        GAME_PANEL = 2,
        POWERS_ITEM = 3,
        CAGE = 4,
        SHOP = 5,
        WALL = 6,
    }

    /// <summary>What one power costs now and how far it can rise; a fresh copy on every lookup.</summary>
    public sealed record PowerInfo(int NowLevel, int MaxLevel, int NextLevelPrice);

    /// <summary>Price of a level nobody can afford: the level after the last one.</summary>
    public const int SoldOutPrice = int.MaxValue;

    // Level -> price of buying that level, plus the sold-out entry at max level + 1.
    public static readonly IReadOnlyDictionary<int, int> PricesBallBombCount = PriceTable(100, 200, 400, 800, 1600, 3500);
    public static readonly IReadOnlyDictionary<int, int> PricesBallBombStrong = PriceTable(300, 900, 2700, 8100, 24300, 35000);
    public static readonly IReadOnlyDictionary<int, int> PricesWallBreaker = PriceTable(100, 200, 400, 800, 1600, 3200, 6400, 12800, 25600);
    public static readonly IReadOnlyDictionary<int, int> PricesFireBall = PriceTable(200, 400, 800, 1600, 3200, 6400, 12800, 25600, 35000);
    public static readonly IReadOnlyDictionary<int, int> PricesLightstorm = PriceTable(100, 200, 400, 800, 1600, 3200, 6400, 12800, 25600);
    public static readonly IReadOnlyDictionary<int, int> PricesComet = PriceTable(200, 400, 800, 1600, 3200, 6400, 12800, 25600, 35000);
    public static readonly IReadOnlyDictionary<int, int> PricesBigBall = PriceTable(100, 200, 400, 800, 1600, 3200, 6400, 12800, 25600);
    public static readonly IReadOnlyDictionary<int, int> PricesMoreMoney = PriceTable(300, 900, 2700, 8100, 24300, 72900, 218700, 650000, 1000000);
    public static readonly IReadOnlyDictionary<int, int> PricesMorePowers = PriceTable(100, 200, 400, 800, 1600, 3200, 6400, 12800, 25600);
    public static readonly IReadOnlyDictionary<int, int> PricesMorePiggyBank = PriceTable(100, 200, 400, 800, 1600, 3200, 6400, 12800, 25600);
    public static readonly IReadOnlyDictionary<int, int> PricesMoreCreepers = PriceTable(100, 200, 400, 800, 1600, 3200, 6400, 12800, 25600);

    /// <summary>Stick index -> the extra levels that stick lends while selected; powers not in a row get nothing.</summary>
    public static readonly IReadOnlyList<IReadOnlyDictionary<Powers, int>> AddedPowerToStick = new[]
    {
        StickRow(0, 0, 0, 0, 0),
        StickRow(1, 0, 0, 0, 0),
        StickRow(0, 0, 1, 0, 0),
        StickRow(0, 0, 0, 0, 1),
        StickRow(0, 1, 0, 0, 0),
        StickRow(0, 1, 1, 0, 0),
        StickRow(1, 0, 0, 1, 0),
        StickRow(0, 0, 0, 1, 1),
        StickRow(1, 0, 0, 0, 1),
        StickRow(0, 1, 0, 1, 0),
        StickRow(0, 1, 2, 1, 0),
        StickRow(1, 1, 1, 0, 1),
        StickRow(2, 0, 2, 0, 0),
        StickRow(0, 2, 0, 1, 1),
        StickRow(1, 1, 0, 2, 0),
        StickRow(2, 2, 0, 2, 0),
        StickRow(1, 2, 1, 2, 0),
        StickRow(2, 0, 0, 2, 2),
        StickRow(1, 1, 2, 2, 1),
        StickRow(1, 2, 2, 0, 2),
    }.AsReadOnly();

    /// <summary>
    /// The stored level, the highest buyable level and the price of the next one; null for
    /// <see cref="Powers.NONE"/> and values outside the fifteen powers.
    /// </summary>
    public static PowerInfo? GetPowerInfo(Powers p)
    {
        if (p < Powers.BALL_BOMB_COUNT || p > Powers.MORE_CREEPER)
        {
            return null;
        }

        var table = PriceTableOf(p);
        var maxLevel = MaxLevelOf(p);
        var nowLevel = Prefs.GetPowerLevel(p);

        // A damaged save may hold a level the shop never writes; price it as the nearest real
        // level instead of failing, and keep reporting the stored level so the shop still refuses.
        var priced = (int)Math.Clamp((long)nowLevel + 1, 1, maxLevel + 1);
        return new PowerInfo(nowLevel, maxLevel, table[priced]);
    }

    /// <summary>The highest level <paramref name="p"/> can be bought to: 6 for the skills, 9 for the powers.</summary>
    public static int MaxLevelOf(Powers p) => p <= Powers.MAX_SPEED ? 6 : 9;

    /// <summary>The extra levels of <paramref name="p"/> lent by the selected stick; 0 for an unknown stick.</summary>
    public static int GetAddedPowerToStick(Powers p)
    {
        var stick = Prefs.GetSelectedStick();
        if (stick < 0 || stick >= AddedPowerToStick.Count)
        {
            return 0;
        }

        return AddedPowerToStick[stick].TryGetValue(p, out var added) ? added : 0;
    }

    private static IReadOnlyDictionary<int, int> PriceTableOf(Powers p) => p switch
    {
        Powers.BALL_BOMB_COUNT => PricesBallBombCount,
        Powers.BALL_BOMB_STRONG or Powers.REFLECTION or Powers.OIL or Powers.START_SPEED or Powers.MAX_SPEED => PricesBallBombStrong,
        Powers.WALL_BREAK => PricesWallBreaker,
        Powers.FIREBALL => PricesFireBall,
        Powers.LIGHTSORM => PricesLightstorm,
        Powers.COMET => PricesComet,
        Powers.BIG_BALL => PricesBigBall,
        Powers.MORE_MONEY => PricesMoreMoney,
        Powers.MORE_POWERS => PricesMorePowers,
        Powers.MORE_PIGIBANKS => PricesMorePiggyBank,
        _ => PricesMoreCreepers,
    };

    private static IReadOnlyDictionary<int, int> PriceTable(params int[] levelPrices)
    {
        var table = new Dictionary<int, int>();
        for (var i = 0; i < levelPrices.Length; i++)
        {
            table[i + 1] = levelPrices[i];
        }

        table[levelPrices.Length + 1] = SoldOutPrice;
        return table.ToFrozenDictionary();
    }

    private static IReadOnlyDictionary<Powers, int> StickRow(int startSpeed, int fireball, int lightning, int comet, int bigBall) =>
        new Dictionary<Powers, int>
        {
            [Powers.START_SPEED] = startSpeed,
            [Powers.FIREBALL] = fireball,
            [Powers.LIGHTSORM] = lightning,
            [Powers.COMET] = comet,
            [Powers.BIG_BALL] = bigBall,
        }.ToFrozenDictionary();
}
