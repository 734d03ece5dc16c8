using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>
/// The run: a bouncy calypso in F major at 128 bpm, the menu's own key, so the game-over crossfade never rubs: the
/// menu rises under it on bare fifths of F, and of the run's chords only those with an E (C and Dm's neighbour Am)
/// lean on them, a step a leading tone takes anyway. Every run starts it from the top and most runs last under 30 s, so the opening is built to be heard
/// often: sixteen bars of new phrases one after another (a riff over the groove, a lead call and its answer, a climbing
/// turn, a higher pair, a build, a fill) before the hook, the tune it is remembered by, comes in at 30 s as a reward
/// for a long flight. Lead pan doubled by a bright synth, plucked riffs, marimba off-beats, bass, kick, claps, hats,
/// shaker and tambourine. 40 bars, 75 s; ends on C so it rolls back into the top.
/// </summary>
internal static class RunTheme
{
    public const double Bpm = 128;

    /// <summary>The beat where the hook first comes in: bar 17, 30 s in.</summary>
    public const double HookBeat = 64;

    // The parts are written in C and played in F: the tunes a fifth down, the harmony a fourth up.
    private const int TuneShift = -7;
    private const int HarmonyShift = 5;

    private static readonly string[] Chords =
    {
        // The opening: the riff, the call, the answer, the turn, the higher pair, its answer, the build, the fill.
        "C", "C", "Am", "F", "C", "G", "Dm", "Em",
        "F", "G", "Em", "Am", "Dm", "F", "G", "G",

        // The hook and its second half.
        "C", "G", "Am", "F", "C", "G", "F", "G",

        // The bridge, calmer, on the marimba.
        "Am", "Em", "F", "C", "Dm", "Em", "F", "G",

        // The hook again, climbing.
        "C", "G", "Am", "F", "C", "G", "F", "G",
    };

    // Bars 1-2: no lead yet, the riff alone over the groove.
    private const string Riff = "C5:0.5 E5 G5 E5 A5:0.75 G5:0.25 E5:0.5 D5 C5:0.5 E5 G5 C6 B5:0.75 G5:0.25 E5:1";

    // Bars 3-16, the lead: the call and the answer, a rest over the turn, the higher pair, the build's stabs, a rest for the fill.
    private const string Opening =
        "E5:1 A5:0.5 B5 C6:1 B5:0.5 A5 " +
        "A5:1.5 G5:0.5 F5:1 C5 " +
        "E5:0.5 G5 C6:1 E6:0.5 D6 C6:1 " +
        "B5:1.5 A5:0.5 G5:1 D5 " +
        "r:8 " +
        "A5:0.5 C6 F6:1 E6:0.5 C6 A5:1 " +
        "B5:0.5 D6 G6:1 F6:0.5 D6 B5:1 " +
        "G6:1.5 E6:0.5 B5:1 G5 " +
        "A5:1.5 C6:0.5 E6:1 A6 " +
        "D6:0.5 D6 r D6 F6 F6 r F6 " +
        "A6:0.5 A6 r A6 C7:1 A6 " +
        "r:8";

    // Bars 7-8 and 15-16 on the pluck: the turn climbing the chords, then the fill's run up to the hook.
    private const string Turn =
        "D5:0.25 F5 A5 D6 F5 A5 D6 F6 A5 D6 F6 A6 r:1 " +
        "E5:0.25 G5 B5 E6 G5 B5 E6 G6 B5 E6 G6 B6 r:1";

    private const string Fill = "G5:0.5 B5 D6 G6 B5 D6 G6 B6 D6:0.25 G6 B6 D7 r:3";

    private const string Hook =
        "E6:0.5 D6 C6:1 G5:0.5 C6 E6:1 " +
        "D6:0.5 B5 G5:1 D6:0.5 E6 F6:1 " +
        "E6:0.75 C6:0.25 A5:1 E6:0.5 F6 E6 C6 " +
        "C6:1.5 A5:0.5 F5:1 r:1 " +
        "E6:0.5 D6 C6:1 G5:0.5 C6 G6:1 " +
        "F6:0.5 E6 D6:1 B5:0.5 C6 D6:1 " +
        "C6:0.5 A5 F5 A5 C6 F6 E6 C6 " +
        "D6:2 B5:1 G5";

