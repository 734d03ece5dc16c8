using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.UI;

/// <summary>The root of a UI tree: the 854 x 480 reference canvas, drawn over the world. Higher orders draw on top.</summary>
public sealed class UICanvas : Component
{
    public int Order { get; set; }
}
