/*
 * Builds a WAV file in memory from a clip by sizing one array for header and samples, filling in
 * the header, then copying the stored 16-bit samples unscaled.
 */
using System.Buffers.Binary;

namespace Grumposaur.Engine.Audio;

/// <summary>Writes clips as 16-bit mono WAV files, the form they are held in: handy for listening to renders.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    /// <summary>The clip as a complete WAV file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[HeaderSize + clip.SampleCount * 2];
        WriteHeader(bytes, clip.SampleCount);
        var data = bytes.AsSpan(HeaderSize);
        var held = clip.Pcm;
        // Relies on Pcm holding SampleCount values: a longer one would make Slice throw, a shorter
        // one would leave trailing silence.
        for (var i = 0; i < held.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.Slice(i * 2, 2), held[i]);
        }

        return bytes;
    }

    private static void WriteHeader(Span<byte> b, int sampleCount)
    {
        const int rate = AudioClip.SampleRate;
        var dataSize = sampleCount * 2;
        "RIFF"u8.CopyTo(b);
        // Counts the bytes after this field, so 8 less than the file: 1000 samples give 2036 of
        // 2044.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], rate * 2);
        // Bytes per sample frame: one channel of two bytes.
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
    }
}
