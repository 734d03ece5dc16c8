using System.Numerics;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// One creature kind as the world builds it: its animation, the height the spawner places it at, its body box
/// (centre and size from the feet, about four fifths of the picture so a grazing ball passes), and its pace.
/// </summary>
internal sealed record CreatureKind(
    char Letter,
    int FrameCount,
    float FramesPerSecond,
    float SpawnHeight,
    Vector2 BodyCentre,
    Vector2 BodySize,
    float MinSpeed,
    float MaxSpeed)
{
    public string Prefix => "creatures/" + char.ToLowerInvariant(Letter);

    /// <summary>Walkers are placed at fixed heights; their pictures are lowered so the feet are on the grass.</summary>
    public float FeetOffset => Letter == 'A' ? 0f : WorldLayout.GroundLine - SpawnHeight;

    /// <summary>
    /// Kinds A to H. The heights repeat the spawner's table (A flies at a random height). Paces: A and B keep the
    /// spawner's defaults (2-4, 4-8); the beetle, the hedgehog and the piggy bank plod, the chick trots, the creeper
    /// stalks, and the triceratops moves at a heavy trot, so the eight read apart while they run.
    /// </summary>
    public static readonly IReadOnlyList<CreatureKind> All = new CreatureKind[]
    {
        new('A', 2, 6f, 0f, new(0f, 0f), new(1.1f, 1.1f), 2f, 4f),
        new('B', 4, 10f, -2.1f, new(-0.1f, 0.62f), new(1.5f, 1.0f), 4f, 8f),
        new('C', 2, 6f, -1.67f, new(0.12f, 0.5f), new(1.05f, 0.85f), 1f, 2f),
        new('D', 2, 7f, -2.3f, new(0.01f, 0.67f), new(0.85f, 1.15f), 2.5f, 4.5f),
        new('E', 2, 5f, -2.9f, new(-0.13f, 0.52f), new(1.4f, 0.9f), 1.5f, 3f),
        new('F', 2, 5f, -3.04f, new(-0.05f, 0.62f), new(1.15f, 1.05f), 1f, 2f),
        new('G', 3, 6f, -2.6f, new(-0.13f, 0.78f), new(1.1f, 1.3f), 2f, 3.5f),
        new('H', 3, 6f, -1.87f, new(-0.02f, 1.04f), new(2.7f, 1.8f), 3f, 5f),
    };
}
