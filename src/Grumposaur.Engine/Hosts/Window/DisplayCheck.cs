using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Whether a window can be opened at all, asked before anything else is touched: raylib carries on after GLFW fails
/// to start (no display, or one that refuses) and the process then dies on its first window call. On Linux the X
/// display is opened and closed again here; with Wayland alone GLFW is started once and stopped again, with an error
/// callback of our own that hears why it can't (raylib starts it afresh with its own callback when it opens the window).
/// </summary>
public static unsafe class DisplayCheck
{
    private static string? lastError;

    /// <summary>Why no window can be opened here, or null when one can (or when nothing says otherwise).</summary>
    public static string? WhyNoWindow() =>
        WhyNoWindow(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>The same, reading the environment through <paramref name="environment"/>.</summary>
    internal static string? WhyNoWindow(Func<string, string?> environment, bool needsDisplayServer)
    {
        if (!needsDisplayServer)
        {
            return null; // Windows and macOS always have their desktop
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        }

        // Opening the X display is what GLFW does first, in a millisecond or two; starting GLFW itself takes tens.
        return string.IsNullOrEmpty(display) ? WhyGlfwWontStart() : WhyXWontOpen(display);
    }

    /// <summary>Why the X display refuses a connection; null when it takes one (or libX11 isn't there to ask, when GLFW is).</summary>
    private static string? WhyXWontOpen(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return WhyGlfwWontStart();
        }

        var connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            return $"the windowing system refused it (the X display {display} can't be opened)";
        }

        _ = ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
        return null;
    }

    private static string? WhyGlfwWontStart()
    {
        if (RaylibGlfw.Find(["glfwInit", "glfwTerminate", "glfwSetErrorCallback"], out _) is not { } glfw)
        {
            return null; // can't be asked: the window is tried as it is
        }

        var setErrorCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)glfw["glfwSetErrorCallback"];
        var init = (delegate* unmanaged[Cdecl]<int>)glfw["glfwInit"];
        var terminate = (delegate* unmanaged[Cdecl]<void>)glfw["glfwTerminate"];
        lastError = null;
        var previous = setErrorCallback((IntPtr)(delegate* unmanaged[Cdecl]<int, IntPtr, void>)&OnError);
        try
        {
            if (init() == 0)
            {
                return "the windowing system refused it (" + (lastError ?? "GLFW could not start") + ")";
            }

            terminate();
            return null;
        }
        finally
        {
            setErrorCallback(previous);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnError(int code, IntPtr description)
    {
        lastError ??= Marshal.PtrToStringUTF8(description);
    }
}
