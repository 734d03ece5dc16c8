using System.Diagnostics;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Wall time of each frame the window host runs, from one frame's start to the next, for the frame-time read-outs
/// of the benchmark sessions. Nothing is kept until <see cref="Begin"/> (loading and the opening curtain are not what
/// a frame costs in play).
/// </summary>
public sealed class FrameTimes
{
    private readonly List<double> milliseconds = new(4096);
    private readonly List<double> screens = new(4096);
    private long lastTimestamp;
    private bool beginPending;
    private bool counting;
    private TimeSpan cpuAtFirst;
    private TimeSpan cpuAtLast;
    private long allocatedAtFirst;
    private long allocatedAtLast;

    public IReadOnlyList<double> Milliseconds => milliseconds;

    /// <summary>Count the pixels each kept frame fills (<see cref="ScreensFilled"/>); costs a GPU query a frame.</summary>
    public bool CountsFill { get; init; }

    /// <summary>The pixels each kept frame filled, in whole windows (2: every pixel of the window twice over).</summary>
    public IReadOnlyList<double> ScreensFilled => screens;

    /// <summary>
    /// Processor time of the whole process (every thread, the software renderer's included) per kept frame: steadier
    /// than wall time on a busy machine, and what a frame costs a player's processor.
    /// </summary>
    public double CpuMillisecondsPerFrame => milliseconds.Count == 0 ? double.NaN : (cpuAtLast - cpuAtFirst).TotalMilliseconds / milliseconds.Count;

    /// <summary>Bytes the game's thread allocated per kept frame (its update, drawing and the host's own work).</summary>
    public double BytesPerFrame => milliseconds.Count == 0 ? double.NaN : (allocatedAtLast - allocatedAtFirst) / (double)milliseconds.Count;

    /// <summary>Milliseconds from the start of the process to the first frame on screen (NaN before it).</summary>
    public double FirstFrameMilliseconds { get; private set; } = double.NaN;

    /// <summary>Full garbage collections that ran before the first frame.</summary>
    public int FullCollectionsBeforeFirstFrame { get; private set; }

    internal void FirstFrame(double milliseconds, int fullCollections)
    {
        FirstFrameMilliseconds = milliseconds;
        FullCollectionsBeforeFirstFrame = fullCollections;
    }

    /// <summary>Frames are kept from the next frame on.</summary>
    public void Begin() => beginPending |= !counting;

    /// <summary>Called by the host at the start of every frame.</summary>
    internal void Tick()
    {
        var now = Stopwatch.GetTimestamp();
        if (beginPending)
        {
            beginPending = false;
            counting = true;
            cpuAtFirst = Process.GetCurrentProcess().TotalProcessorTime;
            allocatedAtFirst = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (counting)
        {
            milliseconds.Add(Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds);
        }

        lastTimestamp = now;
    }

    /// <summary>Called by the host after each frame it drew with the pixels that frame filled.</summary>
    internal void Filled(long pixels, int width, int height)
    {
        if (counting && width > 0 && height > 0)
        {
            screens.Add(pixels / ((double)width * height));
        }
    }

    /// <summary>Called by the host once its last frame is done.</summary>
    internal void Finish()
    {
        allocatedAtLast = GC.GetAllocatedBytesForCurrentThread();
        Tick();
        cpuAtLast = Process.GetCurrentProcess().TotalProcessorTime;
    }

    /// <summary>The given percentile (0 to 100) of the kept frames, nearest rank; NaN when none were kept.</summary>
    public double Percentile(double percent) => Percentile(milliseconds, percent);

    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
