using System.Globalization;

namespace Grumposaur.Data;

/// <summary>
/// The names and tags components find scene objects by: the builders name and tag the objects with these, the
/// components and the tests look them up with the same. A name is one object of its scene; a tag is shared by many.
/// </summary>
public static class ObjectNames
{
    /// <summary>Every scene's controller (<c>GMGame</c>, <c>GMMenu</c>, <c>GMGameBonus_0</c>...).</summary>
    public const string Gm = "_GM";

    public const string Camera = "_Camera";
    public const string SoundsManager = "SoundsManager";
    public const string MusicManager = "MusicManager";

    /// <summary>The unlock-notice banner.</summary>
    public const string MessagePanel = "MessagePanel";

    /// <summary>The course spawner of the run, and of the bonus games that place things.</summary>
    public const string EnemyManager = "EnemyManager";

    /// <summary>The run's timing gauge.</summary>
    public const string Starter = "Starter";

    /// <summary>The shop's detail panel.</summary>
    public const string StorRightPanel = "StorRightPanel";

    /// <summary>The "new record" line of the game display.</summary>
    public const string RecordLab = "RecordLab";

    public const string NoBombsText = "NoBombsText";

    // The ball's effect objects, hidden until it shows them.
    public const string FireBallEfect = "FireBallEfect";
    public const string LightningEfect = "LightningEfect";
    public const string LightningEfectA = "LightningEfect_A";
    public const string LightningEfectB = "LightningEfect_B";
    public const string CometEfect = "CometEfect";
    public const string SoundBreak = "SoundBreak";

    /// <summary>The best run's ghost ball.</summary>
    public const string Ghost = "Ghost";

    /// <summary>The ground's solid strip.</summary>
    public const string Ground = "Ground";

    /// <summary>The player's dinosaur of bonus game 3, the runner.</summary>
    public const string Runner = "Runner";

    /// <summary>The player's little winged dinosaur of bonus game 4, the flyer.</summary>
    public const string Flyer = "Flyer";

    /// <summary>The sponsor's video card, there only while it is shown.</summary>
    public const string SponsorCard = "SponsorCard";

    public const string BallTag = "Ball";
    public const string EnemyTag = "Enemy";

    /// <summary>Effects, pick-ups and clouds: what pauses with the run.</summary>
    public const string EffectTag = "Efect";

    public const string WallTag = "Wall";
    public const string GroundTag = "Ground";

    /// <summary>What refreshes with the shop after a purchase: its items, pages and read-outs.</summary>
    public const string StoreItemTag = "StoreItem";

    /// <summary>The shop's group buttons, marked while one of their items can be bought.</summary>
    public const string StoreItem2Tag = "StoreItem2";

    /// <summary>The runner's rocks.</summary>
    public const string RockTag = "Rock";

    /// <summary>The flyer's power coins.</summary>
    public const string PowerTag = "Power";

    /// <summary>The game display's bomb slot <paramref name="slot"/>, 1 to 9.</summary>
    public static string BallBombUI(int slot) => "BallBombUI_" + slot.ToString(CultureInfo.InvariantCulture);
}
