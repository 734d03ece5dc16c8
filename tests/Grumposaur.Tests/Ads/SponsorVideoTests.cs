/*
 * Drives the ad manager with the fake network off, so that a rewarded video is a timed load
 * followed by a sponsor card in the scene. Each test opens an AdFixture, loads through an AdCaller
 * that records its callbacks, moves game time on with RunSeconds or Step, then checks the recorded
 * ends, a paid flag with an amount. A load has to finish before a show puts a card up, and each
 * show uses its load. Reports go out on a later step than their cause, so the tests step before
 * they look.
 */
using System.Numerics;
using Grumposaur.Ads;
using Grumposaur.Data;
using Grumposaur.Engine.UI;

namespace Grumposaur.Tests.Ads;

/// <summary>The desktop's rewarded video through the ad manager: a timed load and our own sponsor card.</summary>
[Collection("GameState")]
public sealed class SponsorVideoTests
{
    // The close button's centre: 14 units in from the top-right corner, 56 across.
    private static readonly Vector2 CloseButton = new(854 - 14 - 28, 480 - 14 - 28);

    /// <summary>
    /// Null when the scene has no card, which the tests use as the sign that it has gone.
    /// </summary>
    private static SponsorCard? Card(AdFixture f) => f.Scene.Find(ObjectNames.SponsorCard)?.GetComponent<SponsorCard>();

    /// <summary>
    /// Throws when no card is up, as the label is taken to be there.
    /// </summary>
    private static string Countdown(AdFixture f) => f.Scene.Find("SponsorCountdown")!.GetComponent<UILabel>()!.Text;

    /// <summary>
    /// The fixture comes back open, so each test that calls this takes it into a using of its own.
    /// The extra 0.1 s carries the clock past the load time, so the load has finished by the
    /// return.
    /// </summary>
    private static (AdFixture Fixture, AdCaller Caller) Loaded()
    {
        var f = AdFixture.Open(fakeNetwork: false);
        var caller = new AdCaller();
        caller.Load(f.Ads);
        f.RunSeconds(AdSettings.SponsorLoadSeconds + 0.1f);
        return (f, caller);
    }

    [Fact]
    public void ItLoadsAfterAShortWhileOfGameTime()
    {
        using var f = AdFixture.Open(fakeNetwork: false);
        var caller = new AdCaller();
        caller.Load(f.Ads);

        // The two waits bracket the load time: 0.2 s short of it nothing has come, and 0.3 s more
        // ends 0.1 s past it.
        f.RunSeconds(AdSettings.SponsorLoadSeconds - 0.2f);
        Assert.Equal(0, caller.LoadedCalls);
        Assert.False(f.Sponsor.IsLoaded);

        f.RunSeconds(0.3f);
        Assert.Equal(1, caller.LoadedCalls);
        Assert.True(f.Sponsor.IsLoaded);
        Assert.Null(Card(f));
        Assert.Empty(caller.Ends);
    }

    [Fact]
    public void TheCardCountsDownAndPaysWhenWatchedToTheEnd()
    {
        var (f, caller) = Loaded();
        using var _ = f;
        f.Ads.ShowRewardedVideo();
        f.Step();

        var card = Card(f)!;
        Assert.True(SponsorCard.IsOpen(f.Scene));
        Assert.Equal(SponsorCard.CanvasOrder, card.GetComponent<UICanvas>()!.Order);
        Assert.Equal(SponsorCard.PosterSprite, f.Scene.Find("SponsorPoster")!.GetComponent<UIImage>()!.Sprite);

        // Round the poster the window is dark, as a video's bars are: nothing of the game shows through at 21:9 or 4:3.
        Assert.Equal(1f, f.Scene.Find("SponsorCover")!.GetComponent<UIImage>()!.Color.A);
        Assert.Equal("5", Countdown(f));
        // Showing uses the load up at once, while the card is still counting.
        Assert.False(f.Sponsor.IsLoaded);

        // Just under 3 seconds are left here and the label still reads 3, so it rounds up.
        f.RunSeconds(2f);
        Assert.Equal("3", Countdown(f));

        // Taps land on the card, never on the tap-to-play screen under it.
        f.Host.Tap();
        // The corner opposite the close button, so this tap can't end the card early.
        f.TapCanvas(new Vector2(20, 20));
        f.Step(2);
        Assert.Equal(0, f.TapToPlay.ClickCount);
        Assert.Empty(caller.Ends);

        // With the 2 seconds above this makes 5.2, past the 5 the label began at.
        f.RunSeconds(3.2f);
        Assert.Equal(new[] { (true, AdSettings.SponsorCardReward) }, caller.Ends);
        Assert.Null(Card(f));

        // Once the card has gone the screen underneath takes taps again, and nothing more is reported.
        f.Host.Tap();
        f.RunSeconds(1f);
        Assert.Equal(1, f.TapToPlay.ClickCount);
        Assert.Single(caller.Ends);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("escape")]
    [InlineData("scene")]
    public void LeavingEarlyPaysNothing(string how)
    {
        var (f, caller) = Loaded();
        using var _ = f;
        f.Ads.ShowRewardedVideo();
        // Four of the five seconds, late enough to show that nothing is paid in part.
        f.RunSeconds(4f);

        if (how == "close")
        {
            f.TapCanvas(CloseButton);
        }
        else if (how == "escape")
        {
            f.Host.PressKey(Engine.Core.Key.Escape);
        }
        else
        {
            f.Game.LoadScene(AdFixture.OtherScene);
        }

        // One step is too few for the scene case: the load tears the card down on the first, and
        // its report follows after that.
        f.Step(2);
        Assert.Equal(new[] { (false, 0.0) }, caller.Ends);
        Assert.Null(Card(f));

        // A whole card's time more, in which a countdown left running would report a second end.
        f.RunSeconds(AdSettings.SponsorCardSeconds);
        Assert.Single(caller.Ends);
        // The other scene may have no such button, which counts as no clicks. In the close case
        // this shows that the tap didn't fall through to it.
        Assert.Equal(0, f.Scene.Find("TapToPlay")?.GetComponent<UIButton>()!.ClickCount ?? 0);
    }

