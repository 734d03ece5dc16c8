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

        var parts = new SampleBuffer[tracks.Count];
        Parallel.For(0, tracks.Count, t => parts[t] = RenderTrack(t, length, loop));

        var mix = new SampleBuffer(length);
        for (var t = 0; t < parts.Length; t++)
        {
            mix.Mix(parts[t].Span, 0, tracks[t].Gain);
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

    private SampleBuffer RenderTrack(int index, int length, bool loop)
    {
        var track = tracks[index];
        var buffer = new SampleBuffer(length);
        var trackSeed = NoiseSource.Mix(Seed, (uint)index);
        var pool = ArrayPool<float>.Shared;
        for (var i = 0; i < track.Notes.Count; i++)
        {
            var note = track.Notes[i];
            var count = NoteSamples(track, note);
            var scratch = pool.Rent(count);
            try
            {
                var span = scratch.AsSpan(0, count);
                span.Clear();
                var context = new NoteContext(
                    NoteName.Frequency(note.Midi),
                    note.LengthBeats * SecondsPerBeat,
                    note.Velocity,
                    NoiseSource.Mix(trackSeed, (uint)i),
                    note.Midi);
                track.Instrument.Render(span, context);
                if (loop)
                {
                    buffer.MixCircular(span, SampleAt(note.StartBeat));
                }
                else
                {
                    buffer.Mix(span, SampleAt(note.StartBeat));
                }
            }
            finally
            {
                pool.Return(scratch);
            }
        }

        track.Echo?.Apply(buffer.Span, circular: loop);
        return buffer;
    }
}
