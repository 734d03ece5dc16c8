using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Grumposaur.Data;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;

namespace Grumposaur.Bench;

/// <summary>
/// What keeping a finished run costs at game over, on a real save file that already holds 500 runs: the summary and
/// the trace of a 150-second flight encoded, inserted, the oldest run let go, all committed. Also the trace's
/// encoding alone and its size.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 30)]
public class RunStoreBenchmark
{
    private readonly RunSummary run = new("story", 6120.5, 88.2, 40.1, 2150, 96, 3, 1, 150, 4, 3, 0.04, true);
    private string folder = "";
    private SqliteKeyValueStore? store;
    private RunTrace trace = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "grumposaur-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db"));
        KeyValueStore.Current = store;
        trace = Diagnostics.SampleFlight.Of(150f, speed: 80f, events: true);
        for (var i = 0; i < RunHistory.KeepLast; i++)
        {
            RunHistory.Record(run with { Distance = 100 + i }, trace, DateTime.UtcNow);
        }

        Console.WriteLine($"// a 150 s trace: {trace.SampleCount} samples, {trace.EventCount} events, {trace.Encode().Length} bytes stored");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public long KeepRun() => RunHistory.Record(run, trace, DateTime.UtcNow).Id;

    [Benchmark]
    public int EncodeTrace() => trace.Encode().Length;
}
