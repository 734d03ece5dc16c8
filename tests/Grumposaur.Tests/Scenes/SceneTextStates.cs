using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Screens;
using Grumposaur.Shop;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// The saves a scene's labels are checked under, and the moments of each scene worth checking beyond the scene as it
/// opens: texts that code fills in later (the shop's detail panel for each item, the results of a long run, the
/// banner's notices). A scene whose labels change as it is played adds its moments to <see cref="Moments"/>: each
/// step brings the scene to a moment and names it, with the part of the interface to check (null: all of it).
/// </summary>
internal static class SceneTextStates
{
    /// <summary>The largest numbers a long-playing player realistically sees.</summary>
    public const int BigCash = 9_999_999;
    public const float BigDistance = 99_999.99f;
    public const float BigSpeed = 999.99f;
    public const int BigCount = 99_999;
    public const float BigHours = 999.9f;

    /// <summary>Two players: one who just finished the first-run demonstration, and one who has played for months.</summary>
    public static readonly IReadOnlyList<(string Name, Action Save)> Saves =
    [
        ("new player", () => Prefs.SetDemoPlayComplete(true)),
        ("rich veteran", SaveVeteran),
    ];

    public delegate IEnumerable<(string Moment, GameObject? Root)> MomentsOf(Scene scene);

    /// <summary>Moments by scene name; every scene is also checked as it opens.</summary>
    public static readonly IReadOnlyDictionary<string, MomentsOf> Moments = new Dictionary<string, MomentsOf>
    {
        [GameScenes.Game0] = Game0Moments,
    };

    /// <summary>Every label of a veteran's save at its widest: huge cash and records, everything unlocked, the dearest next levels.</summary>
    private static void SaveVeteran()
    {
        Prefs.SetDemoPlayComplete(true);
        Prefs.SetGameMode(GameMode.STORY);
        Prefs.AddCash(BigCash);
        for (var id = 1; id < GMGame.BallCount; id++)
        {
            Prefs.UnlockBall(id);
        }

        for (var id = 1; id < GMGame.StickCount; id++)
        {
            Prefs.UnlockStick(id);
        }

        Prefs.SetSelectedBall(GMGame.BallCount - 1);
        Prefs.SetSelectedStick(GMGame.StickCount - 1);
        Prefs.AddCash(BigCash - Prefs.GetCash());
        foreach (var power in Enum.GetValues<Powers>().Where(p => p != Powers.NONE))
        {
            Prefs.SetPowerLevel(power, GetPowerInfo(power)!.MaxLevel - 1);
        }

        Prefs.SetBestCash(BigCash);
        Prefs.SetBestSmash(BigCount);
        Prefs.SetBestSpeed(BigSpeed);
        Prefs.SetBestDistanceStory(BigDistance);
        Prefs.SetBestDistanceSurvival(BigDistance);
        Prefs.SetSurvivalModeUnlock(true);
        Prefs.Bonus0SetIsUnlock(true);
        Prefs.Bonus1SetIsUnlock(true);
        Prefs.Bonus2SetIsUnlock(true);
        Prefs.Bonus3SetIsUnlock(true);
        Prefs.Bonus0SetBestCash(BigCash);
        Prefs.Bonus1SetBestCash(BigCash);
        Prefs.Bonus2SetBestCash(BigCash);
        Prefs.Bonus3SetBestCash(BigCash);
        Prefs.AddAllTimePlay(BigHours * 3600f);
        Prefs.SetCageHits(4);
        Prefs.SetBestBreakWallStoryMode(6);
        Prefs.SetBestBreakWallSurvivalMode(BigCount);
    }

    private static IEnumerable<(string Moment, GameObject? Root)> Game0Moments(Scene scene)
    {
        var gm = scene.Find("_GM")!.GetComponent<GMGame>()!;

        // The free-cash offer, with its amount, once a video has loaded.
        gm.AdLoaded(null, EventArgs.Empty);
        yield return ("a video loaded", gm.hudTapToPlay);

        var info = scene.Find(StoreButton.InfoPanelName)!.GetComponent<StoreInfoPanel>()!;
        foreach (var item in scene.ComponentsOf<StoreButton>().Where(b => b.buttonType != StoreButton.TypeDic.GROUP).ToList())
        {
            info.ShowPage(item);
            yield return ("shop: " + item.name, info.GameObject);
        }

        (gm.cash, gm.smash, gm.maxSpeed, gm.distanse, gm.timer) = (BigCash, BigCount, BigSpeed, BigDistance, 1234f);
        gm.RefreshCash();
        gm.statisticPage!.Refresh();
        yield return ("a record run", null);

        var banner = scene.Find("MessagePanel")!.GetComponent<MassangeManager>()!;
        foreach (var key in new[] { "BONUS0_HAS_UNLOCK", "BONUS1_HAS_UNLOCK", "BONUS2_HAS_UNLOCK", "BONUS3_HAS_UNLOCK", "SURVIVAL_MODE_UNLOCK" })
        {
            banner.ShowMassage(Translations.GetTranslationByKey(key));
            yield return ("banner: " + key, banner.GameObject);
        }
    }
}
