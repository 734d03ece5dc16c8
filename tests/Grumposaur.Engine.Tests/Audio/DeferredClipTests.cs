/*
 * Checks clips whose samples are made on first read: playing one on the null device needs its
 * stated length alone, and reading it renders once even from several threads.
 */
using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

public class DeferredClipTests
{
    [Fact]
    public void ADeferredClipIsPlayedSilentlyWithoutRenderingAndRendersOnceWhenRead()
    {
        var renders = 0;
        var clip = AudioClip.Deferred("later", 4410, () =>
        {
            Interlocked.Increment(ref renders);
            return Enumerable.Repeat(0.25f, 4410).ToArray();
        });
        var device = new NullAudioDevice();

        var voice = device.Play(clip, 1f, 1f, loop: false);
        device.Advance(0.05);
        Assert.True(device.IsPlaying(voice));
        // 4410 samples last 0.1 s, and 0.05 + 0.06 = 0.11 s is just past that.
        device.Advance(0.06);
        Assert.False(device.IsPlaying(voice)); // ended when its 0.1 s would have
        Assert.Equal(0.1, clip.Length, 6);
        Assert.False(clip.IsRendered);
        Assert.Equal(0, renders);

        Parallel.For(0, 8, _ => Assert.Equal(0.25f, clip.Peak()));
        Assert.True(clip.IsRendered);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void ARenderOfTheWrongLengthIsRefused()
    {
        var clip = AudioClip.Deferred("short", 100, () => new float[99]);
        // Deferred itself accepts the 99-sample render; the mismatch with the promised 100 shows
        // when Samples is read.
        Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
    }
}
