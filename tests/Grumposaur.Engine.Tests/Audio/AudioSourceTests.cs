/*
 * Tests how an audio source drives the device behind it, with a NullAudioDevice on which time is
 * moved on by Advance. The constructor makes that device the process-wide AudioDevice.Current and
 * loads an empty scene; Dispose puts the former device back, and the class joins the collection
 * that runs alone because of that shared state. Tests get a source from Source, act on it, then
 * read the device's voices and play counts.
 */
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Tests.Audio;

[Collection(AudioDeviceCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the former device before
    /// the swap.
    /// </summary>
    private readonly IAudioDevice previous = AudioDevice.Current;
    private readonly NullAudioDevice device = new();
    /// <summary>
    /// SampleRate samples make exactly one second, the length the Advance calls below are measured
    /// against.
    /// </summary>
    private readonly AudioClip clip = new("blip", new float[AudioClip.SampleRate]);
    private readonly Game game = new();

    public AudioSourceTests()
    {
        AudioDevice.Current = device;
        game.RegisterScene("T", _ => { });
        game.LoadSceneNow("T");
    }

    public void Dispose() => AudioDevice.Current = previous;

    private AudioSource Source(bool loop = false)
    {
        var source = game.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void PlayRunsUntilTheClipEnds()
    {
        var source = Source();

        source.Play();
        Assert.True(source.IsPlaying);
        device.Advance(1.01);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayAgainRestartsInsteadOfLayering()
    {
        var source = Source();
        source.Play();
        device.Advance(0.7);

        source.Play();

        // PlayCount counts starts, while Voices lists what is still there: the first voice, 0.7 s
        // in, must be gone and the new one stand at 0.
        Assert.Equal(2, device.PlayCount(clip));
        var only = Assert.Single(device.Voices);
        Assert.Equal(0, only.Position);
    }

    [Fact]
    public void VolumeAndPitchReachThePlayingSoundAndTheNextOne()
    {
        var source = Source();
        source.Volume = 0.5f;
        source.Pitch = 0.8f;
        source.Play();
        Assert.Equal((0.5f, 0.8f), (device.Voices[0].Volume, device.Voices[0].Pitch));

        source.Volume = 2f; // kept at full
        source.Pitch = 1.2f;
        Assert.Equal((1f, 1.2f), (device.Voices[0].Volume, device.Voices[0].Pitch));

        // A second Play makes a new voice, so the volume and pitch must come from the source, with
        // the volume already cut from 2 to 1.
        source.Play();
        Assert.Equal((1f, 1.2f), (device.Voices[0].Volume, device.Voices[0].Pitch));
    }

    [Fact]
    public void SettingVolumeOnASilentSourceIsKeptForLater()
    {
        var source = Source(loop: true);

        source.Volume = 0.3f;
        source.Stop();
        source.Play();

        Assert.Equal(0.3f, device.Voices[0].Volume);
        Assert.True(device.Voices[0].Loop);
    }

    [Fact]
    public void PauseHoldsAndUnPauseGoesOn()
    {
        var source = Source();
        source.Play();
        device.Advance(0.4);

        source.Pause();
        // Five seconds is far past the one-second clip, so a pause that let time run would end the
        // voice instead of leaving it at 0.4.
        device.Advance(5);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4, device.Voices[0].Position, 6);
    }

    [Fact]
    public void StopAndControlsWithoutAClipAreHarmless()
    {
        var source = game.Scene.CreateObject("mute").AddComponent<AudioSource>();

        source.Pause();
        source.UnPause();
        source.Stop();
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        var source = Source(loop: true);
        source.Play();

        source.Clip = new AudioClip("other", new float[100]);

        Assert.False(source.IsPlaying);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsMade()
    {
        var template = new Template("boom", go =>
        {
            // The clip and the flag are set after AddComponent has returned, so the sound can't
            // start inside that call; it has to be running once Instantiate is done.
            var s = go.AddComponent<AudioSource>();
            s.Clip = clip;
            s.PlayOnAwake = true;
        });

        game.Scene.Instantiate(template, default, 0f);

        Assert.Equal(1, device.PlayCount(clip));
        Assert.True(device.IsPlaying(device.Voices[0].Handle));
    }

    [Fact]
    public void RemovingTheObjectStopsItsSound()
    {
        var source = Source(loop: true);
        source.Play();

        game.Scene.Destroy(source.GameObject);

        Assert.Empty(device.Voices);
    }

    [Fact]
    public void ASoundStaysOnTheDeviceItStartedOn()
    {
        var source = Source(loop: true);
        source.Play();

        // Stop must reach the device that holds the voice, although Current now names another one;
        // the next Play then goes to the new device.
        var next = new NullAudioDevice();
        AudioDevice.Current = next;
        source.Stop();

        Assert.Empty(device.Voices);
        source.Play();
        Assert.Single(next.Voices);
    }
}
