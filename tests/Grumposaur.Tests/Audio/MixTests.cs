using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Audio;

namespace Grumposaur.Tests.Audio;

/// <summary>
/// The mix as the sound tool measures it, held to what it must be: every clip at its kind's loudness, impacts that
/// read over the run music on small speakers, effects that sound like themselves, music with headroom. These cover
/// every clip in the library, including ones added later.
/// </summary>
public class MixTests : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibraryFixture fixture;

    public MixTests(SoundLibraryFixture fixture) => this.fixture = fixture;

    private MixReport Report => fixture.Report;

    [Fact]
    public void EveryClipSitsWithinTwoLoudnessUnitsOfItsKindsTarget()
    {
        Assert.Equal(fixture.Library.Effects.Count + SoundLibrary.Tracks.Count, Report.Clips.Count);
        Assert.All(Report.Clips, c => Assert.InRange(c.Lufs - Loudness.TargetOf(c.Category), -2, 2));
    }

    [Fact]
    public void ImpactsStandThreeDecibelsOverTheRunMusicEvenOnSmallSpeakers()
    {
        var impacts = Report.Effects.Where(e => e.Category == SoundCategory.Impact).ToList();

        Assert.True(impacts.Count >= 7);
        Assert.All(impacts, e => Assert.True(e.OverSmallSpeakersDb >= 3, $"{e.Name}: {e.OverSmallSpeakersDb:0.0} dB"));

        // Not the kick drum again: the ground bounce and the wall hit were falling tones much like it.
        Assert.All(impacts, e => Assert.True(e.KickLikeness < 0.6, $"{e.Name}: {e.KickLikeness:0.00}"));
    }

    [Fact]
    public void NoTwoEffectsSoundAsAlikeAsTheExplosionAndTheWallBreakOnceDid()
    {
        // Built from one recipe, the two measured 0.83.
        var closest = Report.Likenesses[0];
        Assert.True(closest.Correlation < 0.8, $"{closest.A} and {closest.B}: {closest.Correlation:0.00}");
        Assert.True(Report.LikenessOf(EffectNames.Explosion, EffectNames.WallBreak) < 0.7);
    }

    [Fact]
    public void MusicLeavesHeadroomAtOneLoudnessWithoutAnOffset()
    {
        var music = Report.Clips.Where(c => c.Category == SoundCategory.Music).ToList();

        Assert.Equal(3, music.Count);
        Assert.All(music, m => Assert.True(m.PeakDb <= -3, $"{m.Name} peaks at {m.PeakDb:0.0} dBFS"));
        Assert.All(music, m => Assert.InRange(m.Dc, -1e-4, 1e-4));
        Assert.InRange(music.Max(m => m.Lufs) - music.Min(m => m.Lufs), 0, 0.5);
    }

    /// <summary>
    /// An effect over the music may pass full scale where it meets a kick; the game's limiter takes that off, and
    /// only ever briefly and by a few dB, so nothing the player hears clips and the music doesn't pump.
    /// </summary>
    [Fact]
    public void TheGamesLimiterNeverHasToCutDeep()
    {
        Assert.All(Report.Effects, e => Assert.True(e.DeepestLimitingDb <= 6, $"{e.Name}: {e.DeepestLimitingDb:0.0} dB"));

        var loud = fixture.Library.Effect(EffectNames.WallHit)!.Samples;
        var run = fixture.Library.Music(GameDict.Music.GAME)!.Samples;
        var sum = new float[loud.Length * 2];
        for (var i = 0; i < sum.Length; i++)
        {
            sum[i] = (i < loud.Length ? loud[i] : 0f) + run[i] * 1.5f;
        }

        Mixer.MasterLimiter().Process(sum);
        Assert.True(sum.Max(Math.Abs) <= Mixer.MasterCeiling);
    }
}
