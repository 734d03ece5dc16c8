using System.Globalization;

namespace Grumposaur.Diagnostics;

/// <summary>
/// How far the balancing player got and when: the run and the game minutes at which each wall was first broken,
/// each of the cage's five knocks came, and the pet was freed. It measures the grind the economy asks of a player.
/// </summary>
public sealed class Progression
{
    private readonly List<(string What, int Run, double Minutes)> reached = new();
    private int runs;
    private double seconds;
    private int wallsBroken;
    private int knocks;
    private bool petFree;

    public IReadOnlyList<(string What, int Run, double Minutes)> Reached => reached;

    /// <summary>
    /// Takes in a finished run: its walls broken, and the cage's knocks and the pet as saved after it. The saved count
    /// is the save's, so anything: only the cage's five knocks are ever reported.
    /// </summary>
    public void Add(RunRecord run, int cageHitsNow, bool petFreeNow)
    {
        cageHitsNow = Math.Clamp(cageHitsNow, 0, Run.Cage.FreeAt);
        runs++;
        seconds += run.GameSeconds;
        var minutes = Math.Round(seconds / 60.0, 1);
        for (var wall = wallsBroken + 1; wall <= run.WallsBroken; wall++)
        {
            reached.Add((wall == 1 ? "first wall broken" : $"wall {wall} broken", runs, minutes));
        }

        wallsBroken = Math.Max(wallsBroken, run.WallsBroken);
        for (var knock = knocks + 1; knock <= cageHitsNow; knock++)
        {
            reached.Add(($"cage knock {knock}", runs, minutes));
        }

        knocks = Math.Max(knocks, cageHitsNow);
        if (petFreeNow && !petFree)
        {
            reached.Add(("pet freed", runs, minutes));
        }

        petFree |= petFreeNow;
    }

    /// <summary>The progression as lines for people, with what was not reached said as such.</summary>
    public IEnumerable<string> Lines(string heading, int spent, int bought)
    {
        yield return heading;
        foreach (var (what, run, minutes) in reached)
        {
            yield return string.Format(CultureInfo.InvariantCulture, "  {0,-20} run {1,4}   {2,7:0.0} game minutes", what, run, minutes);
        }

        if (wallsBroken == 0)
        {
            yield return $"  {"first wall broken",-20} not within {runs} runs";
        }

        if (knocks < Run.Cage.FreeAt)
        {
            yield return $"  {"cage knock " + (knocks + 1),-20} not within {runs} runs";
        }

        if (!petFree)
        {
            yield return $"  {"pet freed",-20} not within {runs} runs";
        }

        yield return string.Format(CultureInfo.InvariantCulture, "  {0} runs, {1:0.0} game minutes, ${2} spent on {3} purchases", runs, seconds / 60.0, spent, bought);
    }
}
