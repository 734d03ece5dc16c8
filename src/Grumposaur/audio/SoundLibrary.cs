using System.Collections.Frozen;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Audio;

/// <summary>
/// Every sound the game plays. The clips are made only when something really plays or measures them: a scene
/// build hands out clips that know their length but hold no samples yet, so a game without an audio device (the
/// headless host, the balancing player, a machine without sound) never renders any. With a device,
/// <see cref="PrepareInBackground"/> renders them on workers before they are asked for; a clip asked for while it
/// renders waits for that render rather than starting another.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>How long the start-up collection waits for a moment without sound.</summary>
    private static readonly TimeSpan QuietWait = TimeSpan.FromSeconds(2);

    private readonly FrozenDictionary<string, (SoundCategory Category, AudioClip Clip)> effects;
    private readonly FrozenDictionary<GameDict.Music, AudioClip> music;
    private readonly string[] names;

    public SoundLibrary()
    {
        // Each effect with what it is for (which sets its loudness) and how long it lasts. Add new ones here: the
        // levelling, the sound tool and the mix tests then cover them too.
        var recipes = new (string Name, SoundCategory Category, double Seconds, Action<SampleBuffer> Render)[]
        {
            (EffectNames.StartHit, SoundCategory.Impact, 0.45, ImpactSounds.StartHit),
            (EffectNames.Hit, SoundCategory.Impact, 0.3, ImpactSounds.Hit),
            (EffectNames.WallHit, SoundCategory.Impact, 0.6, ImpactSounds.WallHit),
            (EffectNames.WallBreak, SoundCategory.Impact, 1.2, ImpactSounds.WallBreak),
            (EffectNames.HitGround, SoundCategory.Impact, 0.3, ImpactSounds.HitGround),
            (EffectNames.Lightning, SoundCategory.Power, 1.4, PowerSounds.Lightning),
            (EffectNames.FireBallStart, SoundCategory.Power, 0.9, PowerSounds.FireBallStart),
            (EffectNames.FireBallLoop, SoundCategory.Bed, PowerSounds.FireBallLoopSeconds, PowerSounds.FireBallLoop),
            (EffectNames.CometStart, SoundCategory.Power, 1.2, PowerSounds.CometStart),
            (EffectNames.Piggy, SoundCategory.Reward, 0.95, RewardSounds.Piggy),
            (EffectNames.GetBomb, SoundCategory.Power, 0.45, PowerSounds.GetBomb),
            (EffectNames.NoBombs, SoundCategory.Power, 0.4, PowerSounds.NoBombs),
            (EffectNames.Click, SoundCategory.Ui, 0.09, UiSounds.Click),
            (EffectNames.Block, SoundCategory.Ui, 0.36, UiSounds.Block),
            (EffectNames.Upgrade, SoundCategory.Reward, 0.9, RewardSounds.Upgrade),
            (EffectNames.PetFree, SoundCategory.Reward, 4.0, RewardSounds.PetFree),
            (EffectNames.Explosion, SoundCategory.Impact, 1.5, ImpactSounds.Explosion),
            (EffectNames.FireBlast, SoundCategory.Trail, 0.4, ImpactSounds.FireBlast),
            (EffectNames.CageHit, SoundCategory.Impact, 0.6, ImpactSounds.CageHit),
            (EffectNames.Coin, SoundCategory.Reward, 0.45, RewardSounds.Coin),
            (EffectNames.Jump, SoundCategory.Move, 0.3, BonusSounds.Jump),
            (EffectNames.Flap, SoundCategory.Move, 0.2, BonusSounds.Flap),
            (EffectNames.Curtain, SoundCategory.Ui, 0.55, UiSounds.Curtain),
            (EffectNames.StartJingle, SoundCategory.Reward, 1.8, RewardSounds.StartJingle),
        };

        names = recipes.Select(r => r.Name).ToArray();
        effects = recipes.ToFrozenDictionary(r => r.Name, r => (r.Category, EffectClip(r.Name, r.Category, r.Seconds, r.Render)));

        music = new (GameDict.Music Track, int Length, int Beats, Func<Sequencer> Compose)[]
        {
            (GameDict.Music.MENU, MenuTheme.Length, MenuTheme.Beats, MenuTheme.Compose),
            (GameDict.Music.GAME, RunTheme.Length, RunTheme.Beats, RunTheme.Compose),
            (GameDict.Music.START_GAME, StartTheme.Length, StartTheme.Beats, StartTheme.Compose),
        }.ToFrozenDictionary(
            m => m.Track,
            m => AudioClip.DeferredHeld(m.Track.ToString(), m.Length, () => Loudness.FinishMusic(m.Compose().Loop(m.Beats))));
    }

    /// <summary>
    /// The explosions' voices: a fireball's run of contacts or a chain of creepers sounds three deep at most, the
    /// newest blast replacing the oldest, however fast they come.
    /// </summary>
    public static VoiceGroup ExplosionVoices { get; } = new("explosions", 3);

    /// <summary>
    /// The library every scene plays from. Its clips are fixed data made once, like the translation table,
    /// so one copy serves the whole game and a scene load never renders them again.
    /// </summary>
    public static SoundLibrary Shared { get; } = new();

    /// <summary>The tracks that have music; <c>NONE</c> and <c>COMICS</c> have none.</summary>
    public static IReadOnlyList<GameDict.Music> Tracks { get; } = new[] { GameDict.Music.MENU, GameDict.Music.GAME, GameDict.Music.START_GAME };

    /// <summary>The tempo of a track's loop, beats a minute.</summary>
    public static double BpmOf(GameDict.Music track) => track switch
    {
        GameDict.Music.MENU => MenuTheme.Bpm,
        GameDict.Music.GAME => RunTheme.Bpm,
        GameDict.Music.START_GAME => StartTheme.Bpm,
        _ => 0,
    };

    /// <summary>Seconds into a track's loop where its hook, the tune it is remembered by, first comes in.</summary>
    public static double HookSecondsOf(GameDict.Music track) => track switch
    {
        GameDict.Music.MENU => MenuTheme.HookBeat * 60 / MenuTheme.Bpm,
        GameDict.Music.GAME => RunTheme.HookBeat * 60 / RunTheme.Bpm,
        GameDict.Music.START_GAME => StartTheme.HookBeat * 60 / StartTheme.Bpm,
        _ => 0,
    };

    /// <summary>Every effect the library holds, in the order they were added.</summary>
    public IReadOnlyList<string> Effects => names;

    /// <summary>What the effect of that name is for.</summary>
    public SoundCategory CategoryOf(string effect) => effects[effect].Category;

    /// <summary>The effect of that name (see <see cref="EffectNames"/>); an unknown name is logged and gives none.</summary>
    public AudioClip? Effect(string name)
    {
        if (effects.TryGetValue(name, out var effect))
        {
            return effect.Clip;
        }

        Log.Error("no sound effect named " + name);
        return null;
    }

    /// <summary>The looping music of a track; none for <c>NONE</c> and <c>COMICS</c>.</summary>
    public AudioClip? Music(GameDict.Music track) => music.GetValueOrDefault(track);

    /// <summary>
    /// Renders everything the scenes play on two workers: the effects (a few milliseconds each) then the menu's music
    /// on one, the run's music on the other (the start track, which no scene asks for, is made only if something plays
    /// it). Clips asked for meanwhile are served as they finish; music asked for before it is ready starts when it is.
    /// The loops stream straight into their held samples; what the renders leave is scratch: ~19 MB of each effect's
    /// float copy and the music's note rings, a pass each.
    /// </summary>
    /// <param name="isQuiet">
    /// Given by the game's own process, which then has the scratch taken and its memory given back as the renders go,
    /// instead of letting it pile up beside the art until a collection that may never come (steady play allocates
    /// nothing): 20 MB off the peak of every scene at 1080p. Once the effects are made, a
    /// blocking collection gives the free space back; it holds every thread for 5-17 ms, the sound device's too, so
    /// it waits (two seconds at most) for <paramref name="isQuiet"/> to say nothing is sounding. Once all is made, a
    /// background collection takes the music's scratch.
    /// </param>
    public Task PrepareInBackground(Func<bool>? isQuiet = null)
    {
        var effectsMade = Task.Run(() =>
        {
            foreach (var name in names)
            {
                effects[name].Clip.Prepare();
            }
        });
        var menu = effectsMade.ContinueWith(_ => music[GameDict.Music.MENU].Prepare(), TaskScheduler.Default);
        var run = Task.Run(music[GameDict.Music.GAME].Prepare);
        if (isQuiet == null)
        {
            return Task.WhenAll(effectsMade, menu, run);
        }

        var givenBack = effectsMade.ContinueWith(_ => GiveBackWhenQuiet(isQuiet), TaskScheduler.Default).Unwrap();
        return Task.WhenAll(effectsMade, menu, run, givenBack).ContinueWith(
            made =>
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
                made.GetAwaiter().GetResult();
            },
            TaskScheduler.Default);
    }

    private static async Task GiveBackWhenQuiet(Func<bool> isQuiet)
    {
        var waiting = System.Diagnostics.Stopwatch.StartNew();
        while (!isQuiet() && waiting.Elapsed < QuietWait)
        {
            await Task.Delay(20);
        }

        var (waited, quiet, paused) = (waiting.ElapsedMilliseconds, isQuiet(), GC.GetTotalPauseDuration());
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Debug($"sound: the effects' scratch given back {waited} ms after they were made{(quiet ? "" : ", not in a quiet moment")} ({(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F1} ms pause)");
    }

    private static AudioClip EffectClip(string name, SoundCategory category, double seconds, Action<SampleBuffer> render)
    {
        var length = SampleBuffer.SamplesFor(seconds);
        var group = name is EffectNames.Explosion or EffectNames.FireBlast ? ExplosionVoices : null;
        return AudioClip.Deferred(
            name,
            length,
            () =>
            {
                var buffer = new SampleBuffer(length);
                render(buffer);
                return category == SoundCategory.Bed ? Loudness.FinishLoop(buffer, category) : Loudness.FinishEffect(buffer, category);
            },
            group);
    }
}
