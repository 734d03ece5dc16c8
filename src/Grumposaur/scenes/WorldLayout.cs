using System.Numerics;

namespace Grumposaur.Scenes;

/// <summary>
/// Where things stand in the run's world. The ground line follows from the ball's rest test: a run ends only while
/// the resting ball's centre is below -2.8, so the solid ground's top must lie lower than that by the ball's radius.
/// </summary>
internal static class WorldLayout
{
    /// <summary>Top of the solid ground strip and the grass surface the walkers stand on.</summary>
    public const float GroundLine = -3.4f;

    /// <summary>The ground's solid strip is laid at this height (the ground component's own choice).</summary>
    public const float MaterialHeight = Ground.PositionYMaterial;

    /// <summary>
    /// The ground art puts the grass surface 1.5 units below its band's pivot, and the ground's default band heights
    /// would put it at -2.25; every band is lowered by the same step so the artist's stacking is kept.
    /// </summary>
    public const float BandShift = GroundLine - (-0.75f - 1.5f);

    /// <summary>Wall art has its grass line 2.2 units below the pivot; walls are placed at height 0.</summary>
    public const float WallArtShift = GroundLine - (-2.2f);

    /// <summary>Where the spawner puts the cage; its art stands on its pivot.</summary>
    public const float CageHeight = EnemyManager.PetHeight;

    /// <summary>Where the board component rests the board's pivot.</summary>
    public const float BoardHeight = WoodBoard.RestHeight;

    /// <summary>
    /// The dinosaur stands just left of the start. The strike pose's stick reaches about 1.3 units from the grip
    /// (1.41, 1.43 from the feet, tilted 12 degrees down) to (2.68, 1.16): height -2.24 with these feet, where the
    /// ball is when it drops below -2 and the run controller calls the strike.
    /// </summary>
    public static readonly Vector3 DinoFeet = new(-2.25f, GroundLine, 0f);

    /// <summary>
    /// The ball waits at chest height in front of the snout; released at 1.9 units/s it falls 1.2 units in about
    /// 0.26 s under the run's pull of 35 and is half a unit further on when it passes -2, over the stick's sweet spot.
    /// Its x of 0 makes distances and the best-distance board count from the world's origin.
    /// </summary>
    public static readonly Vector3 BallStart = new(0f, -0.8f, 0f);

    /// <summary>
    /// The camera starts with the ball start 7 units left of centre: the dinosaur's tail is inside the left edge, and
    /// the ball, followed with the offset it has at the strike, flies in the left third with the course ahead in view.
    /// </summary>
    public static readonly Vector3 CameraStart = new(7f, 0f, -10f);

    public const float CameraHalfHeight = 7.5f;
}
