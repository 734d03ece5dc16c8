using Grumposaur.Engine.Ads;
using Grumposaur.Engine.Core;

namespace Grumposaur.Ads;

/// <summary>
/// The desktop's rewarded video: there is no ad network, so a load takes a short while of game time and the
/// "video" is our <see cref="SponsorCard"/>. Lives on the ad manager's object, so it outlives scene loads.
/// Events wait in a queue and go out from this component's frame work, never from inside a call. Each event
/// belongs to the load it came from: once a new load has replaced that one, it is dropped unheard.
/// </summary>
public sealed class SponsorVideo : Component, IRewardedVideo
{
    private readonly Queue<(int Load, Action Raise)> pending = new();
    private int load;
    private int shownLoad;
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
        load++;
        loaded = false;
        if (string.IsNullOrEmpty(adUnitId))
        {
            loading = false;
            pending.Enqueue((load, () => FailedToLoad?.Invoke("no ad unit")));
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
        shownLoad = load;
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
                pending.Enqueue((load, () => Loaded?.Invoke()));
            }
        }

        // A handler may ask for more (a new load that fails at once); that goes out in this same pass, and what
        // the replaced load still had waiting is dropped.
        while (pending.Count > 0)
        {
            var (from, raise) = pending.Dequeue();
            if (from == load)
            {
                raise();
            }
        }
    }

    // A card torn down with its scene ends here too, often just before the next scene asks for a new load; its
    // close belongs to the load that showed it, never to that new one.
    private void OnCardEnded(bool watched)
    {
        card = null;
        if (watched)
        {
            pending.Enqueue((shownLoad, () => Rewarded?.Invoke(AdSettings.SponsorCardReward)));
        }

        pending.Enqueue((shownLoad, () => Closed?.Invoke()));
    }
}
