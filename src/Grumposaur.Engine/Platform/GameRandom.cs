namespace Grumposaur.Engine.Platform;

/// <summary>
/// The one seedable random source. Two kinds of draw: a whole number from a up to b-1, and a real in [a, b] with both ends.
/// </summary>
public sealed class GameRandom
{
    private Random source;

    public GameRandom(int seed) => source = new Random(seed);

    public GameRandom() => source = new Random();

    /// <summary>The game's shared source; <c>--seed</c> reseeds it.</summary>
    public static GameRandom Current { get; set; } = new();

    public void Reseed(int seed) => source = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A real number in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        // 2^24 + 1 steps so both ends can come up.
        const int steps = 1 << 24;
        return min + (max - min) * (source.Next(steps + 1) / (float)steps);
    }

    /// <summary>A real in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A random turn about the viewing axis, in degrees.</summary>
    public float Rotation() => Range(0f, 360f);
}
