/*
 * Checks the sound library's clips by measuring their samples: length, peak, loudness, silent ends
 * and clean loop points, and that names and tracks resolve as they should. The fixture holds one
 * library and two reports measured over it on demand. Most tests read that shared library, so a
 * clip rendered for one is there for the next. The tests of repeatability and of when rendering
 * happens make a library of their own, because they depend on renders the shared one may already
 * hold.
 */
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Audio;

namespace Grumposaur.Tests.Audio;

/// <summary>One fresh library for the class, rendered once, and the mix measured over it.</summary>
public sealed class SoundLibraryFixture
{
    /// <summary>
    /// Measured at the first read and then kept, so a test class that reads only the library never
    /// pays for a report.
    /// </summary>
    private readonly Lazy<MixReport> report;
    private readonly Lazy<MusicReport> music;

    public SoundLibraryFixture()
    {
        // Library is set by its initialiser before this body runs, and the lambdas don't touch it
        // until a report is read.
        report = new(() => MixReport.Measure(Library, offsets: 40));
        music = new(() => MusicReport.Measure(Library));
    }

    public SoundLibrary Library { get; } = new();

    public MixReport Report => report.Value;

    public MusicReport Music => music.Value;
}

public class SoundLibraryTests : IClassFixture<SoundLibraryFixture>
{
    /// <summary>
    /// The decibel figure as an amplitude: 10^(-0.5/20) = 0.944.
    /// </summary>
    private const float NoClipping = 0.944f; // -0.5 dBFS

    private readonly SoundLibrary library;

    public SoundLibraryTests(SoundLibraryFixture fixture) => library = fixture.Library;

    /// <summary>
    /// The mean size of the jump between neighbouring samples, the yardstick for a loop's seam. For
    /// 0, 0.5, 0.25 the jumps are 0.5 and 0.25, so the mean is 0.375. It needs two samples or more:
    /// with one it divides zero by zero, and the seam checks fail on the NaN.
    /// </summary>
    private static double MeanStep(ReadOnlySpan<float> s)
    {
        double total = 0;
        for (var i = 1; i < s.Length; i++)
        {
            total += Math.Abs(s[i] - s[i - 1]);
        }

        return total / (s.Length - 1);
    }

