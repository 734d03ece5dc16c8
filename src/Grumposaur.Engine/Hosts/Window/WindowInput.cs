using System.Numerics;
using Grumposaur.Engine.Core;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Reads the player's presses from the window into the game's input, every one of them: keys from raylib's queue
/// of key presses (filled by the window's key events, so a key that went down and up between two frames is still
/// in it), left clicks from <see cref="MouseButtonPresses"/>, and the first connected gamepads. A gamepad's A is Space
/// (press the focused button, or tap), the D-pad the arrows, the shoulders Shift+Tab and Tab, Start the pause key and
/// B the back key (Esc).
/// </summary>
internal sealed class WindowInput
{
    private const int Gamepads = 4;

    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F3, Key.F3), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Pause, Key.Pause),
    };

    private static readonly (GamepadButton Button, Key Game)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, Key.Space), (GamepadButton.MiddleRight, Key.Pause), (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftTrigger1, Key.BackTab), (GamepadButton.RightTrigger1, Key.Tab),
    };

    // The window's size when the mouse was last read: a resize moves a still mouse across the picture.
    private int lastWidth;
    private int lastHeight;

    // Which read (frame) last saw Shift or Alt go down.
    private long reads;
    private long shiftRead = -10;
    private long altRead = -10;

    /// <summary>Called once the window is open.</summary>
    public void Listen() => MouseButtonPresses.Listen();

    /// <summary>Hands this frame's presses to the game; true when the player asked for fullscreen (F11 or Alt+Enter).</summary>
    public bool Read(InputState input)
    {
        var toPixels = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        var resized = Raylib.GetScreenWidth() != lastWidth || Raylib.GetScreenHeight() != lastHeight;
        (lastWidth, lastHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetPointer(Raylib.GetMousePosition() * toPixels, byMouse: !resized);
        while (MouseButtonPresses.TryTake(out var at))
        {
            input.PressPointer(at * toPixels);
        }

        var fullscreen = false;

        // A quick Shift+Tab or Alt+Enter can be over before the frame reads the keys' state, and its modifier can
        // come in the frame before the key: a modifier pressed in this frame's presses or the last frame's counts as held.
        reads++;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift)
            {
                shiftRead = reads;
            }

            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                altRead = reads;
            }

            var alt = reads - altRead <= 1 || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                fullscreen = true;
                continue;
            }

            if (key == KeyboardKey.Tab)
            {
                var shift = reads - shiftRead <= 1 || Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
                input.PressKey(shift ? Key.BackTab : Key.Tab);
                continue;
            }

            foreach (var (raylibKey, gameKey) in Keys)
            {
                if (raylibKey == key)
                {
                    input.PressKey(gameKey);
                }
            }
        }

        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var (button, gameKey) in PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(pad, button))
                {
                    input.PressKey(gameKey);
                }
            }
        }

        foreach (var (raylibKey, gameKey) in Keys)
        {
            if (!Raylib.IsKeyDown(raylibKey))
            {
                input.ReleaseKey(gameKey);
            }
        }

        if (!Raylib.IsKeyDown(KeyboardKey.Tab))
        {
            input.ReleaseKey(Key.Tab);
            input.ReleaseKey(Key.BackTab);
        }

        if (Raylib.IsFileDropped())
        {
            input.DropFiles(DroppedPaths());
        }

        return fullscreen;
    }

    /// <summary>The files just dropped on the window, at most a few (a drop of a whole folder's worth is cut short).</summary>
    private static unsafe List<string> DroppedPaths()
    {
        const int most = 16;
        var list = Raylib.LoadDroppedFiles();
        var paths = new List<string>();
        try
        {
            for (var i = 0; i < (int)Math.Min(list.Count, most); i++)
            {
                if (list.Paths[i] != null && System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path)
                {
                    paths.Add(path);
                }
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }

        return paths;
    }
}
