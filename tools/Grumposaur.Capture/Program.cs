using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Screens;

namespace Grumposaur.Capture;

/// <summary>
/// Scripted screenshots of the game in a real window, for reviewing how it looks:
/// <c>dotnet run --project tools/Grumposaur.Capture -- OUTDIR [shot ...]</c>. Each shot is its own short session.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--bench")
        {
            return FrameBench.Run(args[1..]);
        }

        if (args.Length is 3 or 4 && args[0] == "--compare")
        {
            return ShotComparison.Run(args[1], args[2], args.Length == 4 ? args[3] : null);
        }

        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Grumposaur.Capture [--size WxH] [--lang CODE] OUTDIR [shot ...]; shots: " + string.Join(", ", Shots.All.Keys));
            Console.Error.WriteLine("       Grumposaur.Capture --sheet [--size WxH] OUTDIR: every scene in every language");
            Console.Error.WriteLine("       Grumposaur.Capture --compare BEFORE AFTER [DIFFERENCES]: screenshots compared pixel by pixel");
            Console.Error.WriteLine("       Grumposaur.Capture --bench [--size WxH] [--rounds N] [--frames N] [session ...]; sessions: " + string.Join(", ", FrameBench.Sessions.Keys));
            Console.Error.WriteLine("       Grumposaur.Capture --bench --launch [--size WxH] [--rounds N] [--game FOLDER]: the game's first frame against the bare window's");
            return 2;
        }

        if (args.Length > 3 && args[0] == "--sheet" && args[1] == "--size")
        {
            args = [args[1], args[2], args[0], .. args[3..]];
        }

        // --size WxH takes the shots in a window of that size (the smallest the game fits is 854x480); --lang CODE
        // in that interface language (EN, PL, ZH, JA, DE).
        while (args.Length > 2)
        {
            if (args[0] == "--size" && args[1].Split('x') is [var w, var h] && int.TryParse(w, out var width) && int.TryParse(h, out var height))
            {
                WindowWidth = width;
                WindowHeight = height;
            }
            else if (args[0] == "--lang")
            {
                Language = args[1];
            }
            else
            {
                break;
            }

            args = args[2..];
        }

        if (args.Length > 1 && args[0] == "--sheet")
        {
            return ContactSheet.Run(Path.GetFullPath(args[1]), WindowWidth, WindowHeight);
        }

        var outDir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(outDir);
        var names = args.Length > 1 ? args[1..] : Shots.All.Keys.ToArray();
        foreach (var name in names)
        {
            if (!Shots.All.TryGetValue(name, out var shot))
            {
                Console.Error.WriteLine("no shot named " + name);
                return 2;
            }

            Run(name, shot, outDir);
        }

        return 0;
    }

    private static int WindowWidth = 1280;
    private static int WindowHeight = 720;
    private static string? Language;

    /// <summary>
    /// A fresh game for one session: seeded, on a save in memory made by <paramref name="prepare"/>, with no browser
    /// and the game's art (dispose the art when the session is over).
    /// </summary>
    internal static (Game Game, ArtLibrary Art) NewSession(Action prepare)
    {
        GameRandom.SeedAll(11);
        KeyValueStore.Current = new MemoryKeyValueStore();
        Device.Current = new Device { LaunchBrowser = false };
        GameSettings.Links = GameLinks.None;
        prepare();
        if (Language != null)
        {
            Prefs.SetLanguage(Language);
        }

        var art = GameLauncher.OpenArt();
        SpriteCatalog.Current = art;
        var game = new Game();
        GameScenes.RegisterAll(game);
        return (game, art);
    }

    private static void Run(string name, Shot shot, string outDir)
    {
        Shots.OutputFolder = outDir;
        var (game, sessionArt) = NewSession(shot.Prepare);
        using var art = sessionArt;
        var captures = shot.Captures.ToDictionary(c => c.Frame, c => Path.Combine(outDir, $"{name}-{c.Label}.png"));
        var settings = new WindowSettings
        {
            Title = GameLauncher.Identity.Title,
            Width = WindowWidth,
            Height = WindowHeight,
            Frames = shot.Captures.Max(c => c.Frame) + 1,
            BeforeFrame = (g, frame) => shot.Script(g, frame),
            FixedFrameTime = 1f / 60f,
            CaptureFrame = frame => captures.GetValueOrDefault(frame),
        };
        using var graphics = new WindowGraphics(art);
        new WindowHost(game, settings, graphics).Run(shot.Scene);
    }
}

