/*
 * Opens a test scene on a headless host and steps it frame by frame, so that screen tests can
 * count frames exactly. Open registers the scenes, creates the host and loads the first scene
 * before it returns.
 */
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;

namespace Grumposaur.Tests.Screens;

/// <summary>One small UI scene, built on a canvas by the test, and two empty scenes to move on to.</summary>
internal sealed class ScreenHarness
{
    public const string SceneName = "ScreenTest";
    public const string NextScene = "Next";
    public const string OtherScene = "Other";

    private ScreenHarness(Game game, HeadlessHost host)
    {
        Game = game;
        Host = host;
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Read from the game on every use, so after a load it gives the new scene and objects found
    /// earlier belong to the old one.
    /// </summary>
    public Scene Scene => Game.Scene;

    public static ScreenHarness Open(Action<GameObject> build, Action? prepare = null)
    {
        var game = new Game();
        game.RegisterScene(SceneName, scene => build(UIBuilder.Canvas(scene, "Canvas")));
        game.RegisterScene(NextScene, scene => scene.CreateObject("NextMarker"));
        game.RegisterScene(OtherScene, scene => scene.CreateObject("OtherMarker"));
        var host = new HeadlessHost(game, store: new MemoryKeyValueStore());
        // A fixed seed makes random choices repeat from run to run.
        GameRandom.Current = new GameRandom(3);
        // Runs before the load, so the scene is built and started with the saved values the test
        // needs.
        prepare?.Invoke();
        game.LoadSceneNow(SceneName);
        return new ScreenHarness(game, host);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Frames stepped until the condition held, or -1 within the budget.</summary>
    public int FramesUntil(Func<bool> condition, int budget = 600)
    {
        // Steps before it tests, so a condition that already holds still costs one frame and
        // returns 1.
        for (var frames = 1; frames <= budget; frames++)
        {
            Step();
            if (condition())
            {
                return frames;
            }
        }

        return -1;
    }
}
