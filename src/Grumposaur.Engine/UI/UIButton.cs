using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.UI;

/// <summary>
/// Calls its action when the pointer goes down on its rectangle and it is the topmost button there, or when it has
/// the keyboard's focus and Space, Enter or a gamepad's A is pressed (<see cref="UIFocus"/>).
/// </summary>
public sealed class UIButton : Component
{
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Keys and gamepads may move to it. Off for buttons that have keys of their own over a world the player taps
    /// (a run's pause and bomb buttons: Esc and Space), so Space stays a tap there.
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Takes the focus first when it comes up with its screen or panel (a question's cautious answer, a hint's OK).</summary>
    public bool FocusDefault { get; set; }

    /// <summary>
    /// Pressing it leaves the screen or opens an offer (back to the menu, the help pages, a video for free cash,
    /// another game's page): the focus never starts on it, unless it is the only button, and one arrow never moves
    /// there; the same arrow again, or Tab, does.
    /// </summary>
    public bool LeadsAway { get; set; }

    /// <summary>Called when keys or a gamepad move the focus onto it (a shop item shows its details).</summary>
    public Action? OnFocused { get; set; }

    /// <summary>What the focus ring goes round, when not the button itself: a full-screen tap area rings its caption.</summary>
    public GameObject? FocusFrame { get; set; }

    /// <summary>
    /// For a focused button that uses some keys itself (a chart picking its bars with Left and Right): gets every key
    /// pressed while it has the focus first, and returns true for the ones it used.
    /// </summary>
    public Func<Key, bool>? OnKey { get; set; }

    /// <summary>Seconds since the last press, for the press bounce.</summary>
    public float SincePressed { get; private set; } = 99f;

    public int ClickCount { get; private set; }

    /// <summary>True when keys may move the focus to it: it does something when pressed and may be pressed now.</summary>
    public bool TakesFocus => Enabled && Interactable && Focusable && (OnClick != null || OnKey != null);

    /// <summary>Presses the button as a click would (tests and keyboard use this too).</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }

        ClickCount++;
        SincePressed = 0f;
        OnClick?.Invoke();
    }

    protected override void Update(float dt) => SincePressed += dt;
}
