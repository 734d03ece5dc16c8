namespace Grumposaur.Engine.Audio;

/// <summary>
/// Renders tracks of notes offline at a tempo. Tracks render in parallel, each into its own buffer, and are
/// summed in order, so the result depends only on the notes and the seed.
/// </summary>
public sealed class Sequencer
{
    private readonly List<Track> tracks = new();

    public Sequencer(double bpm, uint seed = 1)
    {
        if (!(bpm > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(bpm), "tempo must be positive");
        }

        Bpm = bpm;
        Seed = seed;
    }

    public double Bpm { get; }

    /// <summary>Seeds every note's noise (mixed with the track and note index).</summary>
    public uint Seed { get; }

    public double SecondsPerBeat => 60.0 / Bpm;

    public IReadOnlyList<Track> Tracks => tracks;

    public Track AddTrack(Instrument instrument, float gain = 1f)
    {
        var track = new Track(instrument, gain);
        tracks.Add(track);
        return track;
    }

    /// <summary>The sample on which a beat falls.</summary>
    public int SampleAt(double beat) => (int)Math.Round(beat * SecondsPerBeat * AudioClip.SampleRate);

    /// <summary>
    /// Renders <paramref name="lengthBeats"/> beats. A loop is exactly that long: what rings past the end,
    /// echoes included, wraps onto the start, so the clip repeats without a seam. Otherwise the buffer
    /// grows to let the last notes ring out.
    /// </summary>
    public SampleBuffer Render(double lengthBeats, bool loop)
    {
        var length = SampleAt(lengthBeats);
        if (!loop)
        {
            foreach (var track in tracks)
            {
                foreach (var note in track.Notes)
                {
                    length = Math.Max(length, SampleAt(note.StartBeat) + NoteSamples(track, note));
                }
            }
        }

        // Work is cut into chunks of notes close in time, so one busy track doesn't keep the other cores
        // waiting. A batch of chunks renders side by side, then is summed in chunk order and let go: the result
        // never depends on thread timing, and only one batch of chunk buffers is alive at a time.
        var chunks = PlanChunks();

        // Tracks with an echo need a buffer of their own; the rest go straight into the mix.
        var mix = new SampleBuffer(length);
        var echoed = new SampleBuffer?[tracks.Count];
        for (var t = 0; t < tracks.Count; t++)
        {
            if (tracks[t].Echo != null)
            {
                echoed[t] = new SampleBuffer(length);
            }
        }

        // The buffers are reused from batch to batch and dropped with this render: fresh arrays for every chunk cost
        // half as much time again, and a shared pool would keep them alive for the rest of the game.
        var spare = new List<float[]>();
        // Six chunks at a time render as fast as one per core on a 15-core machine and hold less than half the scratch.
        var batch = Math.Clamp(Environment.ProcessorCount, 2, 6);
        var buffers = new float[batch][];
        for (var first = 0; first < chunks.Count; first += batch)
        {
            var end = Math.Min(chunks.Count, first + batch);
            for (var c = first; c < end; c++)
            {
                buffers[c - first] = TakeSpare(spare, chunks[c].Length);
            }

            Parallel.For(first, end, c => chunks[c].Render(this, buffers[c - first]));
            for (var c = first; c < end; c++)
            {
                var chunk = chunks[c];
                spare.Add(echoed[chunk.Track] is { } own ? chunk.MixInto(own, loop, 1f) : chunk.MixInto(mix, loop, tracks[chunk.Track].Gain));
            }
        }

        Parallel.For(0, tracks.Count, t => tracks[t].Echo?.Apply(echoed[t]!.Span, circular: loop));
        for (var t = 0; t < tracks.Count; t++)
        {
            if (echoed[t] is { } own)
            {
                mix.Mix(own.Span, 0, tracks[t].Gain);
            }
        }

        return mix;
    }

    /// <summary>Renders, rounds off the peaks and scales the loudest sample to <paramref name="peak"/>.</summary>
    public AudioClip RenderClip(string name, double lengthBeats, bool loop, float peak = 0.89f)
    {
        var buffer = Render(lengthBeats, loop);
        buffer.Normalize(1f);
        buffer.SoftClip(1.3f);
        buffer.Normalize(peak);
        return buffer.ToClip(name);
    }

    /// <summary>The smallest spare buffer that holds <paramref name="length"/> samples, or a new one.</summary>
    private static float[] TakeSpare(List<float[]> spare, int length)
    {
        var best = -1;
        for (var i = 0; i < spare.Count; i++)
        {
            if (spare[i].Length >= length && (best < 0 || spare[i].Length < spare[best].Length))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return new float[length];
        }

        var taken = spare[best];
        spare.RemoveAt(best);
        return taken;
    }

