/*
 * Plays each effect through SoundsManager and looks at the voices on the null audio device to see
 * what sounded. The Effects table pairs each play method with the source it should use, so the
 * same checks run over all of them by name. The sounds setting is written before the scene is
 * built, because the manager takes it up at that point and keeps it until the next load.
 */
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;

namespace Grumposaur.Tests.Audio;

/// <summary>
/// The preferences and the random source are shared between tests, so these must not run beside
/// others that change them.
/// </summary>
[Collection("GameState")]
public sealed class SoundsManagerTests
{
    /// <summary>
    /// The keys double as library names: a test looks its clip up with the same string, so a key
    /// must match the effect's name there.
    /// </summary>
    private static readonly Dictionary<string, (Action<SoundsManager> Play, Func<SoundsManager, AudioSource?> Source)> Effects = new()
    {
        ["StartHit"] = (s => s.PlayStartHit(), s => s.sudStartHit),
        ["WallHit"] = (s => s.PlayWallHit(), s => s.sudWallHit),
        ["WallBreak"] = (s => s.PlayWallBreak(), s => s.sudWallBreak),
        ["Lightning"] = (s => s.PlayLightning(), s => s.sudLightning),
        ["FireBallStart"] = (s => s.PlayFireBallStart(), s => s.sudFireBallStart),
        ["CometStart"] = (s => s.PlayCometStart(), s => s.sudCometStart),
        ["Piggy"] = (s => s.PlayPiggy(), s => s.sudPiggy),
        ["GetBomb"] = (s => s.PlayGetBomb(), s => s.sudGetBomb),
        ["NoBombs"] = (s => s.PlayNoBombs(), s => s.sudNoBombs),
        ["Hit"] = (s => s.PlayHit(), s => s.sudHit),
        ["HitGround"] = (s => s.PlayGroundHit(0.4f), s => s.sudHitGround),
        ["FireBallLoop"] = (s => s.PlayFireBallLoop(), s => s.sudFireBallLoop),
    };

    /// <summary>
    /// Taken from the table, so an effect added there is also tested with sounds off.
    /// </summary>
    public static TheoryData<string> EffectNamesData => new(Effects.Keys);

    /// <summary>
    /// The fixture runs this on its fresh store before loading the scene, so the manager is built
    /// with the setting in place.
    /// </summary>
    private static AudioFixture Load(bool sounds) => AudioFixture.Load(() => Prefs.SetCanPlaySounds(sounds));

    // Each effect, the lowest pitch it may get, and the volume it plays at (the source's own level when not listed).
    [Theory]
    [InlineData("StartHit", 0.8f, 1f)]
    [InlineData("WallHit", 0.8f, 1f)]
    [InlineData("WallBreak", 0.8f, 1f)]
    [InlineData("Lightning", 0.8f, 1f)]
    [InlineData("FireBallStart", 0.8f, 1f)]
    [InlineData("CometStart", 0.8f, 1f)]
    [InlineData("Piggy", 0.8f, 1f)]
    [InlineData("GetBomb", 0.8f, 1f)]
    [InlineData("NoBombs", 0.8f, 1f)]
    [InlineData("Hit", 0.6f, 0.5f)]
    [InlineData("HitGround", 0.8f, 0.4f)]
    public void EachPlayRestartsItsOwnSourceWithAFreshPitch(string effect, float lowestPitch, float volume)
    {
        var f = Load(sounds: true);
        var (play, sourceOf) = Effects[effect];
        var source = sourceOf(f.Sounds)!;
        Assert.Same(SoundLibrary.Shared.Effect(effect), source.Clip);

        var pitches = new HashSet<float>();
        for (var i = 1; i <= 12; i++)
        {
            play(f.Sounds);
            f.Step();

            // A second request cuts the first short: one voice of the effect, started again.
            var voice = Assert.Single(f.Device.Voices, v => ReferenceEquals(v.Clip, source.Clip));
            // The count goes up with each request while only one voice remains, which tells a
            // restart from a request that was ignored.
            Assert.Equal(i, f.Device.PlayCount(source.Clip!));
            Assert.InRange(voice.Pitch, lowestPitch, 1f);
            Assert.Equal(volume, voice.Volume);
            pitches.Add(voice.Pitch);
        }

        // A fixed pitch would leave one value in the set; more than six out of twelve shows it is
        // drawn anew, with room for repeats.
        Assert.True(pitches.Count > 6);
        Assert.Single(f.Device.Voices);
    }

    [Theory]
    [MemberData(nameof(EffectNamesData))]
    public void WithSoundsOffNothingPlays(string effect)
    {
        var f = Load(sounds: false);
        Effects[effect].Play(f.Sounds);
        f.Step();
        Assert.Empty(f.Device.Voices);
    }

    // Sounds on or off: the loop's volume and stop act either way.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFireBallLoopTakesItsVolumeAndStopsWhateverTheSetting(bool sounds)
    {
        var f = Load(sounds);
        var loop = f.Sounds.sudFireBallLoop!;
        Assert.True(loop.Loop);

        f.Sounds.PlayFireBallLoop();
        f.Sounds.SetFireBallLoopVolume(0.3f);
        f.Step(300);
        // The source takes the volume even with sounds off, when it has no voice.
        Assert.Equal(0.3f, loop.Volume);
        Assert.Equal(sounds, loop.IsPlaying);
        // With sounds off there is no voice, so the expected volume is null, not 0.
        Assert.Equal(sounds ? 0.3f : (float?)null, f.VoiceOf(loop)?.Volume);

        f.Sounds.StopFireBallLoop();
        Assert.False(loop.IsPlaying);
        Assert.Empty(f.Device.Voices);
    }

    [Fact]
    public void TheSoundsSettingIsReadOnceWhenTheSceneIsMadeAndReachesTheEffectsAtTheNextLoad()
    {
        var f = Load(sounds: true);
        Prefs.SetCanPlaySounds(false);
        f.Sounds.PlayPiggy();
        // The setting is already off, but this scene's manager was made with it on, so the effect
        // still plays.
        Assert.Single(f.Device.Voices);

        // The new scene builds its own SoundsManager, which reads the setting as off. The final
        // check also requires the old scene's voice to be gone.
        f.LoadOtherScene();
        f.Sounds.PlayPiggy();
        f.Step();
        Assert.Empty(f.Device.Voices);
    }
}