    /// <summary>
    /// What a card reports belongs to the load that showed it. A new load made before the report goes out (the next
    /// scene's offer after a load tore the card down, or a caller loading again from its reward) never hears it.
    /// </summary>
    [Theory]
    [InlineData("scene")]
    [InlineData("reward")]
    public void ANewLoadHearsNothingOfTheCardBeforeIt(string how)
    {
        using var f = AdFixture.Open(fakeNetwork: false);
        var first = new AdCaller();
        var next = new AdCaller();
        // Loaded by hand rather than through the caller's own Load, so that the end callback can
        // start the next load from inside itself.
        f.Ads.LoadRewardedVideo(AdMobManager.RewardedAdMode.EXTRA_CASH, (succes, value) =>
        {
            first.End(succes, value);
            if (how == "reward")
            {
                next.Load(f.Ads);
            }
        }, first.OnLoaded);
        f.RunSeconds(AdSettings.SponsorLoadSeconds + 0.1f);
        f.Ads.ShowRewardedVideo();

        if (how == "scene")
        {
            f.RunSeconds(1f);
            f.Game.LoadScene(AdFixture.OtherScene);
            f.Step();
            next.Load(f.Ads);
            // The first report is still waiting here, so the new load really was made before it
            // went out.
            Assert.Empty(first.Ends);
        }
        else
        {
            f.RunSeconds(AdSettings.SponsorCardSeconds + 0.2f);
            Assert.Equal(new[] { (true, AdSettings.SponsorCardReward) }, first.Ends);
        }

        // Long enough for the second load to finish, and for a stray report to reach the wrong
        // caller.
        f.RunSeconds(AdSettings.SponsorLoadSeconds + 0.2f);
        Assert.Empty(next.Ends);
        Assert.Equal(1, next.LoadedCalls);
    }

    [Fact]
    public void ANewLoadIsNeededAfterEachShowing()
    {
        var (f, caller) = Loaded();
        using var _ = f;
        f.Ads.ShowRewardedVideo();
        f.Step();
        // A second show while the card is up adds no other card.
        f.Ads.ShowRewardedVideo();
        f.Step();
        Assert.Single(f.Scene.Objects, o => o.Name == ObjectNames.SponsorCard && !o.IsDestroyed);

        Card(f)!.Close();
        f.Step();
        // The only load is spent, so this show puts nothing up and reports nothing.
        f.Ads.ShowRewardedVideo();
        f.Step();
        Assert.Null(Card(f));
        Assert.Single(caller.Ends);
    }

    [Fact]
    public void AModeWithoutAnAdUnitFailsToLoad()
    {
        using var f = AdFixture.Open(fakeNetwork: false);
        var caller = new AdCaller();
        f.Ads.LoadRewardedVideo((AdMobManager.RewardedAdMode)1, caller.End, caller.OnLoaded);
        // The failure isn't reported from inside the call but on the next step, so a caller never
        // hears back before its load call returns.
        Assert.Empty(caller.Ends);

        f.Step();
        Assert.Equal(new[] { (false, 0.0) }, caller.Ends);
        Assert.Equal(0, caller.LoadedCalls);
        Assert.Contains(f.LogLines, l => l.EndsWith("RewardBasedVideo_OnAdFailedToLoad Sno ad unit", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadAndShowPutsTheCardUpAsSoonAsItHasLoaded()
    {
        using var f = AdFixture.Open(fakeNetwork: false);
        var caller = new AdCaller();
        caller.LoadShow(f.Ads);
        // The test never asks for the show itself; the card here comes from the load finishing.
        f.RunSeconds(AdSettings.SponsorLoadSeconds + 0.1f);

        Assert.NotNull(Card(f));
        f.RunSeconds(AdSettings.SponsorCardSeconds + 0.1f);
        Assert.Equal(new[] { (true, AdSettings.SponsorCardReward) }, caller.Ends);
    }
}
