using System.Buffers;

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
        // waiting. Chunks are summed in a fixed order, so the result never depends on thread timing.
        var chunks = PlanChunks();
        Parallel.For(0, chunks.Count, c => chunks[c].Render(this));

        // Tracks with an echo need a buffer of their own; the rest go straight into the mix.
        var echoed = new SampleBuffer?[tracks.Count];
        Parallel.For(0, tracks.Count, t =>
        {
            if (tracks[t].Echo is { } echo)
            {
                var own = new SampleBuffer(length);
                foreach (var chunk in chunks)
                {
                    if (chunk.Track == t)
                    {
                        chunk.MixInto(own, loop, 1f);
                    }
                }

                echo.Apply(own.Span, circular: loop);
                echoed[t] = own;
            }
        });

        var mix = new SampleBuffer(length);
        foreach (var chunk in chunks)
        {
            if (echoed[chunk.Track] == null)
            {
                chunk.MixInto(mix, loop, tracks[chunk.Track].Gain);
            }
        }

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

    private int NoteSamples(Track track, in Note note) =>
        Math.Max(1, SampleBuffer.SamplesFor(track.Instrument.Duration(note.LengthBeats * SecondsPerBeat)));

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
                    chunks.Add(new Chunk(t, order.AsMemory(first, k + 1 - first)));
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
        private int start;
        private int length;

        public Chunk(int track, ReadOnlyMemory<int> noteIndexes)
        {
            Track = track;
            this.noteIndexes = noteIndexes;
        }

        public int Track { get; }

        public void Render(Sequencer sequencer)
        {
            var track = sequencer.tracks[Track];
            var indexes = noteIndexes.Span;
            start = int.MaxValue;
            var end = 0;
            foreach (var i in indexes)
            {
                var onset = sequencer.SampleAt(track.Notes[i].StartBeat);
                start = Math.Min(start, onset);
                end = Math.Max(end, onset + sequencer.NoteSamples(track, track.Notes[i]));
            }

            length = end - start;
            samples = ArrayPool<float>.Shared.Rent(length);
            Array.Clear(samples, 0, length);
            var trackSeed = NoiseSource.Mix(sequencer.Seed, (uint)Track);
            foreach (var i in indexes)
            {
                var note = track.Notes[i];
                var offset = sequencer.SampleAt(note.StartBeat) - start;
                var context = new NoteContext(
                    NoteName.Frequency(note.Midi),
                    note.LengthBeats * sequencer.SecondsPerBeat,
                    note.Velocity,
                    NoiseSource.Mix(trackSeed, (uint)i),
                    note.Midi);
                track.Instrument.Render(samples.AsSpan(offset, sequencer.NoteSamples(track, note)), context);
            }
        }

        /// <summary>Adds the chunk at its place; in a loop what runs past the end wraps to the start. Frees the chunk.</summary>
        public void MixInto(SampleBuffer buffer, bool loop, float gain)
        {
            var span = samples.AsSpan(0, length);
            if (loop)
            {
                buffer.MixCircular(span, start, gain);
            }
            else
            {
                buffer.Mix(span, start, gain);
            }

            ArrayPool<float>.Shared.Return(samples);
            samples = Array.Empty<float>();
        }
    }
}
