namespace Grumposaur.Engine.Audio;

/// <summary>The shapes an <see cref="Oscillator"/> can make.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
