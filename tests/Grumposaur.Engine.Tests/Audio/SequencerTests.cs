/*
 * Checks the audio sequencer from note names up to looped output. The note name tests pin parsing
 * and pitch; the timing tests then put notes on tracks, render them at 44100 samples a second and
 * look at single samples. Those rely on the nested Impulse instrument, whose output is known
 * exactly, while the seed and block tests bring in synth and drum voices and compare whole buffers
 * with each other. Each sequencer is built inside the test that uses it, so no state passes
 * between tests.
 */
using Grumposaur.Engine.Audio;

namespace Grumposaur.Engine.Tests.Audio;

public class SequencerTests
{
    /// <summary>Marks each onset with an impulse and rings a quiet tail for <see cref="Tail"/> seconds.</summary>
    private sealed class Impulse : Instrument
    {
        public double Tail { get; init; } = 0.01;

        /// <summary>
        /// The written note length is ignored, so a test sets the ringing time through Tail alone.
        /// </summary>
        public override double Duration(double noteSeconds) => Tail;

        public override void Render(Span<float> output, in NoteContext note)
        {
            // Only the onset carries the velocity; the tail is 0.001 at any velocity. Both are
            // added, so sound already in the span stays. The span must hold at least one sample.
            output[0] += note.Velocity;
            for (var i = 1; i < output.Length; i++)
            {
                output[i] += 0.001f;
            }
        }
    }

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: Bb3 is 48 + 10 = 58. C-1 and g9
    /// are the two ends of the MIDI range, and g9 also shows that lower case is accepted.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("E2", 40)]
    [InlineData("C-1", 0)]
    [InlineData("g9", 127)]
    public void NoteNamesGiveMidiNumbers(string name, int midi)
    {
        Assert.Equal(midi, NoteName.ToMidi(name));
    }

    /// <summary>
    /// A10 is well formed but would be 12 * 11 + 9 = 141, above the MIDI limit of 127. The others
    /// fail on their spelling.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("A10")]
    public void BadNoteNamesAreRefused(string name)
    {
        Assert.False(NoteName.TryToMidi(name, out _));
        Assert.Throws<ArgumentException>(() => NoteName.ToMidi(name));
    }

