using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Linux: puts our mouse-button callback in front of raylib's. The raylib library shipped with Raylib-cs holds GLFW
/// inside it without exporting GLFW's functions, but it keeps its full symbol table, so <c>glfwSetMouseButtonCallback</c>
/// is found at its offset from the load address (checked against two functions the library does export, so a
/// different build is refused rather than called blindly). The call hands back raylib's own callback, which ours
/// calls for every event, so raylib's buttons, gestures and wheel work exactly as before.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private const int LeftButton = 0; // GLFW_MOUSE_BUTTON_LEFT
    private const int Press = 1; // GLFW_PRESS

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    public static bool Install(out string? problem)
    {
        problem = null;
        var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
        var initWindow = NativeLibrary.GetExport(library, "InitWindow");
        var closeWindow = NativeLibrary.GetExport(library, "CloseWindow");
        if (!LoadedFrom(initWindow, out var path, out var loadedAt))
        {
            problem = "the raylib library's file was not found";
            return false;
        }

        var offsets = ElfSymbols.FindFunctions(path, new[] { "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback" });
        if (!offsets.TryGetValue("glfwSetMouseButtonCallback", out var setter)
            || !offsets.TryGetValue("InitWindow", out var init) || loadedAt + (nint)init != initWindow
            || !offsets.TryGetValue("CloseWindow", out var close) || loadedAt + (nint)close != closeWindow)
        {
            problem = "this raylib build doesn't show GLFW's button callback";
            return false;
        }

        // On Linux raylib's window handle is the GLFW window itself.
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            problem = "no window";
            return false;
        }

        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadedAt + (nint)setter);
        raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press)
        {
            MouseButtonPresses.Pressed();
        }

        if (raylibCallback != null)
        {
            raylibCallback(window, button, action, mods);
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
