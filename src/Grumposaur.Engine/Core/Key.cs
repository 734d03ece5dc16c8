namespace Grumposaur.Engine.Core;

/// <summary>The keys the game cares about.</summary>
public enum Key
{
    Space,
    Enter,
    Escape,
    F3,
    F11,
    Left,
    Right,
    Up,
    Down,
    Backspace,

    /// <summary>Pause or resume: the keyboard's Pause key or a gamepad's Start.</summary>
    Pause,

    /// <summary>On to the next button (a gamepad's right shoulder too).</summary>
    Tab,

    /// <summary>Shift+Tab: back to the button before (a gamepad's left shoulder too).</summary>
    BackTab,
}
