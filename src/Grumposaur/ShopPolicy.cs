namespace Grumposaur;

/// <summary>How the balancing player spends its banked cash between runs (--shop), if at all.</summary>
public enum ShopPolicy
{
    None,

    /// <summary>The cheapest affordable upgrade or item first.</summary>
    Cheapest,

    /// <summary>Powers that carry the ball farther first, then the rest, cheapest within each.</summary>
    Balanced,
}
