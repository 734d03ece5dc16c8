using Grumposaur.Audio;
using Grumposaur.Engine.Audio;

namespace Grumposaur.Tests.Audio;

/// <summary>Music levelled as it streams into its held samples, against the same levelling of the loop held whole.</summary>
public class MusicFinishTests
{
    /// <summary>
    /// Pads alone (levelled by a gain alone, as the menu music is), pads over drums (a gain and a limiter, as the start
    /// music), and drums to the fore (gains and limiters in turn, as the run music): the streamed finish takes the
    /// same steps as the whole-buffer one, to within one 16-bit step, and the loop stands at the music's loudness and
    /// under its ceiling.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.4f, 0.3f)]
    public void StreamedMusicIsTheMusicLevelledWhole(float drums, float pad)
    {
        var seq = new Sequencer(128, seed: 9);
        var kit = seq.AddTrack(new DrumKit(), drums);
        var chords = seq.AddTrack(GameInstruments.Pad, pad);
        chords.Echo = new Echo(0.35, feedback: 0.3f, mix: 0.25f);
        for (var b = 0; b < 16; b++)
        {
            kit.Add(DrumKit.Kick, b, 0.5, 1f).Add(DrumKit.ClosedHat, b + 0.5, 0.25, 0.8f);
            if (b % 2 == 1)
            {
                kit.Add(DrumKit.Snare, b, 0.5, 0.9f);
            }

            if (b % 4 == 0)
            {
                chords.AddPhrase("F4+A4+C5:4", b, velocity: 0.7f);
            }
        }

        var whole = Loudness.FinishLoop(seq.Render(16, loop: true), SoundCategory.Music);
        var streamed = Loudness.FinishMusic(seq.Loop(16));

        var clip = new AudioClip("groove", whole);
        var held = clip.Samples;
        Assert.Equal(held.Length, streamed.Length);
        var worst = 0f;
        for (var i = 0; i < held.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(streamed[i] - held[i] * 32768f));
        }

        Assert.True(worst <= 1, $"{worst} steps apart");
        Assert.InRange(LoudnessMeter.Integrated(clip.Samples, loop: true), Loudness.TargetOf(SoundCategory.Music) - 0.15, Loudness.TargetOf(SoundCategory.Music) + 0.15);
        Assert.True(clip.Peak() <= Loudness.MusicCeiling + 1e-4f);
    }
}
