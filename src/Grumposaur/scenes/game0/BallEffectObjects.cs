using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The effect objects the ball finds by name and moves along with itself: the fireball flame, the lightning (bolt
/// and flash), the comet's two flames and the sound-barrier stages. All but the sound barrier start hidden; the
/// sound barrier hides its own stages by the ball's speed and waits out of sight until the ball places it.
/// </summary>
internal static class BallEffectObjects
{
    /// <summary>Far below anything the camera shows (it never goes below 0).</summary>
    private static readonly Vector3 OutOfSight = new(0f, -50f, 0f);

    public static void Build(Scene scene)
    {
        var fire = Effect(scene, ObjectNames.FireBallEfect);
        Sprite(fire, "effects/fireball", WorldOrder.Fireball);
        fire.SetActive(false);

        var lightning = Effect(scene, ObjectNames.LightningEfect);
        var bolt = Child(lightning, ObjectNames.LightningEfectA, Vector3.Zero);
        bolt.Tag = ObjectNames.EffectTag;
        Sprite(bolt, "effects/lightning", WorldOrder.Lightning);
        var flash = Child(lightning, ObjectNames.LightningEfectB, Vector3.Zero);
        flash.Tag = ObjectNames.EffectTag;
        flash.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Sprite(flash, "effects/lightning_flash", WorldOrder.Lightning + 1);
        lightning.SetActive(false);

        var comet = Effect(scene, ObjectNames.CometEfect);
        var flames = comet.AddComponent<Comet>();
        flames.cometA = SpriteChild(comet, "CometA", "effects/comet_a", WorldOrder.CometFlame, Vector3.Zero);
        flames.cometB = SpriteChild(comet, "CometB", "effects/comet_b", WorldOrder.CometFlame + 1, Vector3.Zero);
        comet.SetActive(false);

        var soundBreak = Effect(scene, ObjectNames.SoundBreak);
        soundBreak.Transform.Position = OutOfSight;
        var stages = soundBreak.AddComponent<SoundBreakEfect>();
        stages.sb0 = Stage(soundBreak, 0);
        stages.sb1 = Stage(soundBreak, 1);
        stages.sb2 = Stage(soundBreak, 2);
    }

    private static GameObject Effect(Scene scene, string name)
    {
        var go = scene.CreateObject(name);
        go.Tag = ObjectNames.EffectTag;
        return go;
    }

    private static SpriteRenderer Stage(GameObject parent, int stage)
    {
        var sprite = "effects/sound_barrier_" + stage;
        var sr = SpriteChild(parent, "SoundBreak_" + stage, sprite, WorldOrder.SoundBarrier, Vector3.Zero);
        Animate(sr.GameObject, new[] { sprite }, 8f);
        return sr;
    }
}
