using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// Where the replay's strip stands: low on the screen while the starter's gauge is up (the gauge spans the top, and
/// the ball still waits by the dinosaur), then, once the strike has sent the gauge away, in the window's top right
/// corner, where the pause button stands in a run of the player's own, clear of the course the flight crosses. It
/// comes back in there from nothing, as it fades.
/// </summary>
public sealed class ReplayStripPlace : Component
{
    /// <summary>Canvas units between the strip and the window's top and right edges.</summary>
    public const float Edge = 14f;

    // Set by the scene: the gauge it makes way for, and its place under the gauge (bottom anchor, bottom pivot).
    public UIRect? gauge;
    public Vector2 low;

    private GMGame? gm;
    private UIRect? rect;
    private UIGroup? group;
    private bool up;

    /// <summary>True once the strip stands in the corner.</summary>
    public bool Up => up;

    protected override void Start()
    {
        gm = Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        rect = GetComponent<UIRect>();
        group = GetComponent<UIGroup>() ?? GameObject.AddComponent<UIGroup>();
    }

    protected override void Update(float dt)
    {
        if (rect == null)
        {
            return;
        }

        var gaugeGone = gauge == null || gauge.AnchoredPosition.Y >= PanelAnimationGame.StarterOff.Y;
        if (!up && gm is { IsStruck: true } && gaugeGone)
        {
            up = true;
            if (group != null)
            {
                group.Alpha = 0f;
            }
        }

        var margin = Scene.Viewport.Margin;
        rect.AnchoredPosition = up
            ? new Vector2((Viewport.ReferenceWidth - rect.SizeDelta.X) / 2f + margin.X - Edge, Viewport.ReferenceHeight + margin.Y - Edge - rect.SizeDelta.Y)
            : low;
    }
}
