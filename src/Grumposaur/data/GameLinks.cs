namespace Grumposaur.Data;

/// <summary>
/// The studio's four pages. A page with no address configured is null, and every button that would open it is
/// hidden: the game never sends a player to a made-up address.
/// </summary>
public sealed record GameLinks(GameLink? DeveloperPage, GameLink? WebSite, GameLink? Facebook, GameLink? GooglePlus)
{
    public static readonly GameLinks None = new(null, null, null, null);

    /// <summary>True when at least one page can be opened.</summary>
    public bool Any => DeveloperPage != null || WebSite != null || Facebook != null || GooglePlus != null;
}
