/*
 * Checks the price, level and stick-bonus lookups of GameDict against the saved values they read.
 * xUnit builds a new instance for each case, so the constructor gives every case an empty
 * in-memory store; a test then writes a level or a stick number under its raw key and asks
 * GameDict for the result. KeyValueStore.Current and Device.Current are static, so the class
 * belongs to the "GameState" collection, whose tests do not run in parallel with each other. The
 * last test reads the price tables directly and holds them to their shape.
 */
using Grumposaur.Data;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Data;

[Collection("GameState")]
public sealed class GameDictTests
{
    /// <summary>
    /// The price that means no further level is for sale. It sits one entry past the top level, so
    /// a table with 9 levels holds it at key 10.
    /// </summary>
    private const int SoldOut = int.MaxValue;

    private readonly MemoryKeyValueStore store = new();

    public GameDictTests()
    {
        KeyValueStore.Current = store;
        Device.Current = new Device { LaunchBrowser = false };
    }

    [Theory]
    [InlineData(Powers.BALL_BOMB_COUNT, 6, 100)]
    [InlineData(Powers.BALL_BOMB_STRONG, 6, 300)]
    [InlineData(Powers.REFLECTION, 6, 300)]
    [InlineData(Powers.OIL, 6, 300)]
    [InlineData(Powers.START_SPEED, 6, 300)]
    [InlineData(Powers.MAX_SPEED, 6, 300)]
    [InlineData(Powers.WALL_BREAK, 9, 100)]
    [InlineData(Powers.FIREBALL, 9, 200)]
    [InlineData(Powers.LIGHTSORM, 9, 100)]
    [InlineData(Powers.COMET, 9, 200)]
    [InlineData(Powers.BIG_BALL, 9, 100)]
    [InlineData(Powers.MORE_MONEY, 9, 300)]
    [InlineData(Powers.MORE_POWERS, 9, 100)]
    [InlineData(Powers.MORE_PIGIBANKS, 9, 100)]
    [InlineData(Powers.MORE_CREEPER, 9, 100)]
    public void NeverBoughtPowerOffersLevelOne(Powers power, int maxLevel, int firstPrice)
    {
        // With no level stored the current level reads 0 and the price is that of level 1, so
        // WALL_BREAK gives (0, 9, 100).
        Assert.Equal(new PowerInfo(0, maxLevel, firstPrice), GetPowerInfo(power));
    }

    [Theory]
    [InlineData(Powers.REFLECTION, 5, 35000)]
    [InlineData(Powers.REFLECTION, 6, SoldOut)]
    [InlineData(Powers.MAX_SPEED, 6, SoldOut)]
    [InlineData(Powers.BALL_BOMB_COUNT, 5, 3500)]
    [InlineData(Powers.BALL_BOMB_COUNT, 6, SoldOut)]
    [InlineData(Powers.FIREBALL, 8, 35000)]
    [InlineData(Powers.COMET, 8, 35000)]
    [InlineData(Powers.LIGHTSORM, 8, 25600)]
    [InlineData(Powers.MORE_MONEY, 5, 72900)]
    [InlineData(Powers.MORE_MONEY, 6, 218700)]
    [InlineData(Powers.MORE_MONEY, 7, 650000)]
    [InlineData(Powers.MORE_MONEY, 8, 1000000)]
    [InlineData(Powers.MORE_MONEY, 9, SoldOut)]
    [InlineData(Powers.MORE_CREEPER, 9, SoldOut)]

