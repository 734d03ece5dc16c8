using Grumposaur.Engine.Ads;
using Grumposaur.Engine.Core;

namespace Grumposaur.Ads;

/// <summary>
/// The desktop's rewarded video: there is no ad network, so a load takes a short while of game time and the
/// "video" is our <see cref="SponsorCard"/>. Lives on the ad manager's object, so it outlives scene loads.
/// Events wait in a queue and go out from this component's frame work, never from inside a call.
/// </summary>
public sealed class SponsorVideo : Component, IRewardedVideo
{
    private readonly Queue<Action> pending = new();
    private bool loading;
    private bool loaded;
    private float loadLeft;
    private SponsorCard? card;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action<double>? Rewarded;

    public event Action? Closed;

    public bool IsLoaded => loaded;

    /// <summary>The card on show, if any.</summary>
    public SponsorCard? Card => card;

    public void Load(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        loaded = false;
        if (string.IsNullOrEmpty(adUnitId))
        {
            loading = false;
            pending.Enqueue(() => FailedToLoad?.Invoke("no ad unit"));
            return;
        }

        loading = true;
        loadLeft = AdSettings.SponsorLoadSeconds;
    }

    public void Show()
    {
        if (!loaded || card != null)
        {
            return;
        }

        // A shown video is used up; the next one needs a new load.
        loaded = false;
        card = SponsorCard.Open(Scene, AdSettings.SponsorCardSeconds);
        card.Ended += OnCardEnded;
    }

    protected override void Update(float dt)
    {
        if (loading)
        {
            loadLeft -= dt;
            if (loadLeft <= 0f)
            {
                loading = false;
                loaded = true;
                pending.Enqueue(() => Loaded?.Invoke());
            }
        }

        // A handler may ask for more (a new load that fails at once); that goes out in this same pass.
        while (pending.Count > 0)
        {
            pending.Dequeue()();
        }
    }

    private void OnCardEnded(bool watched)
    {
        card = null;
        if (watched)
        {
            pending.Enqueue(() => Rewarded?.Invoke(AdSettings.SponsorCardReward));
        }

        pending.Enqueue(() => Closed?.Invoke());
    }
}
