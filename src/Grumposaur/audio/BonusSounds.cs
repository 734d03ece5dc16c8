using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>The bonus games' own moves: the runner's jump and the flyer's wing beat.</summary>
internal static class BonusSounds
{
    /// <summary>A springy "boing" rising a fifth, with a puff of air off the ground.</summary>
    public static void Jump(SampleBuffer b)
    {
        Layers.Sweep(b, 0, Waveform.Square, 220, 520, 0.16, Envelope.Adsr(0.003, 0.08, 0.4, 0.1), 0.45f, gate: 0.14, cutoff: 2400);
        Layers.Sweep(b, 0, Waveform.Sine, 330, 780, 0.16, Envelope.Adsr(0.003, 0.08, 0.4, 0.1), 0.5f, gate: 0.14);
        Layers.Noise(b, 0, NoiseColor.Pink, 200, 1800, Envelope.Percussive(0.002, 0.07), 0.35f, 171);
    }

    /// <summary>A soft leathery whump of a wing pushing down.</summary>
    public static void Flap(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.Pink, 120, 900, Envelope.Adsr(0.012, 0.05, 0.3, 0.08), 1f, 181, gate: 0.06, lowPassEnd: 400, glide: 0.12);
        Layers.Sweep(b, 0, Waveform.Sine, 160, 90, 0.1, Envelope.Percussive(0.008, 0.09), 0.5f);
    }
}