    // A hand-edited or damaged save must not crash the shop: below zero prices as level 1, past the
    // top as sold out, and the stored level is still reported so the shop's own checks refuse.
    [InlineData(Powers.WALL_BREAK, -1, 100)]
    [InlineData(Powers.MORE_MONEY, -40, 300)]
    [InlineData(Powers.OIL, int.MinValue, 300)]
    [InlineData(Powers.OIL, 7, SoldOut)]
    [InlineData(Powers.COMET, 10, SoldOut)]
    [InlineData(Powers.COMET, 500, SoldOut)]
    [InlineData(Powers.BIG_BALL, int.MaxValue, SoldOut)]
    public void NextLevelPriceFollowsTheStoredLevelAndADamagedOneIsClamped(Powers power, int level, int price)
    {
        // The key ends in the member's name as text, such as POWERS_LEVEL_PREFS_OIL. Writing it
        // directly allows levels that no purchase could reach.
        store.SetInt("POWERS_LEVEL_PREFS_" + power, level);

        var info = GetPowerInfo(power);

        Assert.NotNull(info);
        Assert.Equal(level, info.NowLevel);
        Assert.Equal(price, info.NextLevelPrice);
    }

    /// <summary>
    /// An enum variable can hold any integer, so the lookup must answer null, not throw, for
    /// unnamed values as well as for NONE.
    /// </summary>
    [Theory]
    [InlineData(Powers.NONE)]
    [InlineData((Powers)16)]
    [InlineData((Powers)(-1))]
    public void NoInfoForWhatIsNotAPower(Powers notAPower)
    {
        Assert.Null(GetPowerInfo(notAPower));
    }

    /// <summary>
    /// The bonus depends on the pair: stick 10 adds 2 to LIGHTSORM and 1 to FIREBALL, but nothing
    /// to OIL.
    /// </summary>
    [Theory]
    [InlineData(10, Powers.LIGHTSORM, 2)]
    [InlineData(10, Powers.OIL, 0)]
    [InlineData(10, Powers.FIREBALL, 1)]
    [InlineData(1, Powers.START_SPEED, 1)]
    [InlineData(3, Powers.BIG_BALL, 1)]
    [InlineData(17, Powers.BIG_BALL, 2)]
    [InlineData(18, Powers.COMET, 2)]
    [InlineData(19, Powers.LIGHTSORM, 2)]
    [InlineData(19, Powers.COMET, 0)]
    [InlineData(15, Powers.MAX_SPEED, 0)]
    [InlineData(18, Powers.NONE, 0)]
    public void SelectedStickLendsItsBonus(int stick, Powers power, int added)
    {
        store.SetInt("SELECTED_STICK_PREFS", stick);

        Assert.Equal(added, GetAddedPowerToStick(power));
    }

    /// <summary>
    /// Nothing is stored here, so the selected stick reads as 0.
    /// </summary>
    [Fact]
    public void FirstStickLendsNothing()
    {
        Assert.All(Enum.GetValues<Powers>(), p => Assert.Equal(0, GetAddedPowerToStick(p)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    [InlineData(int.MaxValue)]
    public void UnknownStickLendsNothing(int stick)
    {
        store.SetInt("SELECTED_STICK_PREFS", stick);

        Assert.All(Enum.GetValues<Powers>(), p => Assert.Equal(0, GetAddedPowerToStick(p)));
    }

    [Fact]
    public void EveryTableEndsInItsSoldOutEntry()
    {
        var tables = new[]
        {
            (PricesBallBombCount, 6), (PricesBallBombStrong, 6), (PricesWallBreaker, 9), (PricesFireBall, 9),
            (PricesLightstorm, 9), (PricesComet, 9), (PricesBigBall, 9), (PricesMoreMoney, 9),
            (PricesMorePowers, 9), (PricesMorePiggyBank, 9), (PricesMoreCreepers, 9),
        };

        Assert.All(tables, t =>
        {
            var (table, max) = t;
            // Sorted keys must match exactly: a top level of 6 needs keys 1 to 7, with no gap and
            // no extra.
            Assert.Equal(Enumerable.Range(1, max + 1), table.Keys.Order());
            Assert.Equal(SoldOut, table[max + 1]);
            // The second argument of Range is a count, so max - 1 levels from 2 end at max: for 9,
            // levels 2 to 9 must each cost more than the one before.
            Assert.All(Enumerable.Range(2, max - 1), level => Assert.True(table[level] > table[level - 1]));
        });
    }
}