    /// <summary>
    /// Renders one turn of a loop of <paramref name="lengthBeats"/> block by block as it is read, from any sample on,
    /// as <see cref="Render"/> would make it whole: what rings past the end sounds at the start, echoes included. Only
    /// the notes sounding near the point read are held, not the loop.
    /// </summary>
    public ILoopSignal Loop(double lengthBeats) => new SequencedLoop(this, SampleAt(lengthBeats));

    /// <summary>Samples a note sounds for, its release included.</summary>
    internal int NoteSamples(Track track, in Note note) =>
        Math.Max(1, SampleBuffer.SamplesFor(track.Instrument.Duration(note.LengthBeats * SecondsPerBeat)));

    /// <summary>Adds the <paramref name="noteIndex"/>th note of the <paramref name="track"/>th track into <paramref name="output"/>, which starts at its onset.</summary>
    internal void RenderNote(int track, int noteIndex, Span<float> output)
    {
        var part = tracks[track];
        var note = part.Notes[noteIndex];
        var context = new NoteContext(
            NoteName.Frequency(note.Midi),
            note.LengthBeats * SecondsPerBeat,
            note.Velocity,
            NoiseSource.Mix(NoiseSource.Mix(Seed, (uint)track), (uint)noteIndex),
            note.Midi);
        part.Instrument.Render(output[..NoteSamples(part, note)], context);
    }

    private List<Chunk> PlanChunks()
    {
        // About a quarter of a million samples of work per chunk: big enough to be worth a thread, small
        // enough that a long lead line spreads over several.
        const long samplesPerChunk = 1 << 18;
        var chunks = new List<Chunk>();
        for (var t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            var notes = track.Notes;
            var order = Enumerable.Range(0, notes.Count).OrderBy(i => notes[i].StartBeat).ThenBy(i => i).ToArray();
            var first = 0;
            long work = 0;
            for (var k = 0; k < order.Length; k++)
            {
                work += NoteSamples(track, notes[order[k]]);
                if (work >= samplesPerChunk || k == order.Length - 1)
                {
                    chunks.Add(new Chunk(this, t, order.AsMemory(first, k + 1 - first)));
                    first = k + 1;
                    work = 0;
                }
            }
        }

        return chunks;
    }

    /// <summary>A few notes of one track, rendered into a buffer that spans just their time.</summary>
    private sealed class Chunk
    {
        private readonly ReadOnlyMemory<int> noteIndexes;
        private float[] samples = Array.Empty<float>();

        public Chunk(Sequencer sequencer, int track, ReadOnlyMemory<int> noteIndexes)
        {
            Track = track;
            this.noteIndexes = noteIndexes;
            var notes = sequencer.tracks[track].Notes;
            Start = int.MaxValue;
            var end = 0;
            foreach (var i in noteIndexes.Span)
            {
                var onset = sequencer.SampleAt(notes[i].StartBeat);
                Start = Math.Min(Start, onset);
                end = Math.Max(end, onset + sequencer.NoteSamples(sequencer.tracks[track], notes[i]));
            }

            Length = end - Start;
        }

        public int Track { get; }

        /// <summary>The sample where the chunk's first note starts.</summary>
        public int Start { get; }

        /// <summary>Samples from the first onset to the end of the last note to ring out.</summary>
        public int Length { get; }

        /// <summary>Renders into <paramref name="buffer"/> (at least <see cref="Length"/> long), which the chunk holds until it is mixed.</summary>
        public void Render(Sequencer sequencer, float[] buffer)
        {
            samples = buffer;
            Array.Clear(samples, 0, Length);
            var notes = sequencer.tracks[Track].Notes;
            foreach (var i in noteIndexes.Span)
            {
                var offset = sequencer.SampleAt(notes[i].StartBeat) - Start;
                sequencer.RenderNote(Track, i, samples.AsSpan(offset));
            }
        }

        /// <summary>Adds the chunk at its place; in a loop what runs past the end wraps to the start. Hands its buffer back.</summary>
        public float[] MixInto(SampleBuffer buffer, bool loop, float gain)
        {
            var span = samples.AsSpan(0, Length);
            if (loop)
            {
                buffer.MixCircular(span, Start, gain);
            }
            else
            {
                buffer.Mix(span, Start, gain);
            }

            var used = samples;
            samples = Array.Empty<float>();
            return used;
        }
    }
}
