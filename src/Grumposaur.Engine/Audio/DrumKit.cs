/*
 * Maps a note's percussion number to one of the synthesised voices in Drums and mixes that hit
 * into the caller's buffer. Render is the path for every hit: it reads the number, velocity and
 * seed from the note, picks a voice, and the voice adds its samples from the start of the span.
 * The kit holds no state, so one hit never cuts off another, not even a closed hat after an open
 * one.
 */
namespace Grumposaur.Engine.Audio;

/// <summary>
/// The drum voices as an instrument, keyed by General MIDI percussion numbers so drum tracks read like
/// any drum map. Note lengths are ignored; each hit rings out its own decay.
/// </summary>
public sealed class DrumKit : Instrument
{
    public const int Kick = 36;
    public const int SideStick = 37;
    public const int Snare = 38;
    public const int Clap = 39;
    public const int LowTom = 45;
    public const int ClosedHat = 42;
    public const int OpenHat = 46;
    public const int MidTom = 47;
    public const int Tambourine = 54;
    public const int HighTom = 50;
    public const int HighBongo = 60;
    public const int LowBongo = 61;
    public const int HighConga = 62;
    public const int LowConga = 64;
    public const int Shaker = 70;
    public const int HighBlock = 76;
    public const int LowBlock = 77;

    /// <summary>
    /// Must cover the longest voice: a tom at its default decay runs 0.352 s, the kick 0.322 s.
    /// Raise this if a voice is given a decay beyond it, or a buffer sized from it would cut the
    /// tail.
    /// </summary>
    public override double Duration(double noteSeconds) => 0.4;

    public override void Render(Span<float> output, in NoteContext note)
    {
        var v = note.Velocity;
        var seed = note.Seed;
        // A number with no case leaves the output untouched, so that note is silent rather than an
        // error.
        switch (note.Midi)
        {
            case Kick or 35:
                Drums.Kick(output, v, seed);
                break;
            case Snare or 40:
                Drums.Snare(output, v, seed);
                break;
            case SideStick:
                // Block uses no noise and so takes no seed; full velocity reaches it as 0.7.
                Drums.Block(output, 1700, v * 0.7f);
                break;
            case Clap:
                Drums.Clap(output, v, seed);
                break;
            case ClosedHat or 44:
                Drums.Hat(output, v, seed);
                break;
            case OpenHat:
                Drums.Hat(output, v, seed, open: true);
                break;
            // All three numbers sound at the same 98 Hz, the sweep starting at 147 Hz.
            case LowTom or 41 or 43:
                Drums.Tom(output, 98, v, seed);
                break;
            case MidTom or 48:
                Drums.Tom(output, 130, v, seed);
                break;
            case HighTom:
                Drums.Tom(output, 175, v, seed);
                break;
            case HighBongo:
                // Hand drums reuse the tom voice, shortened from its default 0.35 s decay.
                Drums.Tom(output, 420, v, seed, decay: 0.12);
                break;
            case LowBongo:
                Drums.Tom(output, 300, v, seed, decay: 0.15);
                break;
            case HighConga or 63:
                Drums.Tom(output, 260, v, seed, decay: 0.2);
                break;
            case LowConga:
                Drums.Tom(output, 190, v, seed, decay: 0.25);
                break;
            case Tambourine:
                Drums.Tambourine(output, v, seed);
                break;
            case Shaker or 69:
                Drums.Shaker(output, v, seed);
                break;
            case HighBlock:
                Drums.Block(output, 1050, v);
                break;
            case LowBlock:
                Drums.Block(output, 720, v);
                break;
        }
    }
}
