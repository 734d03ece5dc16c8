using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Linux: puts our mouse-button callback in front of raylib's, through GLFW's <c>glfwSetMouseButtonCallback</c> found
/// inside the raylib library (<see cref="RaylibGlfw"/>). The call hands back raylib's own callback, which ours calls
/// for every event, so raylib's buttons, gestures and wheel work exactly as before.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private const int LeftButton = 0; // GLFW_MOUSE_BUTTON_LEFT
    private const int Press = 1; // GLFW_PRESS

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    public static bool Install(out string? problem)
    {
        if (RaylibGlfw.Find(["glfwSetMouseButtonCallback"], out problem) is not { } functions)
        {
            return false;
        }

        // On Linux raylib's window handle is the GLFW window itself.
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            problem = "no window";
            return false;
        }

        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetMouseButtonCallback"];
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
}
