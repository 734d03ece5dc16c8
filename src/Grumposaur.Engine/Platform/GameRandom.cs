namespace Grumposaur.Engine.Platform;

/// <summary>
/// A seedable random source. Two kinds of draw: a whole number from a up to b-1, and a real in [a, b] with both ends.
/// The game has two: <see cref="Current"/>, for everything that decides what happens, and <see cref="Looks"/>, for
/// what only changes how it looks or sounds.
/// </summary>
public sealed class GameRandom
{
    private Random source;

    public GameRandom(int seed) => source = new Random(seed);

    public GameRandom() => source = new Random();

    /// <summary>The game's shared source; <c>--seed</c> reseeds it.</summary>
    public static GameRandom Current { get; set; } = new();

    /// <summary>
    /// The source of draws that change only how things look or sound: a click's pitch, a coin's toss, a cloud, the
    /// window's shake. Kept apart from <see cref="Current"/>, so the sounds setting, the window or the number of
    /// frames drawn can never shift what the game decides (a run's course, a creature's pace).
    /// </summary>
    public static GameRandom Looks { get; set; } = new();

    /// <summary>Seeds both sources (<c>--seed</c>): the same seed plays the same game, and it looks the same too.</summary>
    public static void SeedAll(int seed)
    {
        Current = new GameRandom(seed);
        Looks = new GameRandom(seed ^ 0x1005);
    }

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