/// <summary>A scripted session: a save to start from, actions by frame, and the frames to save.</summary>
public sealed record Shot(string Scene, Action Prepare, Action<Game, long> Script, params (long Frame, string Label)[] Captures);

public static class Shots
{
    public static readonly Dictionary<string, Shot> All = new()
    {
        ["demo"] = new Shot(GameScenes.Game0, () => { }, (_, _) => { }, (150, "tap-to-play")),
        ["start"] = new Shot(GameScenes.Game0, Veteran, (_, _) => { }, (150, "tap-to-play")),
        ["shop"] = new Shot(GameScenes.Game0, Veteran, ShopTour, (140, "balls"), (200, "sticks"), (260, "skills"), (320, "powers"), (380, "bonuses"), (440, "mission")),
        ["shop-feedback"] = new Shot(GameScenes.Game0, Veteran, ShopFeedback, (200, "unaffordable"), (214, "refused"), (300, "owned"), (360, "selected")),
        ["launch"] = new Shot(GameScenes.Game0, Veteran, Launch, (150, "starter"), (200, "strike"), (260, "flight")),
        ["power"] = new Shot(GameScenes.Game0, Veteran, Power, (300, "fireball"), (420, "comet")),
        ["lightning"] = new Shot(GameScenes.Game0, Veteran, Lightning, (302, "strike"), (306, "strike2"), (312, "flash")),
        ["wall"] = new Shot(GameScenes.Game0, Strong, WallBreak, (392, "approach"), (400, "break"), (412, "debris")),
        ["readouts"] = new Shot(GameScenes.Game0, Veteran, SlowAndFalling, (214, "fast"), (318, "bomb-hint")),
        ["cage"] = new Shot(GameScenes.Game0, Strong, Cage, (1345, "cage"), (1352, "knock"), (1375, "after")),
        ["pet"] = new Shot(GameScenes.Game0, () => { Strong(); Prefs.SetCageHits(4); Prefs.Bonus3SetIsUnlock(true); }, Cage, (1560, "freed"), (1700, "line"), (2000, "results")),
        ["pet-banner"] = new Shot(GameScenes.Game0, () => { Strong(); Prefs.SetCageHits(4); }, Cage, (2030, "banner"), (2330, "after")),
        ["gameover"] = new Shot(GameScenes.Game0, Veteran, GameOver, (RunEnds + 60, "results")),
        ["chart"] = new Shot(GameScenes.Game0, WithBest, FlightChart, (RunEnds + 60, "flight")),
        ["replay"] = new Shot(GameScenes.Game0, PictureTaker, WatchAgain, (1300, "flight"), (1900, "results"), (2100, "later")),
        ["picture"] = new Shot(GameScenes.Game0, PictureTaker, SavePicture, (960, "saved")),
        ["picture-quick"] = new Shot(GameScenes.Game0, PictureTaker, QuickPicture, (320, "saved")),
        ["ghost"] = new Shot(GameScenes.Game0, WithBest, Launch, (230, "ahead"), (290, "flight")),
        ["pause"] = new Shot(GameScenes.Game0, Veteran, Paused, (330, "menu")),
        ["sponsor"] = new Shot(GameScenes.Game0, Veteran, (g, f) => { if (f == 240) { Press(g, "FreeCashButton"); } }, (241, "opening"), (246, "card"), (300, "countdown")),
        ["hints"] = new Shot(GameScenes.Game0, Newcomer, (g, f) => { Launch(g, f); if (f == 200) { Press(g, "Close"); } }, (160, "starter"), (480, "game-display")),
        ["comic"] = new Shot(GameScenes.ComicsIntro, Veteran, (g, f) => TurnEvery(g, f, "Next", 60), (100, "page1"), (160, "page2"), (220, "page3"), (280, "page4"), (340, "page5")),
        ["logo"] = new Shot(GameScenes.Start, Veteran, (_, _) => { }, (40, "moving"), (90, "arrived")),
        ["menu"] = new Shot(GameScenes.Menu, MenuPlayer, MenuTour, (100, "menu"), (150, "play"), (210, "settings"), (270, "more"), (330, "quit")),
        ["daily"] = new Shot(GameScenes.Menu, () => { MenuPlayer(); Prefs.SetDailyTriedDay(DailyCourse.Today); Prefs.SetDailyDistance(3204.52f); }, MenuTour, (150, "tried")),
        ["keys"] = new Shot(GameScenes.Menu, MenuPlayer, KeysTour, (100, "play"), (130, "bonus"), (190, "quit")),
        ["welcome"] = new Shot(GameScenes.Menu, () => { Newcomer(); Prefs.SetDemoWelcomeDue(true); }, (_, _) => { }, (100, "banner")),
        ["banners"] = new Shot(GameScenes.Game0, Veteran, (g, f) => Banner(g, f, 100, "BONUS2_HAS_UNLOCK", (gg, ff) => { if (ff == 90) { Gm(gg).ShowHudStore(); } }), (140, "shop")),
        ["banners-flight"] = new Shot(GameScenes.Game0, Veteran, (g, f) => Banner(g, f, 240, "BONUS0_HAS_UNLOCK", Launch), (270, "flight")),
        ["banners-results"] = new Shot(GameScenes.Game0, Veteran, (g, f) => Banner(g, f, RunEnds + 30, "BONUS3_HAS_UNLOCK", GameOver), (RunEnds + 60, "results")),
        ["language"] = new Shot(GameScenes.Language, () => { Veteran(); Prefs.SetLanguage("ZH"); }, (_, _) => { }, (100, "zh")),
        ["statistics"] = new Shot(GameScenes.Statistics, Statistician, (_, _) => { }, (20, "statistics")),
        ["history"] = new Shot(GameScenes.Statistics, Historian, HistoryTour, (40, "runs"), (70, "older"), (110, "flight")),
        ["replay-files"] = new Shot(GameScenes.Statistics, SentReplays, (g, f) => { if (f == 10) { Press(g, "HistoryButton"); } else if (f == 40) { Press(g, "OpenReplay"); } else if (f == 80) { Press(g, "ReplayFile1"); } }, (30, "history"), (70, "list"), (100, "damaged")),
        ["history-de"] = new Shot(GameScenes.Statistics, () => { Historian(); Prefs.SetLanguage("DE"); }, HistoryTour, (40, "runs"), (110, "flight")),
        ["history-empty"] = new Shot(GameScenes.Statistics, Veteran, (g, f) => { if (f == 10) { Press(g, "HistoryButton"); } }, (30, "none")),
        ["developer"] = new Shot(GameScenes.Developer, Veteran, (g, f) => { if (f == 20) { g.Scene.Find(ObjectNames.Gm)!.GetComponent<GMHelper>()!.AskDeleteAll(); } }, (10, "page"), (30, "erase")),
        ["helpers"] = new Shot(GameScenes.Helpers, Veteran, (g, f) => TurnEvery(g, f, "Right", 60), (100, "starter"), (160, "game-display"), (220, "wall"), (280, "cage")),
        ["bonus0"] = BonusShots.Batting,
        ["bonus0-feed"] = BonusShots.BattingFeed,
        ["bonus1"] = BonusShots.Tapping,
        ["bonus1-field"] = BonusShots.TappingField,
        ["bonus2"] = BonusShots.Runner,
        ["bonus3"] = BonusShots.Flyer,
    };

