using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// A panel that rises from a depth below its place on "TurnOn" and sinks back on "TurnOff", in a straight slide.
/// </summary>
public abstract class PanelRise : Panel
{
    public bool isTurnOn;
    public float animationTime = 0.5f;

    private readonly float offDepth;
    private UIRect? rt;
    private float timer;

    protected PanelRise(float offDepth) => this.offDepth = offDepth;

    /// <summary>Seconds from its coming in that the panel takes no press, when that is longer than its slide.</summary>
    protected virtual float FirstPressAfter => 0f;

    public void TurnOn()
    {
        isTurnOn = true;
        timer = animationTime;
        Showing(MathF.Max(animationTime, FirstPressAfter));
        Parked(false);
    }

    public void TurnOff()
    {
        isTurnOn = false;
        timer = animationTime;
        Hiding();
        Parked(false);
    }

    protected override void Awake()
    {
        rt = GetComponent<UIRect>();

        // Out of view from the first drawn frame; a "TurnOn" starts its rise from the off depth anyway.
        if (!isTurnOn)
        {
            Hiding();
            Parked(true);
            if (rt != null)
            {
                rt.LocalY = -offDepth;
            }
        }
    }

    /// <summary>One frame of the slide between local y 0 (on) and the off depth; <see cref="timer"/> is the time left of it.</summary>
    protected override void Update(float dt)
    {
        if (timer <= 0f)
        {
            return;
        }

        timer = MathF.Max(timer - dt, 0f);
        if (rt == null)
        {
            return;
        }

        var f = animationTime > 0f ? timer / animationTime : 0f;
        rt.LocalY = isTurnOn ? -offDepth * f : offDepth * f - offDepth;
        Parked(!isTurnOn && timer <= 0f);
    }
}