    /// <summary>
    /// Each semitone multiplies by 2^(1/12) from A4 = 440 Hz, so 81, twelve above 69, doubles it.
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(81, 880.0)]
    [InlineData(60, 261.6256)]
    public void FrequenciesAreEqualTempered(int midi, double hz)
    {
        Assert.Equal(hz, NoteName.Frequency(midi), 3);
    }

    /// <summary>
    /// The sample is beat * 60 / bpm * 44100, rounded to the nearest: 0.25 beats at 133 gives
    /// 4973.68, so 4974.
    /// </summary>
    [Theory]
    [InlineData(120, 0.0, 0)]
    [InlineData(120, 1.0, 22050)]
    [InlineData(120, 2.5, 55125)]
    [InlineData(90, 3.0, 88200)]
    [InlineData(133, 0.25, 4974)]
    public void NotesStartOnTheirBeat(double bpm, double beat, int expectedSample)
    {
        var seq = new Sequencer(bpm);
        seq.AddTrack(new Impulse()).Add("C4", beat, 0.5, 1f);

        var buffer = seq.Render(lengthBeats: 8, loop: false);

        var first = Array.FindIndex(buffer.Span.ToArray(), s => s != 0);
        Assert.Equal(expectedSample, first);
        Assert.Equal(1f, buffer[expectedSample], 5);
    }

    [Fact]
    public void TracksAddUpWithTheirGains()
    {
        var seq = new Sequencer(120);
        seq.AddTrack(new Impulse(), gain: 0.5f).Add(60, 1, 1, 1f);
        seq.AddTrack(new Impulse(), gain: 0.25f).Add(60, 1, 1, 1f).Add(60, 2, 1, 0.4f);

        var buffer = seq.Render(4, loop: false);

        // Both tracks sound at beat 1: 0.5 * 1 + 0.25 * 1 = 0.75. At beat 2 only the second does:
        // 0.25 * 0.4 = 0.1, the 441-sample tails of beat 1 having ended long before.
        Assert.Equal(0.75f, buffer[22050], 4);
        Assert.Equal(0.1f, buffer[44100], 4);
    }

    [Fact]
    public void LoopIsExactlyItsLengthAndWrapsTheTail()
    {
        var seq = new Sequencer(120);
        seq.AddTrack(new Impulse { Tail = 0.5 }).Add(60, 3.5, 0.5, 1f); // starts 0.25 s before the end, rings 0.5 s

        var loop = seq.Render(4, loop: true);
        var open = seq.Render(4, loop: false);

        Assert.Equal(88200, loop.Length);
        Assert.Equal(0.001f, loop[100], 6); // the tail came round to the start
        Assert.Equal(0.001f, loop[88199], 6);
        Assert.Equal(77175 + 22050, open.Length); // without looping, the last note rings out
        Assert.Equal(0f, open[100]);
    }

    [Fact]
    public void SameSeedRendersTheSameSamples()
    {
        AudioClip Render(uint seed)
        {
            var seq = new Sequencer(128, seed);
            var drums = seq.AddTrack(new DrumKit());
            var lead = seq.AddTrack(new SynthInstrument { NoiseMix = 0.3f, Wave2Mix = 0.5f, Wave2Semitones = 0.1 });
            for (var b = 0; b < 8; b++)
            {
                drums.Add(b % 2 == 0 ? DrumKit.Kick : DrumKit.Snare, b, 0.5);
                drums.Add(DrumKit.ClosedHat, b + 0.5, 0.25);
                lead.Add(60 + b, b, 0.5);
            }

            return seq.RenderClip("x", 8, loop: true);
        }

        var a = Render(3);
        var b = Render(3);
        var c = Render(4);

        // The second check matters as much as the first: a renderer that ignored its seed would
        // pass the first alone.
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        Assert.InRange(a.Peak(), 0.88f, 0.9f);
    }

    /// <summary>
    /// A loop read block by block is the loop rendered whole: from its start, from a point before its end (going round)
    /// and from its middle, in blocks of awkward sizes. The fixture has what a block can get wrong: notes ringing on
    /// past the end onto the start, notes longer than a block, one placed past the end, chords (notes sharing an
    /// onset), and two echoed tracks whose repeats carry round the loop point.
    /// </summary>
    [Theory]
    [InlineData(0, 4096)]
    [InlineData(-30000, 1000)]
    [InlineData(123457, 20000)]
    public void ALoopReadInBlocksIsTheLoopRenderedWhole(long start, int block)
    {
        var seq = new Sequencer(132, seed: 7);
        var drums = seq.AddTrack(new DrumKit(), 0.8f);
        var lead = seq.AddTrack(new SynthInstrument { NoiseMix = 0.2f, Wave2Mix = 0.5f, Wave2Semitones = 0.1 }, 0.5f);
        lead.Echo = new Echo(0.3, feedback: 0.4f, mix: 0.3f);
        var pad = seq.AddTrack(new SynthInstrument { Envelope = Envelope.Adsr(0.05, 0.3, 0.7, 0.8) }, 0.3f);
        var bell = seq.AddTrack(new Impulse { Tail = 1.5 }, 0.2f);
        bell.Echo = new Echo(0.21, feedback: 0.3f, mix: 0.25f, damping: 2000);
        for (var b = 0; b < 16; b++)
        {
            drums.Add(b % 2 == 0 ? DrumKit.Kick : DrumKit.Snare, b, 0.5).Add(DrumKit.ClosedHat, b + 0.5, 0.25);
            lead.Add(60 + b % 7, b + 0.25, 0.5);
        }

        pad.AddPhrase("C4+E4+G4:4 A3+C4+E4 F3+A3+C4 G3+B3+D4:3.75", 0, velocity: 0.6f);
        bell.Add(72, 15.5, 0.5).Add(76, 17, 0.5).Add(79, 7, 0.5);

        var whole = seq.Render(16, loop: true).Span.ToArray();
        var n = whole.Length;
        var reader = seq.Loop(16).ReadFrom(start);
        // The extra 5000 samples carry the reader over the loop point even when it starts at 0.
        var read = new float[n + 5000];
        for (var done = 0; done < read.Length; done += block)
        {
            reader.Read(read.AsSpan(done, Math.Min(block, read.Length - done)));
        }

        var worst = 0f;
        for (var i = 0; i < read.Length; i++)
        {
            // The % operator keeps the sign of a negative start, hence the added n: position
            // -30000 maps to n - 30000.
            worst = Math.Max(worst, Math.Abs(read[i] - whole[(int)((((start + i) % n) + n) % n)]));
        }

        Assert.True(worst < 1e-5f, $"largest difference {worst}");
        // Two silent buffers would also match, so the loop must be shown to hold sound.
        Assert.True(whole.Max(Math.Abs) > 0.5f);
    }

    [Fact]
    public void PhraseLaysNotesEndToEnd()
    {
        var track = new Sequencer(120).AddTrack(new Impulse());

        // A length carries over to later notes until another is given: D4 takes 0.5 from C4, and
        // A4 takes 2 from the chord. A velocity after @ holds for its own entry only, so A4 is
        // back at 0.9. The rest moves the position from 5 to 6 without adding a note, and the
        // returned end is 8 + 2 = 10.
        var end = track.AddPhrase("C4:0.5 D4 r:1 E4+G4:2@0.4 A4", startBeat: 4, velocity: 0.9f);

        Assert.Equal(10, end);
        Assert.Equal(
            new[]
            {
                new Note(60, 4, 0.5, 0.9f),
                new Note(62, 4.5, 0.5, 0.9f),
                new Note(64, 6, 2, 0.4f),
                new Note(67, 6, 2, 0.4f),
                new Note(69, 8, 2, 0.9f),
            },
            track.Notes);
    }

    [Theory]
    [InlineData("C4:x")]
    [InlineData("C4@")]
    [InlineData("Q4")]
    [InlineData("C4:-1")]
    public void BadPhrasesAreRefused(string phrase)
    {
        var track = new Sequencer(120).AddTrack(new Impulse());

        // Assert.Throws wants this exact type, so a derived exception would fail the test.
        Assert.Throws<ArgumentException>(() => track.AddPhrase(phrase, 0));
    }

    [Fact]
    public void ZeroOrNegativeTempoIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sequencer(0));
        // NaN compares false with everything, so a plain "bpm <= 0" guard would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sequencer(double.NaN));
    }
}
