/*
 * Opens a headless game on a hand-wired run scene, so that a test can drive a run frame by frame
 * and see what it causes. Open registers the scenes, ties the host to a store, writes saved state
 * and loads the scene; loading goes through Build, which makes the controller first and then fills
 * its fields with actors, panels, curtain, banner and gauge. Tests then call StartGame, Tap and
 * Step and read the results through the properties, which look objects up by name or tag in the
 * current scene. The random source and the preferences are static, so Open sets them again for
 * each fixture.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Scenes.Game0;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Run;

/// <summary>
/// A small run scene: the controller with every reference it uses, stand-in panels and actors that record
/// their messages, the starter gauge, the curtain and the banner. No music player, ad manager or real ball. The
/// controller (with its recorder) and the dinosaur come from the run's own builders (<c>Game0Scene</c>,
/// <c>DinoBuilder</c>); the panels stand in for <c>Game0Hud</c>'s, the gauge mirrors <c>GameDisplayBuilder</c>'s,
/// the curtain <c>CurtainBuilder</c>'s and the banner <c>MessageBannerBuilder</c>'s, so a test sees the messages
/// the controller sends them.
/// </summary>
internal sealed class RunFixture
{
    public const string SceneName = "RunFixture";
    public const string MenuScene = "Menu";
    public static readonly Vector3 BallStart = new(-3f, -1.5f, 0f);

    private RunFixture(Game game, HeadlessHost host, ObservedStore store)
    {
        Game = game;
        Host = host;
        Store = store;
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Holds the saved values, so a test can read a raw key such as the perfect-tap streak. It
    /// outlives a Reload, while the scene's objects do not.
    /// </summary>
    public ObservedStore Store { get; }

    /// <summary>
    /// Read from the game at each call, not kept in a field, so this and the lookups built on it
    /// follow the new scene after a Reload.
    /// </summary>
    public Scene Scene => Game.Scene;

    public GMGame Gm => Component<GMGame>(ObjectNames.Gm);

    public Starter Starter => Component<Starter>(ObjectNames.Starter);

    public ActorProbe HudGame => Component<ActorProbe>("HudGame");

    public ActorProbe HudGameOver => Component<ActorProbe>("HudGameOver");

    public ActorProbe Enemy => Component<ActorProbe>("Creature");

    public ActorProbe Efect => Component<ActorProbe>("Spark");

    /// <summary>
    /// Found by tag because the object's name varies with the ball's index. It gives null when
    /// nothing carries the tag, where the lookups through Component throw.
    /// </summary>
    public ActorProbe? Ball => Scene.FindWithTag(ObjectNames.BallTag)?.GetComponent<ActorProbe>();

    /// <summary>
    /// The label that Build hands to the message manager, so this is the text the banner shows at
    /// the moment.
    /// </summary>
    public string Banner => Component<UILabel>("BannerText").Text;

    /// <summary>
    /// A fresh game on an empty store; <paramref name="prepare"/> writes saved state before the scene opens
    /// (the demonstration counts as played unless it says otherwise).
    /// </summary>
    public static RunFixture Open(Action? prepare = null, bool demoComplete = true)
    {
        // The order matters: the host takes the store before any preference is written, and the
        // scene loads last so that it opens on the prepared values.
        var game = new Game();
        game.RegisterScene(SceneName, Build);
        // The menu is just a marker object, enough for a test to tell that the game has moved
        // there.
        game.RegisterScene(MenuScene, s => s.CreateObject("MenuMarker"));
        var store = new ObservedStore();
        var host = new HeadlessHost(game, store: store);
        // A fixed seed makes random choices repeat from one test run to the next.
        GameRandom.Current = new GameRandom(7);
        Prefs.SetLanguage("EN");
        Prefs.SetDemoPlayComplete(demoComplete);
        // Runs after the defaults above, so a test can override the language or the demonstration
        // flag as well as add its own state.
        prepare?.Invoke();
        game.LoadSceneNow(SceneName);
        return new RunFixture(game, host, store);
    }

    /// <summary>Reloads the scene on the same store, as a replay does.</summary>
    public void Reload() => Game.LoadSceneNow(SceneName);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Tap to play, then a tap on the gauge, then frames until the dinosaur has struck.</summary>
    public void PlayUntilStruck()
    {
        // One frame passes on the new scene before the run starts. The tap then releases the ball
        // at whatever reading the arrow has; a test that needs a certain reading must set the
        // arrow itself.
        Step();
        Gm.StartGame();
        Host.Tap();
        // At 60 frames a second, 600 frames are ten seconds. Running out fails the test here, so a
        // caller can rely on the ball having been struck.
        Assert.True(Host.RunUntil(() => Gm.IsStruck, 600), "the ball never reached the strike height");
    }

    /// <summary>
    /// A missing object and a missing component both end as null in the chain and raise the same
    /// exception, so the message names the two to check.
    /// </summary>
    public T Component<T>(string objectName)
        where T : class =>
        Scene.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + objectName);

    private static void Build(Scene scene)
    {
        // The controller comes first because nearly everything built below is assigned to one of
        // its fields.
        var gm = Game0Scene.BuildController(scene);

        var start = scene.CreateObject("BallStartPoint");
        start.Transform.Position = BallStart;
        gm.ballStartPoint = start;
        // Every slot gets a template, so whichever ball index the saved state selects there is one
        // to copy.
        for (var i = 0; i < GMGame.BallCount; i++)
        {
            gm.BallClone[i] = BallTemplate(i);
        }

        // The sticks are plain path strings, "sticks/stick_0" and so on, not objects or templates.
        for (var i = 0; i < GMGame.StickCount; i++)
        {
            gm.Stick[i] = "sticks/stick_" + i;
        }

        var dino = DinoBuilder.Build(scene, Vector3.Zero);
        (gm.dino, gm.stickA, gm.stickB) = (dino.Dino, dino.StickA, dino.StickB);
        gm.woodBoard = new Template("WoodBoard", go => go.AddComponent<ActorProbe>());

        // The tag lets game code find the creature as an enemy, while the name is what the
        // fixture's Enemy property looks up. The spark below is set up the same way.
        scene.CreateObject("Creature").Tag = ObjectNames.EnemyTag;
        scene.Find("Creature")!.AddComponent<ActorProbe>();
        scene.CreateObject("Spark").Tag = ObjectNames.EffectTag;
        scene.Find("Spark")!.AddComponent<ActorProbe>();

        var hud = UIBuilder.Canvas(scene, "HUD");
        gm.loadingScene = BuildCurtain(hud);
        gm.hudTapToPlay = Panel(hud, "HudTapToPlay");
        gm.hudTapToPlayDemo = Panel(hud, "HudTapToPlayDemo");
        gm.hudGame = Panel(hud, "HudGame");
        gm.hudPause = Panel(hud, "HudPause");
        // The pause panel starts hidden, as does the dinosaur panel below; the other panels are
        // left active here.
        gm.hudPause.SetActive(false);
        gm.hudGameOver = Panel(hud, "HudGameOver");
        gm.hudStore = Panel(hud, "HudStore");
        gm.hudDino = Panel(hud, "HudDino");
        gm.hudDino.SetActive(false);
        gm.powersCanUpgrades = Panel(hud, "PowersCanUpgrades");
        gm.statisticPage = BuildResultsPage(hud, gm);
        gm.helperStarter = Helper(hud, "HelperStarter");
        gm.helperGame = Helper(hud, "HelperGame");
        gm.helperCage = Helper(hud, "HelperCage");
        gm.helperShop = Helper(hud, "HelperShop");
        gm.helperWall = Helper(hud, "HelperWall");
        gm.freeCashButton = Panel(hud, "FreeCashButton");
        gm.freeCashText = Label(hud, "FreeCashText");
        gm.gameCash = Label(hud, "GameCash");

        // The panel needs the name from ObjectNames, while the label inside it has the name that
        // the Banner property reads.
        var banner = UIBuilder.Rect(hud, ObjectNames.MessagePanel, UIBuilder.Top, new Vector2(0, 300), new Vector2(600, 60));
        banner.AddComponent<MassangeManager>().label = Label(banner, "BannerText");

        BuildStarter(hud, gm);
    }

    /// <summary>
    /// The action sets up each copy: the tag is what the Ball property searches for, the body and
    /// collider let it fall and be struck, and the probe records messages. The index in the name
    /// tells which ball was chosen.
    /// </summary>
    private static Template BallTemplate(int index) => new("BallClone_" + index, go =>
    {
        go.Tag = ObjectNames.BallTag;
        go.AddComponent<RigidBody>();
        go.AddComponent<CircleCollider>().Radius = 0.5f;
        go.AddComponent<ActorProbe>();
    });

    /// <summary>
    /// The start and end points lie 480 units on either side of the load point, so the curtain
    /// crosses the centre on its way from one to the other.
    /// </summary>
    private static LoadingScene BuildCurtain(GameObject hud)
    {
        var go = UIBuilder.Fill(hud, "Curtain");
        go.AddComponent<AudioSource>();
        var curtain = go.AddComponent<LoadingScene>();
        curtain.startPoint = new Vector2(0, 480);
        curtain.loadPoint = Vector2.Zero;
        curtain.endPoint = new Vector2(0, -480);
        return curtain;
    }

    /// <summary>
    /// Carries the real StatisticPage instead of a probe, so a test can read the figures it writes
    /// into the three labels.
    /// </summary>
    private static StatisticPage BuildResultsPage(GameObject hud, GMGame gm)
    {
        var page = UIBuilder.Rect(hud, "Results", UIBuilder.Centre, Vector2.Zero, new Vector2(400, 300));
        var results = page.AddComponent<StatisticPage>();
        results.gm = gm;
        results.cash = Label(page, "ResultCash");
        results.allCash = Label(page, "ResultAllCash");
        results.distance = Label(page, "ResultDistance");
        return results;
    }

    /// <summary>
    /// The real gauge, wired by hand. The arrow and both marks are created at the centre, and the
    /// Starter places them itself: the marks end up 24.5 units to each side.
    /// </summary>
    private static void BuildStarter(GameObject hud, GMGame gm)
    {
        var go = UIBuilder.Rect(hud, ObjectNames.Starter, UIBuilder.Bottom, new Vector2(0, 60), new Vector2(520, 40));
        var starter = go.AddComponent<Starter>();
        starter.gm = gm;
        starter.arrowSpeed = Starter.RecommendedArrowSpeed;
        starter.arrow = UIBuilder.Rect(go, "Arrow", UIBuilder.Centre, Vector2.Zero, new Vector2(10, 30));
        starter.perfectLineL = UIBuilder.Rect(go, "PerfectLineL", UIBuilder.Centre, Vector2.Zero, new Vector2(4, 30));
        starter.perfectLineR = UIBuilder.Rect(go, "PerfectLineR", UIBuilder.Centre, Vector2.Zero, new Vector2(4, 30));
        starter.perfectText = Label(go, "PerfectText");
        // The burst is nothing but a tag, so a test can count the bursts with FindAllWithTag.
        starter.cashEfect = new Template("CashBurst", burst => burst.Tag = "CashBurst");
    }

    /// <summary>
    /// The size is arbitrary for the tests' purposes; what counts is the probe, which records the
    /// messages the controller sends to the panel.
    /// </summary>
    private static GameObject Panel(GameObject hud, string name)
    {
        var go = UIBuilder.Rect(hud, name, UIBuilder.Centre, Vector2.Zero, new Vector2(100, 100));
        go.AddComponent<ActorProbe>();
        return go;
    }

    private static HelperPanel Helper(GameObject hud, string name) =>
        UIBuilder.Rect(hud, name, UIBuilder.Centre, Vector2.Zero, new Vector2(400, 300)).AddComponent<HelperPanel>();

    private static UILabel Label(GameObject parent, string name) =>
        UIBuilder.Label(parent, name, "", UIBuilder.Centre, Vector2.Zero, new Vector2(200, 40), 20);
}
