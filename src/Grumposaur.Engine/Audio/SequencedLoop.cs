namespace Grumposaur.Engine.Audio;

/// <summary>
/// A <see cref="Sequencer"/>'s loop as a signal read a block at a time (see <see cref="Sequencer.Loop"/>): the notes
/// of each track in the order they sound within a turn, ready for any number of readings.
/// </summary>
internal sealed class SequencedLoop : ILoopSignal
{
    public SequencedLoop(Sequencer sequencer, int length)
    {
        if (length <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "a loop must last at least one sample");
        }

        Sequencer = sequencer;
        Length = length;
        Tracks = sequencer.Tracks.Select((_, t) => PlanTrack(t)).ToArray();

        // What sums before it is heard: every track without an echo together, and each echoed track alone (its echo
        // runs on it, then it joins the rest at its level), in the order the whole render sums them.
        var parts = new List<Part> { new(Enumerable.Range(0, Tracks.Count).Where(t => sequencer.Tracks[t].Echo == null).ToArray(), null, 1f) };
        for (var t = 0; t < Tracks.Count; t++)
        {
            if (sequencer.Tracks[t].Echo is { } echo)
            {
                parts.Add(new Part(new[] { t }, echo, sequencer.Tracks[t].Gain));
            }
        }

        Parts = parts;
    }

    public int Length { get; }

    public Sequencer Sequencer { get; }

    public IReadOnlyList<TrackPlan> Tracks { get; }

    /// <summary>The plain part first, then each echoed track.</summary>
    public IReadOnlyList<Part> Parts { get; }

    public ILoopReader ReadFrom(long start) => new LoopStream(this, start);

    private TrackPlan PlanTrack(int track)
    {
        var notes = Sequencer.Tracks[track].Notes;
        var onsets = new long[notes.Count];
        var lengths = new int[notes.Count];
        for (var i = 0; i < notes.Count; i++)
        {
            // A note placed past the end (or before the start) sounds where it falls going round.
            onsets[i] = ((Sequencer.SampleAt(notes[i].StartBeat) % Length) + Length) % Length;
            lengths[i] = Sequencer.NoteSamples(Sequencer.Tracks[track], notes[i]);
        }

        var order = Enumerable.Range(0, notes.Count).OrderBy(i => onsets[i]).ThenBy(i => i).ToArray();
        return new TrackPlan(
            order.Select(i => onsets[i]).ToArray(),
            order,
            order.Select(i => lengths[i]).ToArray(),
            lengths.Length == 0 ? 0 : lengths.Max());
    }

    /// <summary>One track's notes in the order they sound in a turn: onsets within the turn, the note each is, how long it sounds.</summary>
    internal sealed record TrackPlan(long[] Onsets, int[] Notes, int[] Lengths, int LongestNote);

    /// <summary>Tracks summed together; an echo runs on the sum, which then joins the mix at <paramref name="Gain"/>.</summary>
    internal sealed record Part(int[] Tracks, Echo? Echo, float Gain);
}
