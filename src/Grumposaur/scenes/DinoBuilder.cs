/*
 * Assembles a dinosaur as a small object tree: a root at the feet carrying the Dino component, and
 * under it one object per pose. Build makes the root, has Pose add each body and Sprite hang that
 * pose's stick and arm on it, then wires the poses and arms into Dino. Both poses are created and
 * left as they are; nothing here picks which one shows.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Scenes;

/// <summary>Builds the dinosaur: body, stick and arm for the idle and the strike pose, from the rig of its art.</summary>
public static class DinoBuilder
{
    // Where the arm meets the body and where the hand holds the stick, in world units from the feet.
    private static readonly Vector3 IdleShoulder = new(0.22f, 1.78f, 0);
    /// <summary>
    /// Local to the pose, which stays at the root's origin: with the feet at (-10.6, -5.5) the idle
    /// stick lands at (-11.12, -3.32).
    /// </summary>
    private static readonly Vector3 IdleGrip = new(-0.52f, 2.18f, 0);
    private const float IdleStickAngle = 132f;
    private static readonly Vector3 HitShoulder = new(0.433f, 1.729f, 0);
    private static readonly Vector3 HitGrip = new(1.413f, 1.429f, 0);
    private const float HitStickAngle = -12f;

    /// <summary>
    /// Each pose has its own stick, and Dino is given neither, so a caller that changes the stick
    /// must set both renderers returned here.
    /// </summary>
    public sealed record Parts(Dino Dino, SpriteRenderer StickA, SpriteRenderer StickB);

    public static Parts Build(Scene scene, Vector3 feet, int order = 20, string stickSprite = "sticks/stick_0")
    {
        var root = scene.CreateObject("Dino");
        root.Transform.Position = feet;
        var dino = root.AddComponent<Dino>();

        var idle = Pose(root, "DinoIdle", "dino/idle_body", order);
        // Draw order runs body, stick, arm, so the hand covers the stick it grips: 20, 21 and 22
        // by default.
        var idleStick = Sprite(idle, "StickA", stickSprite, IdleGrip, IdleStickAngle, order + 1);
        var idleArm = Sprite(idle, "DinoIdleHandA", "dino/idle_arm", IdleShoulder, 0f, order + 2);

        var hit = Pose(root, "DinoHit", "dino/hit_body", order);
        var hitStick = Sprite(hit, "StickB", stickSprite, HitGrip, HitStickAngle, order + 1);
        var hitArm = Sprite(hit, "DinoHitHand", "dino/hit_arm", HitShoulder, 0f, order + 2);

        dino.dinoIdle = idle;
        dino.dinoIdleHandA = idleArm.GameObject;
        dino.dinoHit = hit;
        dino.dinoHitHand = hitArm.GameObject;
        return new Parts(dino, idleStick, hitStick);
    }

    private static GameObject Pose(GameObject root, string name, string sprite, int order)
    {
        var pose = root.Scene.CreateObject(name, root);
        var sr = pose.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Order = order;
        return pose;
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, string sprite, Vector3 at, float angle, int order)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = angle;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Order = order;
        return sr;
    }
}
