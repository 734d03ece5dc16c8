using System.Numerics;

namespace Grumposaur.Engine.Core;

/// <summary>
/// What the player did this frame: whether the primary pointer went down and where (screen pixels), and keys pressed.
/// Hosts report every press as it happened; a frame holds at most one press, a click or a key, and the rest wait,
/// in the order they came, for the frames after: two quick clicks inside one frame are two taps, and a quick Tab,
/// Right, Enter moves the focus twice before it presses, as the same keys typed slowly would.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> held = new();
    private readonly Queue<Press> waiting = new();
    private readonly List<string> dropped = new();
    private Vector2 cursor;
    private Vector2 pressPosition;
    private long reported;

    /// <summary>How far the mouse must move, in window pixels, to count as the player taking it up.</summary>
    public const float MouseMoveSlack = 3f;

    /// <summary>
    /// True in the frame the primary pointer went down: a click or a touch, or Space, Enter or a gamepad's A on a
    /// screen where no button has the focus (a tap at the centre of the picture).
    /// </summary>
    public bool PointerDown { get; private set; }

    /// <summary>
    /// True while the player plays by keys or a gamepad: their presses set it, moving the mouse or clicking clears it.
    /// The focus ring shows only then, so a mouse player never sees it.
    /// </summary>
    public bool KeysInUse { get; set; }

    /// <summary>Where the pointer went down in a frame with a press, otherwise where it is; window pixels, origin top-left.</summary>
    public Vector2 PointerPosition => PointerDown ? pressPosition : cursor;

    /// <summary>The window's size in pixels, so positions can be turned into viewport fractions.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// True when the pointer went down on the interface this frame: on a button, which takes the click, or on a panel
    /// that shields what lies under it. The world takes only the taps the interface left alone.
    /// </summary>
    public bool PointerTakenByUi { get; internal set; }

    /// <summary>
    /// Files the player dropped on the window since the last frame that ran, as the system named them (paths from
    /// outside: whoever opens one reads it as outside input).
    /// </summary>
    public IReadOnlyList<string> DroppedFiles => dropped;

    /// <summary>Files dropped on the window, handed to the next frame that runs.</summary>
    public void DropFiles(IEnumerable<string> paths) => dropped.AddRange(paths);

    /// <summary>Presses reported but not yet handed to a frame.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Every press reported so far, counted: a press's number says whether it began before something happened.</summary>
    public long PressesReported => reported;

    /// <summary>The number of this frame's press (see <see cref="PressesReported"/>); 0 in a frame without one.</summary>
    public long PressNumber { get; private set; }

    /// <summary>
    /// Moves the pointer without pressing it. A move of the mouse itself (<paramref name="byMouse"/>, not a window
    /// resized under a still mouse) hands the game back to the mouse.
    /// </summary>
    public void SetPointer(Vector2 position, bool byMouse = true)
    {
        if (byMouse && Vector2.DistanceSquared(position, cursor) > MouseMoveSlack * MouseMoveSlack)
        {
            KeysInUse = false;
        }

        cursor = position;
    }

    public void PressPointer(Vector2 position)
    {
        KeysInUse = false;
        cursor = position;
        Tap(position);
    }

    /// <summary>A tap made by a key (Space, Enter, a gamepad's A), at a point of the window; the player stays on keys.</summary>
    /// <remarks>It is this frame's key press turned into a tap, so it counts in this frame.</remarks>
    internal void TapByKey(Vector2 position)
    {
        PointerDown = true;
        pressPosition = position;
    }

    private void Tap(Vector2 position)
    {
        reported++;
        if (HoldsPress || waiting.Count > 0)
        {
            waiting.Enqueue(new Press(null, position, reported));
            return;
        }

        PointerDown = true;
        pressPosition = position;
        PressNumber = reported;
    }

    public void PressKey(Key key)
    {
        held.Add(key);
        reported++;
        if (HoldsPress || waiting.Count > 0)
        {
            waiting.Enqueue(new Press(key, default, reported));
            return;
        }

        pressed.Add(key);
        PressNumber = reported;
    }

    private bool HoldsPress => PointerDown || pressed.Count > 0;

    public void ReleaseKey(Key key) => held.Remove(key);

    public bool KeyPressed(Key key) => pressed.Contains(key);

    public bool KeyHeld(Key key) => held.Contains(key);

    /// <summary>Ends the frame and hands the next waiting press, if any, to the next one.</summary>
    internal void EndFrame()
    {
        dropped.Clear();
        PointerDown = false;
        PointerTakenByUi = false;
        pressed.Clear();
        PressNumber = 0;
        if (waiting.TryDequeue(out var next))
        {
            PressNumber = next.Number;
            if (next.Key is { } key)
            {
                pressed.Add(key);
            }
            else
            {
                PointerDown = true;
                pressPosition = next.Position;
            }
        }
    }

    private readonly record struct Press(Key? Key, Vector2 Position, long Number);
}
