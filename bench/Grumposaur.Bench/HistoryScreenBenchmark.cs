using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Scenes;

namespace Grumposaur.Bench;

/// <summary>
/// The statistics screen's first frame with 500 runs in the history of a real save file: the scene built, every
/// summary read and the latest page of bars laid out, then the history page shown.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class HistoryScreenBenchmark
{
    private string folder = "";
    private SqliteKeyValueStore? store;
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        GameArt.Use();
        folder = Path.Combine(Path.GetTempPath(), "grumposaur-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "save.db");
        using (var fill = SqliteKeyValueStore.Open(path))
        {
            KeyValueStore.Current = fill;
            Prefs.SetDemoPlayComplete(true);
            var trace = Diagnostics.SampleFlight.Of(60f, events: true);
            for (var i = 0; i < RunHistory.KeepLast; i++)
            {
                RunHistory.Record(new RunSummary(i % 5 == 0 ? "survival" : "story", 100 + i * 3, 60, 30, 100 + i, 10, 1, 0, 60, 0, 0, 0.1, false), trace, DateTime.UtcNow);
            }
        }

        // Opened again as the game opens it at start: the summaries are read from the file.
        store = SqliteKeyValueStore.Open(path);
        host = BenchGame.Host(store: store);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int FirstFrame()
    {
        host!.Game.LoadSceneNow(GameScenes.Statistics);
        host.Step();
        var gm = host.Scene.Find(ObjectNames.Gm)!.GetComponent<Screens.GMStatistic>()!;
        gm.ShowHistory();
        host.Step();
        return gm.history!.runs.Count;
    }
}
