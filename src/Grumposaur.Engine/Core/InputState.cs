using System.Numerics;

namespace Grumposaur.Engine.Core;

/// <summary>
/// What the player did this frame: whether the primary pointer went down and where (screen pixels), and keys pressed.
/// Hosts fill it before the frame; it is cleared after the frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> held = new();

    /// <summary>True in the frame the primary pointer (left button, touch, Space or Enter) went down.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The window's size in pixels, so positions can be turned into viewport fractions.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>True when the pointer went down on a UI button this frame; the click belongs to the button.</summary>
    public bool PointerTakenByUi { get; internal set; }

    public void SetPointer(Vector2 position) => PointerPosition = position;

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerDown = true;
    }

    public void PressKey(Key key)
    {
        pressed.Add(key);
        held.Add(key);
    }

    public void ReleaseKey(Key key) => held.Remove(key);

    public bool KeyPressed(Key key) => pressed.Contains(key);

    public bool KeyHeld(Key key) => held.Contains(key);

    internal void EndFrame()
    {
        PointerDown = false;
        PointerTakenByUi = false;
        pressed.Clear();
    }
}
