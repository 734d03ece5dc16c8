using System.Buffers.Binary;
using System.Text;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Data;

/// <summary>
/// A run in a file of its own, for another player's game to watch: a line saying what it is, the file's version, the
/// run's summary, its replay and its trace, and a SHA-256 checksum of all of it. A few kilobytes. It comes from
/// outside, so it is read without trusting it: its size is bounded before it is read, the checksum is checked before
/// anything in it is used, and every part is held to what a run of the game can have.
/// </summary>
public static class ReplayFile
{
    /// <summary>The name replay files end in.</summary>
    public const string Extension = ".grumposaur-replay";

    public const byte Version = 1;

    /// <summary>No replay file is larger: a summary, a replay and a trace at their largest.</summary>
    public const int MaxBytes = 6 * 1024 * 1024;

    private const int MaxSummaryBytes = 64 * 1024;
    private const int MaxReplayBytes = 1024 * 1024;
    private const int MaxTraceBytes = 4 * 1024 * 1024;
    private const int ChecksumBytes = 32;

    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("GRUMPOSAUR REPLAY\n");

    private static readonly int HeaderBytes = Magic.Length + 1 + 4;

    /// <summary>What is wrong with a file that can't be watched.</summary>
    public enum Problem
    {
        None,
        NotFound,
        NotAFile,
        TooLarge,
        Empty,
        Foreign,
        Newer,
        Truncated,
        Damaged,
        OtherRules,
        Unreadable,
    }

    /// <summary>A replay file's contents: the run, what it takes to play it again, and its flight when it came along.</summary>
    public sealed record Contents(RunSummary Run, RunReplay Replay, RunTrace? Trace);

    public static byte[] Encode(RunSummary run, byte[] replay, byte[]? trace)
    {
        var body = new MemoryStream();
        var w = new BinaryWriter(body);
        Part(w, Encoding.UTF8.GetBytes(run.ToJson()));
        Part(w, replay);
        Part(w, trace ?? []);
        w.Flush();

        var file = new byte[HeaderBytes + body.Length + ChecksumBytes];
        Magic.CopyTo(file, 0);
        file[Magic.Length] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(Magic.Length + 1), (int)body.Length);
        body.ToArray().CopyTo(file, HeaderBytes);
        Sha256.HashData(file.AsSpan(0, file.Length - ChecksumBytes), file.AsSpan(file.Length - ChecksumBytes));
        return file;
    }

    /// <summary>The file at <paramref name="path"/>, or null with what is wrong with it (and, for a fault of the system's, its words).</summary>
    public static Contents? Read(string path, out Problem problem, out string detail)
    {
        detail = "";
        byte[]? bytes;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                problem = Problem.NotAFile;
                return null;
            }

            if (!info.Exists)
            {
                problem = Problem.NotFound;
                return null;
            }

            // Measured before a byte is read: a huge file (or a device) is refused as it stands.
            if (info.Length > MaxBytes)
            {
                problem = Problem.TooLarge;
                detail = info.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return null;
            }

            bytes = SmallFile.TryRead(path, MaxBytes, out var whyNot);
            if (bytes == null)
            {
                problem = info.Length == 0 ? Problem.Empty : Problem.Unreadable;
                detail = whyNot;
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = Problem.Unreadable;
            detail = e.Message.TrimEnd('.');
            return null;
        }

        return Decode(bytes, out problem);
    }

    /// <summary>A replay file's bytes read, or null with what is wrong with them.</summary>
    public static Contents? Decode(ReadOnlySpan<byte> bytes, out Problem problem)
    {
        problem = Problem.None;
        if (bytes.Length == 0)
        {
            problem = Problem.Empty;
            return null;
        }

        var head = Math.Min(bytes.Length, Magic.Length);
        if (!bytes[..head].SequenceEqual(Magic.AsSpan(0, head)))
        {
            problem = Problem.Foreign;
            return null;
        }

        if (bytes.Length < HeaderBytes)
        {
            problem = Problem.Truncated;
            return null;
        }

        var version = bytes[Magic.Length];
        if (version != Version)
        {
            problem = version > Version ? Problem.Newer : Problem.Foreign;
            return null;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[(Magic.Length + 1)..]);
        if (length < 0 || length > MaxBytes)
        {
            problem = Problem.Damaged;
            return null;
        }

        if (bytes.Length != HeaderBytes + length + ChecksumBytes)
        {
            problem = bytes.Length < HeaderBytes + length + ChecksumBytes ? Problem.Truncated : Problem.Damaged;
            return null;
        }

        Span<byte> sum = stackalloc byte[ChecksumBytes];
        Sha256.HashData(bytes[..^ChecksumBytes], sum);
        if (!sum.SequenceEqual(bytes[^ChecksumBytes..]))
        {
            problem = Problem.Damaged;
            return null;
        }

        return Parts(bytes.Slice(HeaderBytes, length).ToArray(), out problem);
    }

    /// <summary>Writes the file whole or not at all: to a file beside it first, then into its place.</summary>
    public static void Write(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var temporary = full + ".part";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>The checked body's parts, each held to its bound; a part that isn't what it says makes the file damaged.</summary>
    private static Contents? Parts(byte[] body, out Problem problem)
    {
        problem = Problem.Damaged;
        try
        {
            using var r = new BinaryReader(new MemoryStream(body));
            var summary = Part(r, MaxSummaryBytes);
            var replayBytes = Part(r, MaxReplayBytes);
            var traceBytes = Part(r, MaxTraceBytes);
            if (summary == null || replayBytes == null || traceBytes == null || r.BaseStream.Position != body.Length)
            {
                return null;
            }

            var run = RunSummary.FromJson(Encoding.UTF8.GetString(summary));
            var replay = RunReplay.Decode(replayBytes, out var whyNot);
            if (run == null || replay == null)
            {
                // A replay of a format this game doesn't know yet came from a newer game.
                problem = whyNot.Contains("newer", StringComparison.Ordinal) ? Problem.Newer : Problem.Damaged;
                return null;
            }

            // A flight is optional, but one that is there must be one.
            var trace = traceBytes.Length == 0 ? null : RunTrace.Decode(traceBytes);
            if (traceBytes.Length > 0 && trace == null)
            {
                return null;
            }

            problem = replay.FliesHere ? Problem.None : Problem.OtherRules;
            return new Contents(run, replay, trace);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException or ArgumentException)
        {
            return null;
        }
    }

    private static void Part(BinaryWriter w, byte[] bytes)
    {
        w.Write7BitEncodedInt(bytes.Length);
        w.Write(bytes);
    }

    private static byte[]? Part(BinaryReader r, int most)
    {
        var length = r.Read7BitEncodedInt();
        if (length < 0 || length > most || length > r.BaseStream.Length - r.BaseStream.Position)
        {
            return null;
        }

        return r.ReadBytes(length);
    }
}
