namespace Grumposaur.Engine.Audio;

/// <summary>What an <see cref="Instrument"/> is asked to play: pitch, held time in seconds, velocity and a noise seed.</summary>
public readonly record struct NoteContext(double Frequency, double Seconds, float Velocity, uint Seed, int Midi)
{
    public static NoteContext Of(int midi, double seconds, float velocity = 0.8f, uint seed = 1) =>
        new(NoteName.Frequency(midi), seconds, velocity, seed, midi);

    public static NoteContext Of(string noteName, double seconds, float velocity = 0.8f, uint seed = 1) =>
        Of(NoteName.ToMidi(noteName), seconds, velocity, seed);
}
