using System.Collections.Frozen;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Audio;

/// <summary>
/// Every sound the game plays, synthesized on first request and kept. One instance is shared by the scenes.
/// Music takes a moment to render, so <see cref="PrepareInBackground"/> at start-up has it ready before the
/// menu asks; a request for a clip still rendering waits for that render rather than starting another.
/// </summary>
public sealed class SoundLibrary
{
    private readonly FrozenDictionary<string, Lazy<AudioClip>> effects;
    private readonly FrozenDictionary<GameDict.Music, Lazy<AudioClip>> music;

    public SoundLibrary()
    {
        effects = new Dictionary<string, Func<AudioClip>>
        {
            [EffectNames.StartHit] = ImpactSounds.StartHit,
            [EffectNames.Hit] = ImpactSounds.Hit,
            [EffectNames.WallHit] = ImpactSounds.WallHit,
            [EffectNames.WallBreak] = ImpactSounds.WallBreak,
            [EffectNames.HitGround] = ImpactSounds.HitGround,
            [EffectNames.Lightning] = PowerSounds.Lightning,
            [EffectNames.FireBallStart] = PowerSounds.FireBallStart,
            [EffectNames.FireBallLoop] = PowerSounds.FireBallLoop,
            [EffectNames.CometStart] = PowerSounds.CometStart,
            [EffectNames.Piggy] = RewardSounds.Piggy,
            [EffectNames.GetBomb] = PowerSounds.GetBomb,
            [EffectNames.NoBombs] = PowerSounds.NoBombs,
            [EffectNames.Click] = UiSounds.Click,
            [EffectNames.Block] = UiSounds.Block,
            [EffectNames.Upgrade] = RewardSounds.Upgrade,
            [EffectNames.PetFree] = RewardSounds.PetFree,
            [EffectNames.Explosion] = ImpactSounds.Explosion,
            [EffectNames.CageHit] = ImpactSounds.CageHit,
            [EffectNames.Coin] = RewardSounds.Coin,
            [EffectNames.Jump] = BonusSounds.Jump,
            [EffectNames.Flap] = BonusSounds.Flap,
            [EffectNames.Curtain] = UiSounds.Curtain,
            [EffectNames.StartJingle] = RewardSounds.StartJingle,
        }.ToFrozenDictionary(e => e.Key, e => new Lazy<AudioClip>(e.Value, LazyThreadSafetyMode.ExecutionAndPublication));

        music = new Dictionary<GameDict.Music, Func<string, AudioClip>>
        {
            [GameDict.Music.MENU] = MenuTheme.Render,
            [GameDict.Music.GAME] = RunTheme.Render,
            [GameDict.Music.START_GAME] = StartTheme.Render,
        }.ToFrozenDictionary(e => e.Key, e => new Lazy<AudioClip>(() => e.Value(e.Key.ToString()), LazyThreadSafetyMode.ExecutionAndPublication));
    }

    /// <summary>
    /// The library every scene plays from. Its clips are fixed data made once, like the translation table,
    /// so one copy serves the whole game and a scene load never renders them again.
    /// </summary>
    public static SoundLibrary Shared { get; } = new();

    /// <summary>The tracks that have music; <c>NONE</c> and <c>COMICS</c> have none.</summary>
    public static IReadOnlyList<GameDict.Music> Tracks { get; } = new[] { GameDict.Music.MENU, GameDict.Music.GAME, GameDict.Music.START_GAME };

    /// <summary>The effect of that name (see <see cref="EffectNames"/>); an unknown name is logged and gives none.</summary>
    public AudioClip? Effect(string name)
    {
        if (effects.TryGetValue(name, out var clip))
        {
            return clip.Value;
        }

        Log.Error("no sound effect named " + name);
        return null;
    }

    /// <summary>The looping music of a track; none for <c>NONE</c> and <c>COMICS</c>.</summary>
    public AudioClip? Music(GameDict.Music track) => music.TryGetValue(track, out var clip) ? clip.Value : null;

    /// <summary>Renders everything on worker threads, music first. Clips asked for meanwhile are served as they finish.</summary>
    public Task PrepareInBackground() => Task.Run(() =>
    {
        Parallel.ForEach(music.Values, clip => _ = clip.Value);
        foreach (var clip in effects.Values)
        {
            _ = clip.Value;
        }
    });
}