    // name, longest it may last (s)
    [Theory]
    [InlineData(EffectNames.Click, 0.1)]
    [InlineData(EffectNames.Block, 0.4)]
    [InlineData(EffectNames.Curtain, 0.6)]
    [InlineData(EffectNames.StartHit, 0.5)]
    [InlineData(EffectNames.Hit, 0.35)]
    [InlineData(EffectNames.HitGround, 0.35)]
    [InlineData(EffectNames.WallHit, 0.8)]
    [InlineData(EffectNames.WallBreak, 1.3)]
    [InlineData(EffectNames.CageHit, 0.7)]
    [InlineData(EffectNames.Explosion, 1.6)]
    [InlineData(EffectNames.FireBlast, 0.45)]
    [InlineData(EffectNames.Lightning, 1.5)]
    [InlineData(EffectNames.FireBallStart, 1.0)]
    [InlineData(EffectNames.CometStart, 1.3)]
    [InlineData(EffectNames.GetBomb, 0.5)]
    [InlineData(EffectNames.NoBombs, 0.5)]
    [InlineData(EffectNames.Coin, 0.5)]
    [InlineData(EffectNames.Jump, 0.35)]
    [InlineData(EffectNames.Flap, 0.25)]
    [InlineData(EffectNames.Upgrade, 1.0)]
    [InlineData(EffectNames.Piggy, 1.0)]
    [InlineData(EffectNames.PetFree, 4.5)]
    [InlineData(EffectNames.StartJingle, 2.5)]
    public void OneShotIsUnclippedShortAndEndsSilent(string name, double longest)
    {
        var clip = library.Effect(name)!;

        Assert.Equal(name, clip.Name);
        // The lower bound catches a clip that came out empty or nearly so.
        Assert.InRange(clip.Length, 0.03, longest);
        Assert.True(clip.Peak() < NoClipping, $"peak {clip.Peak()}");
        // Compared to three decimals. A one-shot that began or ended away from zero would click.
        Assert.Equal(0f, clip.Samples[0], 3);
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void EveryNamedEffectIsInTheLibraryAndDistinct()
    {
        // Both sides are sorted, so order doesn't matter, but a missing, extra or doubled name
        // fails.
        Assert.Equal(EffectNames.All.Order(), library.Effects.Order());
        var clips = library.Effects.Select(n => library.Effect(n)!).ToList();

        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        // No two effects are the same render under another name.
        Assert.Equal(clips.Count, clips.Select(c => (c.SampleCount, c.Rms())).Distinct().Count());
    }

    [Fact]
    public void FireBallLoopRepeatsWithoutASeam()
    {
        var clip = library.Effect(EffectNames.FireBallLoop)!;
        var s = clip.Samples;

        Assert.InRange(clip.Length, 1, 4);
        Assert.True(clip.Peak() < NoClipping);
        // The last sample is followed by the first when the clip loops, so a jump much larger than
        // the usual one would be heard as a click on each pass.
        Assert.True(Math.Abs(s[^1] - s[0]) < 4 * MeanStep(s), "step across the loop point");
        // RMS in decibels: -30 is an amplitude of about 0.032 and -14 about 0.2.
        Assert.InRange(20 * Math.Log10(clip.Rms()), -30, -14);
    }

    [Theory]
    [InlineData(GameDict.Music.MENU)]
    [InlineData(GameDict.Music.GAME)]
    [InlineData(GameDict.Music.START_GAME)]
    public void MusicLoopsForHalfAMinuteOrMoreWithoutAClick(GameDict.Music track)
    {
        var clip = library.Music(track)!;
        var s = clip.Samples;

        Assert.Equal(track.ToString(), clip.Name);
        Assert.True(clip.Length >= 30, $"{clip.Length} s");
        Assert.InRange(20 * Math.Log10(clip.Rms()), -24, -14);
        // The jump from the last sample back to the first is no bigger than an ordinary step between neighbours.
        Assert.True(Math.Abs(s[^1] - s[0]) < 2 * MeanStep(s), $"seam {Math.Abs(s[^1] - s[0])} vs mean step {MeanStep(s)}");
    }

    [Fact]
    public void MusicTracksDifferFromEachOther()
    {
        // Sample counts stand in for the contents: three different lengths can't come from the
        // same clip.
        var lengths = SoundLibrary.Tracks.Select(t => library.Music(t)!.SampleCount).ToList();

        Assert.Equal(3, lengths.Distinct().Count());
    }

    [Theory]
    [InlineData(GameDict.Music.NONE)]
    [InlineData(GameDict.Music.COMICS)]
    public void TracksWithoutMusicGiveNone(GameDict.Music track)
    {
        Assert.Null(library.Music(track));
    }

    [Fact]
    public void UnknownEffectGivesNone()
    {
        Assert.Null(library.Effect("Kazoo"));
    }

    [Fact]
    public void RendersAreRepeatable()
    {
        // A second library has to render for itself; asking the first one twice could just compare
        // a render with itself.
        var other = new SoundLibrary();

        foreach (var name in new[] { EffectNames.WallBreak, EffectNames.Lightning, EffectNames.Piggy })
        {
            // Exact equality with no tolerance, so a render that varied from run to run in even
            // one sample would fail.
            Assert.True(library.Effect(name)!.Samples.SequenceEqual(other.Effect(name)!.Samples), name);
        }
    }

    /// <summary>
    /// Handing out clips renders nothing: a scene can be built and played without a device and no sound is ever made.
    /// The first read makes a clip, once; the background preparation makes all the scenes play, sharing renders already
    /// made, and leaves the start track (no scene asks for it) until something does.
    /// </summary>
    [Fact]
    public async Task ClipsAreMadeOnlyWhenReadAndBackgroundPreparationSharesTheRenders()
    {
        // The shared library won't do here, as other tests may have rendered its clips.
        var fresh = new SoundLibrary();
        var clips = fresh.Effects.Select(n => fresh.Effect(n)!).Concat(SoundLibrary.Tracks.Select(t => fresh.Music(t)!)).ToList();
        Assert.All(clips, c => Assert.False(c.IsRendered, c.Name));
        Assert.Equal(RunTheme.Length, fresh.Music(GameDict.Music.GAME)!.SampleCount);

        var read = fresh.Effect(EffectNames.Click)!;
        // A copy, kept to compare with what the library holds once the preparation is over.
        var samples = read.Samples.ToArray();
        Assert.True(read.IsRendered);
        // Reading one clip leaves its neighbours unrendered.
        Assert.False(fresh.Effect(EffectNames.Hit)!.IsRendered);

        var preparing = fresh.PrepareInBackground();
        // Asked for while the preparation may be before, in or past this track; the read must give
        // the whole loop in each case.
        var asked = fresh.Music(GameDict.Music.MENU)!;
        Assert.Equal(MenuTheme.Length, asked.Samples.Length);
        await preparing;

        var startTrack = fresh.Music(GameDict.Music.START_GAME)!;
        // The start track is left out by reference, which relies on the library handing out the
        // same clip object each time.
        Assert.All(clips.Where(c => c != startTrack), c => Assert.True(c.IsRendered, c.Name));
        Assert.False(startTrack.IsRendered);
        Assert.Same(asked, fresh.Music(GameDict.Music.MENU));
        Assert.Equal(samples, fresh.Effect(EffectNames.Click)!.Samples.ToArray());
    }
}
