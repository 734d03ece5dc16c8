namespace Grumposaur.Scenes;

/// <summary>
/// Drawing orders of the run's world, back to front. Clouds draw at 7 (big ones at 120, set by the cloud itself) and a
/// broken wall jumps to 101, so those two numbers are fixed; everything else is spaced around them.
/// </summary>
internal static class WorldOrder
{
    public const int Sky = -100;
    public const int Sun = -99;
    public const int FarScenery = -50;
    public const int NearScenery = -40;
    public const int Mountains = -30;

    // The soil and grass bands: the grass on top so its blades overlap the soil below.
    public const int Bedrock = -1;
    public const int SoilDeep = 0;
    public const int SoilMiddle = 1;
    public const int Grass = 2;

    /// <summary>A small cloud; the cloud itself switches between this and 120.</summary>
    public const int SmallCloud = 7;

    public const int Board = 8;
    public const int Wall = 10;

    /// <summary>Above a broken wall (101), so the crack shows on it.</summary>
    public const int WallCrack = 102;

    public const int Creature = 20;
    public const int Pet = 20;
    public const int Cage = 21;
    public const int PickUp = 25;

    /// <summary>The dinosaur's body; its stick and arm take the next two.</summary>
    public const int Dino = 30;

    /// <summary>The sound-barrier cone is a filled shape; drawn just behind the ball, the ball shows at its tip.</summary>
    public const int SoundBarrier = 39;

    /// <summary>The best run's ghost flies behind the ball and everything it meets.</summary>
    public const int Ghost = 38;

    public const int Ball = 40;
    public const int Fireball = 51;
    public const int CometFlame = 52;
    public const int Lightning = 54;
    public const int DeathPoof = 56;
    public const int Explosion = 57;
    public const int CageBurst = 59;
    public const int Debris = 60;
    public const int Coin = 70;
}
