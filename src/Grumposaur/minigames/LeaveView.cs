using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.MiniGames;

/// <summary>
/// Removes its object once it is out of the camera's view on any side by more than <see cref="margin"/>: struck
/// balls fly off and creatures run off the bonus games' fixed screens, and nothing would ever bring them back.
/// </summary>
public sealed class LeaveView : Component
{
    public float margin = 4f;

    /// <summary>Objects coming in from off the screen are kept until they have been in view once.</summary>
    public bool waitUntilSeen;

    private Camera? cam;
    private bool seen;

    protected override void Awake() => cam = Camera.MainOf(Scene);

    protected override void Update(float dt)
    {
        if (cam == null)
        {
            return;
        }

        var p = Transform.Position;
        var c = cam.Centre;
        var outside = MathF.Abs(p.X - c.X) > cam.VisibleHalfWidth + margin || MathF.Abs(p.Y - c.Y) > cam.VisibleHalfHeight + margin;
        if (!outside)
        {
            seen = true;
        }
        else if (seen || !waitUntilSeen)
        {
            Destroy(GameObject);
        }
    }
}
