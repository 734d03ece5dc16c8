namespace Grumposaur.Engine.Audio;

/// <summary>Turns one note into samples. Instruments are stateless between notes, so tracks can render in parallel.</summary>
public abstract class Instrument
{
    /// <summary>How long a note held for <paramref name="noteSeconds"/> keeps sounding (its release tail included).</summary>
    public abstract double Duration(double noteSeconds);

    /// <summary>
    /// Adds the note into <paramref name="output"/>, which starts at the note's onset and may be shorter than
    /// <see cref="Duration"/> (render only what fits).
    /// </summary>
    public abstract void Render(Span<float> output, in NoteContext note);
}
