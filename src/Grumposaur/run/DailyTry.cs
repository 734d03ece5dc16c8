namespace Grumposaur.Run;

/// <summary>
/// The daily course the next run plays (the game's session state, set by the menu's Daily course): taken by the
/// run's scene as it opens, so the run after it (Again) is an ordinary survival run.
/// </summary>
public sealed class DailyTry
{
    /// <summary>The day (<see cref="DateOnly.DayNumber"/>) to play, or 0.</summary>
    public int Day { get; set; }

    /// <summary>The day asked for, once; 0 when none was.</summary>
    public int Take()
    {
        var day = Day;
        Day = 0;
        return day;
    }
}
