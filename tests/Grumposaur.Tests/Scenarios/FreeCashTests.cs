using Grumposaur.Ads;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Shop;

namespace Grumposaur.Tests.Scenarios;

/// <summary>The free-cash offer on the tap-to-play screen of the real main scene, with the desktop's sponsor card.</summary>
[Collection("GameState")]
public sealed class FreeCashTests
{
    /// <summary>
    /// The offer shows once its video has loaded; its card covers the screen, so a tap on it starts no run. Watched to
    /// the end it pays the free-cash amount once and the bank read-outs follow; closed with Esc it pays nothing and
    /// Esc does not also leave the scene. Either way the offer is gone until the scene is loaded again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFreeCashVideoPaysOnceWhenWatchedAndTheOfferGoes(bool watched)
    {
        using var session = Game0Session.Open(91, () => Prefs.AddCash(40));
        var gm = session.Gm;
        var button = gm.freeCashButton!;
        var reward = Prefs.GetFreeCash();
        Assert.Equal(Translations.GetTranslationByKey("GET_FREE_CASH") + " (+" + reward + ")", gm.freeCashText!.Text);

        Assert.True(session.Host.RunUntil(() => button.ActiveSelf, 60 * 3), "the offer never showed");
        session.Tap(button);
        Assert.True(SponsorCard.IsOpen(session.Scene));

        session.Host.Tap();
        session.Step();
        Assert.False(gm.isPlayed);

        var scene = session.Scene;
        if (watched)
        {
            Assert.True(session.Host.RunUntil(() => !SponsorCard.IsOpen(session.Scene), 60 * 7), "the card never ended");
        }
        else
        {
            session.Host.PressKey(Key.Escape);
            session.Step();
            Assert.False(SponsorCard.IsOpen(session.Scene));
        }

        session.Step(3);
        var banked = 40 + (watched ? reward : 0);
        Assert.Equal(banked, Prefs.GetCash());
        Assert.False(button.ActiveSelf);
        var shop = session.Scene.ComponentsOf<ShopPanel>().Single();
        Assert.Equal("$" + banked, shop.cashLab!.Text);
        Assert.Equal("$" + banked, shop.cashLab2!.Text);

        // The scene stays, and so does the absence of the offer.
        session.Host.RunSeconds(4f);
        Assert.Same(scene, session.Scene);
        Assert.False(gm.loadingScene!.isLoading);
        Assert.False(button.ActiveSelf);
        Assert.Equal(banked, Prefs.GetCash());

        // The next load of the scene makes the offer again.
        session.NextRun();
        Assert.True(session.Host.RunUntil(() => session.Gm.freeCashButton!.ActiveSelf, 60 * 3), "no offer in the next scene");
    }

    /// <summary>
    /// A scene load while the card is showing tears the card down with its scene. That close belongs to the offer
    /// that showed it: the next scene's own offer still shows its button and pays when watched.
    /// </summary>
    [Fact]
    public void ACardTornDownByASceneLoadLeavesTheNextScenesOfferStanding()
    {
        using var session = Game0Session.Open(92);
        Assert.True(session.Host.RunUntil(() => session.Gm.freeCashButton!.ActiveSelf, 60 * 3), "the offer never showed");
        session.Tap(session.Gm.freeCashButton!);
        Assert.True(SponsorCard.IsOpen(session.Scene));

        session.NextRun();
        Assert.False(SponsorCard.IsOpen(session.Scene));
        Assert.Equal(0, Prefs.GetCash());

        var button = session.Gm.freeCashButton!;
        Assert.True(session.Host.RunUntil(() => button.ActiveSelf, 60 * 3), "the stale close took the next scene's offer");
        session.Tap(button);
        Assert.True(session.Host.RunUntil(() => !SponsorCard.IsOpen(session.Scene), 60 * 7), "the card never ended");
        session.Step(3);
        Assert.Equal(Prefs.GetFreeCash(), Prefs.GetCash());
    }
}
