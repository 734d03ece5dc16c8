using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Scenes.Game0;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Bonus;

/// <summary>
/// The runner's and the flyer's ends: the runner crashes into a dust cloud with stars spinning off, the flyer
/// bursts into a poof of its own feathers. Tagged "Efect", like the run's, so they hold still while paused.
/// </summary>
internal static class BonusEffects
{
    /// <summary>The runner hits a rock at its feet: the cloud and stars come from the middle of its body.</summary>
    public static Template RunnerCrash(float bodyHeight) => new("DieEfect", go =>
    {
        go.Tag = ObjectNames.EffectTag;
        go.AddComponent<Efect>();
        var at = new Vector3(0f, bodyHeight, 0f);
        Burst(Child(go, "Dust", at), "effects/smoke_puff", 8, 1.6f, 1.8f, 1.5f, 4f, 0.9f, 2f, WorldOrder.DeathPoof);
        Burst(Child(go, "Stars", at), "bonus/star", 7, 0.7f, 0.6f, 4f, 8f, 1.1f, -6f, WorldOrder.DeathPoof + 1);
    }) { Reusable = true };

    /// <summary>The flyer meets a wall: a poof and a shower of green feathers that drift down.</summary>
    public static Template FlyerBurst() => new("DieEfect", go =>
    {
        go.Tag = ObjectNames.EffectTag;
        go.AddComponent<Efect>();
        var poof = Child(go, "Poof", Vector3.Zero);
        Sprite(poof, "creatures/die_0", WorldOrder.DeathPoof);
        Animate(poof, EffectTemplates.PoofFrames, 10f, loop: false).DestroyAtEnd = true;
        Burst(Child(go, "Feathers", Vector3.Zero), "bonus/feather", 10, 0.6f, 0.8f, 3f, 7f, 1.6f, -4f, WorldOrder.DeathPoof + 1);
    }) { Reusable = true };

    private static void Burst(GameObject go, string sprite, int count, float size, float endSize, float minSpeed, float maxSpeed, float lifetime, float gravity, int order)
    {
        var ps = go.AddComponent<ParticleBurst>();
        ps.Sprite = sprite;
        ps.Count = count;
        ps.StartSize = size;
        ps.EndSizeFactor = endSize;
        ps.MinSpeed = minSpeed;
        ps.MaxSpeed = maxSpeed;
        ps.Lifetime = lifetime;
        ps.Gravity = gravity;
        ps.EndColor = Color.White.WithAlpha(0f);
        ps.Order = order;
    }
}
