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

    /// <summary>The daily course's caption instead: shown in a run of the daily course until the strike.</summary>
    public bool forDaily;

    /// <summary>The caption's text, with the daily course's date written in.</summary>
    public UILabel? text;

    private GMGame? gm;
    private UIGroup? group;

    protected override void Start()
    {
        gm = Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        group = GetComponent<UIGroup>() ?? GameObject.AddComponent<UIGroup>();
        GameObject.SetActive(forReplay ? gm is { IsReplay: true } : forDaily ? gm is { dailyDay: > 0, IsReplay: false } : !Prefs.IsDemoPlayComplete());
        if (forDaily && gm != null && text != null)
        {
            text.Text = Translations.GetTranslationByKey("DAILY_CAPTION").Replace("{0}", DailyCourse.DateOf(gm.dailyDay), StringComparison.Ordinal);
        }
    }

    protected override void Update(float dt)
    {
        // The daily course's caption goes with the strike, as the record line does.
        if (forDaily && gm is { IsStruck: true })
        {
            GameObject.SetActive(false);
            return;
        }

        if (group != null)
        {
            var target = gm is { isPaused: true } ? 0f : 1f;
            group.Alpha = target > group.Alpha ? MathF.Min(target, group.Alpha + FadeRate * dt) : MathF.Max(target, group.Alpha - FadeRate * dt);
        }
    }
}
