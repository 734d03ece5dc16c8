namespace Grumposaur.Engine.Audio;

/// <summary>One instrument's part in a <see cref="Sequencer"/>: its notes, level and an optional echo.</summary>
public sealed class Track
{
    private readonly List<Note> notes = new();

    internal Track(Instrument instrument, float gain)
    {
        Instrument = instrument;
        Gain = gain;
    }

    public Instrument Instrument { get; }

    public float Gain { get; set; }

    public Echo? Echo { get; set; }

    public IReadOnlyList<Note> Notes => notes;

    public Track Add(int midi, double startBeat, double lengthBeats, float velocity = 0.8f)
    {
        notes.Add(new Note(midi, startBeat, lengthBeats, Math.Clamp(velocity, 0f, 1f)));
        return this;
    }

    public Track Add(string noteName, double startBeat, double lengthBeats, float velocity = 0.8f) =>
        Add(NoteName.ToMidi(noteName), startBeat, lengthBeats, velocity);
}
