using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>A one-time hint panel that slides in from above.</summary>
public sealed class HelperPanel : Panel
{
    private UIRect? rt;
    private readonly Vector2 hidePosition = new(0f, 600f);
    private readonly Vector2 showPosition = new(0f, 0f);
    private readonly float animTime = 0.4f;

    /// <summary>Whether the panel is in or going in.</summary>
    public bool isShowed;

    // Starts past the end of a slide, so a panel at rest stays put.
    private float timer = 1.0f;

    public void Show()
    {
        isShowed = true;
        timer = 0f;
        Showing(animTime);
    }

    public void Hide()
    {
        isShowed = false;
        timer = 0f;
        Hiding();
    }

    protected override void Awake()
    {
        Hiding();
        Parked(true);
        rt = GetComponent<UIRect>();
        if (rt != null)
        {
            rt.AnchoredPosition = hidePosition;
        }
    }

    protected override void Update(float dt)
    {
        timer += dt;
        if (rt == null)
        {
            return;
        }

        var f = Math.Clamp(timer / animTime, 0f, 1f);
        rt.AnchoredPosition = isShowed
            ? Vector2.Lerp(hidePosition, showPosition, f)
            : Vector2.Lerp(showPosition, hidePosition, f);
        Parked(!isShowed && f >= 1f);
    }
}