    private const string Bridge =
        "A4:1.5 C5:0.5 E5:2 " +
        "G4:1.5 B4:0.5 E5:2 " +
        "F4:1 A4 C5 F5 " +
        "E5:3 r:1 " +
        "D5:1.5 F5:0.5 A5:2 " +
        "G5:1.5 E5:0.5 B4:2 " +
        "A4:1 C5 F5 A5 " +
        "G5:2 D5:1 B4";

    private const string HookClimbing =
        "G6:0.5 E6 C6:1 G5:0.5 C6 E6:1 " +
        "D6:0.5 B5 G5:1 D6:0.5 E6 F6:1 " +
        "E6:0.5 F6 E6 C6 A5:1 E6 " +
        "F6:1.5 E6:0.5 C6:1 A5 " +
        "E6:0.5 D6 C6:1 E6:0.5 G6 C7:1 " +
        "B6:0.5 A6 G6:1 F6:0.5 E6 D6:1 " +
        "C6:0.5 D6 E6 F6 A6:1 F6 " +
        "G6:1.5 F6:0.25 E6 D6:1 B5";

    /// <summary>Beats in one turn of the loop.</summary>
    public static int Beats => Chords.Length * 4;

    /// <summary>Samples in one turn of the loop, known without rendering it.</summary>
    public static int Length => new Sequencer(Bpm).SampleAt(Beats);

    /// <summary>The loop's parts, ready to render.</summary>
    public static Sequencer Compose()
    {
        var seq = new Sequencer(Bpm, seed: 128);
        var bars = Chords.Length;

        // The lead: the pan, with the synth under it for its edge; an echo on the pan.
        var pan = seq.AddTrack(GameInstruments.BrightPan, 0.8f);
        var synth = seq.AddTrack(GameInstruments.SynthLead, 0.26f);
        pan.Echo = new Echo(60 / Bpm * 0.75, feedback: 0.25f, mix: 0.2f, damping: 5000);
        foreach (var (track, velocity) in new[] { (pan, 0.85f), (synth, 0.7f) })
        {
            track.Transpose = TuneShift;
            var end = track.AddPhrase(Opening, 8, velocity: velocity);
            end = track.AddPhrase(Hook, end, velocity: velocity + 0.05f);
            end += 32; // the bridge is the marimba's
            track.AddPhrase(HookClimbing, end, velocity: velocity + 0.1f);
        }

        var pluck = seq.AddTrack(GameInstruments.Pluck, 0.7f);
        pluck.Transpose = TuneShift;
        pluck.AddPhrase(Riff, 0, velocity: 0.8f);
        pluck.AddPhrase(Turn, 24, velocity: 0.7f);
        pluck.AddPhrase(Fill, 56, velocity: 0.75f);

        var bridgeLead = seq.AddTrack(GameInstruments.Marimba, 0.7f);
        bridgeLead.Transpose = HarmonyShift;
        bridgeLead.Echo = new Echo(60 / Bpm * 0.5, feedback: 0.3f, mix: 0.25f, damping: 4000);
        bridgeLead.AddPhrase(Bridge, 96, velocity: 0.85f);

        var chords = seq.AddTrack(GameInstruments.Marimba, 0.4f);
        var pad = seq.AddTrack(GameInstruments.Pad, 0.22f);
        var bass = seq.AddTrack(GameInstruments.Bass, 0.45f);
        var sparkle = seq.AddTrack(GameInstruments.Pluck, 0.22f);
        foreach (var track in new[] { chords, pad, bass, sparkle })
        {
            track.Transpose = HarmonyShift;
        }

        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4.0;
            var chord = Chords[bar];
            var next = Chords[(bar + 1) % bars];
            var intro = bar < 2;
            var hook = bar is >= 16 and < 24 or >= 32;
            var bridge = bar is >= 24 and < 32;

            // Off-beat chords, the calypso's lift.
            foreach (var offbeat in new[] { 0.5, 1.5, 2.5, 3.5 })
            {
                foreach (var note in Harmony.Voicing(chord, 60))
                {
                    chords.Add(note, b + offbeat, 0.25, offbeat is 1.5 or 3.5 ? 0.7f : 0.55f);
                }
            }

            if (hook || bridge)
            {
                foreach (var note in Harmony.Voicing(chord, 55))
                {
                    pad.Add(note, b, 4, 0.5f);
                }
            }

            var root = Harmony.Root(chord, 2);
            var fifth = root + 7;
            if (intro)
            {
                bass.Add(root, b, 0.75, 0.8f).Add(root, b + 2.5, 0.5, 0.6f);
            }
            else
            {
                bass.Add(root, b, 0.75, 0.85f).Add(root, b + 1.5, 0.5, 0.65f).Add(fifth, b + 2, 0.75, 0.75f);
                if (bar % 2 == 1)
                {
                    // Walk into the next chord from a step below.
                    bass.Add(root + 12, b + 3, 0.5, 0.65f).Add(Harmony.Root(next, 2) - 2, b + 3.5, 0.5, 0.7f);
                }
                else
                {
                    bass.Add(root + 12, b + 3, 0.5, 0.65f).Add(fifth, b + 3.5, 0.5, 0.55f);
                }
            }

            if (hook)
            {
                // The hook glitters: the chord rippling high in eighths.
                var tones = Harmony.Voicing(chord, 79);
                for (var k = 0; k < 8; k++)
                {
                    sparkle.Add(tones[k % tones.Length], b + k * 0.5, 0.3, k % 2 == 0 ? 0.6f : 0.45f);
                }
            }
        }

