using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.MiniGames;
using Grumposaur.Scenes.Game0;
using static Grumposaur.Scenes.Game0.WorldParts;

namespace Grumposaur.Scenes.Bonus;

/// <summary>
/// "MiniGame0", the batting game: the dinosaur stands where it stands in the run, balls drop in from above its
/// head, and the winged target bobs over the course to the right.
/// </summary>
public static class MiniGame0Scene
{
    /// <summary>A gentler pull than the run's, so a falling ball gives the batter a fair moment.</summary>
    public static readonly Vector2 Gravity = new(0f, -9f);

    /// <summary>The middle of the stick's blade in the swing pose, from the dinosaur's feet.</summary>
    public static readonly Vector3 HitPointFromFeet = new(2.29f, 1.24f, 0f);

    /// <summary>
    /// Just above the view, left of the hit point: fed at 1.9 units/s a ball falls past the hit point's height a
    /// little beyond it, so a tap in time sends it up and right toward the target.
    /// </summary>
    public static readonly Vector3 BallStart = new(-2.6f, 8.2f, 0f);

    public static readonly Vector3 TargetAt = new(14.5f, TargetBonus0.MiddleHeight, 0f);

    /// <summary>Heavier than the run's ball: a full-reach strike (3000 for one step) sends it off at 25 units/s.</summary>
    public const float BallMass = 2f;

    public const float BallBounce = 0.55f;
    public const float TargetRadius = 0.9f;

    public static void Build(Scene scene)
    {
        scene.Physics.Gravity = Gravity;
        var refs = BonusWorld.Build<GMGameBonus_0>(scene, WorldLayout.CameraStart);
        var gm = (GMGameBonus_0)refs.Gm;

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
    }

    private static Template Ball(Template cashBurst, Template poof) => new("Ball", go =>
    {
        go.Tag = BallTemplates.BallTag;
        Sprite(go, "balls/ball_0", WorldOrder.Ball);
        var body = go.AddComponent<RigidBody>();
        body.Mass = BallMass;
        body.AngularDamping = BallTuning.AngularDamping;
        body.IsBullet = true;
        var circle = go.AddComponent<CircleCollider>();
        circle.Radius = BallTuning.ColliderRadius;
        circle.Restitution = BallBounce;
        circle.Friction = BallTuning.Friction;
        var ball = go.AddComponent<BallBonus0>();
        ball.cashEfect = cashBurst;
        ball.dieEfect = poof;

        // Fed from above the view: gone once it has left it again.
        go.AddComponent<LeaveView>().waitUntilSeen = true;
    });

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
