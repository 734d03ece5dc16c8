using System.Text.Json;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;

namespace Grumposaur.Tests.Diagnostics;

/// <summary>The balancing player: the human-like striker's spread, the progression it reports, and its seeded output.</summary>
[Collection("GameState")]
public sealed class BalancingPlayerTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheHumanStrikerIsPerfectAboutHalfTheTimeAndNeverFarOff()
    {
        var striker = new HumanStriker(seed: 7);
        var starter = new Starter { arrowSpeed = Starter.RecommendedArrowSpeed, timer = 0.3f };
        var readings = new List<float>();
        for (var strike = 0; strike < 2000; strike++)
        {
            striker.NewStrike();
            var frames = 0;
            while (!striker.TapsNow(starter, Frame))
            {
                starter.timer += Frame * starter.arrowSpeed;
                frames++;
            }

            // The gauge reads the tap after the frame's swing.
            starter.timer += Frame * starter.arrowSpeed;
            readings.Add(starter.GetPower());
            Assert.InRange(frames, 20, 200);
        }

        var perfect = readings.Count(r => r <= starter.perfect) / (float)readings.Count;
        Assert.InRange(perfect, 0.45f, 0.55f);
        Assert.True(readings.Max() < MathF.Sin(0.8f * Starter.RecommendedArrowSpeed), $"the worst strike read {readings.Max()}");
        Assert.InRange(readings.Count(r => r > 0.3f) / (float)readings.Count, 0.02f, 0.1f);
    }

    [Fact]
    public void TheProgressionCountsMilestonesOnceAndTheLongestStretchUntilThePet()
    {
        var progression = new Progression();
        (int Walls, int Knocks)[] runs =
        [
            (0, 0), (0, 0), (1, 0), (1, 0), (0, 0), (0, 0), (2, 0), (5, 1), (5, 0), (5, 1), (5, 1), (5, 1), (5, 1), (5, 0), (0, 0), (0, 0),
        ];
        for (var i = 0; i < runs.Length; i++)
        {
            // The runs after the pet is free fly long and take no bombs.
            progression.Add(Run(runs[i].Walls, runs[i].Knocks, seconds: i < 13 ? 45 : 300, bombs: i < 13 ? 3 : 0));
        }

        Assert.Equal(
            ["first wall broken", "wall 2 broken", "wall 3 broken", "wall 4 broken", "wall 5 broken", "cage knock 1", "cage knock 2", "cage knock 3", "cage knock 4", "cage knock 5", "pet freed"],
            progression.Reached.Select(m => m.What));
        Assert.Equal([3, 7, 8, 8, 8, 8, 10, 11, 12, 13, 13], progression.Reached.Select(m => m.Run));
        var pet = progression.Find(Progression.PetFreed)!;
        Assert.Equal(13 * 45 / 60.0, pet.GameMinutes, 1);
        Assert.Equal((13 * 45 + 3 * 300) / 60.0, progression.FlightSeconds / 60.0, 3);
        Assert.Equal(13 * (45 + Progression.SecondsBetweenFlights) / 60.0, pet.PlayMinutes, 1);

        // Runs 4 to 6 brought nothing new; the empty runs after the pet count for nothing, and their flights are not
        // the story's (a strike and three bombs a run: 45 s for four inputs).
        Assert.Equal(3, progression.LongestStretch);
        Assert.Equal(4, progression.LongestStretchFrom);
        Assert.Equal(45.0 / 4, progression.FlightSecondsPerInput, 3);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRunsAndAnotherSeedOthers()
    {
        var options = new SimulateOptions { Runs = 3, Shop = ShopPolicy.Balanced, Striker = StrikerStyle.Human };
        var first = Simulate(options, 11);
        var again = Simulate(options, 11);
        var other = Simulate(options, 12);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains(first, line => line.StartsWith("Progression, shop policy balanced, story mode, human striker, seed 11:", StringComparison.Ordinal));
        var run = JsonDocument.Parse(first[0]).RootElement;
        Assert.True(run.GetProperty("bombs").GetInt32() >= 0);
        Assert.InRange(run.GetProperty("strike").GetDouble(), 0, 1);
    }

    /// <summary>
    /// The music's first-ten-minutes figure models a new player's runs by the balancing player's: a retuned run (or a
    /// course dealt otherwise) lengthens or shortens them, and the figure must be made again from the new lengths.
    /// </summary>
    [Fact]
    public void TheMusicFiguresRunLengthsAreTheBalancingPlayersRunsAsTheyAreNow()
    {
        const int runs = 17; // the runs the first ten minutes hold
        var previous = SpriteCatalog.Current;
        try
        {
            // The art the game opens: the scenery and ground measure their pictures, and the run flies over them.
            SpriteCatalog.Current = new ArtLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "art"));
            var options = new SimulateOptions { Runs = runs, Shop = ShopPolicy.Balanced, Striker = StrikerStyle.Human };
            var lengths = Simulate(options, 1).Where(line => line.StartsWith('{'))
                .Select(line => Math.Round(JsonDocument.Parse(line).RootElement.GetProperty("gameSeconds").GetDouble(), 1));

            Assert.Equal(MusicReport.BalancingRunSeconds.Take(runs), lengths);
        }
        finally
        {
            SpriteCatalog.Current = previous;
        }
    }

    /// <summary>
    /// --verify-replays plays every run again from its replay in the replay scene: with the runs as they are, it finds
    /// no difference, and the runs' own lines are those of a session without it (a replay shifts no seed).
    /// </summary>
    [Fact]
    public void VerifyingReplaysFindsNoDifferenceAndChangesNoRun()
    {
        var options = new SimulateOptions { Runs = 3, Shop = ShopPolicy.Balanced, Striker = StrikerStyle.Human };
        var plain = Simulate(options, 13);
        var verified = Simulate(options with { VerifyReplays = true }, 13);

        Assert.Contains("Replays verified: 3 run(s) played again, 0 differences.", verified);
        Assert.Equal(plain, verified.Where(line => !line.StartsWith("Replays verified", StringComparison.Ordinal)));
    }

    private static RunRecord Run(int walls, int knocks, double seconds, int bombs) =>
        new("story", 100, 40, 100, 5, walls, knocks, walls + 1, 0, 0, seconds, 0.05, true, bombs, 10, 0, 0, 0);

    /// <summary>The balancing player's lines, the wall-clock time taken out of each run's.</summary>
    private static List<string> Simulate(SimulateOptions options, int seed)
    {
        var output = new StringWriter();
        Assert.Equal(0, Simulator.Run(options, seed, new MemoryKeyValueStore(), output));
        return output.ToString().Split('\n').Select(line => System.Text.RegularExpressions.Regex.Replace(line, ",\"wallMs\":\\d+", "")).ToList();
    }
}
