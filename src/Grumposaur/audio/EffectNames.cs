namespace Grumposaur.Audio;

/// <summary>
/// The names of the game's sound effects. The first twelve are the run's effects player's own sources (named
/// after them without the "sud"); the rest belong to the components that play their own sounds.
/// </summary>
public static class EffectNames
{
    public const string StartHit = "StartHit";
    public const string Hit = "Hit";
    public const string WallHit = "WallHit";
    public const string WallBreak = "WallBreak";
    public const string HitGround = "HitGround";
    public const string Lightning = "Lightning";
    public const string FireBallStart = "FireBallStart";

    /// <summary>Loops: the fireball's steady roar.</summary>
    public const string FireBallLoop = "FireBallLoop";
    public const string CometStart = "CometStart";
    public const string Piggy = "Piggy";
    public const string GetBomb = "GetBomb";
    public const string NoBombs = "NoBombs";

    /// <summary>Buttons everywhere, shop selection.</summary>
    public const string Click = "Click";

    /// <summary>Refusal: locked modes, not enough cash.</summary>
    public const string Block = "Block";

    /// <summary>A purchase or upgrade paid for.</summary>
    public const string Upgrade = "Upgrade";

    /// <summary>The fanfare when the pet is freed.</summary>
    public const string PetFree = "PetFree";

    /// <summary>Every explosion, bombs and creepers alike.</summary>
    public const string Explosion = "Explosion";

    /// <summary>A burning ball's contact with the ground or a creature: a short, lighter burst of flame.</summary>
    public const string FireBlast = "FireBlast";

    /// <summary>The cage's own knock.</summary>
    public const string CageHit = "CageHit";

    /// <summary>The flyer's power pick-up in the bonus game.</summary>
    public const string Coin = "Coin";

    /// <summary>The runner's jump in the bonus game.</summary>
    public const string Jump = "Jump";

    /// <summary>The flyer's wing beat in the bonus game.</summary>
    public const string Flap = "Flap";

    /// <summary>The loading curtain sliding.</summary>
    public const string Curtain = "Curtain";

    /// <summary>The logo jingle of the start scene.</summary>
    public const string StartJingle = "StartJingle";

    public static IReadOnlyList<string> All { get; } = new[]
    {
        StartHit, Hit, WallHit, WallBreak, HitGround, Lightning, FireBallStart, FireBallLoop, CometStart, Piggy,
        GetBomb, NoBombs, Click, Block, Upgrade, PetFree, Explosion, FireBlast, CageHit, Coin, Jump, Flap, Curtain, StartJingle,
    };
}
