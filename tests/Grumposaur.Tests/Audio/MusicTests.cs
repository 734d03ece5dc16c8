using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Diagnostics;

namespace Grumposaur.Tests.Audio;

/// <summary>
/// The music as a player meets it over a session, held to what the sound tool measures: loops with air on top and
/// no true peak over -1 dBTP, an opening that runs through new phrases and keeps the hook back, a run loop and cues in
/// the menu's key so the game-over crossfade never rubs, and a fireball that never buries the music in explosions.
/// </summary>
public class MusicTests : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibraryFixture fixture;

    public MusicTests(SoundLibraryFixture fixture) => this.fixture = fixture;

    private MusicReport Music => fixture.Music;

    /// <summary>The run loop had 0.9% of its energy over 2 kHz and 49% under 150 Hz, the menu loop 0.1% over 2 kHz.</summary>
    [Theory]
    [InlineData(GameDict.Music.GAME, 0.05)]
    [InlineData(GameDict.Music.MENU, 0.05)]
    [InlineData(GameDict.Music.START_GAME, 0.02)]
    public void LoopsHaveAirOnTopAndNoMuddyLowEnd(GameDict.Music track, double leastAbove2kHz)
    {
        var loop = Music.Loop(track);

        Assert.True(loop.ShareAbove2kHz >= leastAbove2kHz, $"{track}: {loop.ShareAbove2kHz:0.0%} over 2 kHz");
        Assert.True(loop.ShareAbove2kHz <= 0.15, $"{track}: {loop.ShareAbove2kHz:0.0%} over 2 kHz is shrill");
        if (track != GameDict.Music.START_GAME)
        {
            Assert.True(loop.ShareBelow150Hz <= 0.4, $"{track}: {loop.ShareBelow150Hz:0.0%} under 150 Hz");
        }
    }

    /// <summary>Two clips swung to 0.0 and -0.4 dBTP between samples that stopped at -1 dBFS.</summary>
    [Fact]
    public void NoClipPeaksOverMinusOneDecibelTruePeak()
    {
        Assert.All(fixture.Report.Clips, c => Assert.True(c.TruePeakDb <= -0.95, $"{c.Name}: {c.TruePeakDb:0.00} dBTP"));
    }

    /// <summary>
    /// Every run starts the run loop from the top and most early runs end within half a minute: that half minute runs
    /// through new phrases, no run hears one again before the hook, and the hook waits for the long flights (it opened
    /// the loop, and every run heard it).
    /// </summary>
    [Fact]
    public void TheRunsOpeningRunsThroughNewPhrasesAndHoldsTheHookBack()
    {
        var run = Music.Loop(GameDict.Music.GAME);
        var session = Music.Session;

        Assert.True(run.OpeningPhrases >= 7);
        Assert.Equal(run.OpeningPhrases, run.DistinctOpeningPhrases);
        Assert.Null(run.FirstRepeatSeconds);
        Assert.True(run.HookSeconds >= 25, $"the hook comes in at {run.HookSeconds:0.0} s");
        Assert.True(session.RunsReachingHook * 4 <= session.Runs, $"{session.RunsReachingHook} of {session.Runs} early runs hear the hook");
        Assert.True(session.EarliestRepeatSeconds is null or >= MusicReport.OpeningSeconds, $"a run hears a phrase again {session.EarliestRepeatSeconds:0.0} s in");
        Assert.Null(Music.Loop(GameDict.Music.MENU).FirstRepeatSeconds);
    }

    /// <summary>
    /// The run loop was in G and the menu's in F, a whole tone apart for the two seconds they sound together; the
    /// coin and the upgrade in C and E major.
    /// </summary>
    [Fact]
    public void TheRunLoopAndTheCuesAreInTheMenusKeySoTheCrossfadeNeverRubs()
    {
        Assert.Equal("F major", Music.Loop(GameDict.Music.MENU).Key);
        Assert.Equal("F major", Music.Loop(GameDict.Music.GAME).Key);
        Assert.True(Music.CrossfadeClashByBar.Average() <= 0.1, $"{Music.CrossfadeClashByBar.Average():0.000} on average");
        Assert.True(Music.CrossfadeClashByBar.Max() <= 0.4, $"{Music.CrossfadeClashByBar.Max():0.000} at worst");
        Assert.All(Music.Cues, cue => Assert.True(cue.InKey, $"{cue.Name} rings {string.Join(" ", cue.PitchClasses)}"));
    }

    /// <summary>
    /// A fireball's contacts each made a full explosion, up to 8 at once: the effects stood 6 LU or more over the music
    /// for much of it. Now they are light fire blasts, and explosions sound three deep at most.
    /// </summary>
    [Fact]
    public void AFireballsContactsNeverBuryTheMusic()
    {
        var blasts = Music.ExplosionStack;

        Assert.InRange(blasts.DeepestVoices, 1, 3);
        Assert.True(blasts.ShareSixOver <= 0.1, $"{blasts.ShareSixOver:0%} of the time 6 LU or more over the music");
        Assert.True(blasts.DeepestLimitingDb <= 3, $"the limiter cut {blasts.DeepestLimitingDb:0.0} dB");
        Assert.Equal(3, Music.FullBlastStack.DeepestVoices);
        Assert.True(Music.UnlimitedStack.DeepestVoices > 3);
    }
}
