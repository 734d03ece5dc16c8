using System.Numerics;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Every press of the left mouse button, however short. raylib reads the buttons once a frame, by comparing their
/// state before and after the window's events are handled, so a click whose press and release both land between
/// two frames (a touchpad's tap-to-click, a quick player) shows no change and is lost. The window's own events see
/// every press: we listen to the press itself, hand the event on unchanged to raylib, and keep the presses here
/// until the frame takes them. On Linux the listener is GLFW's mouse-button callback (<see cref="GlfwButtonHook"/>),
/// on Windows the window procedure (<see cref="WindowProcHook"/>); elsewhere, or if neither can be set, the frame's
/// own button state is read as before.
/// </summary>
internal static class MouseButtonPresses
{
    private const int Capacity = 64;

    // The listeners are native callbacks, which can only reach static state; they and the frame both run on the
    // main thread (the events are handled inside raylib's end of the frame), so nothing here needs a lock.
    private static readonly Vector2[] Positions = new Vector2[Capacity];
    private static int first;
    private static int count;

    /// <summary>True when a listener sees the presses; false when the frame's button state is read instead.</summary>
    public static bool Listening { get; private set; }

    /// <summary>Sets up the listener for the open window; says which one in the log.</summary>
    public static void Listen()
    {
        first = 0;
        count = 0;
        string? problem = null;
        try
        {
            Listening = OperatingSystem.IsLinux() ? GlfwButtonHook.Install(out problem)
                : OperatingSystem.IsWindows() ? WindowProcHook.Install(out problem)
                : false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            Listening = false;
            problem = e.Message;
        }

        if (Listening)
        {
            Platform.Log.Debug("mouse presses: " + (OperatingSystem.IsLinux() ? "GLFW button callback" : "window procedure"));
        }
        else
        {
            Platform.Log.Warn("mouse presses read once a frame; a very quick click may be missed" + (problem != null ? " (" + problem + ")" : ""));
        }
    }

    /// <summary>The next press not yet taken, in window pixels as raylib reports the mouse.</summary>
    public static bool TryTake(out Vector2 position)
    {
        if (!Listening)
        {
            position = Raylib.GetMousePosition();
            return Raylib.IsMouseButtonPressed(MouseButton.Left);
        }

        if (count == 0)
        {
            position = default;
            return false;
        }

        position = Positions[first];
        first = (first + 1) % Capacity;
        count--;
        return true;
    }

    /// <summary>Called by a listener when the left button goes down: the mouse is where raylib last saw it move.</summary>
    internal static void Pressed()
    {
        if (count == Capacity)
        {
            return; // sixty-four clicks inside one frame: the rest are noise
        }

        Positions[(first + count) % Capacity] = Raylib.GetMousePosition();
        count++;
    }
}
