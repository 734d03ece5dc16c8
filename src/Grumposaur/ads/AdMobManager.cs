using Grumposaur.Engine.Core;

namespace Grumposaur.Ads;

/// <summary>The one rewarded-video manager for the whole game.</summary>
public sealed class AdMobManager : Component
{
    /// <summary>The end-of-video callback: succes with the reward amount, or false and 0.</summary>
    public delegate void RewardedHandler(bool succes, double value);

    /// <summary>What a rewarded video is for.</summary>
    public enum RewardedAdMode
    {
        EXTRA_CASH = 0,
    }

    public static AdMobManager? Instance { get; private set; }

    public void LoadRewardedVideo(RewardedAdMode mode, RewardedHandler ret, EventHandler loaded) { }

    public void LoadShowRewardedVideo(RewardedAdMode mode, RewardedHandler ret) { }

    public void ShowRewardedVideo() { }

    public string GetRewardedAdID(RewardedAdMode mode) => "";
}
