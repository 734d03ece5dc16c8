using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Keeps the window on the monitor: a requested size larger than the room the desktop leaves (its work area, less the
/// window's own title bar) shrinks to fit, keeping its shape, and the window is centred in that room.
/// </summary>
public static class WindowFit
{
    /// <summary>Room for the title bar and frame the desktop draws around the window's picture.</summary>
    public const int FrameWidth = 16;
    public const int FrameHeight = 48;

    /// <summary>Where the desktop's work area isn't known, this much of the monitor is kept for panels and docks.</summary>
    public const int UnknownPanelsHeight = 48;

    /// <summary>The largest size of the requested shape that fits the room; the request itself when it already fits.</summary>
    public static (int Width, int Height) Fit(int width, int height, int roomWidth, int roomHeight)
    {
        if (width <= roomWidth && height <= roomHeight)
        {
            return (width, height);
        }

        var scale = Math.Min(roomWidth / (double)width, roomHeight / (double)height);
        return (Math.Max(1, (int)Math.Floor(width * scale)), Math.Max(1, (int)Math.Floor(height * scale)));
    }

    /// <summary>Resizes and centres the open window when it doesn't fit the monitor it opened on.</summary>
    public static void Apply(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var area = WorkArea() is { } known && Contains(known, origin)
            ? known
            : (X: (int)origin.X, Y: (int)origin.Y, Width: Raylib.GetMonitorWidth(monitor), Height: Raylib.GetMonitorHeight(monitor) - UnknownPanelsHeight);
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        var (w, h) = Fit(width, height, area.Width - FrameWidth, area.Height - FrameHeight);
        if (w == width && h == height)
        {
            return;
        }

        Platform.Log.Info($"the window of {width}x{height} doesn't fit the screen; it opens at {w}x{h}");
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(area.X + ((area.Width - w) / 2), area.Y + ((area.Height - h - FrameHeight) / 2) + FrameHeight);
    }

    private static bool Contains((int X, int Y, int Width, int Height) area, System.Numerics.Vector2 point) =>
        point.X >= area.X && point.X < area.X + area.Width && point.Y >= area.Y && point.Y < area.Y + area.Height;

    /// <summary>The primary work area on Windows (the desktop without the taskbar); elsewhere unknown.</summary>
    private static (int X, int Y, int Width, int Height)? WorkArea()
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        var rect = default(Rect);
        return SystemParametersInfo(SpiGetWorkArea, 0, ref rect, 0) ? (rect.Left, rect.Top, rect.Right - rect.Left, rect.Bottom - rect.Top) : null;
    }

    private const uint SpiGetWorkArea = 0x0030;

    [DllImport("user32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SystemParametersInfo(uint action, uint param, ref Rect rect, uint winIni);

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }
}
