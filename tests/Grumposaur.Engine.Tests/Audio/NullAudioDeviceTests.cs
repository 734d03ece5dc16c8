/*
 * Tests the device that keeps track of voices without making sound, so playback can be checked
 * with no real waiting. Play returns a handle, Advance moves time on, and the handle is then used
 * to ask whether the voice is playing, paused or gone. Position counts seconds into the clip; a
 * one-shot voice is dropped once it passes the end, and a loop wraps round.
 */
using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

public class NullAudioDeviceTests
{
    private static AudioClip Clip(double seconds, string name = "clip") =>
        new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    [Fact]
    public void OneShotPlaysUntilItsLengthHasPassed()
    {
        var device = new NullAudioDevice();
        var clip = Clip(1.0);

        var voice = device.Play(clip, 1f, 1f, loop: false);
        Assert.True(device.IsPlaying(voice));

        device.Advance(0.9);
        Assert.True(device.IsPlaying(voice));
        Assert.Equal(0.9, device.Find(voice)!.Position, 6);

        device.Advance(0.2);
        Assert.False(device.IsPlaying(voice));
        Assert.Null(device.Find(voice));
        Assert.Empty(device.Voices);
    }

    /// <summary>
    /// A clip lasts its length divided by the pitch: 1 s at pitch 2 takes 0.5 s, and at 0.5 it
    /// takes 2 s. The times fall just before and just after those ends.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.45, true)]
    [InlineData(2.0f, 0.55, false)]
    [InlineData(0.5f, 1.9, true)]
    [InlineData(0.5f, 2.1, false)]
    public void PitchChangesHowLongAClipLasts(float pitch, double after, bool stillPlaying)
    {
        var device = new NullAudioDevice();
        var voice = device.Play(Clip(1.0), 1f, pitch, loop: false);

        device.Advance(after);

        Assert.Equal(stillPlaying, device.IsPlaying(voice));
    }

    [Fact]
    public void PausedVoiceHoldsItsPlaceAndResumesFromThere()
    {
        var device = new NullAudioDevice();
        var voice = device.Play(Clip(1.0), 1f, 1f, loop: false);
        device.Advance(0.5);

        device.Pause(voice);
        // Longer than the whole clip, so the voice survives only if paused time doesn't count.
        device.Advance(10);

        Assert.False(device.IsPlaying(voice));
        Assert.True(device.IsPaused(voice));
        Assert.Equal(0.5, device.Find(voice)!.Position, 6);

        device.Resume(voice);
        Assert.True(device.IsPlaying(voice));
        // Half a second was played before the pause, so 0.6 more makes 1.1 s and passes the end.
        device.Advance(0.6);
        Assert.False(device.IsPlaying(voice));
    }

    [Fact]
    public void LoopNeverEndsAndWrapsItsPosition()
    {
        var device = new NullAudioDevice();
        var voice = device.Play(Clip(2.0), 1f, 1f, loop: true);

        device.Advance(5.5);

        Assert.True(device.IsPlaying(voice));
        // 5.5 s into a 2 s loop is two full rounds and 1.5 s of the third.
        Assert.Equal(1.5, device.Find(voice)!.Position, 6);
    }

    [Fact]
    public void StopEndsTheVoiceAndLaterCallsOnItDoNothing()
    {
        var device = new NullAudioDevice();
        var voice = device.Play(Clip(1.0), 1f, 1f, loop: true);

        // The handle outlives its voice: Resume and SetVolume on it must neither throw nor bring
        // the voice back.
        device.Stop(voice);
        device.Resume(voice);
        device.SetVolume(voice, 0.3f);

        Assert.False(device.IsPlaying(voice));
        Assert.False(device.IsPaused(voice));
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void SameClipCanOverlapItself()
    {
        var device = new NullAudioDevice();
        var clip = Clip(1.0);

        var first = device.Play(clip, 1f, 1f, loop: false);
        device.Advance(0.5);
        // At pitch 0.8 this one lasts 1.25 s. After the next 0.6 s the first voice has had 1.1 s
        // and is over, while the second is still going.
        var second = device.Play(clip, 0.5f, 0.8f, loop: false);

        Assert.NotEqual(first, second);
        Assert.Equal(2, device.PlayCount(clip));
        Assert.True(device.IsPlaying(first) && device.IsPlaying(second));
        device.Advance(0.6);
        Assert.False(device.IsPlaying(first));
        Assert.True(device.IsPlaying(second));
    }

    /// <summary>
    /// NaN is the special case: it fails every ordered comparison, and Math.Clamp would hand it
    /// back, so it needs handling of its own to end up as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumesAreKeptBetweenZeroAndOne(float asked, float kept)
    {
        var device = new NullAudioDevice();
        var voice = device.Play(Clip(1.0), 0.5f, 1f, loop: false);

        device.SetVolume(voice, asked);
        device.MasterVolume = asked;

        Assert.Equal(kept, device.Find(voice)!.Volume);
        Assert.Equal(kept, device.MasterVolume);
    }

    [Fact]
    public void PitchCannotStopPlaybackDead()
    {
        var device = new NullAudioDevice();
        // A pitch of 0 taken as it is would hold the position for good, so the device has to use
        // some lowest pitch. The 0.01 s clip ends within 1.1 s if that is at least about 0.0091.
        var voice = device.Play(Clip(0.01), 1f, 0f, loop: false);

        device.Advance(1.1);

        Assert.False(device.IsPlaying(voice));
    }
}
