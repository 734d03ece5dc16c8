using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The five power pick-ups: a badge turning slowly in the air with a trigger reaching past it
/// (<see cref="RunTuning.CatchRadius"/>), so a near miss still counts. Tagged "Efect" so the turn stops with the run's
/// pause.
/// </summary>
internal static class PickupTemplates
{
    /// <summary>Degrees per second, clockwise: a lazy turn that still catches the eye at speed.</summary>
    private const float TurnSpeed = -25f;

    public static void AddTo(EnemyManager spawner)
    {
        spawner.powerMinYPosition = RunTuning.LowestPickUp;
        spawner.powerMaxYPosition = RunTuning.HighestPickUp;
        spawner.PowerFireball = PickUp("PowerFireball", Power.Powers.FIREBALL, "powers/fireball");
        spawner.PowerLightning = PickUp("PowerLightning", Power.Powers.LIGHTSTORM, "powers/lightning");
        spawner.PowerComet = PickUp("PowerComet", Power.Powers.COMET, "powers/comet");
        spawner.PowerBigBall = PickUp("PowerBigBall", Power.Powers.BIG_BALL, "powers/big_ball");
        spawner.PowerExtraBomb = PickUp("PowerExtraBomb", Power.Powers.BOMB, "powers/extra_bomb");
    }

    private static Template PickUp(string name, Power.Powers kind, string sprite) => new(name, go =>
    {
        go.Tag = ObjectNames.EffectTag;
        Sprite(go, sprite, WorldOrder.PickUp);
        var trigger = go.AddComponent<CircleCollider>();
        trigger.Radius = RunTuning.CatchRadius;
        trigger.IsTrigger = true;
        go.AddComponent<Power>().power = kind;
        go.AddComponent<AtrRotation>().speed = TurnSpeed;
        LeaveBehind(go);
    }) { Reusable = true };
}