    /// <summary>A player with survival and one bonus game earned, and the studio's pages configured.</summary>
    private static void MenuPlayer()
    {
        // Veteran comes first in the saves built on it, so that what follows adds to it or
        // overrides it.
        Veteran();
        Prefs.SetSurvivalModeUnlock(true);
        Prefs.Bonus0SetIsUnlock(true);
        GameSettings.Links = GameLinks.None with
        {
            DeveloperPage = new GameLink("https://store.example/mossy-rock", "the studio's store page"),
            WebSite = new GameLink("https://mossyrock.example", "mossyrock.example"),
        };
    }

    /// <summary>The menu's panels one after another: play, settings (music off), the studio's pages, quit.</summary>
    private static void MenuTour(Game g, long frame)
    {
        var menu = g.Scene.Find(ObjectNames.Gm)!.GetComponent<GMMenu>()!;
        switch (frame)
        {
            case 110: menu.OpenPanel(menu.playPanel); break;
            case 170: menu.OpenPanel(menu.settingsPanel); break;
            case 180: menu.TurnOnOffMusic(); break;
            case 230: menu.OpenPanel(menu.morePanel); break;
            case 290: menu.OpenPanel(menu.quitPanel); break;
        }
    }

    /// <summary>The menu by keys: the first arrow shows the focus on Play, the next moves it, Esc asks to quit.</summary>
    private static void KeysTour(Game g, long frame)
    {
        switch (frame)
        {
            // The capture at 100 falls between the two Down presses and shows the first focus; the
            // second Down and the Right are both done before the capture at 130.
            case 90: g.Input.PressKey(Key.Down); break;
            case 110: g.Input.PressKey(Key.Down); break;
            case 115: g.Input.PressKey(Key.Right); break;
            case 150: g.Input.PressKey(Key.Escape); break;
        }
    }

