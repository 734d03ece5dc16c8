using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = AudioClip.SampleRate;

    /// <summary>A ramp of distinct, exactly held values: what comes out shows where the mixer read.</summary>
    private static AudioClip Ramp(int length, string name = "ramp", VoiceGroup? group = null) =>
        new(name, Enumerable.Range(0, length).Select(i => (i % 512 + 1) / 1024f).ToArray(), group);

    [Fact]
    public void AVoiceAtPitchOneAndFullVolumeComesOutAsItIsHeldAndEndsWithTheClip()
    {
        var tape = new Tape(new Mixer());
        var clip = Ramp(1000);
        var voice = tape.Mixer.Play(clip, 1f, 1f, loop: false);

        tape.Run(600);
        Assert.True(tape.Mixer.IsPlaying(voice));
        tape.Run(600 + Mixer.Latency);

        Assert.Equal(clip.Samples.ToArray(), tape.Heard(0, 1000));
        Assert.All(tape.Heard(1000, 200), s => Assert.Equal(0f, s));
        Assert.False(tape.Mixer.IsPlaying(voice));
        Assert.Equal(0, tape.Mixer.LiveVoices);
    }

    [Fact]
    public void ALoopGoesRoundWithoutASeamAndVolumeAndPitchFollowTheirSettings()
    {
        var tape = new Tape(new Mixer());
        var clip = Ramp(300);
        var samples = clip.Samples.ToArray();
        var voice = tape.Mixer.Play(clip, 1f, 1f, loop: true);
        tape.Run(600);

        // A change glides over the next block and then holds.
        tape.Mixer.SetVolume(voice, 0.5f);
        tape.Run(300);
        tape.Run(300);

        // An octave up reads every other sample.
        tape.Mixer.SetVolume(voice, 1f);
        tape.Mixer.SetPitch(voice, 2f);
        tape.Run(300);
        tape.Run(150 + Mixer.Latency);

        Assert.Equal(samples.Concat(samples), tape.Heard(0, 600));
        Assert.Equal(samples.Select(s => s * 0.5f), tape.Heard(900, 300));
        Assert.Equal(Enumerable.Range(0, 150).Select(i => samples[i * 2 % 300]), tape.Heard(1500, 150));
    }

    [Fact]
    public void APausedVoiceHoldsItsPlaceAndAStoppedOneFadesOutWithinThreeMilliseconds()
    {
        var tape = new Tape(new Mixer());
        var clip = Ramp(Rate);
        var voice = tape.Mixer.Play(clip, 1f, 1f, loop: false);
        tape.Run(100);

        Assert.False(tape.Mixer.IsSilent);
        tape.Mixer.Pause(voice);
        tape.Run(500);
        Assert.True(tape.Mixer.IsPaused(voice));
        Assert.True(tape.Mixer.IsSilent, "a paused voice sounds nothing");
        tape.Mixer.Resume(voice);
        Assert.False(tape.Mixer.IsSilent);
        tape.Run(100);
        tape.Mixer.Stop(voice);
        Assert.False(tape.Mixer.IsPlaying(voice));
        tape.Run(200 + Mixer.Latency);

        Assert.All(tape.Heard(100, 500), s => Assert.Equal(0f, s));
        Assert.Equal(clip.Samples[100..200].ToArray(), tape.Heard(600, 100));
        Assert.True(tape.Heard(700, 1)[0] > 0f);
        Assert.All(tape.Heard(700 + Rate * 3 / 1000, 100), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Music played before its render is done: the game's thread goes on at once (it waited the whole render before),
    /// the device meanwhile gets silence, and the music starts from its first sample once it is ready.
    /// </summary>
    [Fact]
    public void MusicPlayedWhileItRendersStartsFromItsTopWhenReadyAndTheGameNeverWaits()
    {
        var length = 12 * Rate;
        using var released = new ManualResetEventSlim();
        var held = Ramp(length).Samples.ToArray();
        var music = AudioClip.Deferred("music", length, () =>
        {
            released.Wait();
            return held;
        });
        var tape = new Tape(new Mixer());

        // Should the game's thread wait for the render after all, this lets the render finish so the test can fail.
        using var escape = new Timer(_ => released.Set(), null, TimeSpan.FromSeconds(10), Timeout.InfiniteTimeSpan);
        var voice = tape.Mixer.Play(music, 1f, 1f, loop: true);
        Assert.False(released.IsSet, "the game's thread waited for the music's render");
        Assert.True(tape.Mixer.IsPlaying(voice));
        tape.Run(2000);
        Assert.True(tape.Mixer.IsSilent, "music waiting for its render sounds nothing");
        released.Set();
        SpinWait.SpinUntil(() => music.IsRendered, TimeSpan.FromSeconds(30));
        Assert.True(music.IsRendered, "the music was rendered by a worker");
        Assert.False(tape.Mixer.IsSilent);
        tape.Run(1000 + Mixer.Latency);

        Assert.All(tape.Heard(0, 2000), s => Assert.Equal(0f, s));
        Assert.Equal(held[..1000], tape.Heard(2000, 1000));
    }

    /// <summary>A group's fourth voice replaces its oldest; a clip outside the group is left alone.</summary>
    [Fact]
    public void PastAGroupsLimitTheNewestVoiceReplacesTheOldest()
    {
        var mixer = new Mixer();
        var group = new VoiceGroup("blasts", 3);
        var big = Ramp(Rate, "big", group);
        var light = Ramp(Rate, "light", group);
        var other = Ramp(Rate, "other");

        var first = mixer.Play(big, 1f, 1f, loop: false);
        var second = mixer.Play(light, 1f, 1f, loop: false);
        var third = mixer.Play(big, 1f, 1f, loop: false);
        var outside = mixer.Play(other, 1f, 1f, loop: false);
        var fourth = mixer.Play(light, 1f, 1f, loop: false);

        Assert.False(mixer.IsPlaying(first));
        Assert.All(new[] { second, third, fourth, outside }, v => Assert.True(mixer.IsPlaying(v)));
        mixer.Render(new float[1000]);
        Assert.Equal(4, mixer.LiveVoices);
    }

    /// <summary>
    /// The device's thread pulls the mix by itself: a frame that holds the game's thread for 250 ms (a scene load, a
    /// cold start) leaves no gap in what the device was handed, and the loop runs on through it sample for sample.
    /// </summary>
    [Fact]
    public void AStalledFrameOfAQuarterSecondLeavesNoGapInWhatTheDeviceWasHanded()
    {
        var mixer = new Mixer();
        var clip = Ramp(Rate / 3);
        var handed = new List<float>();
        var output = new ClockedAudioOutput(mixer, block =>
        {
            lock (handed)
            {
                handed.AddRange(block.ToArray());
            }
        });
        try
        {
            mixer.Play(clip, 1f, 1f, loop: true);
            var startedAt = output.Blocks;

            // The stalled frame: the game's thread does nothing at all, not even the device's once-a-frame update.
            Thread.Sleep(250);
            mixer.Update(0.25f);

            // Then at least the quarter second (25 device periods) and a little more must have gone out.
            Assert.True(SpinWait.SpinUntil(() => output.Blocks - startedAt >= 30, TimeSpan.FromSeconds(30)), "the device stopped pulling blocks");
        }
        finally
        {
            output.Dispose();
        }

        float[] all;
        lock (handed)
        {
            all = handed.ToArray();
        }

        Assert.Equal(output.Blocks * ClockedAudioOutput.BlockFrames, all.Length);
        var start = Array.FindIndex(all, s => s != 0f);
        Assert.True(start >= 0, "nothing was ever played");

        // From the first sample of the loop on, every sample is the loop's next one: not one gap, not one repeat.
        var expected = clip.Samples.ToArray();
        for (var i = start; i < all.Length; i++)
        {
            Assert.True(expected[(i - start) % expected.Length] == all[i], $"sample {i - start} of the loop: {all[i]}, not {expected[(i - start) % expected.Length]}");
        }

        Assert.True(all.Length - start >= 25 * ClockedAudioOutput.BlockFrames);
    }

    /// <summary>Everything a mixer gave, block after block; <see cref="Heard"/> reads it as the voices summed, before the limiter's delay.</summary>
    private sealed class Tape(Mixer mixer)
    {
        private readonly List<float> samples = new();

        public Mixer Mixer { get; } = mixer;

        public void Run(int frames)
        {
            var block = new float[frames];
            Mixer.Render(block);
            samples.AddRange(block);
        }

        public float[] Heard(int from, int count) => samples.Skip(from + Mixer.Latency).Take(count).ToArray();
    }
}
