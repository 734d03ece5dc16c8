using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// The caption that tells a newcomer the first run is a demonstration: shown for as long as the scene that opened
/// with the demonstration lasts, hidden in every ordinary run. While the run is paused (the pause menu over it) the
/// caption fades out of the way and comes back after.
/// </summary>
public sealed class DemoCaption : Component
{
    /// <summary>How fast the caption fades, in full fades a second.</summary>
    public const float FadeRate = 5f;

    /// <summary>The replay's strip instead: shown for as long as the scene plays a kept run again.</summary>
    public bool forReplay;

    private GMGame? gm;
    private UIGroup? group;

    protected override void Start()
    {
        gm = Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        group = GetComponent<UIGroup>() ?? GameObject.AddComponent<UIGroup>();
        GameObject.SetActive(forReplay ? gm is { IsReplay: true } : !Prefs.IsDemoPlayComplete());
    }

    protected override void Update(float dt)
    {
        if (group != null)
        {
            var target = gm is { isPaused: true } ? 0f : 1f;
            group.Alpha = target > group.Alpha ? MathF.Min(target, group.Alpha + FadeRate * dt) : MathF.Max(target, group.Alpha - FadeRate * dt);
        }
    }
}
