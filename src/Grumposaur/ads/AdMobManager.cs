using Grumposaur.Diagnostics;
using Grumposaur.Engine.Ads;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Ads;

/// <summary>
/// The one rewarded-video manager for the whole game. It loads a video for a caller, shows it when asked and
/// turns the ad's four events into one end-of-video callback and one loaded callback, for the latest caller only.
/// Every step is written to the on-screen log and the platform log.
/// </summary>
public sealed class AdMobManager : Component
{
    public const string BackgroundExtraKey = "color_bg";
    public const string BackgroundExtraValue = "000000";

    /// <summary>The request's birthday lies this many years before the current year, on 1 June.</summary>
    public const int BirthdayYearsBack = 15;

    private RewardedHandler? RewardedEnd;
    private EventHandler? RewardedLoaded;
    private bool RewardedShowOnLoaded = true;
    private IRewardedVideo? rewardBasedVideo;
    private bool isRewardEventAdded;

    /// <summary>The end-of-video callback: succes with the reward amount, or false and 0.</summary>
    public delegate void RewardedHandler(bool succes, double value);

    /// <summary>What a rewarded video is for.</summary>
    public enum RewardedAdMode
    {
        EXTRA_CASH = 0,
    }

    public static AdMobManager? Instance { get; private set; }

    /// <summary>Loads a video for <paramref name="mode"/> and calls <paramref name="loaded"/> when it is ready; does not show it.</summary>
    public void LoadRewardedVideo(RewardedAdMode mode, RewardedHandler ret, EventHandler loaded)
    {
        Write("LoadRewardedVideo S");
        RewardedShowOnLoaded = false;
        RewardedEnd = ret;
        RewardedLoaded = loaded;
        Request(mode);
        Write("LoadRewardedVideo E");
    }

    /// <summary>Loads a video for <paramref name="mode"/> and shows it as soon as it has loaded.</summary>
    public void LoadShowRewardedVideo(RewardedAdMode mode, RewardedHandler ret)
    {
        RewardedShowOnLoaded = true;
        RewardedEnd = ret;
        RewardedLoaded = null;
        Request(mode);
    }

    /// <summary>Shows the loaded video; with none loaded nothing is shown and no callback follows.</summary>
    public void ShowRewardedVideo()
    {
        Write("ShowRewardedVideo S");
        if (rewardBasedVideo is { IsLoaded: true })
        {
            rewardBasedVideo.Show();
        }

        Write("ShowRewardedVideo E");
    }

    public string GetRewardedAdID(RewardedAdMode mode) => mode switch
    {
        RewardedAdMode.EXTRA_CASH => AdSettings.ExtraCashAdUnitId,
        _ => "",
    };

    /// <summary>A fresh request: test device, a birthday 15 years back on 1 June, child-directed, a black background.</summary>
    public AdRequest GetRequest() => new AdRequestBuilder()
        .AddTestDevice(AdRequest.SimulatorDevice)
        .SetBirthday(new DateOnly(Device.Current.CurrentYear - BirthdayYearsBack, 6, 1))
        .TagForChildDirectedTreatment(true)
        .AddExtra(BackgroundExtraKey, BackgroundExtraValue)
        .Build();

    protected override void Awake()
    {
        if (LiveCopy.IsAnother(Instance, this))
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        Scene.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Request(RewardedAdMode mode)
    {
        rewardBasedVideo = TakeRewardedVideo();
        rewardBasedVideo.Load(GetRequest(), GetRewardedAdID(mode));
        if (!isRewardEventAdded)
        {
            isRewardEventAdded = true;
            rewardBasedVideo.Loaded += RewardBasedVideo_OnAdLoaded;
            rewardBasedVideo.FailedToLoad += RewardBasedVideo_OnAdFailedToLoad;
            rewardBasedVideo.Rewarded += RewardBasedVideo_OnAdRewarded;
            rewardBasedVideo.Closed += RewardBasedVideo_OnAdClosed;
        }
    }

    // The platform's one rewarded-video object sits beside the manager; the desktop has no ad network,
    // so it gets our sponsor card.
    private IRewardedVideo TakeRewardedVideo() =>
        rewardBasedVideo ?? GetComponent<IRewardedVideo>() ?? GameObject.AddComponent<SponsorVideo>();

    private void RewardBasedVideo_OnAdLoaded()
    {
        Write("RewardBasedVideo_OnAdLoaded S");
        if (rewardBasedVideo is { IsLoaded: true } && RewardedShowOnLoaded)
        {
            rewardBasedVideo.Show();
        }

        RewardedLoaded?.Invoke(null, EventArgs.Empty);
        Write("RewardBasedVideo_OnAdLoaded E");
    }

    private void RewardBasedVideo_OnAdFailedToLoad(string message)
    {
        Write("RewardBasedVideo_OnAdFailedToLoad S" + message);
        RewardedEnd?.Invoke(false, 0);
        Write("RewardBasedVideo_OnAdFailedToLoad E");
    }

    private void RewardBasedVideo_OnAdRewarded(double amount)
    {
        Write("RewardBasedVideo_OnAdRewarded S");
        EndWith(true, amount);
        Write("RewardBasedVideo_OnAdRewarded E");
    }

    private void RewardBasedVideo_OnAdClosed()
    {
        Write("RewardBasedVideo_OnAdClosed S");
        EndWith(false, 0);
        Write("RewardBasedVideo_OnAdClosed E");
    }

    // Unregistered before the call, so a caller that loads again from inside its callback keeps its new one.
    private void EndWith(bool succes, double value)
    {
        var end = RewardedEnd;
        if (end == null)
        {
            return;
        }

        RewardedEnd = null;
        end(succes, value);
    }

    // The on-screen log exists in every scene that brings the managers, but a scene without it must still run.
    private static void Write(string line)
    {
        NLog.Instance?.Log(line);
        Log.Info(line);
    }
}
