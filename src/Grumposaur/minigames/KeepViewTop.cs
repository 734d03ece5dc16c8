using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.MiniGames;

/// <summary>
/// Holds the camera's top edge at one height, so a window taller than 16:9 shows its extra height below (more soil)
/// instead of half of it above: the batting game feeds its balls from just above a 16:9 view, and in a 4:3 window
/// centred on the same point they would appear out of nothing 1.8 units inside the top edge. Wider windows than
/// 16:9 show no more height, so there the camera stays where the scene put it.
/// </summary>
public sealed class KeepViewTop : Component
{
    // Set by the scene.
    /// <summary>The world height of the view's top edge.</summary>
    public float top;

    private Camera? view;

    protected override void Awake()
    {
        view = GetComponent<Camera>();
        Place();
    }

    // Every frame: the window can change shape at any moment.
    protected override void Update(float dt) => Place();

    private void Place()
    {
        if (view != null)
        {
            Transform.Position = Transform.Position with { Y = top - view.VisibleHalfHeight };
        }
    }
}
