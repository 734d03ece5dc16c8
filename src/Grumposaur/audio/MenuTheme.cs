using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>
/// The menu: an easy-going island tune in F at 92 bpm. Ocarina melody with an echo, rippling marimba,
/// warm pad, round bass and light hand percussion. 16 bars, 41.7 s; the last bar's C leads back to F.
/// </summary>
internal static class MenuTheme
{
    private const double Bpm = 92;

    private static readonly string[] Chords =
    {
        "F", "Am", "Bb", "C", "F", "Dm", "Bb", "C",
        "Dm", "Bb", "F", "C", "Dm", "Bb", "Gm", "C",
    };

    private const string Melody =
        "A4:1.5 C5:0.5 F5:2 " +
        "E5:1.5 C5:0.5 A4:2 " +
        "D5:1 F5 D5 Bb4 " +
        "C5:3 r:1 " +
        "A4:1 C5 F5 G5 " +
        "A5:2 F5:1 D5 " +
        "F5:1.5 E5:0.5 D5:1 Bb4 " +
        "C5:2 E5:1 G5 " +
        "F5:2 E5:1 D5 " +
        "D5:2 C5:1 Bb4 " +
        "C5:1.5 A4:0.5 C5:1 F5 " +
        "E5:3 r:1 " +
        "A5:1.5 G5:0.5 F5:1 D5 " +
        "F5:1.5 E5:0.5 D5:1 Bb4 " +
        "G4:1 Bb4 D5 F5 " +
        "E5:2 r:2";

    /// <summary>Samples in one turn of the loop, known without rendering it.</summary>
    public static int Length => new Sequencer(Bpm).SampleAt(Chords.Length * 4);

    public static SampleBuffer Render()
    {
        var seq = new Sequencer(Bpm, seed: 92);
        var bars = Chords.Length;

        var lead = seq.AddTrack(GameInstruments.Ocarina, 0.75f);
        lead.Echo = new Echo(60 / Bpm * 0.75, feedback: 0.35f, mix: 0.3f, damping: 2500);
        lead.AddPhrase(Melody, 0, velocity: 0.8f);

        var marimba = seq.AddTrack(GameInstruments.Marimba, 0.4f);
        var pad = seq.AddTrack(GameInstruments.Pad, 0.5f);
        var bass = seq.AddTrack(GameInstruments.Bass, 0.7f);
        var drums = seq.AddTrack(GameInstruments.Drums, 0.55f);
        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4.0;
            var chord = Chords[bar];
            var tones = Harmony.Voicing(chord, 57);
            // Up and back down the chord in eighths; the second half of the tune turns the pattern over.
            int[] order = bar < 8 ? new[] { 0, 1, 2, 3, 2, 1, 2, 1 } : new[] { 0, 2, 1, 3, 1, 2, 0, 2 };
            for (var k = 0; k < 8; k++)
            {
                var idx = order[k];
                var note = idx == 3 ? tones[0] + 12 : tones[idx];
                marimba.Add(note, b + k * 0.5, 0.45, k % 2 == 0 ? 0.6f : 0.45f);
            }

            foreach (var note in Harmony.Voicing(chord, 53))
            {
                pad.Add(note, b, 4, 0.55f);
            }

            var root = Harmony.Root(chord, 2);
            bass.Add(root, b, 1.5, 0.8f).Add(root + 7, b + 1.5, 0.5, 0.55f).Add(root, b + 2, 1.5, 0.7f);
            bass.Add(bar % 2 == 0 ? root + 12 : root + 7, b + 3.5, 0.5, 0.55f);

            drums.Add(DrumKit.Kick, b, 0.5, 0.55f).Add(DrumKit.Kick, b + 2.5, 0.5, 0.4f);
            drums.Add(DrumKit.SideStick, b + 1, 0.5, 0.45f).Add(DrumKit.SideStick, b + 3, 0.5, 0.45f);
            for (var k = 0; k < 8; k++)
            {
                drums.Add(DrumKit.Shaker, b + k * 0.5, 0.5, k % 2 == 1 ? 0.4f : 0.22f);
            }

            if (bar % 2 == 1)
            {
                drums.Add(DrumKit.HighBongo, b + 3, 0.25, 0.35f).Add(DrumKit.LowBongo, b + 3.5, 0.25, 0.4f);
            }
        }

        return seq.Render(bars * 4, loop: true);
    }
}
