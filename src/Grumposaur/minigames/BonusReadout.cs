using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.MiniGames;

/// <summary>
/// A whole number the game display shows beside its icon (the balls still to come, the seconds left), rewritten
/// only when it changes.
/// </summary>
public sealed class BonusReadout : Component
{
    // Set by the scene.
    public UILabel? label;
    public Func<int>? value;

    private int shown = int.MinValue;

    protected override void Update(float dt)
    {
        if (label == null || value == null)
        {
            return;
        }

        var now = value();
        if (now != shown)
        {
            shown = now;
            label.Text = GameNumbers.Whole(now);
        }
    }
}
