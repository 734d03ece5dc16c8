using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// Seeded noise: the same seed always gives the same samples, so renders are repeatable.
/// </summary>
public struct NoiseSource
{
    private uint state;
    private float b0;
    private float b1;
    private float b2;

    public NoiseSource(uint seed, NoiseColor color = NoiseColor.White)
    {
        // xorshift must never hold 0; scramble so nearby seeds start far apart.
        state = Scramble(seed);
        Color = color;
        b0 = b1 = b2 = 0f;
    }

    public NoiseColor Color { get; set; }

    /// <summary>The next sample, roughly in [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        var white = (state >> 8) * (2f / (1 << 24)) - 1f;
        if (Color == NoiseColor.White)
        {
            return white;
        }

        // Paul Kellet's economy pink filter.
        b0 = 0.99765f * b0 + white * 0.0990460f;
        b1 = 0.96300f * b1 + white * 0.2965164f;
        b2 = 0.57000f * b2 + white * 1.0526913f;
        return (b0 + b1 + b2 + white * 0.1848f) * 0.22f;
    }

    /// <summary>Mixes several numbers into one well-spread seed (note seeds come from track and note index).</summary>
    public static uint Mix(uint a, uint b)
    {
        var h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }

    private static uint Scramble(uint seed)
    {
        var s = Mix(seed, 0x51ED27u);
        return s == 0 ? 0x6D2B79F5u : s;
    }
}
