using System.Buffers.Binary;

namespace Grumposaur.Engine.Audio;

/// <summary>Writes clips as 16-bit mono PCM: the in-memory form the sound device loads, and handy for listening to renders.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    /// <summary>The clip as a complete WAV file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[HeaderSize + clip.SampleCount * 2];
        WriteHeader(bytes, clip.SampleCount);
        WritePcm16(clip.Samples, bytes.AsSpan(HeaderSize));
        return bytes;
    }

    /// <summary>Converts samples to little-endian signed 16-bit, clamping anything past full scale.</summary>
    public static void WritePcm16(ReadOnlySpan<float> samples, Span<byte> destination)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var s = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(destination.Slice(i * 2, 2), (short)Math.Round(s * 32767f));
        }
    }

    private static void WriteHeader(Span<byte> b, int sampleCount)
    {
        const int rate = AudioClip.SampleRate;
        var dataSize = sampleCount * 2;
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
    }
}
