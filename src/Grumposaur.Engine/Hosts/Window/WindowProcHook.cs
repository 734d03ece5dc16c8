using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Windows: subclasses the game window, the documented way to see a window's messages first. Our procedure notes
/// each left-button press and passes every message on to the one GLFW installed, so raylib sees them all as before.
/// </summary>
internal static unsafe class WindowProcHook
{
    private const int WindowProcIndex = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201; // WM_LBUTTONDOWN

    private static IntPtr glfwProcedure;

    public static bool Install(out string? problem)
    {
        problem = null;

        // On Windows raylib's window handle is the window's HWND.
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            problem = "no window";
            return false;
        }

        var ours = (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr>)&OnMessage;
        glfwProcedure = IntPtr.Size == 8 ? SetWindowLongPtrW(window, WindowProcIndex, ours) : SetWindowLongW(window, WindowProcIndex, ours);
        if (glfwProcedure == IntPtr.Zero)
        {
            problem = "the window procedure could not be set (" + Marshal.GetLastPInvokeError() + ")";
            return false;
        }

        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static IntPtr OnMessage(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (message == LeftButtonDown)
        {
            MouseButtonPresses.Pressed();
        }

        return CallWindowProcW(glfwProcedure, window, message, wParam, lParam);
    }

    [DllImport("user32.dll", SetLastError = true)]
    private static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    // 32-bit Windows has no SetWindowLongPtrW export; the plain call takes a pointer-sized value there.
    [DllImport("user32.dll", SetLastError = true)]
    private static extern IntPtr SetWindowLongW(IntPtr window, int index, IntPtr value);

    [DllImport("user32.dll")]
    private static extern IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
