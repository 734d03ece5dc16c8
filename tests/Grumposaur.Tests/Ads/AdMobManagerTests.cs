/*
 * Checks the ad manager's contract with its callers: which callbacks run, when a video is shown
 * and what the ad request holds. AdFixture opens a game whose manager talks to a fake network; a
 * test starts a load through an AdCaller, raises network events by name, and compares what the
 * caller heard with the fake's counts of loads and shows. The manager instance, the current device
 * and the log capture are static, so these tests must not run alongside others that use them.
 */
using Grumposaur.Ads;
using Grumposaur.Engine.Ads;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps the static state from
/// being changed by two at once.
/// </summary>
[Collection("GameState")]
public sealed class AdMobManagerTests
{
    /// <summary>
    /// Fixes the year so that the birthday in the request does not depend on the clock.
    /// </summary>
    private sealed class YearDevice(int year) : Device
    {
        public override int CurrentYear => year;
    }

    /// <summary>
    /// A close without a reward ends in (false, 0), a reward passes its amount on, and a second
    /// "closed" must not call back again.
    /// </summary>
    [Theory]
    [InlineData(new[] { "loaded", "rewarded:2.5", "closed" }, true, 2.5)]
    [InlineData(new[] { "loaded", "closed" }, false, 0.0)]
    [InlineData(new[] { "loaded", "rewarded:1", "closed", "closed" }, true, 1.0)]
    [InlineData(new[] { "failed:no fill" }, false, 0.0)]
    public void TheVideoEndsInExactlyOneCallback(string[] events, bool succes, double value)
    {
        using var f = AdFixture.Open(fakeNetwork: true);
        var caller = new AdCaller();
        caller.Load(f.Ads);

        foreach (var e in events)
        {
            // A reward can only follow a video on screen, so the show comes just before the event.
            if (e.StartsWith("rewarded", StringComparison.Ordinal))
            {
                f.Ads.ShowRewardedVideo();
            }

            f.Network.Raise(e);
        }

        Assert.Equal(new[] { (succes, value) }, caller.Ends);
        // A failed load must not reach the loaded callback.
        Assert.Equal(events[0] == "loaded" ? 1 : 0, caller.LoadedCalls);
    }

    [Fact]
    public void AFailedLoadIsLoggedWithTheNetworksMessage()
    {
        using var f = AdFixture.Open(fakeNetwork: true);
        new AdCaller().Load(f.Ads);
        f.Network.Raise("failed:no fill");

        // The network's message follows the letter S directly, without a space; EndsWith ignores
        // whatever the log puts before the text.
        Assert.Contains(f.LogLines, l => l.EndsWith("RewardBasedVideo_OnAdFailedToLoad Sno fill", StringComparison.Ordinal));
        Assert.Contains(f.LogLines, l => l.EndsWith("RewardBasedVideo_OnAdFailedToLoad E", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondLoadReplacesTheFirstCallersCallbacks()
    {
        using var f = AdFixture.Open(fakeNetwork: true);
        var first = new AdCaller();
        var second = new AdCaller();
        first.Load(f.Ads);
        second.Load(f.Ads);

        f.Network.Raise("loaded");
        f.Ads.ShowRewardedVideo();
        f.Network.Raise("rewarded:1");
        f.Network.Raise("closed");

        Assert.Empty(first.Ends);
        Assert.Equal(0, first.LoadedCalls);
        Assert.Equal(new[] { (true, 1.0) }, second.Ends);

        // The network's events were subscribed to once, not once per load.
        Assert.Equal(1, second.LoadedCalls);
        // Both loads reach the network although only the later caller is answered.
        Assert.Equal(2, f.Network.Loads.Count);
        Assert.Equal(1, f.Network.Shows);
    }

    [Fact]
    public void LoadAndShowNeverCallsALoadedCallback()
    {
        using var f = AdFixture.Open(fakeNetwork: true);
        var earlier = new AdCaller();
        var viewer = new AdCaller();
        earlier.Load(f.Ads);
        // Also drops the earlier caller's loaded callback, so the "loaded" event below shows the
        // video and notifies nobody.
        viewer.LoadShow(f.Ads);

        f.Network.Raise("loaded");
        Assert.Equal(1, f.Network.Shows);
        Assert.Equal(0, earlier.LoadedCalls);
        Assert.Equal(0, viewer.LoadedCalls);

        // A plain load afterwards waits for the caller to ask.
        var later = new AdCaller();
        later.Load(f.Ads);
        f.Network.Raise("loaded");
        Assert.Equal(1, later.LoadedCalls);
        // Still one show: the request to show on load must not carry over to a later plain load.
        Assert.Equal(1, f.Network.Shows);
    }

    [Fact]
    public void ShowingWithNothingLoadedShowsNothing()
    {
        using var f = AdFixture.Open(fakeNetwork: true);
        var caller = new AdCaller();
        // Asked before any load, and again below while the load has not yet reported "loaded";
        // neither may reach the network.
        f.Ads.ShowRewardedVideo();
        caller.Load(f.Ads);
        f.Ads.ShowRewardedVideo();

        Assert.Equal(0, f.Network.Shows);
        Assert.Empty(caller.Ends);
    }

    [Theory]
    [InlineData(2026, 2011)]
    [InlineData(2031, 2016)]
    [InlineData(2100, 2085)]
    public void TheRequestAsksForChildSafeTestAdsWithABirthdayFifteenYearsBack(int year, int born)
    {
        using var f = AdFixture.Open(fakeNetwork: true);
        // Has to precede the load, because the request takes its birthday year from the current
        // device: 2026 - 15 = 2011.
        Device.Current = new YearDevice(year);
        new AdCaller().Load(f.Ads);

        var (request, adUnit) = Assert.Single(f.Network.Loads);
        Assert.Equal("desktop-sponsor-extra-cash", adUnit);
        Assert.Equal(new DateOnly(born, 6, 1), request.Birthday);
        Assert.Equal(new[] { AdRequest.SimulatorDevice }, request.TestDevices);
        Assert.Equal("SIMULATOR", AdRequest.SimulatorDevice);
        Assert.True(request.ChildDirected);
        Assert.Equal(new Dictionary<string, string> { ["color_bg"] = "000000" }, request.Extras);
        // A request is built anew on each call, so changing one cannot affect another already
        // handed to the network.
        Assert.NotSame(request, f.Ads.GetRequest());
    }

    [Fact]
    public void OnlyTheFirstManagerLivesAndItOutlivesSceneLoads()
    {
        using var f = AdFixture.Open(fakeNetwork: true);
        var live = f.Ads;
        // Loading the same scene runs its builder again and adds a second manager, which has to
        // give way to the living one.
        f.Game.LoadSceneNow(AdFixture.SceneName);
        f.Step();

        Assert.Same(live, AdMobManager.Instance);
        Assert.False(live.GameObject.IsDestroyed);
        Assert.Single(f.Scene.Objects, o => o.Name == "AdMobManager" && !o.IsDestroyed);

        // A new game is not haunted by the old game's manager.
        using var next = AdFixture.Open(fakeNetwork: true);
        Assert.NotSame(live, AdMobManager.Instance);
        // The new game's manager takes over although the first fixture is still open. The fixtures
        // are disposed in reverse order, and each removes only a manager that belongs to its own
        // game.
        Assert.Same(next.Scene.Game, AdMobManager.Instance!.Scene.Game);
    }
}
