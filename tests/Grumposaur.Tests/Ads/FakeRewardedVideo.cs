/*
 * Records each load and show request and raises the ad events only when a test calls Raise, so
 * nothing happens by itself with time. A load or a show clears IsLoaded, and only a raised
 * "loaded" sets it again.
 */
using Grumposaur.Engine.Ads;
using Grumposaur.Engine.Core;

namespace Grumposaur.Tests.Ads;

/// <summary>Stands in for an ad network's rewarded video: the test says when each event happens.</summary>
internal sealed class FakeRewardedVideo : Component, IRewardedVideo
{
    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action<double>? Rewarded;

    public event Action? Closed;

    public bool IsLoaded { get; private set; }

    public List<(AdRequest Request, string AdUnitId)> Loads { get; } = new();

    public int Shows { get; private set; }

    public void Load(AdRequest request, string adUnitId)
    {
        Loads.Add((request, adUnitId));
        IsLoaded = false;
    }

    public void Show()
    {
        Shows++;
        IsLoaded = false;
    }

    /// <summary>Plays out one network event: "loaded", "failed:reason", "rewarded:amount" or "closed".</summary>
    public void Raise(string e)
    {
        // Splits at the first colon only, so "failed:a:b" gives the reason "a:b"; with no colon
        // the value is empty.
        var (kind, value) = e.IndexOf(':') is var i and >= 0 ? (e[..i], e[(i + 1)..]) : (e, "");
        switch (kind)
        {
            case "loaded":
                // Set before the event, so a handler that shows the ad at once already finds it
                // loaded.
                IsLoaded = true;
                Loaded?.Invoke();
                break;
            case "failed":
                FailedToLoad?.Invoke(value);
                break;
            case "rewarded":
                // The invariant culture reads "0.5" alike on every machine; a missing amount
                // throws.
                Rewarded?.Invoke(double.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "closed":
                Closed?.Invoke();
                break;
            default:
                throw new ArgumentException("unknown ad event " + e);
        }
    }
}
