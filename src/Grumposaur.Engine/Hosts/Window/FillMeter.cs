using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Counts the pixels a frame's drawing fills, every fragment the GPU shades (a transparent texel counts: it was
/// still sampled and blended), with an occlusion query round the frame. On a software renderer that count is what a
/// frame costs. For the frame bench only.
/// </summary>
internal sealed unsafe class FillMeter : IDisposable
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<int, uint*, void> deleteQueries;
    private readonly delegate* unmanaged<uint, uint, void> beginQuery;
    private readonly delegate* unmanaged<uint, void> endQuery;
    private readonly delegate* unmanaged<uint, uint, uint*, void> getQueryObject;
    private uint query;
    private bool open;

    private FillMeter(IntPtr library)
    {
        genQueries = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Find(library, "glGenQueries");
        deleteQueries = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Find(library, "glDeleteQueries");
        beginQuery = (delegate* unmanaged<uint, uint, void>)GlEntryPoints.Find(library, "glBeginQuery");
        endQuery = (delegate* unmanaged<uint, void>)GlEntryPoints.Find(library, "glEndQuery");
        getQueryObject = (delegate* unmanaged<uint, uint, uint*, void>)GlEntryPoints.Find(library, "glGetQueryObjectuiv");
        uint id;
        genQueries(1, &id);
        query = id;
    }

    /// <summary>A meter for the open window, or null (logged) where the GL entry points can't be found.</summary>
    public static FillMeter? TryOpen()
    {
        try
        {
            return new FillMeter(GlEntryPoints.Library());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Platform.Log.Warn("frame bench: the pixels filled can't be counted here (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>Starts counting: call after BeginDrawing, before the frame draws anything.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        beginQuery(SamplesPassed, query);
    }

    /// <summary>Stops counting; the batch raylib holds back is drawn first, so it counts.</summary>
    public void Stop()
    {
        Rlgl.DrawRenderBatchActive();
        endQuery(SamplesPassed);
        open = true;
    }

    /// <summary>The pixels filled between the last begin and stop (after the swap, so it doesn't hold the frame up).</summary>
    public long Read()
    {
        if (!open)
        {
            return 0;
        }

        open = false;
        uint samples;
        getQueryObject(query, QueryResult, &samples);
        return samples;
    }

    public void Dispose()
    {
        var id = query;
        if (id != 0)
        {
            deleteQueries(1, &id);
            query = 0;
        }
    }
}