    /// <summary>A player well into the game, with the story completed.</summary>
    private static void Statistician()
    {
        Veteran();
        Prefs.Statistic_SetTimeMin(12.84f);
        Prefs.Statistic_SetTimeMax(125.37f);
        Prefs.Statistic_SetTimeAll(2725.5f);
        Prefs.Statistic_SetRounds(48);
        Prefs.SetBestDistanceStory(1834.256f);
        Prefs.SetBestDistanceSurvival(4021.5f);
        // The namespace is written out because Shots has a method called Cage, which would hide
        // the type.
        Prefs.Statistic_SetEndStoryStatistic(Run.Cage.EndStoryStatistic());
    }

    /// <summary>A player with 120 runs behind them, getting farther as the powers grow, survival opened on the way.</summary>
    private static void Historian()
    {
        Statistician();
        for (var i = 0; i < 120; i++)
        {
            // Survival runs are every third one from 81 on, up to 117, which makes 13 of the 120.
            var survival = i > 80 && i % 3 == 0;
            // The figures rise with i, and the remainders make them uneven: the first goes from 8
            // at i = 0 to 53.65 at i = 119. Runs are kept oldest first, from 840 minutes ago down
            // to 7.
            SampleRuns.Keep(survival ? "survival" : "story", 8f + i * 0.35f + i % 5, 30f + i * 0.45f + (i * 37 % 11), 100 + i, minutesAgo: (120 - i) * 7);
        }
    }

    /// <summary>A player with a history who was sent replay files: a good one and a damaged one in the Downloads folder.</summary>
    private static void SentReplays()
    {
        Historian();
        var downloads = Path.Combine(Path.GetTempPath(), "grumposaur-capture-downloads");
        Directory.CreateDirectory(downloads);
        Environment.SetEnvironmentVariable("XDG_DOWNLOAD_DIR", downloads);
        var replay = RunReplay.FromPlayer(1, 0);
        replay.Inputs.Add(new RunInput(30, RunInputKind.Strike, 0.2f));
        var good = ReplayFile.Encode(new RunSummary("survival", 3204.52, 80, 40, 2400, 60, 2, 0, 80, 3, 2, 0.04, true), replay.Encode(), null);
        File.WriteAllBytes(Path.Combine(downloads, "sam-survival-3204m" + ReplayFile.Extension), good);
        var damaged = good.ToArray();
        damaged[damaged.Length / 2] ^= 0x20;
        File.WriteAllBytes(Path.Combine(downloads, "mum-story-run" + ReplayFile.Extension), damaged);
        File.SetLastWriteTimeUtc(Path.Combine(downloads, "mum-story-run" + ReplayFile.Extension), DateTime.UtcNow.AddHours(-2));
    }

