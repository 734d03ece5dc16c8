/*
 * Gives the balancing player 2500 cash, lets it shop in the real scene under each policy and then
 * checks its own tally against the saved preferences. After shopping the store panel must be
 * closed, because the tap that starts the run comes next.
 */
using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Hosts;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenarios;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.History;

/// <summary>The balancing player spends its cash in the real shop by taps, as its policy says.</summary>
[Collection("GameState")]
public sealed class ShoppingPlayerTests
{
    [Theory]
    [InlineData(ShopPolicy.Cheapest)]
    [InlineData(ShopPolicy.Balanced)]
    public void The_shop_is_used_by_taps_until_nothing_more_is_affordable_and_the_run_goes_on(ShopPolicy policy)
    {
        using var session = Game0Session.Open(41, () => Prefs.AddCash(2500));
        var shopper = new ShoppingPlayer(session.Host, policy);

        shopper.Shop();

        Assert.True(shopper.Bought >= 3, "bought " + shopper.Bought);
        Assert.Equal(2500 - Prefs.GetCash(), shopper.Spent);
        var levels = Enum.GetValues<Powers>().Where(p => p != Powers.NONE).Sum(Prefs.GetPowerLevel);
        var owned = Enumerable.Range(1, 21).Count(Prefs.IsBallUnlock) + Enumerable.Range(1, 19).Count(Prefs.IsStickUnlock);
        // A purchase either raises a power by one level or unlocks one ball or stick, so levels
        // and unlocks together equal the number bought. Ball 0 and stick 0 are left out of the
        // count.
        Assert.Equal(shopper.Bought, levels + owned);
        if (policy == ShopPolicy.Balanced)
        {
            Assert.True(Prefs.GetPowerLevel(Powers.START_SPEED) + Prefs.GetPowerLevel(Powers.WALL_BREAK) > 0);
        }

        Assert.False(session.Gm.hudStore!.GetComponent<PanelAnimationDown>()!.isTurnOn);
        session.TapToPlay();
        Assert.True(session.Gm.isPlayed);
    }
}
