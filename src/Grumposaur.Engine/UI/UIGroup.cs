using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.UI;

/// <summary>Multiplies the alpha of everything below it; a group at 0 takes no clicks.</summary>
public sealed class UIGroup : Component
{
    // The last press reported when the group opened, and the game time from which it takes presses.
    private long openedAfterPress;
    private double settlesAt;

    public float Alpha { get; set; } = 1f;

    public bool BlocksClicks { get; set; } = true;

    /// <summary>
    /// False: no button under the group can be pressed. Its pictures still take the taps that land on them, so what
    /// lies beneath stays shielded; a panel on its way out is like that.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Makes the group interactable as a panel that has just opened: a press the player began before (one still
    /// waiting its turn, mashed at what was there) never reaches its buttons, and none does for its first
    /// <paramref name="settleSeconds"/> (its slide in), though its pictures shield what lies under them all along.
    /// </summary>
    public void Open(float settleSeconds)
    {
        Interactable = true;
        openedAfterPress = Game.Input.PressesReported;
        settlesAt = Game.Time + settleSeconds;
    }

    /// <summary>Whether this frame's press (or, in a frame without one, presses from now on) may reach the group's buttons.</summary>
    internal bool TakesPresses(InputState input, double now) =>
        Interactable && now >= settlesAt && (input.PressNumber == 0 || input.PressNumber > openedAfterPress);
}
