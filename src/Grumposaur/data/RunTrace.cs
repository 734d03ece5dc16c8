using System.IO.Compression;

namespace Grumposaur.Data;

/// <summary>
/// A run as it flew: the ball sampled every <see cref="SampleInterval"/> game seconds from the strike (distance from
/// the start point, height, horizontal speed) and its events. Recording fills arrays made once per run, so a sample
/// costs no allocation; stored, it is a few kilobytes (quantised deltas, deflated).
/// </summary>
public sealed class RunTrace
{
    public const float SampleInterval = 0.1f;

    private const byte FormatVersion = 1;
    private const int InitialSamples = 6000; // ten minutes; a longer run grows the arrays, rarely
    private const int InitialEvents = 512;
    private const float DistanceStep = 0.1f;
    private const float HeightStep = 0.1f;
    private const float SpeedStep = 0.5f;
    private const float TimeStep = 0.01f;

    /// <summary>A stored trace never claims more than this (an hour of samples), whatever its bytes say.</summary>
    private const int MaxStoredSamples = 36_000;
    private const int MaxStoredEvents = 100_000;

    private float[] distances;
    private float[] heights;
    private float[] speeds;
    private RunEvent[] events;

    public RunTrace()
        : this(InitialSamples, InitialEvents)
    {
    }

    private RunTrace(int samples, int eventCapacity)
    {
        distances = new float[Math.Max(1, samples)];
        heights = new float[distances.Length];
        speeds = new float[distances.Length];
        events = new RunEvent[Math.Max(1, eventCapacity)];
    }

    public int SampleCount { get; private set; }

    public int EventCount { get; private set; }

    public ReadOnlySpan<float> Distances => distances.AsSpan(0, SampleCount);

    public ReadOnlySpan<float> Heights => heights.AsSpan(0, SampleCount);

    public ReadOnlySpan<float> Speeds => speeds.AsSpan(0, SampleCount);

    public ReadOnlySpan<RunEvent> Events => events.AsSpan(0, EventCount);

    /// <summary>Game seconds from the strike to the last sample.</summary>
    public float Duration => SampleCount == 0 ? 0f : (SampleCount - 1) * SampleInterval;

    public void AddSample(float distance, float height, float speed)
    {
        if (SampleCount == distances.Length)
        {
            Array.Resize(ref distances, distances.Length * 2);
            Array.Resize(ref heights, distances.Length);
            Array.Resize(ref speeds, distances.Length);
        }

        distances[SampleCount] = distance;
        heights[SampleCount] = height;
        speeds[SampleCount] = speed;
        SampleCount++;
    }

    public void AddEvent(RunEvent e)
    {
        if (EventCount == events.Length)
        {
            Array.Resize(ref events, events.Length * 2);
        }

        events[EventCount++] = e;
    }

    public int Count(RunEventKind kind)
    {
        var n = 0;
        foreach (var e in Events)
        {
            if (e.Kind == kind)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Where the ball was <paramref name="time"/> game seconds after the strike, between the two nearest samples;
    /// false before the first sample and after the last (the run had ended by then).
    /// </summary>
    public bool TryPositionAt(float time, out float distance, out float height)
    {
        distance = 0f;
        height = 0f;
        if (SampleCount == 0 || time < 0f || time > Duration)
        {
            return false;
        }

        var at = time / SampleInterval;
        var i = Math.Min((int)at, SampleCount - 1);
        var j = Math.Min(i + 1, SampleCount - 1);
        var k = at - i;
        distance = distances[i] + (distances[j] - distances[i]) * k;
        height = heights[i] + (heights[j] - heights[i]) * k;
        return true;
    }

    /// <summary>The trace as stored: a small header, then the deflated samples and events.</summary>
    public byte[] Encode()
    {
        var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        {
            var w = new BinaryWriter(deflate);
            w.Write7BitEncodedInt(SampleCount);
            WriteDeltas(w, Distances, DistanceStep);
            WriteDeltas(w, Heights, HeightStep);
            WriteDeltas(w, Speeds, SpeedStep);
            w.Write7BitEncodedInt(EventCount);
            var lastTime = 0;
            var lastDistance = 0;
            foreach (var e in Events)
            {
                var time = Quantise(e.Time, TimeStep);
                var distance = Quantise(e.Distance, DistanceStep);
                w.Write((byte)e.Kind);
                w.Write7BitEncodedInt(ZigZag(time - lastTime));
                w.Write7BitEncodedInt(ZigZag(distance - lastDistance));
                w.Write7BitEncodedInt(ZigZag(e.Value));
                lastTime = time;
                lastDistance = distance;
            }

            w.Flush();
        }

        var bytes = new byte[3 + body.Length];
        bytes[0] = (byte)'G';
        bytes[1] = (byte)'T';
        bytes[2] = FormatVersion;
        body.Position = 0;
        body.ReadExactly(bytes.AsSpan(3));
        return bytes;
    }

    /// <summary>A stored trace, or null when the bytes are not one this game can read (damaged, or a newer format).</summary>
    public static RunTrace? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 3 || bytes[0] != 'G' || bytes[1] != 'T' || bytes[2] != FormatVersion)
        {
            return null;
        }

        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes[3..].ToArray()), CompressionMode.Decompress);
            var r = new BinaryReader(deflate);
            var samples = r.Read7BitEncodedInt();
            if (samples is < 0 or > MaxStoredSamples)
            {
                return null;
            }

            var trace = new RunTrace(samples, 16);
            trace.SampleCount = samples;
            ReadDeltas(r, trace.distances, samples, DistanceStep);
            ReadDeltas(r, trace.heights, samples, HeightStep);
            ReadDeltas(r, trace.speeds, samples, SpeedStep);
            var count = r.Read7BitEncodedInt();
            if (count is < 0 or > MaxStoredEvents)
            {
                return null;
            }

            var time = 0;
            var distance = 0;
            for (var i = 0; i < count; i++)
            {
                var kind = (RunEventKind)r.ReadByte();
                time += UnZigZag(r.Read7BitEncodedInt());
                distance += UnZigZag(r.Read7BitEncodedInt());
                var value = UnZigZag(r.Read7BitEncodedInt());
                if (Enum.IsDefined(kind))
                {
                    trace.AddEvent(new RunEvent(kind, time * TimeStep, distance * DistanceStep, value));
                }
            }

            return trace;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or IOException)
        {
            return null;
        }
    }

    private static int Quantise(float value, float step) =>
        float.IsFinite(value) ? (int)MathF.Round(Math.Clamp(value / step, -1e9f, 1e9f)) : 0;

    private static int ZigZag(int n) => (n << 1) ^ (n >> 31);

    private static int UnZigZag(int n) => (int)((uint)n >> 1) ^ -(n & 1);

    private static void WriteDeltas(BinaryWriter w, ReadOnlySpan<float> values, float step)
    {
        var last = 0;
        foreach (var v in values)
        {
            var q = Quantise(v, step);
            w.Write7BitEncodedInt(ZigZag(q - last));
            last = q;
        }
    }

    private static void ReadDeltas(BinaryReader r, float[] into, int count, float step)
    {
        var q = 0;
        for (var i = 0; i < count; i++)
        {
            q += UnZigZag(r.Read7BitEncodedInt());
            into[i] = q * step;
        }
    }
}
