using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// GL functions raylib doesn't wrap (queries, sampler objects), taken from the loader table inside the raylib
/// library, which holds the addresses the open window's GL gave it.
/// </summary>
internal static class GlEntryPoints
{
    /// <summary>The raylib library the window runs on.</summary>
    public static IntPtr Library() => NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);

    /// <summary>The GL function the loader put in its table (a data symbol holding the address); throws when it is not loaded.</summary>
    public static unsafe void* Find(IntPtr library, string function)
    {
        var slot = NativeLibrary.GetExport(library, "glad_" + function);
        var address = Marshal.ReadIntPtr(slot);
        if (address == IntPtr.Zero)
        {
            throw new InvalidOperationException(function + " is not loaded");
        }

        return (void*)address;
    }
}
