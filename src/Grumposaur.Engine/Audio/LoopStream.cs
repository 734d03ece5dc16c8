using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// Reads a <see cref="SequencedLoop"/> going round, making its samples as they are read, on the reading thread. Each
/// part sums its notes into a ring a few seconds long: a step ahead, each track's notes starting there are rendered
/// into one scratch buffer and added at the track's level, in a fixed order. A stretch is read once no note still to
/// come can reach it. An echoed part starts earlier, by as long as its echo still carries what went before, and runs
/// that stretch silently through the echo, so the echo sounds as if the loop had been going round for ever, as the
/// whole render makes it.
/// </summary>
internal sealed class LoopStream : ILoopReader
{
    /// <summary>How far ahead notes are rendered at a time, and the most read at once (0.19 s).</summary>
    private const int Step = 1 << 13;

    private readonly Sequencer sequencer;
    private readonly PartState[] parts;
    private readonly float[] scratch;
    private readonly float[] block = new float[Step];
    private long pos;

    public LoopStream(SequencedLoop loop, long start)
    {
        sequencer = loop.Sequencer;
        var n = loop.Length;
        parts = loop.Parts.Select(p => new PartState(loop, p)).ToArray();
        scratch = new float[Step + parts.Max(p => p.LongestNote)];

        // Whole turns later sound the same: move the start on by enough of them that no part starts before zero.
        var lead = parts.Max(p => p.Lead);
        var t0 = ((start % n) + n) % n + (lead + n - 1) / n * n;

        // Before the start: what the notes already ringing there leave (incomplete, dropped), then the echo's stretch.
        foreach (var part in parts)
        {
            part.StartAt(t0 - part.Lead);
            var settleFrom = t0 - part.SettleSamples;
            while (part.ReadPos < t0)
            {
                var settling = part.ReadPos >= settleFrom;
                var taken = block.AsSpan(0, (int)Math.Min(Step, (settling ? t0 : settleFrom) - part.ReadPos));
                RenderUntil(part, part.ReadPos + taken.Length);
                part.Take(taken);
                if (settling)
                {
                    part.Echo!.Settle(taken);
                }
            }
        }

        pos = t0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Read(Span<float> output)
    {
        while (!output.IsEmpty)
        {
            var piece = output[..Math.Min(Step, output.Length)];
            foreach (var part in parts)
            {
                RenderUntil(part, pos + piece.Length);
            }

            parts[0].Take(piece);
            for (var p = 1; p < parts.Length; p++)
            {
                var part = parts[p];
                var taken = block.AsSpan(0, piece.Length);
                part.Take(taken);
                part.Echo!.Process(taken);
                var gain = part.Part.Gain;
                for (var i = 0; i < piece.Length; i++)
                {
                    piece[i] += taken[i] * gain;
                }
            }

            pos += piece.Length;
            output = output[piece.Length..];
        }
    }

    /// <summary>Renders into a part's ring the notes that start before <paramref name="need"/>, a step at a time.</summary>
    private void RenderUntil(PartState part, long need)
    {
        while (part.RenderedTo < need)
        {
            part.RenderedTo += Step;
            foreach (var track in part.Tracks)
            {
                track.RenderUntil(part.RenderedTo, sequencer, scratch);
            }
        }
    }

    /// <summary>One part's ring of samples, the point read up to, and how far its notes have been rendered.</summary>
    private sealed class PartState
    {
        private float[] ring = Array.Empty<float>();

        public PartState(SequencedLoop loop, SequencedLoop.Part part)
        {
            Part = part;
            Echo = part.Echo is { } echo ? new EchoLine(echo) : null;
            SettleSamples = part.Echo?.SettleSamples ?? 0;
            var plainGains = part.Echo == null;
            Tracks = part.Tracks
                .Where(t => loop.Tracks[t].Notes.Length > 0)
                .Select(t => new TrackCursor(this, t, loop.Tracks[t], loop.Length, plainGains ? loop.Sequencer.Tracks[t].Gain : 1f))
                .ToArray();
            LongestNote = Tracks.Length == 0 ? 0 : Tracks.Max(t => t.Plan.LongestNote);
        }

        public SequencedLoop.Part Part { get; }

        public EchoLine? Echo { get; }

        public TrackCursor[] Tracks { get; }

        public int SettleSamples { get; }

        public int LongestNote { get; }

        /// <summary>How long before the point read this part starts: its longest note, and the stretch its echo settles over.</summary>
        public long Lead => LongestNote + (long)SettleSamples;

        public long ReadPos { get; private set; }

        /// <summary>Every note starting before this has been added to the ring.</summary>
        public long RenderedTo { get; set; }

        public void StartAt(long from)
        {
            ReadPos = from;
            RenderedTo = from;
            foreach (var track in Tracks)
            {
                track.StartAt(from);
            }

            // Notes are added up to a step past what is read (a step is read at most), and ring on for the longest.
            ring = new float[2 * Step + LongestNote];
        }

        /// <summary>Hands over the next samples read (every note that reaches them already added) and clears their place.</summary>
        public void Take(Span<float> output)
        {
            var at = (int)(ReadPos % ring.Length);
            var first = Math.Min(output.Length, ring.Length - at);
            ring.AsSpan(at, first).CopyTo(output);
            ring.AsSpan(at, first).Clear();
            ring.AsSpan(0, output.Length - first).CopyTo(output[first..]);
            ring.AsSpan(0, output.Length - first).Clear();
            ReadPos += output.Length;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(long from, ReadOnlySpan<float> samples, float gain)
        {
            var at = (int)(from % ring.Length);
            for (var i = 0; i < samples.Length; i++)
            {
                ring[at] += samples[i] * gain;
                at = at + 1 == ring.Length ? 0 : at + 1;
            }
        }
    }

    /// <summary>Where a track's notes have been rendered up to, going round: the turn and the note within it.</summary>
    private sealed class TrackCursor(PartState part, int track, SequencedLoop.TrackPlan plan, int loopLength, float gain)
    {
        private long turnStart;
        private int next;

        public SequencedLoop.TrackPlan Plan => plan;

        /// <summary>Points at the first note starting at <paramref name="from"/> or later.</summary>
        public void StartAt(long from)
        {
            turnStart = from / loopLength * loopLength;
            var within = from - turnStart;
            next = Array.BinarySearch(plan.Onsets, within);
            if (next < 0)
            {
                next = ~next;
            }

            // Several notes may share the onset: start at the first of them.
            while (next > 0 && plan.Onsets[next - 1] == within)
            {
                next--;
            }

            Wrap();
        }

        /// <summary>Renders the notes from here that start before <paramref name="end"/> together and adds them to the part.</summary>
        public void RenderUntil(long end, Sequencer sequencer, float[] scratch)
        {
            var first = turnStart + plan.Onsets[next];
            if (first >= end)
            {
                return;
            }

            // The notes' stretch, cleared, then each note added at its place in it.
            var (fromTurn, fromNote) = (turnStart, next);
            var last = first;
            for (; turnStart + plan.Onsets[next] < end; next++, Wrap())
            {
                last = Math.Max(last, turnStart + plan.Onsets[next] + plan.Lengths[next]);
            }

            var extent = (int)(last - first);
            Array.Clear(scratch, 0, extent);
            for (var (turn, k) = (fromTurn, fromNote); (turn, k) != (turnStart, next);)
            {
                sequencer.RenderNote(track, plan.Notes[k], scratch.AsSpan((int)(turn + plan.Onsets[k] - first)));
                if (++k == plan.Onsets.Length)
                {
                    k = 0;
                    turn += loopLength;
                }
            }

            part.Add(first, scratch.AsSpan(0, extent), gain);
        }

        private void Wrap()
        {
            if (next == plan.Onsets.Length)
            {
                next = 0;
                turnStart += loopLength;
            }
        }
    }
}
