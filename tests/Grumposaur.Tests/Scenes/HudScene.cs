using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Shop;

namespace Grumposaur.Tests.Scenes;

/// <summary>A real scene ("Game0" unless told otherwise), headless, with the player's saved state written before it opens.</summary>
internal sealed class HudScene
{
    private readonly List<UINode> nodes = new();

    private HudScene(Game game, HeadlessHost host)
    {
        Game = game;
        Host = host;
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Game.Scene;

    public GMGame Gm => Component<GMGame>(ObjectNames.Gm);

    /// <summary>The curtain covers the opening scene this long (its wait and its slide away), taking every tap.</summary>
    public const int CurtainFrames = 80;

    /// <summary>Opens "Game0" (or <paramref name="sceneName"/>) after the first-run demonstration (unless told otherwise), in a window of <paramref name="screen"/> pixels if given, and runs until the curtain is up.</summary>
    public static HudScene Open(Action? prepare = null, bool demoComplete = true, string language = "EN", string sceneName = GameScenes.Game0, Vector2? screen = null)
    {
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game, screen: screen);
        GameRandom.Current = new GameRandom(11);
        Prefs.SetLanguage(language);
        Prefs.SetDemoPlayComplete(demoComplete);
        prepare?.Invoke();
        game.LoadSceneNow(sceneName);
        var scene = new HudScene(game, host);
        host.Step(CurtainFrames);
        return scene;
    }

    /// <summary>Taps the starter (the run must be on the start point) and runs until the dinosaur has struck.</summary>
    public void Strike()
    {
        Host.Tap();
        Xunit.Assert.True(Host.RunUntil(() => Gm.IsStruck, 120), "the ball was never struck");
    }

    /// <summary>Taps to play and strikes.</summary>
    public void PlayUntilStruck()
    {
        Gm.StartGame();
        Host.Step(5);
        Strike();
    }

    public GameObject Object(string name) => Scene.Find(name) ?? throw new InvalidOperationException("no object named " + name);

    public T Component<T>(string name)
        where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    /// <summary>The topmost button under a canvas point, as a tap there would find it.</summary>
    public UIButton? ButtonAt(Vector2 canvasPoint)
    {
        UILayout.Collect(Scene, nodes);
        return UILayout.ButtonAt(nodes, canvasPoint);
    }

    /// <summary>The canvas point at the centre of an object's rectangle as laid out now.</summary>
    public Vector2 CentreOf(GameObject go)
    {
        UILayout.Collect(Scene, nodes);
        var node = nodes.Single(n => n.Object == go);
        return node.Placement.Apply(node.Size / 2f);
    }

    /// <summary>
    /// The canvas box an object covers as laid out now: its rectangle (less <paramref name="inset"/> on every side) or,
    /// with <paramref name="drawn"/>, the part its picture is drawn on; turned rectangles give the box around them.
    /// </summary>
    public (Vector2 Min, Vector2 Max) BoundsOf(GameObject go, float inset = 0f, bool drawn = false)
    {
        UILayout.Collect(Scene, nodes);
        var node = nodes.Single(n => n.Object == go);
        var from = new Vector2(inset);
        var to = node.Size - new Vector2(inset);
        var image = go.GetComponent<UIImage>();
        if (drawn && image != null)
        {
            var size = StoreInfoPanel.DrawnSize(image, node.Size);
            from = (node.Size - size) / 2f;
            to = from + size;
        }

        return LabelCheck.Box(node, from, to);
    }

    /// <summary>A tap at a canvas point, through the host's pointer.</summary>
    public void TapCanvas(Vector2 canvasPoint)
    {
        Host.TapCanvas(canvasPoint);
        Host.Step();
    }
}
