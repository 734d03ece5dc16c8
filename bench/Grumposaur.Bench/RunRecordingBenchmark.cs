using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Grumposaur.Run;

namespace Grumposaur.Bench;

/// <summary>
/// A frame of the main scene in flight with the run recorded and without: the goal is the two within 3% of each
/// other, and no more bytes allocated a frame with the recorder on. On a busy machine the fastest of many windows
/// (the Min column) tells the two apart better than the mean.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 40)]
public class RunRecordingBenchmark
{
    private Game0Flight? flight;
    private long allocatedInFrames;

    [Params(true, false)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void WarmUp() => Game0Flight.Start().FlyTo(3_000f);

    [IterationSetup]
    public void FlyToWindow()
    {
        flight = Game0Flight.Start();
        flight.Scene.Find("RunRecorder")!.GetComponent<RunRecorder>()!.recording = Recording;
        flight.FlyTo(500f);
    }

    [IterationCleanup]
    public void Report()
    {
        var samples = flight!.Scene.Find("RunRecorder")!.GetComponent<RunRecorder>()!.Trace.SampleCount;
        Console.WriteLine($"// recording {Recording}: {samples} samples, {allocatedInFrames / (double)Game0FrameBenchmark.Frames:F0} bytes allocated a frame");
    }

    [Benchmark]
    public float SceneFrames()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        flight!.Frames(Game0FrameBenchmark.Frames);
        allocatedInFrames = GC.GetAllocatedBytesForCurrentThread() - before;
        return flight.X;
    }
}
