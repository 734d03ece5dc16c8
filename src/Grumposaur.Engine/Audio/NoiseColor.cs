namespace Grumposaur.Engine.Audio;

public enum NoiseColor
{
    /// <summary>Flat spectrum: hiss, hats, crackle.</summary>
    White,

    /// <summary>Falls 3 dB per octave: rumble, wind, softer whooshes.</summary>
    Pink,
}