    /// <summary>The history page, a page back, then a run's flight.</summary>
    private static void HistoryTour(Game g, long frame)
    {
        // Newer undoes Older before ShowFlight is pressed, so the flight shown belongs to a run on
        // the first page again.
        switch (frame)
        {
            case 10: Press(g, "HistoryButton"); break;
            case 50: Press(g, "Older"); break;
            case 80: Press(g, "Newer"); break;
            case 90: Press(g, "ShowFlight"); break;
        }
    }

    /// <summary>A veteran whose best story run so far flew a good way: its ghost and its line to beat.</summary>
    private static void WithBest()
    {
        Veteran();
        SampleRuns.Keep("story", 14f, 44f, 3);
    }

    /// <summary>A run with a bomb on the way; once it is over, the results page's flight tab.</summary>
    private static void FlightChart(Game g, long frame)
    {
        GameOver(g, frame);
        var gm = Gm(g);
        if (frame == 420 || frame == 600)
        {
            gm.BallExplod();
        }

        if (gm.lastRun != null && g.Scene.Find("Flight") is { ActiveSelf: false })
        {
            Press(g, "TabFlight");
        }
    }

    /// <summary>
    /// A veteran whose pictures go to "pictures" under the folder the shots are saved in (set as the Capture tool's
    /// XDG_PICTURES_DIR), with a best run to beat on the chart.
    /// </summary>
    private static void PictureTaker()
    {
        WithBest();
        Prefs.SetPowerLevel(GameDict.Powers.FIREBALL, 0);

        // Counted afresh for each shot: the replay shot and the picture shot both wait on the results.
        resultsShown = 0;
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", Path.GetFullPath(Path.Combine(OutputFolder ?? ".", "pictures")));
    }

    /// <summary>A short run to its results, then Save picture: the banner says where it went.</summary>
    private static void SavePicture(Game g, long frame)
    {
        Launch(g, frame);
        if (Gm(g).lastRun != null && ++resultsShown == 60)
        {
            Press(g, "SavePicture");
        }
    }

    /// <summary>The same, the run cut short a second after the strike: the window test's picture, in a few seconds.</summary>
    private static void QuickPicture(Game g, long frame)
    {
        if (frame == 240 && Gm(g).isPlayed)
        {
            Gm(g).SetGameOver();
        }

        SavePicture(g, frame);
    }

    /// <summary>Where this session's shots go (the pictures of the picture shot go under it).</summary>
    internal static string? OutputFolder;

    /// <summary>A run to its results, then Watch again: the replay's flight under its strip, and its results card.</summary>
    private static void WatchAgain(Game g, long frame)
    {
        if (g.Scene.Name == GameScenes.Replay)
        {
            return;
        }

        Launch(g, frame);
        var gm = Gm(g);
        if (gm.lastRun != null && ++resultsShown == 60)
        {
            Press(g, "WatchAgain");
        }
    }

    private static int resultsShown;

    /// <summary>
    /// Does nothing when the object or its button isn't there, so a script may press something its
    /// scene hasn't built yet. A misspelt name passes just as quietly.
    /// </summary>
    private static void Press(Game g, string name) => g.Scene.Find(name)?.GetComponent<Grumposaur.Engine.UI.UIButton>()?.Click();

    internal static void Veteran()
    {
        Prefs.SetDemoPlayComplete(true);
        Prefs.SetGameMode(GameDict.GameMode.STORY);
        // Unlocking takes the price out of the cash, so the money is added first and less than
        // this amount is left for the shop to show.
        Prefs.AddCash(24_000);
        Prefs.UnlockBall(3);
        Prefs.UnlockStick(2);
        Prefs.SetSelectedStick(2);
        Prefs.SetPowerLevel(GameDict.Powers.FIREBALL, 2);
        Prefs.SetPowerLevel(GameDict.Powers.BALL_BOMB_COUNT, 2);
        Prefs.SetBestDistanceStory(640f);
        // Marks each hint as already seen so that none covers the picture. Newcomer leaves this
        // out, which is what the hints shot needs.
        foreach (var h in Enum.GetValues<GameDict.Helpers>())
        {
            Prefs.ShowHelper(h);
        }
    }

