using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>
/// The menu: an easy-going island tune in F at 92 bpm. It opens on two bars of bare fifths (F and C, no third) under
/// the percussion, so whatever bar of the run's C major it rises under at game over, nothing rubs; then a pan flute
/// melody with an echo, rippling marimba, bells, warm pad, round bass, shaker, hats and tambourine. 16 bars, 41.7 s;
/// the last bar's C leads back to F.
/// </summary>
internal static class MenuTheme
{
    public const double Bpm = 92;

    /// <summary>The beat where the tune comes in, after the two bars of fifths.</summary>
    public const double HookBeat = 8;

    private static readonly string[] Chords =
    {
        "F5", "F5", "F", "Am", "Bb", "C", "Dm", "Bb",
        "Gm", "C", "F", "Dm", "Bb", "C", "Gm", "C",
    };

    private const string Melody =
        "A4:1.5 C5:0.5 F5:2 " +
        "E5:1.5 C5:0.5 A4:2 " +
        "D5:1 F5 Bb5 A5 " +
        "G5:3 r:1 " +
        "F5:1 A5 D6 C6 " +
        "Bb5:1.5 A5:0.5 F5:2 " +
        "G5:1 Bb5:0.5 A5 G5:1 D5 " +
        "E5:2 G5:1 C6 " +
        "C6:1.5 A5:0.5 F5:1 A5 " +
        "D6:2 A5:1 F5 " +
        "F5:1.5 G5:0.5 Bb5:1 D6 " +
        "C6:3 r:1 " +
        "Bb5:1 A5 G5 D5 " +
        "E5:2 G5:1 r:1";

    // Bells an octave over the tune where it breathes out, a little shine on the long notes.
    private const string Bells = "r:20 G6:3 r:17 C7:3 r:9 C7:3 r:9";

    /// <summary>Beats in one turn of the loop.</summary>
    public static int Beats => Chords.Length * 4;

    /// <summary>Samples in one turn of the loop, known without rendering it.</summary>
    public static int Length => new Sequencer(Bpm).SampleAt(Beats);

    /// <summary>The loop's parts, ready to render.</summary>
    public static Sequencer Compose()
    {
        var seq = new Sequencer(Bpm, seed: 92);
        var bars = Chords.Length;

        var lead = seq.AddTrack(GameInstruments.PanFlute, 0.7f);
        lead.Echo = new Echo(60 / Bpm * 0.75, feedback: 0.35f, mix: 0.3f, damping: 4500);
        lead.AddPhrase(Melody, HookBeat, velocity: 0.8f);

        var bells = seq.AddTrack(GameInstruments.Bell, 0.4f);
        bells.AddPhrase(Bells, 0, velocity: 0.6f);

        var marimba = seq.AddTrack(GameInstruments.Marimba, 0.45f);
        var pad = seq.AddTrack(GameInstruments.Pad, 0.35f);
        var bass = seq.AddTrack(GameInstruments.Bass, 0.36f);
        var drums = seq.AddTrack(GameInstruments.Drums, 0.7f);
        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4.0;
            var chord = Chords[bar];
            var tones = Harmony.Voicing(chord, 57);
            var open = tones.Length == 2;

            // Up and back down the chord in eighths; the second half of the tune turns the pattern over. The fifths
            // of the opening rock between their two notes and the octave.
            int[] order = open ? new[] { 0, 1, 2, 1, 0, 1, 2, 1 } : bar < 8 ? new[] { 0, 1, 2, 3, 2, 1, 2, 1 } : new[] { 0, 2, 1, 3, 1, 2, 0, 2 };
            for (var k = 0; k < 8; k++)
            {
                var idx = order[k];
                var note = idx >= tones.Length ? tones[0] + 12 : tones[idx];
                marimba.Add(note, b + k * 0.5, 0.45, k % 2 == 0 ? 0.6f : 0.45f);
            }

            foreach (var note in Harmony.Voicing(chord, 53))
            {
                pad.Add(note, b, 4, open ? 0.4f : 0.55f);
            }

            var root = Harmony.Root(chord, 2);
            bass.Add(root, b, 1.5, 0.8f).Add(root + 7, b + 1.5, 0.5, 0.55f).Add(root, b + 2, 1.5, 0.7f);
            bass.Add(bar % 2 == 0 ? root + 12 : root + 7, b + 3.5, 0.5, 0.55f);

            drums.Add(DrumKit.Kick, b, 0.5, 0.42f).Add(DrumKit.Kick, b + 2.5, 0.5, 0.32f);
            drums.Add(DrumKit.SideStick, b + 1, 0.5, 0.5f).Add(DrumKit.SideStick, b + 3, 0.5, 0.5f);
            for (var k = 0; k < 8; k++)
            {
                drums.Add(DrumKit.Shaker, b + k * 0.5, 0.5, k % 2 == 1 ? 1f : 0.6f);
                drums.Add(DrumKit.ClosedHat, b + k * 0.5 + 0.25, 0.25, 0.55f);
            }

            if (!open)
            {
                drums.Add(DrumKit.Tambourine, b + 1, 0.5, 0.75f).Add(DrumKit.Tambourine, b + 3, 0.5, 0.8f);
            }

            if (bar % 2 == 1)
            {
                drums.Add(DrumKit.HighBongo, b + 3, 0.25, 0.4f).Add(DrumKit.LowBongo, b + 3.5, 0.25, 0.45f);
            }
        }

        return seq;
    }
}
