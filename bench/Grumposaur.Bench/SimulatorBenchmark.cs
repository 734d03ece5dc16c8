using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Storage;

namespace Grumposaur.Bench;

/// <summary>
/// The balancing player's pace once warmed up: five seeded runs of the main scene per operation, at the simulated
/// player's power levels 0 and 6. The goal is 500 game seconds per wall-clock second; the console shows how many game
/// seconds an operation plays, so the pace is that over the mean time.
/// </summary>
/// <remarks>
/// The warm-up leaves out what a fresh <c>simulate</c> process also pays: rendering the music on its first run and
/// compiling the game's code.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class SimulatorBenchmark
{
    public const int Runs = 5;
    public const int Seed = 1;

    [Params(0, 6)]
    public int Powers { get; set; }

    [GlobalSetup]
    public void ReportGameSeconds()
    {
        GameArt.Use();
        var seconds = 0.0;
        foreach (var line in Play().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            seconds += JsonSerializer.Deserialize<RunRecord>(line)!.GameSeconds;
        }

        Console.WriteLine($"// {Runs} runs at powers {Powers}, seed {Seed}: {seconds:F1} game seconds per operation");
    }

    [Benchmark]
    public int PlayRuns() => Play().Length;

    private string Play()
    {
        var output = new StringWriter();
        Simulator.Run(new SimulateOptions { Runs = Runs, Powers = Powers }, Seed, new MemoryKeyValueStore(), output);
        return output.ToString();
    }
}
