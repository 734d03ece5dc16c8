using Grumposaur.Ads;

namespace Grumposaur.Tests.Ads;

/// <summary>One caller of the ad manager: what its end-of-video and loaded callbacks heard.</summary>
internal sealed class AdCaller
{
    public List<(bool Succes, double Value)> Ends { get; } = new();

    public int LoadedCalls { get; private set; }

    public void Load(AdMobManager ads) =>
        ads.LoadRewardedVideo(AdMobManager.RewardedAdMode.EXTRA_CASH, End, OnLoaded);

    public void LoadShow(AdMobManager ads) => ads.LoadShowRewardedVideo(AdMobManager.RewardedAdMode.EXTRA_CASH, End);

    public void End(bool succes, double value) => Ends.Add((succes, value));

    public void OnLoaded(object? sender, EventArgs args) => LoadedCalls++;
}
