using System.Globalization;
using Grumposaur.Engine.Platform;
using System.Text;

namespace Grumposaur.Run;

/// <summary>
/// The daily course: one survival course a day, the same for every player, its seed made from the date (UTC) alone.
/// </summary>
public static class DailyCourse
{
    /// <summary>Today's day (UTC), as <see cref="DateOnly.DayNumber"/>.</summary>
    public static int Today => DateOnly.FromDateTime(DateTime.UtcNow).DayNumber;

    /// <summary>The day's date, as the history and the statistics show it: 2025-06-01.</summary>
    public static string DateOf(int day) => DateOnly.FromDayNumber(Math.Clamp(day, 1, DateOnly.MaxValue.DayNumber)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day's seed: the same on every machine and in every version of .NET (no string hash, no clock).</summary>
    public static int SeedOf(int day)
    {
        var hash = Sha256.HashData(Encoding.ASCII.GetBytes("daily course " + DateOf(day)));
        return System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(hash);
    }
}
