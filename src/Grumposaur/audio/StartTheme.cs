using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>
/// The start track: a tribal march in D minor at 112 bpm, the relative minor of the menu's F. Toms and log drums, a
/// pumping bass ostinato, a horn melody and a marimba chant, hats and tambourine over them. 16 bars, 34.3 s; the
/// closing A major pulls back to D minor.
/// </summary>
internal static class StartTheme
{
    public const double Bpm = 112;

    /// <summary>The beat where the hook first comes in.</summary>
    public const double HookBeat = 0;

    private static readonly string[] Chords =
    {
        "Dm", "Bb", "C", "Dm", "Dm", "Bb", "C", "A",
        "Dm", "Bb", "C", "Dm", "F", "C", "Bb", "A",
    };

    // The horn's tune is written a tone up, in E minor, and played in D minor.
    private const int HornTranspose = -2;

    private const string Horn =
        "E4:1 G4:0.5 A4 B4:2 " +
        "C5:1 B4:0.5 A4 G4:2 " +
        "A4:1 B4:0.5 A4 F#4:1 D4 " +
        "E4:3 r:1 " +
        "B4:1 D5:0.5 E5 B4:2 " +
        "C5:1 E5 G5 E5 " +
        "F#5:1 E5:0.5 D5 A4:2 " +
        "B4:2 D#5:1 F#5 " +
        "E5:1.5 D5:0.5 B4:1 G4 " +
        "C5:1.5 B4:0.5 G4:1 E4 " +
        "F#4:1 A4 D5 F#5 " +
        "E5:2 B4 " +
        "D5:1 B4:0.5 D5 G5:2 " +
        "F#5:1 E5:0.5 F#5 A5:2 " +
        "G5:1 E5 C5 E5 " +
        "D#5:1 F#5 B5:1.5 r:0.5";

    /// <summary>Beats in one turn of the loop.</summary>
    public static int Beats => Chords.Length * 4;

    /// <summary>Samples in one turn of the loop, known without rendering it.</summary>
    public static int Length => new Sequencer(Bpm).SampleAt(Beats);

    /// <summary>The loop's parts, ready to render.</summary>
    public static Sequencer Compose()
    {
        var seq = new Sequencer(Bpm, seed: 112);
        var bars = Chords.Length;

        var horn = seq.AddTrack(GameInstruments.Horn, 0.7f);
        horn.Echo = new Echo(60 / Bpm * 0.5, feedback: 0.2f, mix: 0.18f, damping: 2500);
        horn.Transpose = HornTranspose;
        horn.AddPhrase(Horn, 0, velocity: 0.85f);

        var chant = seq.AddTrack(GameInstruments.Marimba, 0.4f);
        var pad = seq.AddTrack(GameInstruments.Pad, 0.4f);
        var bass = seq.AddTrack(GameInstruments.Bass, 0.45f);
        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4.0;
            var chord = Chords[bar];
            var root = Harmony.Root(chord, 2);
            // Pumping eighths: root, root, octave, root, root, fifth, octave, root.
            int[] steps = { 0, 0, 12, 0, 0, 7, 12, 0 };
            for (var k = 0; k < 8; k++)
            {
                bass.Add(root + steps[k], b + k * 0.5, 0.4, k % 2 == 0 ? 0.85f : 0.6f);
            }

            var tones = Harmony.Voicing(chord, 64);
            chant.Add(tones[0], b + 0.5, 0.4, 0.6f).Add(tones[1], b + 1, 0.4, 0.5f)
                .Add(tones[2], b + 1.75, 0.4, 0.6f).Add(tones[1], b + 2.5, 0.4, 0.5f).Add(tones[0], b + 3.5, 0.4, 0.55f);

            foreach (var note in Harmony.Voicing(chord, 52))
            {
                pad.Add(note, b, 4, 0.5f);
            }
        }

        var drums = seq.AddTrack(GameInstruments.Drums, 0.95f);
        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4.0;
            var second = bar >= 8;
            drums.Add(DrumKit.Kick, b, 0.5, 0.7f).Add(DrumKit.Kick, b + 2, 0.5, 0.65f).Add(DrumKit.Kick, b + 2.5, 0.5, 0.45f);
            drums.Add(DrumKit.LowTom, b, 0.5, 0.5f).Add(DrumKit.MidTom, b + 0.75, 0.5, 0.4f)
                .Add(DrumKit.MidTom, b + 1.5, 0.5, 0.42f).Add(DrumKit.LowTom, b + 2, 0.5, 0.48f).Add(DrumKit.HighTom, b + 3.5, 0.5, 0.5f);
            drums.Add(DrumKit.LowBlock, b + 1, 0.25, 0.5f).Add(DrumKit.HighBlock, b + 2.75, 0.25, 0.45f).Add(DrumKit.LowBlock, b + 3, 0.25, 0.5f);
            for (var k = 0; k < 8; k++)
            {
                drums.Add(DrumKit.ClosedHat, b + k * 0.5 + 0.5, 0.25, k % 2 == 0 ? 0.8f : 0.55f);
            }

            drums.Add(DrumKit.Tambourine, b + 1, 0.5, 0.6f).Add(DrumKit.Tambourine, b + 3, 0.5, 0.65f);

            for (var k = 0; k < 16; k++)
            {
                drums.Add(DrumKit.Shaker, b + k * 0.25, 0.25, k % 4 == 2 ? 0.8f : 0.5f);
            }

            if (second)
            {
                drums.Add(DrumKit.Clap, b + 1, 0.5, 0.6f).Add(DrumKit.Clap, b + 3, 0.5, 0.6f);
            }

            if (bar % 4 == 3)
            {
                for (var k = 0; k < 4; k++)
                {
                    drums.Add(k % 2 == 0 ? DrumKit.HighTom : DrumKit.MidTom, b + 3 + k * 0.25, 0.25, 0.55f + 0.1f * k);
                }
            }
        }

        return seq;
    }
}
