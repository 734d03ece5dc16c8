using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Scenarios;

/// <summary>
/// The real "Game0" scene played headless the way a player plays it: taps on the screen and on the HUD's buttons,
/// with the saved state prepared before the scene opens. Runs of one session share one store, as a player's do.
/// </summary>
internal sealed class Game0Session : IDisposable
{
    /// <summary>The curtain's opening wait and its slide away, plus a few frames to spare.</summary>
    public const float CurtainSeconds = 1.25f;

    private readonly ISpriteCatalog previousCatalog;
    private readonly ArtLibrary art;
    private readonly List<UINode> nodes = new();

    private Game0Session(int seed, IKeyValueStore? store)
    {
        // Real sprite sizes: the ground and the scenery measure the pictures they lay.
        previousCatalog = SpriteCatalog.Current;
        art = new ArtLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "art"));
        SpriteCatalog.Current = art;
        GameRandom.Current = new GameRandom(seed);
        Game = new Game();
        GameScenes.RegisterAll(Game);
        Host = new HeadlessHost(Game, store: store);
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Game.Scene;

    public GMGame Gm => Component<GMGame>(ObjectNames.Gm);

    public Starter Starter => Component<Starter>(ObjectNames.Starter);

    public EnemyManager Spawner => Component<EnemyManager>(ObjectNames.EnemyManager);

    /// <summary>The run's ball once tap-to-play has made it.</summary>
    public GameObject BallObject => Scene.FindWithTag(ObjectNames.BallTag) ?? throw new InvalidOperationException("no ball yet");

    public Ball Ball => BallObject.GetComponent<Ball>()!;

    public RigidBody BallBody => BallObject.GetComponent<RigidBody>()!;

    /// <summary>
    /// Opens "Game0" (or another scene of the game) on a fresh store and waits for the curtain. By default the
    /// first-run demonstration is behind the player and every one-time hint has been seen, so nothing pauses a run
    /// by itself.
    /// </summary>
    public static Game0Session Open(int seed, Action? prepare = null, bool demoComplete = true, bool hintsSeen = true, IKeyValueStore? store = null, string scene = GameScenes.Game0)
    {
        var session = new Game0Session(seed, store);
        Prefs.SetLanguage("EN");
        if (demoComplete)
        {
            Prefs.SetDemoPlayComplete(true);
        }

        if (hintsSeen)
        {
            foreach (var hint in Enum.GetValues<GameDict.Helpers>())
            {
                Prefs.ShowHelper(hint);
            }
        }

        prepare?.Invoke();
        session.Game.LoadSceneNow(scene);
        session.WaitForCurtain();
        return session;
    }

    /// <summary>
    /// Opens any scene of the game the way a launch does, on the store as <paramref name="prepare"/> leaves it (a fresh
    /// one by default), without waiting for anything: the flows through the screens around the run start here.
    /// </summary>
    public static Game0Session OpenScene(string scene, Action? prepare = null, IKeyValueStore? store = null, Action<Game>? register = null, int seed = 5)
    {
        var session = new Game0Session(seed, store);
        register?.Invoke(session.Game);
        prepare?.Invoke();
        session.Game.LoadSceneNow(scene);
        return session;
    }

    /// <summary>Steps until the named scene is the current one; false when it didn't come within the budget.</summary>
    public bool WaitForScene(string name, int maxFrames = 60 * 8) => Host.RunUntil(() => Scene.Name == name, maxFrames);

    public void Dispose()
    {
        SpriteCatalog.Current = previousCatalog;
        art.Dispose();
    }

    /// <summary>A fresh "Game0" with the same store: the player's next run.</summary>
    public void NextRun()
    {
        Game.LoadSceneNow(GameScenes.Game0);
        WaitForCurtain();
    }

    public void WaitForCurtain() => Host.RunSeconds(CurtainSeconds);

    /// <summary>Lets a panel that has just come finish coming in: until then it takes no press.</summary>
    public void WaitForPanel() => Host.RunSeconds(0.6f);

    /// <summary>Lets the results that have just come pass their first second, in which they take no press.</summary>
    public void WaitForResults() => Host.RunSeconds(PanelAnimationGameOver.ResultsFirstMoments + 0.1f);

    public void Step(int frames = 1) => Host.Step(frames);

    public GameObject Object(string name) => Scene.Find(name) ?? throw new InvalidOperationException("no object named " + name);

    public T Component<T>(string name)
        where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    /// <summary>A tap at the centre of an object's rectangle as it is laid out now, then one frame.</summary>
    public void Tap(GameObject target) => TapCanvas(CentreOf(target));

    /// <summary>A tap at a canvas point (reference units, y up), then one frame.</summary>
    public void TapCanvas(Vector2 point)
    {
        Host.TapCanvas(point);
        Host.Step();
    }

    /// <summary>The canvas point at the centre of an object's rectangle as laid out now.</summary>
    public Vector2 CentreOf(GameObject target)
    {
        UILayout.Collect(Scene, nodes);
        foreach (var node in nodes)
        {
            if (node.Object == target)
            {
                return node.Placement.Apply(node.Size / 2f);
            }
        }

        throw new InvalidOperationException(target.Name + " is not on a canvas, or not showing");
    }

    /// <summary>The canvas box an object's rectangle covers as laid out now.</summary>
    public (Vector2 Min, Vector2 Max) BoxOf(GameObject target)
    {
        UILayout.Collect(Scene, nodes);
        foreach (var node in nodes)
        {
            if (node.Object == target)
            {
                return Scenes.LabelCheck.Box(node, Vector2.Zero, node.Size);
            }
        }

        throw new InvalidOperationException(target.Name + " is not on a canvas, or not showing");
    }

    /// <summary>The named child of a panel (panels reuse names such as "BackToMenu").</summary>
    public static GameObject ChildOf(GameObject panel, string name) =>
        FindBelow(panel, name) ?? throw new InvalidOperationException(panel.Name + " has no " + name);

    /// <summary>Taps the tap-to-play screen's big tap area.</summary>
    public void TapToPlay()
    {
        var panel = Prefs.IsDemoPlayComplete() ? Gm.hudTapToPlay! : Gm.hudTapToPlayDemo!;
        Tap(ChildOf(panel, "TapArea"));
    }

    /// <summary>
    /// Waits for the arrow to swing into the given band of readings and taps the screen's centre then; the tap lands
    /// on the next frame, after the arrow's next step, and strikes as the frame after starts. False when the arrow
    /// never came there.
    /// </summary>
    public bool TapStarterAt(float lowest, float highest, int maxFrames = 600)
    {
        var starter = Starter;
        for (var i = 0; i < maxFrames; i++)
        {
            var next = MathF.Abs(MathF.Sin(starter.timer + Host.FrameTime * starter.arrowSpeed));
            if (next >= lowest && next <= highest)
            {
                Host.Tap();
                Host.Step(2);
                return starter.ballHasAdd;
            }

            Host.Step();
        }

        return false;
    }

    /// <summary>Tap to play, then a perfect strike tap with the arrow at the centre of the gauge; the ball is struck.</summary>
    public void PlayPerfectStrike()
    {
        TapToPlay();
        Assert.True(Gm.isPlayed, "tap-to-play did not start the run");
        Assert.True(TapStarterAt(0f, 0.05f), "the starter never took the tap");
        Assert.True(WaitUntilStruck(), "the dinosaur never struck");
    }

    public bool WaitUntilStruck(int maxFrames = 120) => Host.RunUntil(() => Gm.IsStruck, maxFrames);

    /// <summary>Runs until the run is over (banked), or the frame budget is spent.</summary>
    public bool WaitUntilEnded(int maxFrames) => Host.RunUntil(() => !Gm.isPlayed && !Gm.petIsFree, maxFrames);

    /// <summary>
    /// Cuts a flight short: the ball lies still on the ground at <paramref name="x"/>, so the next rest test (at
    /// most two seconds away) ends the run. The tallies keep what the flight had earned.
    /// </summary>
    public void LayBallToRest(float x)
    {
        var ball = Ball;
        BallObject.Transform.Position = new Vector3(x, RestHeight, 0f);
        BallBody.Velocity = Vector2.Zero;
        BallBody.AngularVelocity = 0f;
        ball.lastSpeed = 0f;
        ball.lastSpeedY = 0f;
    }

    /// <summary>
    /// Carries the flying ball to a point, moving at a velocity (the speed hold keeps its horizontal speed). The camera
    /// comes along and the ground under the new stretch is laid at once: a real flight lays it column by column on the
    /// way, and the ball would fall through a stretch the ground has not reached yet.
    /// </summary>
    public void SendBall(Vector2 at, Vector2 velocity)
    {
        var ball = Ball;
        BallObject.Transform.Position = new Vector3(at, 0f);
        BallBody.Velocity = velocity;
        ball.lastSpeed = velocity.X;
        ball.lastSpeedY = velocity.Y;

        var camera = Component<CameraClass>(ObjectNames.Camera);
        var view = at + new Vector2(ball.cameraStartPoint.X, ball.cameraStartPoint.Y);
        camera.SetPosition(view);

        var ground = Scene.ComponentsOf<Ground>().Single();
        ground.lastXPosition = MathF.Max(ground.lastXPosition, at.X - GroundBehind);
        float laidTo;
        do
        {
            laidTo = ground.lastXPosition;
            ground.CheckGround();
        }
        while (ground.lastXPosition > laidTo);
    }

    /// <summary>Ground laid behind a carried ball, so a throw back from a wall still lands on it.</summary>
    private const float GroundBehind = 30f;

    /// <summary>Where a ball lying on the ground has its centre: below the rest test's -2.8.</summary>
    public const float RestHeight = -2.9f;

    private static GameObject? FindBelow(GameObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            var deeper = FindBelow(child.GameObject, name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }
}