        AddDrums(seq.AddTrack(GameInstruments.Drums, 0.85f), bars);
        return seq;
    }

    private static void AddDrums(Track drums, int bars)
    {
        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4.0;
            var build = bar is 12 or 13;
            var fill = bar % 8 == 7;
            var hook = bar is >= 16 and < 24 or >= 32;
            var bridge = bar is >= 24 and < 32;
            for (var beat = 0; beat < 4; beat++)
            {
                if (!(fill && beat == 3))
                {
                    drums.Add(DrumKit.Kick, b + beat, 0.5, beat == 0 ? 0.75f : 0.6f);
                }

                drums.Add(DrumKit.ClosedHat, b + beat + 0.5, 0.25, 0.9f);
                drums.Add(DrumKit.ClosedHat, b + beat, 0.25, 0.5f);
                if (beat % 2 == 1 || build)
                {
                    drums.Add(DrumKit.Clap, b + beat, 0.5, build ? 0.55f : 0.7f);
                }

                if (hook || beat % 2 == 1)
                {
                    drums.Add(DrumKit.Tambourine, b + beat, 0.5, beat % 2 == 1 ? 0.85f : 0.55f);
                }
            }

            for (var k = 0; k < 16; k++)
            {
                drums.Add(DrumKit.Shaker, b + k * 0.25, 0.25, k % 4 == 2 ? 1f : 0.6f);
            }

            // Conga tumbao, varied on the second bar of each pair.
            drums.Add(DrumKit.LowConga, b + 0.75, 0.25, 0.5f).Add(DrumKit.HighConga, b + 1.5, 0.25, 0.6f)
                .Add(DrumKit.HighConga, b + 2.25, 0.25, 0.45f).Add(DrumKit.LowConga, b + 3.5, 0.25, 0.6f);
            if (bar % 2 == 1)
            {
                drums.Add(DrumKit.HighBongo, b + 3.25, 0.25, 0.5f).Add(DrumKit.HighBongo, b + 3.75, 0.25, 0.45f);
            }

            if (hook || bridge)
            {
                drums.Add(DrumKit.OpenHat, b + 1.5, 0.5, 0.5f).Add(DrumKit.OpenHat, b + 3.5, 0.5, 0.55f);
            }
            else if (bar % 4 == 3 && !fill)
            {
                drums.Add(DrumKit.OpenHat, b + 3.5, 0.5, 0.5f);
            }

            if (bar % 4 == 0)
            {
                drums.Add(DrumKit.LowBlock, b + 2.75, 0.25, 0.5f);
            }

            if (fill)
            {
                // Tom run down into the next section; before the hook, a snare roll that climbs.
                int[] toms = { DrumKit.HighTom, DrumKit.HighTom, DrumKit.MidTom, DrumKit.LowTom };
                for (var k = 0; k < 4; k++)
                {
                    drums.Add(toms[k], b + 3 + k * 0.25, 0.25, 0.6f + 0.08f * k);
                }

                if (bar == 15)
                {
                    for (var k = 0; k < 12; k++)
                    {
                        drums.Add(DrumKit.Snare, b + k * 0.25, 0.25, 0.25f + 0.04f * k);
                    }
                }
            }
        }
    }
}
