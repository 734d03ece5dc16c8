using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Linux: GLFW's own functions inside the raylib library shipped with Raylib-cs, which holds GLFW without exporting
/// it but keeps its full symbol table. Each function is found at its offset from the load address, checked against two
/// functions the library does export, so a different build is refused rather than called blindly.
/// </summary>
internal static unsafe class RaylibGlfw
{
    /// <summary>The addresses of the named GLFW functions, or null with why not (another platform, another build).</summary>
    public static Dictionary<string, nint>? Find(IReadOnlyCollection<string> names, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            problem = "GLFW's functions are only looked up on Linux";
            return null;
        }

        try
        {
            var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            var initWindow = NativeLibrary.GetExport(library, "InitWindow");
            var closeWindow = NativeLibrary.GetExport(library, "CloseWindow");
            if (!LoadedFrom(initWindow, out var path, out var loadedAt))
            {
                problem = "the raylib library's file was not found";
                return null;
            }

            var offsets = ElfSymbols.FindFunctions(path, [.. names, "InitWindow", "CloseWindow"]);
            if (!offsets.TryGetValue("InitWindow", out var init) || loadedAt + (nint)init != initWindow
                || !offsets.TryGetValue("CloseWindow", out var close) || loadedAt + (nint)close != closeWindow
                || !names.All(offsets.ContainsKey))
            {
                problem = "this raylib build doesn't show GLFW's functions";
                return null;
            }

            return names.ToDictionary(n => n, n => loadedAt + (nint)offsets[n], StringComparer.Ordinal);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or IOException)
        {
            problem = "the raylib library can't be read: " + e.Message;
            return null;
        }
    }

    // Where the library holding this function was loaded from, and at what address.
    private static bool LoadedFrom(IntPtr function, out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        foreach (var name in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (!NativeLibrary.TryLoad(name, out var libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr))
            {
                continue;
            }

            DlInfo info;
            if (((delegate* unmanaged[Cdecl]<IntPtr, DlInfo*, int>)dladdr)(function, &info) == 0 || info.FileName == IntPtr.Zero)
            {
                return false;
            }

            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadedAt = info.LoadedAt;
            return File.Exists(path);
        }

        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public nint LoadedAt;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }
}
