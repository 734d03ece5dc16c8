using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>
/// The run: a bouncy calypso in G at 128 bpm. Steel pan hook, marimba off-beat chords, a busy bass, kick on
/// every beat with claps, congas and shaker. 24 bars, A B A', 45 s; ends on D so it rolls back into the top.
/// </summary>
internal static class RunTheme
{
    private const double Bpm = 128;

    private static readonly string[] Chords =
    {
        "G", "D", "Em", "C", "G", "D", "C", "D",
        "Em", "C", "G", "D", "Em", "C", "Am", "D",
        "G", "D", "Em", "C", "G", "D", "C", "D",
    };

    private const string HookA =
        "B4:0.5 D5 G5:1 F#5:0.5 G5 A5:1 " +
        "F#5:1.5 E5:0.5 D5:1 A4:1 " +
        "B4:0.5 D5 E5:1 G5:0.5 E5 D5:1 " +
        "E5:1.5 D5:0.5 C5:1 r:1 " +
        "B4:0.5 D5 G5:1 A5:0.5 B5 D6:1 " +
        "C6:0.5 B5 A5:1 F#5 D5 " +
        "E5:0.5 G5 E5 D5 C5:1 E5 " +
        "D5:2 r:1 F#4:0.5 A4";

    private const string Bridge =
        "B4:1.5 G4:0.5 B4:1 E5 " +
        "E5:1.5 D5:0.5 C5:1 G4 " +
        "B4:1.5 A4:0.5 B4:1 D5 " +
        "A4:3 r:1 " +
        "G5:0.5 F#5 E5 D5 E5:1 B4 " +
        "C5:0.5 D5 E5 G5 E5:2 " +
        "A5:0.5 G5 E5 D5 C5:1 A4 " +
        "D5:1 F#5 A5 F#5:0.5 D5";

    private const string HookB =
        "B4:0.5 D5 G5 G5 F#5 G5 B5:1 " +
        "A5:1.5 F#5:0.5 D5:1 E5:0.5 F#5 " +
        "G5:0.5 E5 B4:1 E5:0.5 G5 B5:1 " +
        "A5:1 G5:0.5 E5 C5:1 r:1 " +
        "D6:0.5 B5 G5:1 A5:0.5 B5 D6:1 " +
        "E6:0.5 D6 C6 A5 F#5:1 D5 " +
        "E5:0.5 G5 C6 B5 A5:1 G5 " +
        "F#5:1.5 G5:0.5 A5:1 r:0.5 A4";

    /// <summary>Samples in one turn of the loop, known without rendering it.</summary>
    public static int Length => new Sequencer(Bpm).SampleAt(Chords.Length * 4);

    public static SampleBuffer Render()
    {
        var seq = new Sequencer(Bpm, seed: 128);
        var bars = Chords.Length;

        var lead = seq.AddTrack(GameInstruments.SteelPan, 0.85f);
        lead.Echo = new Echo(60 / Bpm * 0.75, feedback: 0.25f, mix: 0.22f, damping: 3000);
        var end = lead.AddPhrase(HookA, 0, velocity: 0.85f);
        end = lead.AddPhrase(Bridge, end, velocity: 0.75f);
        lead.AddPhrase(HookB, end, velocity: 0.9f);

        var chords = seq.AddTrack(GameInstruments.Marimba, 0.45f);
        var pad = seq.AddTrack(GameInstruments.Pad, 0.35f);
        var bass = seq.AddTrack(GameInstruments.Bass, 0.8f);
        var arp = seq.AddTrack(GameInstruments.Marimba, 0.3f);
        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4.0;
            var chord = Chords[bar];
            var next = Chords[(bar + 1) % bars];
            foreach (var offbeat in new[] { 0.5, 1.5, 2.5, 3.5 })
            {
                foreach (var note in Harmony.Voicing(chord, 60))
                {
                    chords.Add(note, b + offbeat, 0.25, offbeat == 1.5 || offbeat == 3.5 ? 0.7f : 0.55f);
                }
            }

            foreach (var note in Harmony.Voicing(chord, 55))
            {
                pad.Add(note, b, 4, 0.5f);
            }

            var root = Harmony.Root(chord, 2);
            var fifth = root + 7;
            bass.Add(root, b, 0.75, 0.9f).Add(root, b + 1.5, 0.5, 0.7f).Add(fifth, b + 2, 0.75, 0.8f);
            if (bar % 2 == 1)
            {
                // Walk into the next chord from a step below.
                bass.Add(Harmony.Root(next, 2) - 2, b + 3.5, 0.5, 0.75f).Add(root + 12, b + 3, 0.5, 0.7f);
            }
            else
            {
                bass.Add(root + 12, b + 3, 0.5, 0.7f).Add(fifth, b + 3.5, 0.5, 0.6f);
            }

            if (bar >= 8)
            {
                // Bridge and last A: a rippling arpeggio lifts the second half.
                var tones = Harmony.Voicing(chord, 72);
                for (var k = 0; k < 8; k++)
                {
                    var lift = bar >= 16 && k >= 4 ? 12 : 0; // the last A climbs an octave
                    arp.Add(tones[k % tones.Length] + lift, b + k * 0.5, 0.4, k % 2 == 0 ? 0.6f : 0.45f);
                }
            }
        }

        AddDrums(seq.AddTrack(GameInstruments.Drums, 0.9f), bars);
        return seq.Render(bars * 4, loop: true);
    }

    private static void AddDrums(Track drums, int bars)
    {
        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4.0;
            var fill = bar % 8 == 7;
            for (var beat = 0; beat < 4; beat++)
            {
                if (!(fill && beat == 3))
                {
                    drums.Add(DrumKit.Kick, b + beat, 0.5, beat == 0 ? 0.95f : 0.8f);
                }

                drums.Add(DrumKit.ClosedHat, b + beat + 0.5, 0.25, 0.5f);
                if (beat % 2 == 1)
                {
                    drums.Add(DrumKit.Clap, b + beat, 0.5, 0.6f);
                }
            }

            for (var k = 0; k < 16; k++)
            {
                drums.Add(DrumKit.Shaker, b + k * 0.25, 0.25, k % 4 == 2 ? 0.55f : 0.3f);
            }

            // Conga tumbao-ish pattern, varied on the second bar of each pair.
            drums.Add(DrumKit.LowConga, b + 0.75, 0.25, 0.5f).Add(DrumKit.HighConga, b + 1.5, 0.25, 0.6f)
                .Add(DrumKit.HighConga, b + 2.25, 0.25, 0.45f).Add(DrumKit.LowConga, b + 3.5, 0.25, 0.6f);
            if (bar % 2 == 1)
            {
                drums.Add(DrumKit.HighBongo, b + 3.25, 0.25, 0.5f).Add(DrumKit.HighBongo, b + 3.75, 0.25, 0.45f);
            }

            if (bar % 4 == 3 && !fill)
            {
                drums.Add(DrumKit.OpenHat, b + 3.5, 0.5, 0.45f);
            }

            if (bar % 4 == 0)
            {
                drums.Add(DrumKit.LowBlock, b + 2.75, 0.25, 0.5f);
            }

            if (fill)
            {
                // Tom run down into the next section.
                int[] toms = { DrumKit.HighTom, DrumKit.HighTom, DrumKit.MidTom, DrumKit.LowTom };
                for (var k = 0; k < 4; k++)
                {
                    drums.Add(toms[k], b + 3 + k * 0.25, 0.25, 0.6f + 0.08f * k);
                }
            }
        }
    }
}
