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

    /// <summary>Semitones added to every note added from now on (a part written in one key, played in another).</summary>
    public int Transpose { get; set; }

    public IReadOnlyList<Note> Notes => notes;

    public Track Add(int midi, double startBeat, double lengthBeats, float velocity = 0.8f)
    {
        notes.Add(new Note(midi + Transpose, startBeat, lengthBeats, Math.Clamp(velocity, 0f, 1f)));
        return this;
    }

    public Track Add(string noteName, double startBeat, double lengthBeats, float velocity = 0.8f) =>
        Add(NoteName.ToMidi(noteName), startBeat, lengthBeats, velocity);

    /// <summary>
    /// Adds a run of notes written as space-separated tokens, one after another from <paramref name="startBeat"/>:
    /// "C5" a note, "C4+E4+G4" a chord, "r" a rest; ":1.5" after a token sets its length in beats (and the
    /// length of the tokens that follow), "@0.6" its velocity. Example: "E5:0.5 G5 A5:1 r:0.5 B4+D5:2@0.6".
    /// Returns the beat where the phrase ends.
    /// </summary>
    public double AddPhrase(string phrase, double startBeat, double beats = 1, float velocity = 0.8f)
    {
        var beat = startBeat;
        foreach (var token in phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var body = token;
            var noteVelocity = velocity;
            var at = body.IndexOf('@');
            if (at >= 0)
            {
                noteVelocity = ParseNumber(body[(at + 1)..], token);
                body = body[..at];
            }

            var colon = body.IndexOf(':');
            if (colon >= 0)
            {
                beats = ParseNumber(body[(colon + 1)..], token);
                body = body[..colon];
            }

            if (body is not ("r" or "-"))
            {
                foreach (var name in body.Split('+'))
                {
                    Add(name, beat, beats, noteVelocity);
                }
            }

            beat += beats;
        }

        return beat;
    }

    private static float ParseNumber(string text, string token) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new ArgumentException($"bad number in note token '{token}'");
}
