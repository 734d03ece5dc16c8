using System.Numerics;
using Grumposaur.Audio;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// One-shot effects: the explosion, the coin burst with its three coins, the creatures' death poof, wall debris and
/// the cage's burst. Everything that moves by itself is tagged "Efect" so it stops with the run's pause.
/// </summary>
internal static class EffectTemplates
{
    /// <summary>The poof's and the explosion's flash frames, named once for all their copies.</summary>
    internal static readonly string[] PoofFrames = Frames("creatures/die", 3);
    private static readonly string[] FlashFrames = Frames("effects/explosion", 4);

    public static WorldEffects Build(SoundLibrary sounds)
    {
        var coinSmall = Coin("CoinSmall", "coins/coin_small");
        var coinMedium = Coin("CoinMedium", "coins/coin_medium");
        var coinBig = Coin("CoinBig", "coins/coin_big");
        var cashBurst = new Template("CashEfect", go =>
        {
            var burst = go.AddComponent<EfectCash>();
            burst.cash0 = coinSmall;
            burst.cash1 = coinMedium;
            burst.cash2 = coinBig;
        }) { Reusable = true };

        var poof = DeathPoof();
        return new WorldEffects(
            Explosion(sounds.Effect(EffectNames.Explosion), sounds.Effect(EffectNames.FireBlast)),
            cashBurst,
            poof,
            new[] { Debris("WoodPiece", "effects/debris_1") },
            new[] { Debris("StonePiece", "effects/debris_0"), Debris("StonePiece", "effects/debris_2"), Debris("StonePiece", "effects/debris_3") },
            CageBurst(poof));
    }

    /// <summary>
    /// The burst's particles are sized by the explosion's power (2p + 3 units, so about the width of its reach) and
    /// shrink as they fade; a flash plays the four explosion frames once and a few smoke puffs drift up.
    /// </summary>
    private static Template Explosion(AudioClip? sound, AudioClip? fireContactSound) => new("Explosion", go =>
    {
        go.Tag = ObjectNames.EffectTag;
        var ps = go.AddComponent<ParticleBurst>();
        ps.Sprite = "effects/explosion_2";
        ps.Count = 7;
        ps.StartSize = 3f;
        ps.EndSizeFactor = 0.25f;
        ps.MinSpeed = 0.5f;
        ps.MaxSpeed = 2.5f;
        ps.Lifetime = 0.5f;
        ps.Gravity = 0f;
        ps.EndColor = Color.White.WithAlpha(0f);
        ps.Order = WorldOrder.Explosion;
        var explosion = go.AddComponent<Explosion>();
        explosion.ps = ps;
        explosion.fireContactClip = fireContactSound;
        go.AddComponent<Efect>();
        var audio = go.AddComponent<AudioSource>();
        audio.Clip = sound;

        var flash = Child(go, "Flash", Vector3.Zero);
        flash.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        Sprite(flash, "effects/explosion_0", WorldOrder.Explosion + 1);
        Animate(flash, FlashFrames, 14f, loop: false).DestroyAtEnd = true;

        var smoke = Child(go, "Smoke", Vector3.Zero).AddComponent<ParticleBurst>();
        smoke.Sprite = "effects/smoke_puff";
        smoke.Count = 6;
        smoke.StartSize = 1.2f;
        smoke.EndSizeFactor = 1.8f;
        smoke.MinSpeed = 1f;
        smoke.MaxSpeed = 3f;
        smoke.Lifetime = 1f;
        smoke.Gravity = 1.5f;
        smoke.StartColor = Color.White.WithAlpha(0.9f);
        smoke.EndColor = Color.White.WithAlpha(0f);
        smoke.Order = WorldOrder.Explosion - 1;
    }) { Reusable = true };

    private static Template Coin(string name, string sprite) => new(name, go =>
    {
        go.Tag = ObjectNames.EffectTag;
        Sprite(go, sprite, WorldOrder.Coin);
        go.AddComponent<EfectCashItem>().floor = WorldLayout.GroundLine;
    }) { Reusable = true };

    /// <summary>
    /// A wall piece. The piece picks its own scale of 0.05 to 0.6 when thrown, so its picture is drawn at three
    /// times the art's size: chips of about 0.1 to 1 unit.
    /// </summary>
    private static Template Debris(string name, string sprite) => new(name, go =>
    {
        go.Tag = ObjectNames.EffectTag;
        go.AddComponent<EfectCashItem>();
        var picture = Child(go, "Picture", Vector3.Zero);
        picture.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        Sprite(picture, sprite, WorldOrder.Debris);
    }) { Reusable = true };

    /// <summary>
    /// A smashed creature: a flash, a poof and the poof drifting apart, then gone. The poof is made at the creature's
    /// pivot, so <paramref name="bodyHeight"/> lifts the picture to the middle of the body.
    /// </summary>
    public static Template DeathPoof(float bodyHeight = 0f) => new("DieEfect", go =>
    {
        go.Tag = ObjectNames.EffectTag;
        go.AddComponent<Efect>();
        var picture = Child(go, "Picture", new Vector3(0f, bodyHeight, 0f));
        Sprite(picture, "creatures/die_0", WorldOrder.DeathPoof);
        Animate(picture, PoofFrames, 10f, loop: false).DestroyAtEnd = true;
    }) { Reusable = true };

    /// <summary>The freed pet's cage flies apart: bars, planks and hinges thrown out, with a few poofs among them.</summary>
    private static Template CageBurst(Template poof)
    {
        var pieces = new Template[]
        {
            CagePiece("effects/cage_burst_0"),
            CagePiece("effects/cage_burst_1"),
            CagePiece("effects/cage_burst_2"),
            poof,
        };
        return new Template("CageBurst", go =>
        {
            var multi = go.AddComponent<MultiEfect>();
            multi.efects = pieces;
            multi.range = 2.5f;
            multi.explosionCount = 10;
        });
    }

    private static Template CagePiece(string sprite) => new("CagePiece", go =>
    {
        go.Tag = ObjectNames.EffectTag;
        var ps = go.AddComponent<ParticleBurst>();
        ps.Sprite = sprite;
        ps.Count = 2;
        ps.StartSize = 0.8f;
        ps.EndSizeFactor = 0.8f;
        ps.MinSpeed = 4f;
        ps.MaxSpeed = 9f;
        ps.Lifetime = 1.4f;
        ps.Gravity = -20f;
        ps.EndColor = Color.White.WithAlpha(0f);
        ps.Order = WorldOrder.CageBurst;
        go.AddComponent<Efect>();
    });
}
