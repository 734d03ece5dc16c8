using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.MiniGames;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Bonus;

/// <summary>"MiniGame2", the runner: the dinosaur runs along the run's endless ground, over rocks that lie on it.</summary>
public static class MiniGame2Scene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "bonus", "effects", "ui", .. CurtainBuilder.Art];

    /// <summary>The run's strong pull: a jump at 15 units/s rises about 3 units and lasts under a second.</summary>
    public static readonly Vector2 Gravity = new(0f, -35f);

    /// <summary>Left of the view's middle; the camera starts following once the runner passes -4.3.</summary>
    public static readonly Vector3 RunnerStart = new(-7f, WorldLayout.GroundLine + 0.05f, 0f);

    /// <summary>The run's dinosaur is drawn a little smaller here, so the ground ahead shows.</summary>
    public const float RunnerScale = 0.8f;

    /// <summary>The body: narrower and lower than the picture, so a near miss is a miss.</summary>
    public static readonly Vector2 BodySize = new(1.2f, 2.4f);

    /// <summary>The ground-check point just under the body's bottom, so the body itself never counts.</summary>
    public const float CheckBelowFeet = 0.12f;

    /// <summary>
    /// Rock art stands on its pivot; rocks are placed at -3.1 and their pictures and triggers lowered by this (a
    /// negative lift) onto the grass line the runner's feet stand on.
    /// </summary>
    private const float RockSink = WorldLayout.GroundLine - EnemyMaganerBonus2.RockHeight;

    public static void Build(Scene scene)
    {
        scene.Physics.Gravity = Gravity;
        var refs = BonusWorld.Build<GMGameBonus_2>(scene, new Vector3(0f, 0f, -10f));
        var gm = (GMGameBonus_2)refs.Gm;

        var go = BonusWorld.Point(scene, ObjectNames.Runner, RunnerStart);
        var body = go.AddComponent<RigidBody>();
        body.FixedRotation = true;
        // Round at the feet: a box's corner catches on the seams between the ground's strips and stops the run.
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Size = BodySize;
        capsule.Offset = new Vector2(0.1f, BodySize.Y / 2f);
        capsule.Friction = 0f;

        var picture = Child(go, "Picture", Vector3.Zero);
        picture.Transform.LocalScale = new Vector3(RunnerScale, RunnerScale, 1f);
        Sprite(picture, "bonus/runner_0", WorldOrder.Dino);

        var runner = go.AddComponent<EnemyBonus2>();
        runner.gm = gm;
        runner.sm = refs.Sounds;
        runner.cam = refs.CameraClass;
        runner.checkGround = Child(go, "CheckGround", new Vector3(0f, -CheckBelowFeet, 0f));
        runner.anim = Animate(picture, new[] { "bonus/runner_0", "bonus/runner_1", "bonus/runner_2", "bonus/runner_1" }, 10f);
        runner.jumpFrame = "bonus/runner_jump";
        runner.jumpSound = HudKit.Sound(go, "JumpSound", EffectNames.Jump);
        runner.dieEfect = BonusEffects.RunnerCrash(BodySize.Y / 2f);

        var rocks = scene.CreateObject(ObjectNames.EnemyManager).AddComponent<EnemyMaganerBonus2>();
        rocks.cam = refs.CameraClass;
        rocks.rock0 = Rock("bonus/rock_0", new Vector2(0.9f, 0.62f));
        rocks.rock1 = Rock("bonus/rock_1", new Vector2(0.7f, 1.05f));
        rocks.rock2 = Rock("bonus/rock_2", new Vector2(1.2f, 0.5f));
        BonusHud.Build(refs, "bonus/runner_0");
    }

    /// <summary>A rock: its picture on the grass and a trigger a little inside its outline.</summary>
    private static Template Rock(string sprite, Vector2 size) => new("Rock", go =>
    {
        go.Tag = ObjectNames.RockTag;
        SpriteChild(go, "Picture", sprite, WorldOrder.Creature, new Vector3(0f, RockSink, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y / 2f + RockSink);
        LeaveBehind(go);
    }) { Reusable = true };
}
