using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>Pulses the alpha of its text label: fully in and out, or gently between 0.6 and 1.</summary>
public sealed class FlickerColor : Component
{
    public float fickerSpeed = 2f;
    public bool mode2;
    public float timer;
    private UILabel? label;

    protected override void Awake() => label = GetComponent<UILabel>();

    protected override void Update(float dt)
    {
        timer += fickerSpeed * dt;
        if (label == null)
        {
            return;
        }

        var s = MathF.Sin(timer);
        label.Alpha = mode2 ? 0.2f * s + 0.8f : 0.5f * s + 0.5f;
    }
}
