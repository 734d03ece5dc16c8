using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The five walls. Walls 1 to 5 are wall0, wall0a, wall1, wall1 and wall1a, and each asks more of the ball than the
/// one before: the break speed climbs from 25 (the wall's default; a fresh player's top speed is 35) to 45 for the
/// fifth, which needs a bought speed or wall-breaker level, and the speed a break costs climbs from 10 to 20. wall2 is
/// the story's last wall and never breaks.
/// </summary>
internal static class WallTemplates
{
    /// <summary>A little narrower than the 2.6-unit picture, whose outline and rivets stand out.</summary>
    private const float Width = 2.5f;

    /// <summary>
    /// The picture is about the view's height; two more sections are stacked on it so a ball thrown high (the strike
    /// peaks about 12 above the ground, a top lightning kick about 17) still meets a wall. The sections overlap so each
    /// one's soil and grass foot hides behind the section below.
    /// </summary>
    private const int UpperSections = 2;

    private const float SectionPitch = 10f;

    /// <summary>Wall art reaches 10 units above and 6 below its pivot.</summary>
    private const float ArtTop = 10f;

    /// <summary>Where the crack waits until a break moves it to the ball: far under the ground.</summary>
    private const float CrackParked = -20f;

    /// <summary>Wall crack art stands 6 units tall on its pivot; lowered by half it is centred on the ball.</summary>
    private const float CrackHalfHeight = 3f;

    private static readonly WallKind[] Kinds =
    {
        new("Wall0", "walls/wall0", "walls/wall0", "walls/crack_1", Stone: false, MinBallSpeed: 25f, SpeedReduction: 10f, PieceCount: 10),
        new("Wall0a", "walls/wall0a", "walls/wall0a", "walls/crack_1", Stone: false, MinBallSpeed: 30f, SpeedReduction: 12f, PieceCount: 12),
        new("Wall1", "walls/wall1", "walls/wall1", "walls/crack_0", Stone: true, MinBallSpeed: 35f, SpeedReduction: 15f, PieceCount: 14),
        new("Wall1a", "walls/wall1a", "walls/wall1a", "walls/crack_0", Stone: true, MinBallSpeed: 45f, SpeedReduction: 20f, PieceCount: 16),
        new("Wall2", "walls/wall2", "walls/wall1a", "walls/crack_0", Stone: true, MinBallSpeed: 1_000_000f, SpeedReduction: 1_000_000f, PieceCount: 20, LastWall: true),
    };

    public static void AddTo(EnemyManager spawner, WorldEffects effects)
    {
        spawner.wall0 = Wall(Kinds[0], effects);
        spawner.wall0a = Wall(Kinds[1], effects);
        spawner.wall1 = Wall(Kinds[2], effects);
        spawner.wall1a = Wall(Kinds[3], effects);
        spawner.wall2 = Wall(Kinds[4], effects);
    }

    /// <summary>The wall's top above its pivot, pictures and solid box alike.</summary>
    public static float Top => WorldLayout.WallArtShift + ArtTop + UpperSections * SectionPitch;

    private static Template Wall(WallKind kind, WorldEffects effects) => new(kind.Name, go =>
    {
        go.Tag = ObjectNames.WallTag;
        var box = go.AddComponent<BoxCollider>();
        var bottom = WorldLayout.GroundLine;
        box.Size = new Vector2(Width, Top - bottom);
        box.Offset = new Vector2(0f, (Top + bottom) / 2f);

        // Upper sections first: at the same order the later object draws on top, so each section covers the foot
        // of the one above it, also once a break has lifted them all to one order.
        var sprites = new List<SpriteRenderer>();
        for (var k = UpperSections; k >= 1; k--)
        {
            var at = new Vector3(0f, WorldLayout.WallArtShift + k * SectionPitch, 0f);
            sprites.Add(SpriteChild(go, "Section" + k, kind.UpperSprite, WorldOrder.Wall, at));
        }

        sprites.Add(SpriteChild(go, "Section0", kind.Sprite, WorldOrder.Wall, new Vector3(0f, WorldLayout.WallArtShift, 0f)));

        var crack = Child(go, "Crack", new Vector3(0f, CrackParked, 0f));
        SpriteChild(crack, "Picture", kind.Crack, WorldOrder.WallCrack, new Vector3(0f, -CrackHalfHeight, 0f));

        var wall = go.AddComponent<Wall>();
        wall.wallSptrites = sprites.ToArray();
        wall.wallBreakSprite = crack;
        wall.wallPices = kind.Stone ? effects.StoneDebris : effects.WoodDebris;
        wall.wallPicesCount = kind.PieceCount;
        wall.minBallSpeed = kind.MinBallSpeed;
        wall.wallSpeedReduction = kind.SpeedReduction;
        wall.lastWall = kind.LastWall;
        LeaveBehind(go);
    });
}
