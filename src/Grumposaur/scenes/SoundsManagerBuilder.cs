/*
 * Puts the player and its audio sources on one object inside a single scene build, so the player's
 * fields are filled by the time that build ends.
 */
using Grumposaur.Audio;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;

namespace Grumposaur.Scenes;

/// <summary>Builds the scene's effects player "SoundsManager" with one source per effect.</summary>
public static class SoundsManagerBuilder
{
    public static SoundsManager Build(Scene scene)
    {
        // Carries the player out of the callback; the null-forgiving return relies on the scene
        // running that callback before Build comes back.
        SoundsManager? sounds = null;
        scene.Build(s =>
        {
            var go = s.CreateObject(ObjectNames.SoundsManager);
            var sm = go.AddComponent<SoundsManager>();
            sm.sudStartHit = Effect(go, EffectNames.StartHit);
            sm.sudHit = Effect(go, EffectNames.Hit);
            sm.sudWallHit = Effect(go, EffectNames.WallHit);
            sm.sudWallBreak = Effect(go, EffectNames.WallBreak);
            sm.sudHitGround = Effect(go, EffectNames.HitGround);
            sm.sudLightning = Effect(go, EffectNames.Lightning);
            sm.sudFireBallStart = Effect(go, EffectNames.FireBallStart);
            // The one source set to loop: once started it repeats until something stops it.
            sm.sudFireBallLoop = Effect(go, EffectNames.FireBallLoop, loop: true);
            sm.sudCometStart = Effect(go, EffectNames.CometStart);
            sm.sudPiggy = Effect(go, EffectNames.Piggy);
            sm.sudGetBomb = Effect(go, EffectNames.GetBomb);
            sm.sudNoBombs = Effect(go, EffectNames.NoBombs);
            sounds = sm;
        });

        return sounds!;
    }

    /// <summary>
    /// Each call adds another source to the same object, so a lookup by component type can't tell
    /// them apart; keep the returned reference.
    /// </summary>
    private static AudioSource Effect(GameObject go, string name, bool loop = false)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Shared.Effect(name);
        source.Loop = loop;
        return source;
    }
}