    /// <summary>A player who finished the demonstration and hasn't seen a hint yet.</summary>
    private static void Newcomer()
    {
        Prefs.SetDemoPlayComplete(true);
        Prefs.SetGameMode(GameDict.GameMode.STORY);
        Prefs.AddCash(500);
    }

    private static void Paused(Game g, long frame)
    {
        Launch(g, frame);
        if (frame == 300)
        {
            Gm(g).Pause();
        }
    }

    private static void Strong()
    {
        Veteran();
        foreach (var p in new[] { GameDict.Powers.MAX_SPEED, GameDict.Powers.START_SPEED, GameDict.Powers.OIL, GameDict.Powers.WALL_BREAK })
        {
            // Taken from the power's own info, so the level stays within range if the number of
            // levels changes.
            Prefs.SetPowerLevel(p, GameDict.GetPowerInfo(p)!.MaxLevel);
        }
    }

    /// <summary>Presses a button once every <paramref name="frames"/> frames after the curtain has lifted.</summary>
    private static void TurnEvery(Game g, long frame, string button, int frames)
    {
        // With 60 frames the presses fall on 110, 170, 230 and so on, and the comic's captures on
        // 100, 160, 220, ten frames before the next press. The interval is a divisor and must not
        // be zero.
        if (frame >= 110 && (frame - 110) % frames == 0)
        {
            g.Scene.Find(button)?.GetComponent<Grumposaur.Engine.UI.UIButton>()?.Click();
        }
    }

    private static GMGame Gm(Game g) => g.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;

    private static Ball? BallOf(Game g) => g.Scene.FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>();

    /// <summary>
    /// Each capture of the shop shot comes 50 frames after its step, such as 150 and 200 for the
    /// sticks. FrameBench passes 90 itself to run just the step that opens the store.
    /// </summary>
    internal static void ShopTour(Game g, long frame)
    {
        void Press(string tab) => g.Scene.Find(tab)?.GetComponent<Grumposaur.Engine.UI.UIButton>()?.Click();
        switch (frame)
        {
            case 90: Gm(g).ShowHudStore(); break;
            case 150: Press("TabSticks"); break;
            case 210: Press("TabSkils"); break;
            case 270: Press("TabPowers"); break;
            case 330: Press("TabBonuses"); break;
            case 390: Press("TabMission"); break;
        }
    }

    /// <summary>An item the cash doesn't reach, pressed; then an owned ball picked.</summary>
    private static void ShopFeedback(Game g, long frame)
    {
        void Press(string name) => g.Scene.Find(name)?.GetComponent<Grumposaur.Engine.UI.UIButton>()?.Click();
        // The refused press at 210 is captured at 214, while the button is still shaking. Ball_3
        // is one that Veteran owns, so the press at 310 selects it and doesn't buy. The group is
        // opened before the ball inside it is pressed.
        switch (frame)
        {
            case 90: Gm(g).ShowHudStore(); break;
            case 140: Press("BallsPanelGroup_2"); break;
            case 150: Press("Ball_20"); break;
            case 210: Press("UnlockButton"); break;
            case 250: Press("BallsPanelGroup_0"); break;
            case 255: Press("Ball_3"); break;
            case 310: Press("UnlockButton"); break;
        }
    }

    internal static void Launch(Game g, long frame)
    {
        if (frame == 100)
        {
            Gm(g).StartGame();
            return;
        }

        // A good strike: tap when the arrow swings through the middle of the gauge.
        var starter = g.Scene.Find(ObjectNames.Starter)?.GetComponent<Starter>();
        if (frame > 150 && starter is { ballHasAdd: false } && (starter.GetPower() < 0.06f || frame > 400))
        {
            g.Input.PressPointer(g.Input.ScreenSize / 2f);
        }
    }

