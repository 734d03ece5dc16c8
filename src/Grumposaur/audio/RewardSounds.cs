using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>The happy sounds: coins, payments, the piggy bank, the freed pet and the logo jingle.</summary>
internal static class RewardSounds
{
    private static readonly SynthInstrument CoinVoice = new()
    {
        Wave = Waveform.Square,
        Duty = 0.5f,
        Cutoff = 7000,
        Envelope = Envelope.Adsr(0.001, 0.3, 0, 0.02),
        Gain = 0.5f,
    };

    /// <summary>The classic two-note coin, a fourth up from C to F (in the music's keys), with a bell shimmer on the high note.</summary>
    public static void Coin(SampleBuffer b)
    {
        Layers.Note(b, 0, CoinVoice, "C6", 0.07, 0.8f);
        Layers.Note(b, 0.07, CoinVoice, "F6", 0.32, 0.8f);
        Layers.Note(b, 0.07, GameInstruments.Bell, "F6", 0.2, 0.3f);
    }

    /// <summary>Paid: a bright F major arpeggio, the menu's key and the shop's, with a cash-register "ching".</summary>
    public static void Upgrade(SampleBuffer b)
    {
        string[] arpeggio = { "C5", "F5", "A5", "C6" };
        for (var k = 0; k < arpeggio.Length; k++)
        {
            Layers.Note(b, 0.06 * k, GameInstruments.Bell, arpeggio[k], 0.3, 0.7f);
            Layers.Note(b, 0.06 * k, CoinVoice, arpeggio[k], 0.05, 0.35f);
        }

        Layers.Note(b, 0.24, GameInstruments.Bell, "F6", 0.4, 0.4f);
        Layers.Noise(b, 0.18, NoiseColor.White, 5000, 12000, Envelope.Percussive(0.001, 0.25), 0.2f, 151);
    }

    /// <summary>The piggy bank: a cheeky snort, then a cascade of coins.</summary>
    public static void Piggy(SampleBuffer b)
    {
        var snort = Envelope.Adsr(0.01, 0.05, 0.8, 0.05);
        Layers.Sweep(b, 0, Waveform.Saw, 170, 260, 0.12, snort, 0.5f, gate: 0.11, cutoff: 1100);
        Layers.Noise(b, 0, NoiseColor.Pink, 300, 1500, snort, 0.25f, 161, gate: 0.11);
        string[] cascade = { "C6", "E6", "G6", "C7" };
        for (var k = 0; k < cascade.Length; k++)
        {
            Layers.Note(b, 0.14 + 0.06 * k, GameInstruments.Bell, cascade[k], 0.25, 0.55f);
            Layers.Note(b, 0.14 + 0.06 * k, CoinVoice, cascade[k], 0.04, 0.25f);
        }
    }

    /// <summary>The pet is free: a horn fanfare over a snare roll, landing on a big C major chord.</summary>
    public static void PetFree(SampleBuffer b)
    {
        var seq = new Sequencer(132, seed: 17);
        var horn = seq.AddTrack(GameInstruments.Horn, 0.9f);
        horn.AddPhrase("G4:0.333 G4 G4 C5:1 E5:0.5 G5 C6:3", 0);
        horn.AddPhrase("r:2 E4:0.333 E4 E4 G4:1 C5:0.5 E5 G5:3", 0, velocity: 0.5f);
        var pan = seq.AddTrack(GameInstruments.SteelPan, 0.6f);
        pan.AddPhrase("G5:0.333 G5 G5 C6:1 E6:0.5 G6 C7:1 E6+G6+C7:2", 0, velocity: 0.6f);
        var bass = seq.AddTrack(GameInstruments.Bass, 0.8f);
        bass.AddPhrase("G2:1 C3:1 G2:0.5 G2 C2:3", 0);
        var drums = seq.AddTrack(GameInstruments.Drums, 0.8f);
        for (var k = 0; k < 8; k++)
        {
            drums.Add(DrumKit.Snare, 2 + k * 0.125, 0.1, 0.25f + 0.06f * k);
        }

        drums.Add(DrumKit.Kick, 0, 1, 0.8f).Add(DrumKit.Kick, 1, 1, 0.7f).Add(DrumKit.Kick, 3, 1, 1f);
        drums.Add(DrumKit.OpenHat, 3, 1, 0.9f).Add(DrumKit.LowTom, 3, 1, 0.8f).Add(DrumKit.Clap, 3, 1, 0.6f);
        var sparkle = seq.AddTrack(GameInstruments.Bell, 0.35f);
        sparkle.AddPhrase("r:3 C7:0.25 G6 E6 C6 G5:1", 0);
        b.Mix(seq.Render(6, loop: false).Span, 0);
    }

    /// <summary>The maker's logo: a marimba run up into a shimmering chord.</summary>
    public static void StartJingle(SampleBuffer b)
    {
        var seq = new Sequencer(150, seed: 23);
        var marimba = seq.AddTrack(GameInstruments.Marimba, 0.9f);
        marimba.AddPhrase("G4:0.5 C5 E5 G5 C5+E5+G5+C6:2", 0);
        var pan = seq.AddTrack(GameInstruments.SteelPan, 0.6f);
        pan.AddPhrase("r:2 E6+G6:2", 0, velocity: 0.6f);
        var bell = seq.AddTrack(GameInstruments.Bell, 0.3f);
        bell.AddPhrase("r:2 C7:2", 0);
        var bass = seq.AddTrack(GameInstruments.Bass, 0.8f);
        bass.AddPhrase("r:2 C3:2", 0);
        var drums = seq.AddTrack(GameInstruments.Drums, 0.6f);
        drums.Add(DrumKit.Shaker, 0, 0.5, 0.5f).Add(DrumKit.Shaker, 0.5, 0.5, 0.4f).Add(DrumKit.Shaker, 1, 0.5, 0.5f).Add(DrumKit.Shaker, 1.5, 0.5, 0.4f);
        drums.Add(DrumKit.Kick, 2, 1, 0.8f).Add(DrumKit.HighConga, 1.5, 0.5, 0.5f).Add(DrumKit.LowConga, 1.75, 0.5, 0.6f);
        b.Mix(seq.Render(4, loop: false).Span, 0);
    }
}
