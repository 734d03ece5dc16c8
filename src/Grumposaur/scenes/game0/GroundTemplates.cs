using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The endless ground: columns two units wide of a hill, the grass strip, two soil bands and the solid strip the ball
/// bounces on (tagged "Ground"). All of it goes once the camera has left it behind.
/// </summary>
internal static class GroundTemplates
{
    /// <summary>The strip is a column wide and deep enough that a fast landing never pokes through.</summary>
    private static readonly Vector2 StripSize = new(2f, 3f);

    /// <summary>Sure-footed enough to set a landing ball spinning.</summary>
    private const float StripFriction = 0.5f;

    private const float FirstColumn = -21f;

    public static void Build(Scene scene)
    {
        var go = scene.CreateObject(ObjectNames.Ground);
        var ground = go.AddComponent<Ground>();
        ground.mountain = Tiles("Mountain", WorldOrder.Mountains, "ground/mountain_0", "ground/mountain_1", "ground/mountain_2");
        ground.groundA = Tiles("Grass", WorldOrder.Grass, "ground/grass_0", "ground/grass_1");
        ground.groundB = Tiles("SoilB", WorldOrder.SoilMiddle, "ground/soil_b_0", "ground/soil_b_1");
        ground.groundC = Tiles("SoilC", WorldOrder.SoilDeep, "ground/soil_c_0", "ground/soil_c_1");
        ground.materialGround = Strip();

        // The first column lies past the left edge of the widest view (21:9 shows 18 units either side), for a
        // camera that starts at the origin (the bonus games) as for the run's.
        ground.lastXPosition = FirstColumn;

        // The bands keep the artist's stacking, all lowered onto the ground line.
        ground.positionYMountain += WorldLayout.BandShift;
        ground.positionYGroundA += WorldLayout.BandShift;
        ground.positionYGroundB += WorldLayout.BandShift;
        ground.positionYGroundC += WorldLayout.BandShift;
    }

    /// <summary>
    /// One more row under the deep soil, dark soil over a bed of stones: for a view that keeps its top edge and shows
    /// a taller window's extra height below (the batting game's), so the ground reaches the window's bottom whole.
    /// </summary>
    public static void LayBedrock(Scene scene)
    {
        var ground = scene.Find(ObjectNames.Ground)!.GetComponent<Ground>()!;
        ground.groundD = Tiles("Bedrock", WorldOrder.Bedrock, "ground/bedrock_0", "ground/bedrock_1");
        ground.positionYGroundD += WorldLayout.BandShift;
    }

    private static Template?[] Tiles(string name, int order, params string[] sprites)
    {
        var tiles = new Template?[sprites.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            var sprite = sprites[i];
            tiles[i] = new Template(name, go =>
            {
                Sprite(go, sprite, order);
                LeaveBehind(go);
            }) { Reusable = true };
        }

        return tiles;
    }

    private static Template Strip() => new("GroundStrip", go =>
    {
        go.Tag = ObjectNames.GroundTag;
        var box = go.AddComponent<BoxCollider>();
        box.Size = StripSize;
        box.Offset = new Vector2(0f, WorldLayout.GroundLine - WorldLayout.MaterialHeight - StripSize.Y / 2f);
        box.Friction = StripFriction;
        LeaveBehind(go);
    }) { Reusable = true };
}
