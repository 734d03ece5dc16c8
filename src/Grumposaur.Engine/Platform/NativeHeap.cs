using System.Runtime.InteropServices;

namespace Grumposaur.Engine.Platform;

/// <summary>
/// The C library's heap on Linux. By default it keeps a large block once it is freed and raises the size past which
/// blocks go straight back to the system as it goes (up to 32 MB), so the pages of a scene's art, freed as soon as
/// the GPU has them, stayed in the process (80 MB more held after the start screen gave way to the run). Setting
/// that size makes every block past it go back to the system when freed.
/// </summary>
/// <remarks>
/// Setting it also pins the size of free space the heap keeps at its top before giving it back, at 128 KB, and the
/// software renderer frees and takes again a few MB of small blocks every frame (each frame's list of what to draw in
/// every tile): the heap then shrank and grew some twenty times a frame, each time faulting the pages in afresh and
/// stopping every rendering thread to forget the old ones. That size is set to a frame's worth with room to spare.
/// </remarks>
public static partial class NativeHeap
{
    /// <summary>Blocks this large or larger go back to the system when freed.</summary>
    public const int LargeBlock = 256 * 1024;

    /// <summary>Free space the heap keeps at its top (what the renderer takes and frees again within a frame).</summary>
    public const int KeptAtTop = 4 * 1024 * 1024;

    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Makes large freed blocks go back to the system (glibc on Linux; elsewhere nothing to do).</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            if (mallopt(MmapThreshold, LargeBlock) == 0 || mallopt(TrimThreshold, KeptAtTop) == 0)
            {
                Log.Debug("native heap: the C library keeps its own limit for large blocks");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("native heap: no glibc here (" + e.Message + ")");
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
