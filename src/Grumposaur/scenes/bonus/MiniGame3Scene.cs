using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.MiniGames;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Bonus;

/// <summary>
/// "MiniGame3", the flyer: a little winged dinosaur flies over the run's course between stone columns, through the
/// gaps where the power coins hang.
/// </summary>
public static class MiniGame3Scene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "bonus", "creatures", "ui", .. CurtainBuilder.Art];

    /// <summary>A tap's 9 units/s climbs about 1.6 units before the fall takes over.</summary>
    public static readonly Vector2 Gravity = new(0f, -25f);

    public static readonly Vector3 FlyerStart = new(-6f, 1f, 0f);

    /// <summary>The flyer is drawn a quarter larger than its art, so it reads well against the columns.</summary>
    public const float FlyerScale = 1.25f;

    public const float FlyerRadius = 0.6f;

    /// <summary>Half the opening between the columns.</summary>
    public const float GapHalf = 2.3f;

    /// <summary>The column art is 2.5 units wide at its capital; its trigger is narrower so a brush of the edge forgives.</summary>
    public const float ColumnWidth = 2f;

    /// <summary>Far longer than the view, so flying over or under the columns is not a way round them.</summary>
    public const float ColumnReach = 40f;

    /// <summary>The columns stand behind the ground bands, so they rise out of the meadow.</summary>
    private const int ColumnOrder = WorldOrder.Mountains + 5;

    public static void Build(Scene scene)
    {
        scene.Physics.Gravity = Gravity;
        var refs = BonusWorld.Build<GMGameBonus_3>(scene, new Vector3(0f, 0f, -10f));
        var gm = (GMGameBonus_3)refs.Gm;

        var go = BonusWorld.Point(scene, ObjectNames.Flyer, FlyerStart);
        go.AddComponent<RigidBody>().IsKinematic = true;
        go.AddComponent<CircleCollider>().Radius = FlyerRadius;
        go.AddComponent<AudioSource>().Clip = SoundLibrary.Shared.Effect(EffectNames.Coin);
        var picture = Child(go, "Picture", Vector3.Zero);
        picture.Transform.LocalScale = new Vector3(FlyerScale, FlyerScale, 1f);
        Sprite(picture, "bonus/flyer_0", WorldOrder.Ball);
        Animate(picture, Frames("bonus/flyer", 2), 8f);

        var flyer = go.AddComponent<EnemyBonus3>();
        flyer.cam = refs.CameraClass;
        flyer.gm = gm;
        flyer.sm = refs.Sounds;
        flyer.picture = picture;
        flyer.flapSound = HudKit.Sound(go, "FlapSound", EffectNames.Flap);
        flyer.dieEfect = BonusEffects.FlyerBurst();

        var walls = scene.CreateObject(ObjectNames.EnemyManager).AddComponent<EnemyManagerBonus3>();
        walls.cam = refs.CameraClass;
        walls.wall0 = Wall();
        BonusHud.Build(refs, "bonus/flyer_0");
    }

    /// <summary>Two columns with the gap between them at the wall's pivot, and three power coins hanging in it.</summary>
    private static Template Wall() => new("Wall", go =>
    {
        Column(go, "Top", 1f);
        Column(go, "Bottom", -1f);
        for (var i = -1; i <= 1; i++)
        {
            var power = Child(go, "Power", new Vector3(0f, i * 1.05f, 0f));
            power.Tag = ObjectNames.PowerTag;
            var box = power.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.6f, 0.6f);
            var coin = power.AddComponent<PowerCoin>();
            coin.picture = Child(power, "Picture", Vector3.Zero);
            Sprite(coin.picture, "bonus/power_coin", WorldOrder.PickUp);
        }

        LeaveBehind(go);
    }) { Reusable = true };

    /// <summary>A column reaching away from the gap: up for <paramref name="side"/> 1, down for -1.</summary>
    private static void Column(GameObject wall, string name, float side)
    {
        var column = Child(wall, name, new Vector3(0f, side * GapHalf, 0f));
        column.Tag = ObjectNames.WallTag;
        var box = column.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(ColumnWidth, ColumnReach);
        box.Offset = new Vector2(0f, side * ColumnReach / 2f);

        // The art hangs down from its capital; the upper column is the same stone turned over.
        var picture = SpriteChild(column, "Picture", "bonus/pillar", ColumnOrder, Vector3.Zero);
        picture.Transform.LocalRotation = side > 0 ? 180f : 0f;
    }
}