    private static void Power(Game g, long frame)
    {
        Launch(g, frame);
        // The steps are 40 frames ahead of their captures at 300 and 420. A session whose ball
        // isn't there yet skips the message.
        if (frame == 260)
        {
            BallOf(g)?.GameObject.SendMessage("SetFireBall");
        }
        else if (frame == 380)
        {
            BallOf(g)?.GameObject.SendMessage("SetComet");
        }
    }

    /// <summary>A good strike, then the ball low over the meadow where the lightning pick-ups hang, and a bolt.</summary>
    private static void Lightning(Game g, long frame)
    {
        Launch(g, frame);
        if (frame == 300 && BallOf(g) is { } ball && ball.GetComponent<Grumposaur.Engine.Physics.RigidBody>() is { } body)
        {
            var p = ball.Transform.Position;
            ball.Transform.Position = new Vector3(p.X, 0.5f, 0f);
            body.Velocity = new Vector2(30f, -2f);
            ball.GameObject.SendMessage("SetLightning");
        }
    }

    /// <summary>Carries the flying ball forward a stretch a frame, so the ground and the course keep up on the way.</summary>
    private static void Carry(Game g, float towardX, float step, float arriveSpeed)
    {
        var ball = BallOf(g);
        // Before the strike the ball still belongs to the starter, so it isn't moved.
        if (ball == null || !Gm(g).IsStruck)
        {
            return;
        }

        var p = ball.Transform.Position;
        var body = ball.GetComponent<Grumposaur.Engine.Physics.RigidBody>();
        if (p.X < towardX)
        {
            // The last stretch is cut to land exactly on towardX: from 1465 with a step of 12 the
            // ball goes to 1470, not 1477. From there on the test above is false and the physics
            // has the ball to itself.
            ball.Transform.Position = new Vector3(MathF.Min(towardX, p.X + step), 1f, 0);
            // Speed is set both on the ball and on its body on each carried frame, so it arrives
            // at the chosen speed whatever happened on the way.
            ball.lastSpeed = arriveSpeed;
            if (body != null)
            {
                body.Velocity = new Vector2(arriveSpeed, 0f);
            }
        }
    }

    private static void WallBreak(Game g, long frame)
    {
        Launch(g, frame);
        if (frame >= 260)
        {
            // 1470 at 12 a frame is at most about 123 frames from the start of the course, so the
            // ball is there by about frame 383, just before the captures from 392 on. A change of
            // step or target moves those frames.
            Carry(g, 1470f, 12f, 60f);
        }
    }

    /// <summary>A good strike, then the ball slowed down and falling low: the bomb button calls, the next wall's number turns red.</summary>
    private static void SlowAndFalling(Game g, long frame)
    {
        Launch(g, frame);
        if (frame == 300 && BallOf(g) is { } ball && ball.GetComponent<Grumposaur.Engine.Physics.RigidBody>() is { } body)
        {
            var p = ball.Transform.Position;
            ball.Transform.Position = new Vector3(p.X, 0.8f, 0f);
            ball.lastSpeed = 15f;
            body.Velocity = new Vector2(15f, -2f);
        }
    }

    private static void Cage(Game g, long frame)
    {
        Launch(g, frame);
        if (frame >= 260)
        {
            // The same reckoning over a longer way: 16460 at 15 a frame is at most about 1098
            // frames, which puts the arrival near the captures around 1350.
            Carry(g, 16460f, 15f, 24f);
        }
    }

    /// <summary>
    /// The frame the scripted runs of the results' shots are ended at: the powers keep a ball going for a minute and
    /// more now, so the shots end it after a good stretch of flight rather than wait for it.
    /// </summary>
    private const long RunEnds = 700;

    private static void GameOver(Game g, long frame)
    {
        Launch(g, frame);
        if (frame == RunEnds)
        {
            Gm(g).SetGameOver();
        }
    }

    /// <summary>A script with the banner dropping a notice at one frame of it.</summary>
    private static void Banner(Game g, long frame, long at, string key, Action<Game, long> script)
    {
        script(g, frame);
        if (frame == at)
        {
            g.Scene.Find(ObjectNames.MessagePanel)?.GetComponent<MassangeManager>()?.ShowMassage(Translations.GetTranslationByKey(key));
        }
    }
}
