using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.UI;

/// <summary>Multiplies the alpha of everything below it; a group at 0 takes no clicks.</summary>
public sealed class UIGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool BlocksClicks { get; set; } = true;
}
