using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Audio;

[Collection("GameState")]
public sealed class MusicManagerTests
{
    /// <summary>One fade step with the usual divisor.</summary>
    private const float Step = 0.017f / 3f;

    /// <summary>From silence to full volume with the usual divisor.</summary>
    private const int FullFade = 177;

    /// <summary>The menu scene's request: the menu track at full volume, faded all the way in.</summary>
    private static AudioFixture InTheMenu(Action? prefs = null)
    {
        var f = AudioFixture.Load(prefs);
        f.Music.PlayMusic(Music.MENU);
        f.Music.volume = 1f;
        f.Step(FullFade);
        return f;
    }

    /// <summary>A run that has been struck: the run track at full volume, the menu track gone.</summary>
    private static AudioFixture Struck()
    {
        var f = InTheMenu();
        f.Music.PlayMusic(Music.GAME);
        f.Music.volume = 1f;
        f.Step(FullFade);
        return f;
    }

    [Fact]
    public void TheRunSceneKeepsTheMenuTrackGoingAndTheStrikeCrossFadesToTheRunTrack()
    {
        var f = InTheMenu();
        var player = f.Music;
        var menuVoice = f.VoiceOf(f.Menu)!;
        Assert.Equal(1f, menuVoice.Volume);

        // The run scene brings its own copy of the player, which gives way; the live one asks for the same track.
        f.LoadOtherScene();
        Assert.Same(player, f.Music);
        Assert.Same(player, MusicManager.Instance);
        f.Music.PlayMusic(Music.MENU);
        f.Music.volume = 0.35f;

        var fadeDown = (int)MathF.Ceiling(0.65f / Step);
        for (var i = 1; i <= fadeDown + 40; i++)
        {
            var before = f.Menu.Volume;
            f.Step();
            if (i < fadeDown)
            {
                Assert.Equal(1f - i * Step, f.Menu.Volume, 3);
            }
            else
            {
                // At the target the volume may swing one step either side of it.
                Assert.InRange(f.Menu.Volume, 0.35f - Step - 1e-5f, 0.35f + Step + 1e-5f);
            }

            Assert.True(MathF.Abs(f.Menu.Volume - before) <= Step + 1e-5f);
        }

        // Not restarted: the one voice the menu started is still going.
        Assert.Equal(1, f.Device.PlayCount(f.Menu.Clip!));
        Assert.Same(menuVoice, f.VoiceOf(f.Menu));
        Assert.InRange(f.Menu.Volume, 0.35f - Step, 0.35f + Step);

        // The strike: the run track rises from silence while the menu track falls from 0.35 and stops.
        f.Music.PlayMusic(Music.GAME);
        f.Music.volume = 1f;
        var menuStart = f.Menu.Volume;
        var stoppedAt = 0;
        for (var i = 1; i <= FullFade; i++)
        {
            f.Step();
            Assert.Equal(MathF.Min(i * Step, 1f), f.Run.Volume, 3);
            Assert.True(f.Run.IsPlaying);
            if (f.Menu.IsPlaying)
            {
                Assert.Equal(0, stoppedAt);
                Assert.Equal(menuStart - i * Step, f.Menu.Volume, 3);
            }
            else if (stoppedAt == 0)
            {
                stoppedAt = i;
            }
        }

        Assert.InRange(stoppedAt, (int)(menuStart / Step), (int)(menuStart / Step) + 1);
        Assert.Equal(1f, f.Run.Volume);
        Assert.Null(f.VoiceOf(f.Menu));
        Assert.Equal(Music.GAME, f.Music.nowPlay);
    }

    // The target a scene controller writes: paused run, resumed run, pet freed (silent but still playing).
    [Theory]
    [InlineData(0.35f)]
    [InlineData(1f)]
    [InlineData(0f)]
    public void TheRunTrackFadesToTheTargetVolumeAndKeepsPlaying(float target)
    {
        var f = Struck();
        f.Music.volume = 0.35f;
        f.Step(FullFade);
        f.Music.volume = target;
        f.Step(FullFade);

        Assert.True(f.Run.IsPlaying);
        Assert.InRange(f.Run.Volume, target - Step, target + Step);
        Assert.Equal(1, f.Device.PlayCount(f.Run.Clip!));
    }

