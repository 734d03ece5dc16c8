using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The game-over panel: rises from far below.</summary>
public sealed class PanelAnimationGameOver : Component
{
    /// <summary>How far below its place the panel rests when turned off, in canvas units.</summary>
    public const float OffDepth = 1300f;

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
        // Out of view from the first drawn frame; a "TurnOn" starts its rise from the off depth anyway.
        if (!isTurnOn && rt != null)
        {
            rt.LocalY = -OffDepth;
        }
    }

    protected override void Update(float dt) => PanelSlide.Step(rt, isTurnOn, ref timer, animationTime, OffDepth, dt);
}
