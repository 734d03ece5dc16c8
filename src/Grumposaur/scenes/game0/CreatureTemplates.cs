using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The eight creature templates. Each is tagged "Enemy", moved by its own component on a kinematic body, and seen by
/// the ball through a trigger box; the animated picture is a child so walkers can stand on the grass whatever height
/// the spawner gives them. F is the piggy bank, G the creeper.
/// </summary>
internal static class CreatureTemplates
{
    public static Template[] Build(WorldEffects effects)
    {
        var templates = new Template[CreatureKind.All.Count];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = Creature(CreatureKind.All[i], effects);
        }

        return templates;
    }

    private static Template Creature(CreatureKind kind, WorldEffects effects)
    {
        var poof = EffectTemplates.DeathPoof(kind.BodyCentre.Y + kind.FeetOffset);
        var frames = Frames(kind.Prefix, kind.FrameCount);
        return new Template("Enemy" + kind.Letter, go => Build(go, kind, frames, poof, effects.CashBurst)) { Reusable = true };
    }

    private static void Build(GameObject go, CreatureKind kind, string[] frames, Template poof, Template cashBurst)
    {
        go.Tag = ObjectNames.EnemyTag;
        var body = go.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = kind.BodySize;
        box.Offset = kind.BodyCentre + new Vector2(0f, kind.FeetOffset);

        var picture = Child(go, "Picture", new Vector3(0f, kind.FeetOffset, 0f));
        Sprite(picture, frames[0], WorldOrder.Creature);
        var anim = Animate(picture, frames, kind.FramesPerSecond);

        if (kind.Letter == 'A')
        {
            var a = go.AddComponent<EnemyA>();
            a.dieEfect = poof;
            a.cashEfect = cashBurst;
            a.anim = anim;
            a.minSpeed = kind.MinSpeed;
            a.maxSpeed = kind.MaxSpeed;
        }
        else
        {
            var b = go.AddComponent<EnemyB>();
            b.dieEfect = poof;
            b.cashEfect = cashBurst;
            b.anim = anim;
            b.minSpeed = kind.MinSpeed;
            b.maxSpeed = kind.MaxSpeed;
            b.isPiggyBank = kind.Letter == 'F';
            b.explodedAfterDie = kind.Letter == 'G';
        }

        LeaveBehind(go);
    }
}
