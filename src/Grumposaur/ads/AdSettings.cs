namespace Grumposaur.Ads;

/// <summary>Settings of the advertising: the rewarded-video ad unit and the promotion picture's pictures and links.</summary>
public static class AdSettings
{
    /// <summary>
    /// The rewarded-video ad unit that pays free cash. The desktop build has no ad network, so this names
    /// our own sponsor card; a mobile build puts the network's issued identifier here.
    /// </summary>
    public const string ExtraCashAdUnitId = "desktop-sponsor-extra-cash";

    /// <summary>How long the sponsor card runs before it pays, in seconds of game time.</summary>
    public const float SponsorCardSeconds = 5f;

    /// <summary>What watching the sponsor card to the end reports as the reward amount.</summary>
    public const double SponsorCardReward = 1.0;

    /// <summary>How long the sponsor card takes to "load", in seconds of game time.</summary>
    public const float SponsorLoadSeconds = 2f;

    /// <summary>The promotion pictures, one per link below, in the same order.</summary>
    public static IReadOnlyList<string> PromotionPictures { get; } = new[] { SponsorCard.PosterSprite };

    /// <summary>Where each promotion picture leads (http or https only). Reserved placeholder addresses.</summary>
    public static IReadOnlyList<string> PromotionLinks { get; } = new[] { "https://grumposaur.example/bonus-games" };
}
