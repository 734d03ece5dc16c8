using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;

namespace Grumposaur.Ads;

/// <summary>The promotion picture: one of several pictures, chosen at random, that opens its own link when tapped.</summary>
public sealed class MyAds : Component
{
    /// <summary>The pictures (sprite names); the scene may give others.</summary>
    public string?[] adsList = AdSettings.PromotionPictures.ToArray();

    /// <summary>One link per picture, in the same order.</summary>
    public string?[] adsLinks = AdSettings.PromotionLinks.ToArray();

    private int index;

    /// <summary>The picture chosen on creation.</summary>
    public int Index => index;

    /// <summary>Opens the chosen picture's link; a picture without one opens nothing.</summary>
    public void OpenAd()
    {
        var link = index < adsLinks.Length ? adsLinks[index] : null;
        if (string.IsNullOrEmpty(link))
        {
            Log.Warn("promotion picture " + index + " has no link");
            return;
        }

        Device.Current.OpenUrl(link);
    }

    protected override void Awake()
    {
        index = Random.Range(0, adsList.Length);
        var image = GetComponent<UIImage>();
        if (image != null && index < adsList.Length)
        {
            image.Sprite = adsList[index];
        }
    }
}
