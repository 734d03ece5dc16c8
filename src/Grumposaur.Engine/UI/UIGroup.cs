using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.UI;

/// <summary>Multiplies the alpha of everything below it; a group at 0 takes no clicks.</summary>
public sealed class UIGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool BlocksClicks { get; set; } = true;

    /// <summary>
    /// False: no button under the group can be pressed. Its pictures still take the taps that land on them, so what
    /// lies beneath stays shielded; a panel on its way out is like that.
    /// </summary>
    public bool Interactable { get; set; } = true;
}
