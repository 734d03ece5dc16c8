using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.MiniGames;
using Grumposaur.Scenes.Game0;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Bonus;

/// <summary>
/// "MiniGame0", the batting game: the dinosaur stands where it stands in the run, balls drop in from above its
/// head, and the winged target bobs over the course to the right.
/// </summary>
public static class MiniGame0Scene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "balls", "bonus", "coins", "creatures", "dino", "sticks", "ui", .. CurtainBuilder.Art];

    /// <summary>A gentler pull than the run's, so a falling ball gives the batter a fair moment.</summary>
    public static readonly Vector2 Gravity = new(0f, -9f);

    /// <summary>The tip of the stick in the swing pose, from the dinosaur's feet.</summary>
    public static readonly Vector3 HitPointFromFeet = new(2.6f, 1.18f, 0f);

    /// <summary>
    /// Just above the view's top edge (kept there at every window shape): fed at 1.9 units/s a ball comes down about
    /// 1.2 units beyond the stick's tip, through the stick's reach from its top (a steep, full-strength strike) to
    /// level with the tip (a flat, gentle one), so the moment of the tap aims the ball; about two thirds of the way
    /// down it flies on to the target.
    /// </summary>
    public static readonly Vector3 BallStart = new(0.1f, 8.2f, 0f);

    public static readonly Vector3 TargetAt = new(14.5f, TargetBonus0.MiddleHeight, 0f);

    /// <summary>Heavier than the run's ball: a full-reach strike (3000 for one step) sends it off at 33 units/s.</summary>
    public const float BallMass = 1.5f;

    /// <summary>
    /// A light, floaty ball: air drag holds its fall to about 7 units/s, so it takes a quarter of a second to come
    /// down through the stick's reach, and a strike still carries it over the course to the target.
    /// </summary>
    public const float BallDrag = 1.3f;

    public const float BallBounce = 0.55f;
    public const float TargetRadius = 0.9f;

    public static void Build(Scene scene)
    {
        scene.Physics.Gravity = Gravity;
        var refs = BonusWorld.Build<GMGameBonus_0>(scene, WorldLayout.CameraStart);
        var gm = (GMGameBonus_0)refs.Gm;

        // The view keeps the 16:9 view's top edge, so every ball drops in from beyond it at every window shape (a
        // ball starting higher would come down faster); a taller window shows more soil, one row more of it.
        refs.Camera.GameObject.AddComponent<KeepViewTop>().top = WorldLayout.CameraStart.Y + refs.Camera.HalfHeight;
        GroundTemplates.LayBedrock(scene);

        var dino = DinoBuilder.Build(scene, WorldLayout.DinoFeet, WorldOrder.Dino);
        var batter = dino.Dino.GameObject.AddComponent<DinoBonus0>();
        batter.gm = gm;
        batter.poses = dino.Dino;
        batter.hitPoint = BonusWorld.Point(scene, "HitPoint", WorldLayout.DinoFeet + HitPointFromFeet);
        gm.dino = batter;
        gm.stickA = dino.StickA;
        gm.stickB = dino.StickB;
        for (var i = 0; i < GMGameBonus_0.StickCount; i++)
        {
            gm.Stick[i] = "sticks/stick_" + i;
        }

        gm.ballStartPoint = BonusWorld.Point(scene, "BallStartPoint", BallStart);
        gm.BallClone_0 = Ball(refs.Effects.CashBurst, refs.Effects.DeathPoof);
        Target(scene, refs.Effects.CashBurst);
        BonusHud.Build(refs, "bonus/target", ("balls/ball_0", () => gm.allBalls - gm.lastBallIndex));
        BonusHud.ResultsKeepToWindowTop(gm);
    }

    private static Template Ball(Template cashBurst, Template poof) => new("Ball", go =>
    {
        go.Tag = ObjectNames.BallTag;
        Sprite(go, "balls/ball_0", WorldOrder.Ball);
        var body = go.AddComponent<RigidBody>();
        body.Mass = BallMass;
        body.LinearDamping = BallDrag;
        body.AngularDamping = RunTuning.AngularDamping;
        body.IsBullet = true;
        var circle = go.AddComponent<CircleCollider>();
        circle.Radius = RunTuning.ColliderRadius;
        circle.Restitution = BallBounce;
        circle.Friction = RunTuning.Friction;
        var ball = go.AddComponent<BallBonus0>();
        ball.cashEfect = cashBurst;
        ball.dieEfect = poof;

        // Fed from above the view: gone once it has left it again.
        go.AddComponent<LeaveView>().waitUntilSeen = true;
    }) { Reusable = true };

    private static void Target(Scene scene, Template cashBurst)
    {
        var go = BonusWorld.Point(scene, "Target", TargetAt);
        Sprite(go, "bonus/target", WorldOrder.PickUp);
        go.AddComponent<RigidBody>().IsKinematic = true;
        var circle = go.AddComponent<CircleCollider>();
        circle.Radius = TargetRadius;
        circle.IsTrigger = true;
        go.AddComponent<TargetBonus0>().cashEfect = cashBurst;
    }
}
