using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>The interface sounds: button click, refusal and the loading curtain.</summary>
internal static class UiSounds
{
    /// <summary>A small woody tick; quiet, since it comes with every press.</summary>
    public static void Click(SampleBuffer b)
    {
        Layers.Sweep(b, 0, Waveform.Sine, 1900, 1150, 0.02, Envelope.Percussive(0.0008, 0.045), 0.8f);
        Layers.Sweep(b, 0, Waveform.Triangle, 950, 720, 0.02, Envelope.Percussive(0.0008, 0.03), 0.35f);
        Layers.Noise(b, 0, NoiseColor.White, 2000, 8000, Envelope.Percussive(0.0003, 0.006), 0.25f, 11);
    }

    /// <summary>"Nuh-uh": two low, dull square bonks falling a third.</summary>
    public static void Block(SampleBuffer b)
    {
        var bonk = Envelope.Adsr(0.003, 0.06, 0.7, 0.035);
        Layers.Sweep(b, 0, Waveform.Square, 175, 165, 0.03, bonk, 0.5f, gate: 0.09, cutoff: 1100);
        Layers.Sweep(b, 0, Waveform.Sine, 165, 150, 0.03, bonk, 0.5f, gate: 0.09);
        Layers.Sweep(b, 0.14, Waveform.Square, 139, 128, 0.05, bonk, 0.5f, gate: 0.15, cutoff: 900);
        Layers.Sweep(b, 0.14, Waveform.Sine, 131, 118, 0.05, bonk, 0.5f, gate: 0.15);
    }

    /// <summary>A soft whoosh that swells and brightens like fabric sliding past.</summary>
    public static void Curtain(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.Pink, 300, 600, Envelope.Adsr(0.18, 0.2, 0.5, 0.16), 1f, 21, gate: 0.3, lowPassEnd: 3200, glide: 0.3);
        Layers.Noise(b, 0.02, NoiseColor.Pink, 80, 400, Envelope.Adsr(0.15, 0.2, 0.4, 0.15), 0.6f, 22, gate: 0.25);
    }
}
