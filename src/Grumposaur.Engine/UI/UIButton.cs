using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.UI;

/// <summary>Calls its action when the pointer goes down on its rectangle and it is the topmost button there.</summary>
public sealed class UIButton : Component
{
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Seconds since the last press, for the press bounce.</summary>
    public float SincePressed { get; private set; } = 99f;

    public int ClickCount { get; private set; }

    /// <summary>Presses the button as a click would (tests and keyboard use this too).</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }

        ClickCount++;
        SincePressed = 0f;
        OnClick?.Invoke();
    }

    protected override void Update(float dt) => SincePressed += dt;
}