    [Fact]
    public void MusicOffFallsSilentWithin24StepsAndOnAgainRestartsTheTrackFromSilence()
    {
        var f = InTheMenu();
        Prefs.SetCanPlayMusic(false);
        f.Music.CheckCanPlayMusic();

        f.Step(23);
        Assert.True(f.Music.isRefreshed);
        f.Step();
        Assert.False(f.Music.isRefreshed);
        Assert.Empty(f.Device.Voices);
        Assert.Equal(0f, f.Menu.Volume);

        // While off, a request only changes the current track.
        f.Music.PlayMusic(Music.GAME);
        f.Music.PlayMusic(Music.MENU);
        f.Step(30);
        Assert.Equal(Music.MENU, f.Music.nowPlay);
        Assert.Empty(f.Device.Voices);

        Prefs.SetCanPlayMusic(true);
        f.Music.CheckCanPlayMusic();
        Assert.Equal(2, f.Device.PlayCount(f.Menu.Clip!));
        Assert.Equal(0f, f.VoiceOf(f.Menu)!.Volume);
        f.Step(10);
        Assert.Equal(10 * Step, f.VoiceOf(f.Menu)!.Volume, 4);
    }

    [Fact]
    public void WithMusicOffFromTheStartTheStrikeMakesTheRunTrackCurrentButNothingPlays()
    {
        var f = InTheMenu(() => Prefs.SetCanPlayMusic(false));
        f.Music.PlayMusic(Music.GAME);
        f.Step(FullFade);

        Assert.False(f.Music.isEnable);
        Assert.Equal(Music.GAME, f.Music.nowPlay);
        Assert.Empty(f.Device.Voices);
    }

    [Theory]
    [InlineData(Music.COMICS)]
    [InlineData(Music.NONE)]
    [InlineData(Music.MENU)]
    public void ARequestForNoTrackOrTheCurrentOneChangesNothing(Music request)
    {
        var f = InTheMenu();
        f.Music.changeSpeed = 1.5f;
        var voice = f.VoiceOf(f.Menu);

        f.Music.PlayMusic(request);

        Assert.Equal(Music.MENU, f.Music.nowPlay);
        Assert.Equal(1.5f, f.Music.changeSpeed);
        Assert.True(f.Music.isRefreshed);
        Assert.False(f.Music.stopAllMusic);
        Assert.Same(voice, f.VoiceOf(f.Menu));
        Assert.Single(f.Device.Voices);
    }

    [Fact]
    public void ALaterCopyRemovesItselfAndItsSourcesAndTheLivePlayerSurvivesEveryLoad()
    {
        var f = InTheMenu();
        var live = f.Music;

        for (var load = 0; load < 3; load++)
        {
            f.LoadOtherScene();
            Assert.Same(live, MusicManager.Instance);
            Assert.Same(f.Scene, live.Scene);
            Assert.Single(f.Scene.Objects, o => o.Name == ObjectNames.MusicManager && !o.IsDestroyed);
            Assert.Single(f.Scene.Objects, o => o.Name == "aMenu" && !o.IsDestroyed);
            Assert.Single(f.Device.Voices);
        }

        // The effects player, unlike the music player, belongs to its scene and is rebuilt with it.
        Assert.Single(f.Scene.Objects, o => o.Name == ObjectNames.SoundsManager && !o.IsDestroyed);
    }

    [Fact]
    public void TheStartTrackIsHeldWhenFadedOutAndGoesOnFromThereWhenAskedAgain()
    {
        var f = AudioFixture.Load();
        f.Music.PlayStartGame(3f);
        f.Step(FullFade);
        var voice = f.VoiceOf(f.Start)!;
        var position = voice.Position;

        f.Music.PlayMenu(3f);
        f.Step(FullFade);
        Assert.True(f.Start.IsPaused);
        Assert.Equal(0f, f.Start.Volume);

        f.Music.PlayStartGame(3f);
        Assert.True(f.Start.IsPlaying);
        Assert.Equal(1, f.Device.PlayCount(f.Start.Clip!));
        Assert.Same(voice, f.VoiceOf(f.Start));
        Assert.True(voice.Position > position);
    }

    [Fact]
    public void StopPlayFadesEverythingOutAndEnds()
    {
        var f = Struck();
        f.Music.StopPlay(0.4f);
        f.Step(24);

        Assert.False(f.Music.isRefreshed);
        Assert.Empty(f.Device.Voices);
        Assert.Equal(Music.GAME, f.Music.nowPlay);
    }

    [Fact]
    public void EachTrackLoopsItsOwnClip()
    {
        var f = AudioFixture.Load();
        var library = SoundLibrary.Shared;
        Assert.Same(library.Music(Music.MENU), f.Menu.Clip);
        Assert.Same(library.Music(Music.GAME), f.Run.Clip);
        Assert.Same(library.Music(Music.START_GAME), f.Start.Clip);
        Assert.All(new[] { f.Menu, f.Run, f.Start }, s => Assert.True(s.Loop));
    }
}
