using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>A panel that rises from below on "TurnOn" and sinks on "TurnOff".</summary>
public sealed class PanelAnimationDown : Component
{
    /// <summary>How far below its place the panel rests when turned off, in canvas units.</summary>
    public const float OffDepth = 600f;

    public bool isTurnOn;
    public float animationTime = 0.5f;

    private UIRect? rt;
    private float timer;

    public void TurnOn()
    {
        isTurnOn = true;
        timer = animationTime;
    }

    public void TurnOff()
    {
        isTurnOn = false;
        timer = animationTime;
    }

    protected override void Awake()
    {
        rt = GetComponent<UIRect>();
        if (!isTurnOn && rt != null)
        {
            rt.LocalY = -OffDepth;
        }
    }

    protected override void Update(float dt) => PanelSlide.Step(rt, isTurnOn, ref timer, animationTime, OffDepth, dt);
}
