/*
 * Turns bytes into a 32-byte digest, 64 bytes at a time. Append sends whole blocks straight to
 * Compress and keeps the remainder in pending; Finish pads that remainder, compresses it, writes
 * out the eight state words and resets, so one instance can make digest after digest. The static
 * HashData overloads run the same path on an instance of their own. Between calls, state covers
 * whole blocks only and pending holds the 0 to 63 bytes after them. Nothing locks these fields, so
 * threads must not share an instance.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Platform;

/// <summary>
/// SHA-256 (FIPS 180-4), the same digests as the system's. The game hashes for checks and seeds (the art cache's
/// pages, replay files, the daily course), never for secrets; the system's implementation loads the platform's
/// crypto library and its wrappers, over 5 MB resident in every scene, for those few hashes.
/// </summary>
public sealed class Sha256
{
    public const int HashBytes = 32;

    private const int BlockBytes = 64;

    /// <summary>
    /// One constant per round, read in order as K[t]; changing or moving one changes the digests.
    /// </summary>
    private static readonly uint[] K =
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];

    private readonly uint[] state = new uint[8];
    private readonly byte[] pending = new byte[BlockBytes];
    /// <summary>
    /// Scratch space for Compress, wholly rewritten for each block; as a field it costs no
    /// allocation per block.
    /// </summary>
    private readonly uint[] schedule = new uint[64];
    /// <summary>
    /// How many bytes of pending count; those past it are left over from earlier data.
    /// </summary>
    private int pendingLength;
    /// <summary>
    /// Bytes added since the last reset, pending ones included; the padding needs the total.
    /// </summary>
    private long length;

    public Sha256() => Reset();

    /// <summary>The digest of <paramref name="data"/>.</summary>
    public static byte[] HashData(ReadOnlySpan<byte> data)
    {
        var digest = new byte[HashBytes];
        HashData(data, digest);
        return digest;
    }

    /// <summary>Writes the digest of <paramref name="data"/> into the first 32 bytes of <paramref name="digest"/>.</summary>
    public static void HashData(ReadOnlySpan<byte> data, Span<byte> digest)
    {
        var sha = new Sha256();
        sha.Append(data);
        sha.Finish(digest);
    }

    /// <summary>Adds bytes to the digest being made.</summary>
    public void Append(ReadOnlySpan<byte> data)
    {
        length += data.Length;
        if (pendingLength > 0)
        {
            // Tops up the partial block first: with 60 bytes pending and 10 arriving, 4 complete
            // the block and 6 go on below.
            var take = Math.Min(BlockBytes - pendingLength, data.Length);
            data[..take].CopyTo(pending.AsSpan(pendingLength));
            pendingLength += take;
            data = data[take..];
            if (pendingLength < BlockBytes)
            {
                // All the data fitted in pending; going on would set pendingLength to 0 and lose
                // it.
                return;
            }

            Compress(pending);
            pendingLength = 0;
        }

        while (data.Length >= BlockBytes)
        {
            Compress(data[..BlockBytes]);
            data = data[BlockBytes..];
        }

        data.CopyTo(pending);
        pendingLength = data.Length;
    }

    /// <summary>The digest of everything added since the last reset, and a fresh start.</summary>
    public byte[] GetHashAndReset()
    {
        var digest = new byte[HashBytes];
        Finish(digest);
        return digest;
    }

    /// <summary>Writes the digest of everything added into <paramref name="digest"/> (32 bytes) and starts afresh.</summary>
    public void Finish(Span<byte> digest)
    {
        // Checked before anything changes, so a digest span that is too short throws with the
        // added data intact.
        ArgumentOutOfRangeException.ThrowIfLessThan(digest.Length, HashBytes);
        var bits = length * 8;
        Span<byte> tail = stackalloc byte[BlockBytes * 2];
        tail.Clear();
        pending.AsSpan(0, pendingLength).CopyTo(tail);
        tail[pendingLength] = 0x80;
        // The 0x80 marker and the 8-byte length need 9 bytes: 55 pending bytes still fit one block
        // (64), 56 need a second.
        var tailLength = pendingLength + 9 <= BlockBytes ? BlockBytes : BlockBytes * 2;
        BinaryPrimitives.WriteInt64BigEndian(tail[(tailLength - 8)..], bits);
        Compress(tail[..BlockBytes]);
        if (tailLength > BlockBytes)
        {
            Compress(tail[BlockBytes..]);
        }

        for (var i = 0; i < 8; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(digest[(i * 4)..], state[i]);
        }

        Reset();
    }

    private void Reset()
    {
        state[0] = 0x6a09e667;
        state[1] = 0xbb67ae85;
        state[2] = 0x3c6ef372;
        state[3] = 0xa54ff53a;
        state[4] = 0x510e527f;
        state[5] = 0x9b05688c;
        state[6] = 0x1f83d9ab;
        state[7] = 0x5be0cd19;
        pendingLength = 0;
        length = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Compress(ReadOnlySpan<byte> block)
    {
        var w = schedule;
        for (var t = 0; t < 16; t++)
        {
            // Words are read big-endian whatever the machine's byte order, as the digest is
            // written.
            w[t] = BinaryPrimitives.ReadUInt32BigEndian(block[(t * 4)..]);
        }

        // Each word builds on those 2, 7, 15 and 16 places back, so they are filled in rising
        // order; sums wrap at 32 bits.
        for (var t = 16; t < 64; t++)
        {
            var s0 = BitOperations.RotateRight(w[t - 15], 7) ^ BitOperations.RotateRight(w[t - 15], 18) ^ (w[t - 15] >> 3);
            var s1 = BitOperations.RotateRight(w[t - 2], 17) ^ BitOperations.RotateRight(w[t - 2], 19) ^ (w[t - 2] >> 10);
            w[t] = w[t - 16] + s0 + w[t - 7] + s1;
        }

        uint a = state[0], b = state[1], c = state[2], d = state[3], e = state[4], f = state[5], g = state[6], h = state[7];
        for (var t = 0; t < 64; t++)
        {
            var s1 = BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25);
            var choose = (e & f) ^ (~e & g);
            var t1 = h + s1 + choose + K[t] + w[t];
            var s0 = BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22);
            var majority = (a & b) ^ (a & c) ^ (b & c);
            var t2 = s0 + majority;
            // Shifts the variables from the last back, so each is copied before it is overwritten.
            h = g;
            g = f;
            f = e;
            e = d + t1;
            d = c;
            c = b;
            b = a;
            a = t1 + t2;
        }

        // Added to the old state, not assigned, so each block's result depends on the blocks
        // before it.
        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
        state[4] += e;
        state[5] += f;
        state[6] += g;
        state[7] += h;
    }
}
