using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;

namespace Grumposaur.Tests.Run;

/// <summary>
/// A bare scene for the scenery and the HUD instruments: "_Camera" moved by hand, plus whatever the test builds.
/// The camera is <c>Game0Scene.BuildCamera</c>'s without the ball-following part, so nothing but the test moves it.
/// Sprite templates made here have a fixed drawn size (no art needed) and note every copy in <see cref="Made"/>,
/// standing in for <c>SceneryTemplates</c>' and <c>GroundTemplates</c>' art.
/// </summary>
internal sealed class SceneryFixture
{
    private const string SceneName = "Scenery";

    private readonly Action<Scene, SceneryFixture> build;
    private Vector2 startCamera;

    private SceneryFixture(Action<Scene, SceneryFixture> build, int seed, Vector2? screen)
    {
        this.build = build;
        GameRandom.Current = new GameRandom(seed);
        Game = new Game();
        Game.RegisterScene(SceneName, Build);
        Host = new HeadlessHost(Game, store: new MemoryKeyValueStore(), screen: screen);
        fillsWindow = screen != null;
    }

    private readonly bool fillsWindow;

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Game.Scene;

    /// <summary>Every copy of a template made by <see cref="Sprite"/>, in the order made.</summary>
    public List<GameObject> Made { get; } = new();

    public GameObject Camera => Scene.Find(ObjectNames.Camera)!;

    public float CameraX
    {
        get => Camera.Transform.Position.X;
        set => Camera.Transform.SetPosition2D(value, Camera.Transform.Position.Y);
    }

    public float CameraY
    {
        get => Camera.Transform.Position.Y;
        set => Camera.Transform.SetPosition2D(Camera.Transform.Position.X, value);
    }

    /// <summary>
    /// A fresh host and scene. <paramref name="prefs"/> runs against the fresh store before the scene is built;
    /// <paramref name="build"/> adds the objects under test (the camera is already there, at <paramref name="camera"/>).
    /// With a <paramref name="screen"/> the scene fills a window of that size, as the game's scenes do.
    /// </summary>
    public static SceneryFixture Load(Action<Scene, SceneryFixture> build, Vector2 camera = default, Action? prefs = null, int seed = 1, Vector2? screen = null)
    {
        var f = new SceneryFixture(build, seed, screen) { startCamera = camera };
        prefs?.Invoke();
        f.Game.LoadSceneNow(SceneName);
        return f;
    }

    /// <summary>A sprite drawn <paramref name="width"/> units wide before the scale; <paramref name="extra"/> adds components.</summary>
    public Template Sprite(string name, float width, float scale = 1f, Action<GameObject>? extra = null) => new(name, go =>
    {
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        go.AddComponent<SpriteRenderer>().Size = new Vector2(width, 1f);
        extra?.Invoke(go);
        Made.Add(go);
    });

    public IEnumerable<GameObject> Live(string name) => Made.Where(m => m.Name == name && !m.IsDestroyed);

    public void Step(int frames = 1) => Host.Step(frames);

    private void Build(Scene scene)
    {
        scene.FillsWindow = fillsWindow;
        var camera = scene.CreateObject(ObjectNames.Camera);
        camera.Transform.Position = new Vector3(startCamera, -10f);
        camera.AddComponent<Camera>();
        build(scene, this);
    }
}
