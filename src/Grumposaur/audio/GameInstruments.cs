using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>The instruments the themes and jingles share, voiced once.</summary>
internal static class GameInstruments
{
    /// <summary>Steel pan: strong octave and twelfth over the fundamental, the sound of the beach.</summary>
    public static Partials SteelPan { get; } = new((1, 1f, 1.1), (2, 0.55f, 0.6), (3.01, 0.22f, 0.3), (4.02, 0.1f, 0.18))
    {
        Damp = 0.15,
        StrikeNoise = 0.15f,
        Gain = 0.6f,
    };

    /// <summary>
    /// The run's lead pan: the steel pan's octave and twelfth, and the upper partials of a well-tuned note too, long
    /// enough to shine through the mix on the smallest speaker.
    /// </summary>
    public static Partials BrightPan { get; } = new((1, 1f, 1.0), (2, 0.7f, 0.6), (3.01, 0.45f, 0.35), (4.02, 0.32f, 0.24), (5.03, 0.2f, 0.16), (6.05, 0.13f, 0.11))
    {
        Damp = 0.12,
        StrikeNoise = 0.25f,
        Gain = 0.5f,
    };

    /// <summary>A bright plucked string (a cuatro, a kalimba's cousin): a full row of harmonics that die fast, highest first.</summary>
    public static Partials Pluck { get; } = new((1, 1f, 0.45), (2, 0.55f, 0.28), (3, 0.38f, 0.17), (4, 0.26f, 0.11), (5, 0.17f, 0.08), (6, 0.11f, 0.06))
    {
        Damp = 0.08,
        StrikeNoise = 0.3f,
        DecayTracking = 0.5,
        Gain = 0.55f,
    };

    /// <summary>The synth under the lead pan: detuned saw and pulse through a filter that opens on each note.</summary>
    public static SynthInstrument SynthLead { get; } = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Square,
        Duty = 0.3f,
        Wave2Mix = 0.4f,
        Wave2Semitones = 0.09,
        Cutoff = 2600,
        CutoffSweep = 5000,
        FilterEnvelope = Envelope.Percussive(0.003, 0.22),
        Envelope = Envelope.Adsr(0.004, 0.16, 0.55, 0.09),
        VibratoCents = 9,
        VibratoDelay = 0.22,
        Gain = 0.42f,
    };

    /// <summary>The menu's lead: a pan flute, breathy and reedy, its harmonics kept (the ocarina it replaces was nearly a sine).</summary>
    public static SynthInstrument PanFlute { get; } = new()
    {
        Wave = Waveform.Triangle,
        Wave2 = Waveform.Saw,
        Wave2Mix = 0.4f,
        Wave2Semitones = 12.02,
        NoiseMix = 0.08f,
        Noise = NoiseColor.White,
        Cutoff = 5200,
        Envelope = Envelope.Adsr(0.035, 0.15, 0.8, 0.16),
        VibratoCents = 14,
        VibratoRate = 5,
        VibratoDelay = 0.25,
        GlideSemitones = -0.4,
        GlideSeconds = 0.04,
        Gain = 0.75f,
    };

    /// <summary>Marimba: woody, the tuned fourth partial gives its knock.</summary>
    public static Partials Marimba { get; } = new((1, 1f, 0.55), (3.98, 0.3f, 0.09), (9.9, 0.06f, 0.03))
    {
        Damp = 0.2,
        StrikeNoise = 0.2f,
        DecayTracking = 0.6,
        Gain = 0.7f,
    };

    /// <summary>Small bells and coins: bright, inharmonic, long.</summary>
    public static Partials Bell { get; } = new((1, 1f, 0.9), (2.76, 0.45f, 0.4), (5.4, 0.25f, 0.2), (8.93, 0.12f, 0.1))
    {
        Damp = 0.5,
        DecayTracking = 0.2,
        Gain = 0.55f,
    };

    /// <summary>Ocarina: a clay flute, nearly pure with a breathy edge and a late vibrato.</summary>
    public static SynthInstrument Ocarina { get; } = new()
    {
        Wave = Waveform.Sine,
        Wave2 = Waveform.Triangle,
        Wave2Mix = 0.18f,
        NoiseMix = 0.035f,
        Noise = NoiseColor.Pink,
        Cutoff = 3500,
        Envelope = Envelope.Adsr(0.05, 0.15, 0.8, 0.18),
        VibratoCents = 14,
        VibratoRate = 5,
        VibratoDelay = 0.25,
        GlideSemitones = -0.4,
        GlideSeconds = 0.04,
        Gain = 0.8f,
    };

    /// <summary>Round plucked bass: triangle and a little square through a closing filter.</summary>
    public static SynthInstrument Bass { get; } = new()
    {
        Wave = Waveform.Triangle,
        Wave2 = Waveform.Square,
        Wave2Mix = 0.3f,
        Duty = 0.4f,
        Cutoff = 420,
        CutoffSweep = 1300,
        FilterEnvelope = Envelope.Percussive(0.002, 0.18),
        Envelope = Envelope.Adsr(0.004, 0.35, 0.55, 0.05),
        Gain = 1f,
    };

    /// <summary>Warm pad: two slightly detuned saws, slow in and slow out, kept dark.</summary>
    public static SynthInstrument Pad { get; } = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Saw,
        Wave2Mix = 0.5f,
        Wave2Semitones = 0.11,
        Cutoff = 900,
        Envelope = Envelope.Adsr(0.45, 0.6, 0.8, 0.7),
        Gain = 0.35f,
    };

    /// <summary>Horn section stab: bright saws with a filter that opens on every note.</summary>
    public static SynthInstrument Horn { get; } = new()
    {
        Wave = Waveform.Saw,
        Wave2 = Waveform.Saw,
        Wave2Mix = 0.45f,
        Wave2Semitones = 0.07,
        Cutoff = 650,
        CutoffSweep = 2600,
        FilterEnvelope = Envelope.Adsr(0.03, 0.35, 0.25, 0.1),
        Envelope = Envelope.Adsr(0.025, 0.25, 0.75, 0.12),
        VibratoCents = 8,
        VibratoDelay = 0.3,
        Gain = 0.55f,
    };

    /// <summary>Chiptune-ish square lead for the little arcade blips.</summary>
    public static SynthInstrument Blip { get; } = new()
    {
        Wave = Waveform.Square,
        Duty = 0.25f,
        Cutoff = 5000,
        Envelope = Envelope.Adsr(0.002, 0.08, 0.6, 0.04),
        Gain = 0.5f,
    };

    public static DrumKit Drums { get; } = new();
}
