using System.Globalization;

namespace Grumposaur.Diagnostics;

/// <summary>
/// How far the balancing player got and when: the run, the game minutes and the minutes of play at which each wall
/// was first broken, each of the cage's five knocks came and the pet was freed, and the longest stretch of runs that
/// brought nothing new (no wall broken for the first time, no knock). It measures the grind the economy asks of a
/// player. Everything comes from the runs' own lines, so a report can be made again from a saved batch.
/// </summary>
public sealed class Progression
{
    /// <summary>
    /// The screens between two flights as a person goes through them, in seconds: the curtain, tap to play, the
    /// starter's swing, the results and a look into the shop. Play minutes are the flights plus this for each run.
    /// </summary>
    public const double SecondsBetweenFlights = 15;

    /// <summary>Walls a story run can break: the sixth is the last wall, which holds.</summary>
    public const int StoryWalls = 5;

    /// <summary>What the progression waits for, in the order a player meets it.</summary>
    public static readonly IReadOnlyList<string> Milestones =
    [
        .. Enumerable.Range(1, StoryWalls).Select(WallName),
        .. Enumerable.Range(1, Run.Cage.FreeAt).Select(KnockName),
        PetFreed,
    ];

    public const string PetFreed = "pet freed";

    private readonly List<Milestone> reached = new();
    private int wallsBroken;
    private int knocks;
    private int lastNewRun;
    private double storyFlightSeconds;
    private int storyInputs;

    /// <param name="knocksBefore">
    /// The cage's knocks the save held before the first run. The count is the save's, so anything: only the cage's
    /// five knocks are ever reported.
    /// </param>
    public Progression(int knocksBefore = 0)
    {
        knocks = Math.Clamp(knocksBefore, 0, Run.Cage.FreeAt);
        PetFree = knocks >= Run.Cage.FreeAt;
    }

    /// <summary>A milestone reached: at the end of which run, after how many game minutes and minutes of play.</summary>
    public sealed record Milestone(string What, int Run, double GameMinutes, double PlayMinutes);

    public IReadOnlyList<Milestone> Reached => reached;

    public int Runs { get; private set; }

    public double FlightSeconds { get; private set; }

    public double PlayMinutes => (FlightSeconds + Runs * SecondsBetweenFlights) / 60.0;

    public int Bombs { get; private set; }

    public int PerfectStrikes { get; private set; }

    public bool PetFree { get; private set; }

    /// <summary>The longest run of runs with no wall broken for the first time and no knock, up to the pet's freedom.</summary>
    public int LongestStretch { get; private set; }

    /// <summary>The first run of <see cref="LongestStretch"/> (0 when there was none).</summary>
    public int LongestStretchFrom { get; private set; }

    /// <summary>Seconds of flight for each input (a strike or a bomb), over the story: the runs up to the pet's freedom.</summary>
    public double FlightSecondsPerInput => storyInputs == 0 ? 0 : storyFlightSeconds / storyInputs;

    public static string WallName(int wall) => wall == 1 ? "first wall broken" : $"wall {wall} broken";

    public static string KnockName(int knock) => $"cage knock {knock}";

    public Milestone? Find(string what) => reached.FirstOrDefault(m => m.What == what);

    /// <summary>Takes in a finished run.</summary>
    public void Add(RunRecord run)
    {
        var petBefore = PetFree;
        if (!petBefore)
        {
            storyFlightSeconds += run.GameSeconds;
            storyInputs += 1 + run.Bombs;
        }

        Runs++;
        FlightSeconds += run.GameSeconds;
        Bombs += run.Bombs;
        PerfectStrikes += run.Perfect ? 1 : 0;
        var game = Math.Round(FlightSeconds / 60.0, 1);
        var play = Math.Round(PlayMinutes, 1);
        var anythingNew = false;
        for (var wall = wallsBroken + 1; wall <= run.WallsBroken; wall++)
        {
            reached.Add(new Milestone(WallName(wall), Runs, game, play));
            anythingNew = true;
        }

        wallsBroken = Math.Max(wallsBroken, run.WallsBroken);
        for (var i = 0; i < run.CageHits && knocks < Run.Cage.FreeAt; i++)
        {
            knocks++;
            reached.Add(new Milestone(KnockName(knocks), Runs, game, play));
            anythingNew = true;
        }

        if (knocks >= Run.Cage.FreeAt && !PetFree)
        {
            PetFree = true;
            reached.Add(new Milestone(PetFreed, Runs, game, play));
        }

        if (petBefore)
        {
            return;
        }

        if (anythingNew)
        {
            lastNewRun = Runs;
        }
        else if (Runs - lastNewRun > LongestStretch)
        {
            LongestStretch = Runs - lastNewRun;
            LongestStretchFrom = lastNewRun + 1;
        }
    }

    /// <summary>The progression as lines for people, with what was not reached said as such.</summary>
    public IEnumerable<string> Lines(string heading, int spent, int bought)
    {
        yield return heading;
        foreach (var m in reached)
        {
            yield return string.Format(CultureInfo.InvariantCulture, "  {0,-20} run {1,4}   {2,7:0.0} game minutes   {3,7:0.0} minutes of play", m.What, m.Run, m.GameMinutes, m.PlayMinutes);
        }

        if (wallsBroken == 0)
        {
            yield return $"  {WallName(1),-20} not within {Runs} runs";
        }

        if (knocks < Run.Cage.FreeAt)
        {
            yield return $"  {KnockName(knocks + 1),-20} not within {Runs} runs";
        }

        if (!PetFree)
        {
            yield return $"  {PetFreed,-20} not within {Runs} runs";
        }

        if (LongestStretch > 0)
        {
            yield return string.Format(CultureInfo.InvariantCulture, "  longest stretch with no new wall or knock: {0} runs (runs {1} to {2})", LongestStretch, LongestStretchFrom, LongestStretchFrom + LongestStretch - 1);
        }

        yield return string.Format(CultureInfo.InvariantCulture, "  strikes perfect: {0} of {1}; bombs fired: {2}; {3:0.0} seconds of flight per input", PerfectStrikes, Runs, Bombs, FlightSecondsPerInput);
        yield return string.Format(CultureInfo.InvariantCulture, "  {0} runs, {1:0.0} game minutes, {2:0.0} minutes of play, ${3} spent on {4} purchases", Runs, FlightSeconds / 60.0, PlayMinutes, spent, bought);
    }
}
