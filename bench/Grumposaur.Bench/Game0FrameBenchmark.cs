using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using nkast.Aether.Physics2D.Dynamics;

namespace Grumposaur.Bench;

/// <summary>
/// What a frame of the main scene costs during a run (all frame and step work, the physics included), early in the
/// course and past 20,000 units, against Aether stepping the scene's bodies on its own.
/// </summary>
/// <remarks>
/// Each iteration flies a fresh run to the window's start (<see cref="Game0Flight"/>), then times
/// <see cref="Frames"/> frames. The bare side copies the scene's bodies into a fresh Aether world once a second
/// along the same window and steps each copy for a second, so the ball stays over the ground the scene had laid
/// there rather than flying off its end. The goals: late no dearer than 1.2 times early, and a frame within 1.5 times
/// the bare step. The console shows the peak number of live objects of each run and the bytes a frame allocates.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class Game0FrameBenchmark
{
    public const int Frames = 600;
    public const int CopyEvery = 60;
    public const float Step = 1f / 60f;

    private Game0Flight? flight;
    private World[] copies = Array.Empty<World>();
    private long allocatedInFrames;

    /// <summary>Where the window starts, in course units along the run.</summary>
    [Params(500f, 20_000f)]
    public float At { get; set; }

    /// <summary>
    /// One long flight first: the code the course needs gets compiled and the music rendered before any window is
    /// timed (a short setup alone leaves the early window timing the compiler).
    /// </summary>
    [GlobalSetup]
    public void WarmUp() => Game0Flight.Start().FlyTo(20_000f);

    [IterationSetup(Target = nameof(SceneFrames))]
    public void FlyToWindow()
    {
        flight = Game0Flight.Start();
        flight.FlyTo(At);
    }

    [IterationCleanup(Target = nameof(SceneFrames))]
    public void ReportObjects()
    {
        // BenchmarkDotNet passes the benchmark's console through to its log.
        var f = flight!;
        Console.WriteLine(
            $"// Game0 run to {f.X:F0}: peak live objects {f.PeakObjectsInFlight} in flight, {f.PeakObjectsBeforeStrike} before the strike; "
            + $"{allocatedInFrames / (double)Frames:F0} bytes allocated a frame");
    }

    /// <summary>The frames' own allocations are counted too (goal: at most 1 KB a frame in flight).</summary>
    [Benchmark]
    public float SceneFrames()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        flight!.Frames(Frames);
        allocatedInFrames = GC.GetAllocatedBytesForCurrentThread() - before;
        return flight.X;
    }

    [IterationSetup(Target = nameof(BareAether))]
    public void CopyWindow()
    {
        var f = Game0Flight.Start();
        f.FlyTo(At);
        copies = new World[Frames / CopyEvery];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = AetherWorldCopy.Of(f.Scene.Physics);
            f.Frames(CopyEvery);
        }
    }

    [Benchmark(Baseline = true)]
    public int BareAether()
    {
        var contacts = 0;
        foreach (var world in copies)
        {
            for (var i = 0; i < CopyEvery; i++)
            {
                world.Step(Step);
            }

            contacts += world.ContactCount;
        }

        return contacts;
    }
}
