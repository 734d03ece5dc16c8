using Grumposaur.Ads;
using Grumposaur.Data;
using Grumposaur.Diagnostics;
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
    public const int BigRunCash = 99_999;
    public const float BigHours = 999.9f;

    /// <summary>
    /// Three players: one on the very first start (the demonstration's save, its caption up in the run), one who just
    /// finished the demonstration, and one who has played for months. The language is set after the save.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action Save)> Saves =
    [
        ("first start", GMStart.PrepareDemonstration),
        ("new player", () => Prefs.SetDemoPlayComplete(true)),
        ("rich veteran", SaveVeteran),
    ];

    /// <summary>The studio's pages as a real install might configure them, the store page's address at the length such addresses run to.</summary>
    public static readonly GameLinks EveryLink = new(
        new GameLink("https://store.mossyrockgames.example/developer/mossy-rock-games/all-games", "https://store.mossyrockgames.example/developer/mossy-rock-games/all-games"),
        new GameLink("https://www.mossyrockgames.example/", "https://www.mossyrockgames.example/"),
        new GameLink("https://www.facebook.com/MossyRockGamesStudio/", "https://www.facebook.com/MossyRockGamesStudio/"),
        new GameLink("https://plus.google.com/+MossyRockGamesStudio/posts", "https://plus.google.com/+MossyRockGamesStudio/posts"));

    /// <summary>Every way the save can fail to be used as usual, as the first screen tells it.</summary>
    public static readonly string[] SaveNotices = ["SAVE_NOTICE_DAMAGED", "SAVE_NOTICE_READ_ONLY", "SAVE_NOTICE_NEWER", "SAVE_NOTICE_IN_USE", "SAVE_NOTICE_UNAVAILABLE"];

    /// <summary>Long enough for a panel's slide (0.5 s) or a page's (0.4 s) to end.</summary>
    private const float SlideSeconds = 0.6f;

    /// <summary>Brings a scene to each of its moments; a step may open the scene afresh (the game's current scene is checked).</summary>
    public delegate IEnumerable<(string Moment, GameObject? Root)> MomentsOf(Scene scene);

    /// <summary>Moments by scene name; every scene is also checked as it opens.</summary>
    public static readonly IReadOnlyDictionary<string, MomentsOf> Moments = new Dictionary<string, MomentsOf>
    {
        [GameScenes.Game0] = Game0Moments,
        [GameScenes.Replay] = ReplayMoments,
        [GameScenes.Start] = StartMoments,
        [GameScenes.Menu] = MenuMoments,
        [GameScenes.Language] = LanguageMoments,
        [GameScenes.Developer] = DeveloperMoments,
        [GameScenes.Statistics] = StatisticsMoments,
        [GameScenes.ComicsIntro] = ComicMoments,
        [GameScenes.Helpers] = HelpPageMoments,
        [GameScenes.MiniGame0] = BonusMoments,
        [GameScenes.MiniGame1] = BonusMoments,
        [GameScenes.MiniGame2] = BonusMoments,
        [GameScenes.MiniGame3] = BonusMoments,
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

        // The statistics at their widest: a run of almost an hour, a thousand hours over 99,999 runs, and the
        // story completed with every power high.
        Prefs.Statistic_SetTimeMin(59.99f);
        Prefs.Statistic_SetTimeMax(3599.99f);
        Prefs.Statistic_SetTimeAll(BigHours * 3600f);
        Prefs.Statistic_SetRounds(BigCount);
        Prefs.Statistic_SetEndStoryStatistic(Cage.EndStoryStatistic());
    }

    /// <summary>Runs the scene on for a while, as the window would.</summary>
    private static void Run(Scene scene, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            scene.Game.Frame(1f / 60f);
        }
    }

    /// <summary>Opens a scene afresh (after a setting it reads as it is built has changed) and runs its first frames.</summary>
    private static Scene Reopen(Scene scene, string name)
    {
        scene.Game.LoadSceneNow(name);
        Run(scene.Game.Scene, 0.05f);
        return scene.Game.Scene;
    }

    private static T Gm<T>(Scene scene)
        where T : Component => scene.Find(ObjectNames.Gm)!.GetComponent<T>()!;

    /// <summary>The banner and the save notice: every text the menu (or the first run) drops in.</summary>
    private static IEnumerable<(string Moment, GameObject? Root)> NoticeMoments(Scene scene, IEnumerable<(string Name, string Text)> banners)
    {
        var banner = scene.Find(ObjectNames.MessagePanel)!.GetComponent<MassangeManager>()!;
        foreach (var (name, text) in banners)
        {
            banner.ShowMassage(text);
            yield return ("banner: " + name, banner.GameObject);
        }

        var notice = scene.Find("SaveNotice")!.GetComponent<SaveNotice>()!;
        foreach (var key in SaveNotices)
        {
            notice.Show(key);
            yield return ("save notice: " + key, notice.GameObject);
        }

        notice.Close();
    }

    private static IEnumerable<(string Moment, GameObject? Root)> StartMoments(Scene scene)
    {
        // The studio's name grows in with the logo: checked at its full size.
        Run(scene, 1.2f);
        yield return ("the logo in place", null);
    }

    private static IEnumerable<(string Moment, GameObject? Root)> MenuMoments(Scene scene)
    {
        var gm = Gm<GMMenu>(scene);
        foreach (var (name, panel) in new[] { ("game mode", gm.playPanel), ("settings", gm.settingsPanel), ("quit question", gm.quitPanel) })
        {
            gm.OpenPanel(panel);
            Run(scene, SlideSeconds);
            yield return ("panel: " + name, panel!.GameObject);
        }

        // The daily course's entry once today's try is taken, with a long result.
        if (Prefs.IsSurvivalModeUnlock())
        {
            Prefs.SetDailyTriedDay(DailyCourse.Today);
            Prefs.SetDailyDistance(BigDistance);
            gm.RefreshDailyCourse();
            gm.OpenPanel(gm.playPanel);
            Run(scene, SlideSeconds);
            yield return ("panel: game mode, today's daily course tried", gm.playPanel!.GameObject);
        }

        gm.ClosePanel(gm.quitPanel);
        gm.ClosePanel(gm.playPanel);
        Run(scene, SlideSeconds);
        foreach (var moment in NoticeMoments(scene, [("the demonstration's welcome", GMMenu.DemoWelcome())]))
        {
            yield return moment;
        }

        // The menu of an install with every studio page configured: their buttons, and the question before each,
        // which names the page by its configured text or its whole address.
        var links = GameSettings.Links;
        GameSettings.Links = EveryLink;
        try
        {
            scene = Reopen(scene, GameScenes.Menu);
            gm = Gm<GMMenu>(scene);
            gm.OpenPanel(gm.morePanel);
            Run(scene, SlideSeconds);
            yield return ("every studio page", gm.morePanel!.GameObject);
            foreach (var (name, ask) in new (string, Action)[] { ("store page", gm.GotoIWM), ("web site", gm.GotoQFS), ("Facebook", gm.GotoFacebook), ("Google+", gm.GotoGooglePlus) })
            {
                ask();
                yield return ("link question: " + name, gm.confirmPanel!.GameObject);
                gm.confirmPanel.PressCancel();
            }
        }
        finally
        {
            GameSettings.Links = links;
        }
    }

    private static IEnumerable<(string Moment, GameObject? Root)> LanguageMoments(Scene scene)
    {
        // A press redraws the title and the back caption in the new language; the rest keeps the scene's.
        var gm = Gm<GMLanguag>(scene);
        foreach (var (code, press) in new (string, Action)[] { ("EN", gm.SetLanguageEN), ("PL", gm.SetLanguagePL), ("DE", gm.SetLanguageDE), ("JA", gm.SetLanguageJA), ("ZH", gm.SetLanguageZH) })
        {
            press();
            yield return ("pressed " + code, null);
        }
    }

    /// <summary>
    /// The history with a run kept, and that run's flight with an event of every kind on it: the events' pictures
    /// come from the run's own art groups, and the scene must hold them.
    /// </summary>
    private static IEnumerable<(string Moment, GameObject? Root)> StatisticsMoments(Scene scene)
    {
        var trace = SampleFlight.Of(40f);
        var kinds = Enum.GetValues<RunEventKind>().Where(k => k != RunEventKind.PickUp).Select(k => (k, 0))
            .Concat(Enum.GetValues<Powers>().Select(p => (RunEventKind.PickUp, (int)p))).ToList();
        for (var i = 0; i < kinds.Count; i++)
        {
            var sample = (i + 1) * (trace.SampleCount - 1) / (kinds.Count + 1);
            trace.AddEvent(new RunEvent(kinds[i].Item1, sample * RunTrace.SampleInterval, trace.Distances[sample], kinds[i].Item2));
        }

        // A late story run pays up to some $60,000 (the balancing player's longest runs); the scale rounds up.
        RunHistory.Record(new RunSummary("story", trace.Distances[^1], BigSpeed, BigSpeed / 2f, BigRunCash, BigCount, 5, 5, trace.Duration, GMGame.BallCount - 1, GMGame.StickCount - 1, 0.02, true), trace, new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        scene = Reopen(scene, GameScenes.Statistics);
        var gm = Gm<GMStatistic>(scene);
        gm.ShowHistory();
        Run(scene, 0.05f);
        yield return ("the run history", null);
        gm.history!.ShowFlight();
        Run(scene, 0.05f);
        yield return ("a run's flight, every event on it", gm.history.flightPanel);
        gm.history.CloseFlight();
        foreach (var moment in ReplayFileMoments(scene))
        {
            yield return moment;
        }
    }

    private static IEnumerable<(string Moment, GameObject? Root)> DeveloperMoments(Scene scene)
    {
        var gm = Gm<GMHelper>(scene);
        gm.AddCash();
        yield return ("cash added", null);
        gm.AskDeleteAll();
        yield return ("the erase question", gm.confirmPanel!.GameObject);
    }

    private static IEnumerable<(string Moment, GameObject? Root)> ComicMoments(Scene scene)
    {
        var gm = Gm<GMComics>(scene);
        for (var page = 2; page <= gm.comikPages.Length; page++)
        {
            gm.NextPage();
            yield return ("page " + page, null);
        }
    }

    private static IEnumerable<(string Moment, GameObject? Root)> HelpPageMoments(Scene scene)
    {
        var gm = Gm<GMHelperPage>(scene);
        Run(scene, SlideSeconds);
        yield return ("page 1", null);
        for (var page = 2; page <= 4; page++)
        {
            gm.Right();
            Run(scene, SlideSeconds);
            yield return ("page " + page, null);
        }
    }

    /// <summary>
    /// A bonus game of an install with the studio's pages configured: its start card with "More games", the pause
    /// panel over a game under way, and the results of a record game.
    /// </summary>
    private static IEnumerable<(string Moment, GameObject? Root)> BonusMoments(Scene scene)
    {
        var links = GameSettings.Links;
        GameSettings.Links = EveryLink;
        try
        {
            scene = Reopen(scene, scene.Name);
            yield return ("the start card, every studio page", null);

            var gm = Gm<Grumposaur.MiniGames.GMGameBonus>(scene);
            gm.StartGame();
            Run(scene, 1f);
            gm.Pause();
            Run(scene, SlideSeconds);
            yield return ("paused", gm.hudPause);

            gm.Resume();
            gm.cash = BigCash;
            gm.SetGameOver();
            Run(scene, SlideSeconds);
            yield return ("a record game's results", gm.hudGameOver);
        }
        finally
        {
            GameSettings.Links = links;
        }
    }

    /// <summary>The history page with each word on a run that can't be played again, and the replay files' panel with each word on a file.</summary>
    private static IEnumerable<(string Moment, GameObject? Root)> ReplayFileMoments(Scene scene)
    {
        var gm = Gm<GMStatistic>(scene);
        gm.ShowHistory();
        foreach (var key in new[] { "REPLAY_NONE", "REPLAY_NOTE_CHANGED" })
        {
            gm.history!.replayNote!.Text = Translations.GetTranslationByKey(key);
            yield return ("history: " + key, gm.historyPage);
        }

        gm.replayFiles!.Open();
        foreach (var problem in Enum.GetValues<ReplayFile.Problem>().Where(p => p != ReplayFile.Problem.None))
        {
            gm.replayFiles.message!.Text = Translations.GetTranslationByKey(ReplayTexts.KeyOf(problem));
            yield return ("replay file: " + problem, gm.replayFiles.panel);
        }

        // Every entry with a long file name and its date.
        foreach (var entry in gm.replayFiles.entries)
        {
            entry.GameObject.SetActive(true);
            entry.GameObject.FindChild("Text")!.GetComponent<Grumposaur.Engine.UI.UILabel>()!.Text = "grumposaur-2025-06-01-12345m-from-a-friend  ·  2025-06-01 18:30";
        }

        gm.replayFiles.noneText!.GameObject.SetActive(false);
        yield return ("replay files listed", gm.replayFiles.panel);
    }

    /// <summary>A replay's results card, with its mark, and the strip of a replay that has a run to play.</summary>
    private static IEnumerable<(string Moment, GameObject? Root)> ReplayMoments(Scene scene)
    {
        var gm = scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;
        (gm.cash, gm.smash, gm.maxSpeed, gm.distanse, gm.timer) = (BigCash, BigCount, BigSpeed, BigDistance, 1234f);
        gm.statisticPage!.Refresh();
        yield return ("a replay's results", gm.hudGameOver);

        var record = RunReplay.FromPlayer(7, 0);
        record.Inputs.Add(new RunInput(30, RunInputKind.Strike, 0.4f));
        scene.Game.SessionState<ReplayRequest>().Set(record, null, null, GameScenes.Menu);
        yield return ("a replay playing", Reopen(scene, GameScenes.Replay).Find("ReplayCanvas"));
    }

    private static IEnumerable<(string Moment, GameObject? Root)> Game0Moments(Scene scene)
    {
        var gm = scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;

        // The free-cash offer, with its amount, once a video has loaded.
        gm.AdLoaded(null, EventArgs.Empty);
        yield return ("a video loaded", gm.hudTapToPlay);

        var info = scene.Find(ObjectNames.StorRightPanel)!.GetComponent<StoreInfoPanel>()!;
        foreach (var item in scene.ComponentsOf<StoreButton>().Where(b => b.buttonType != StoreButton.TypeDic.GROUP).ToList())
        {
            info.ShowPage(item);
            yield return ("shop: " + item.name, info.GameObject);
        }

        (gm.cash, gm.smash, gm.maxSpeed, gm.distanse, gm.timer) = (BigCash, BigCount, BigSpeed, BigDistance, 1234f);
        gm.RefreshCash();
        gm.statisticPage!.Refresh();
        yield return ("a record run", null);

        // The run's picture, as the window draws it, of a record run of the daily course.
        gm.dailyDay = DailyCourse.Today;
        gm.picture!.Fill();
        gm.picture.canvas!.SetActive(true);
        yield return ("the run's picture", gm.picture.canvas);
        gm.picture.canvas.SetActive(false);
        gm.dailyDay = 0;
        foreach (var moment in NoticeMoments(scene, [
            ("picture saved", Translations.GetTranslationByKey("PICTURE_SAVED").Replace("{0}", "~/Pictures/grumposaur-2025-06-01-99999m-2.png", StringComparison.Ordinal)),
            ("picture failed", Translations.GetTranslationByKey("PICTURE_FAILED").Replace("{0}", "Access to the path is denied", StringComparison.Ordinal))]))
        {
            yield return moment;
        }

        var banners = new[] { "BONUS0_HAS_UNLOCK", "BONUS1_HAS_UNLOCK", "BONUS2_HAS_UNLOCK", "BONUS3_HAS_UNLOCK", "SURVIVAL_MODE_UNLOCK" };
        foreach (var moment in NoticeMoments(scene, banners.Select(key => (key, Translations.GetTranslationByKey(key)))))
        {
            yield return moment;
        }

        // The free-cash video's card, over everything.
        var card = SponsorCard.Open(scene, AdSettings.SponsorCardSeconds);
        yield return ("the sponsor card", card.GameObject);
        card.Close();
    }
}
