/*
 * Runs the on-screen log and the frame rate read-out in a headless game and checks their text and
 * whether they are shown. Each test registers scenes that create the component, attaches a host,
 * loads a scene and then steps frames by hand. Key presses and requested scene loads are followed
 * by a step before the result is checked. RecordingOverlay stands in for the screen and keeps the
 * drawn texts. The log's start switch and the thread's culture outlive a test, so they are put
 * back after use.
 */
using System.Globalization;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;

namespace Grumposaur.Tests.Diagnostics;

[Collection("GameState")]
public class OverlayTests
{
    [Fact]
    public void TheLogRecordsNothingWhileOffAndOnlyOneLiveCopySurvivesSceneLoads()
    {
        // Must be set before the scene creates the log. It is static, so the finally block turns
        // it off again for the tests that follow.
        NLog.EnabledAtStart = true;
        try
        {
            var game = new Game();
            game.RegisterScene("A", s => s.CreateObject("NLog").AddComponent<NLog>());
            game.RegisterScene("B", s => s.CreateObject("NLog").AddComponent<NLog>());
            var host = new HeadlessHost(game);
            game.LoadSceneNow("A");
            var first = NLog.Instance!;

            first.Log("older line");
            first.Log("key", "one");
            first.Log("newer line");
            first.Log("key", "two"); // same key: the new value, in the key's first place
            game.LoadScene("B");
            // Runs the requested load, after which scene B has made its own log object; only the
            // first may remain alive.
            host.Step();

            Assert.Same(first, NLog.Instance);
            Assert.Single(game.Scene.Objects, o => o.Name == "NLog" && !o.IsDestroyed);
            // The keyed entry stands first, though it was logged between the plain lines, which
            // follow newest first.
            Assert.Equal("key = two\nnewer line\nolder line\n", first.BuildText());
        }
        finally
        {
            NLog.EnabledAtStart = false;
        }
    }

    [Fact]
    public void AnOffLogKeepsNoLines()
    {
        NLog.EnabledAtStart = false;
        var game = new Game();
        game.RegisterScene("A", s => s.CreateObject("NLog").AddComponent<NLog>());
        _ = new HeadlessHost(game);
        game.LoadSceneNow("A");
        var log = NLog.Instance!;
        log.Log("lost");
        log.Log("k", "v");
        Assert.Equal("", log.BuildText());
        var overlay = new RecordingOverlay();
        log.DrawOverlay(overlay);
        // A log that is off must draw nothing at all, not even an empty text.
        Assert.Empty(overlay.Texts);
    }

    [Fact]
    public void TheFrameRateSettlesAtTheSteadyFrameTimeAndF3TogglesIt()
    {
        var game = new Game();
        FPSDisplay? fps = null;
        game.RegisterScene("A", s => fps = s.CreateObject("FPS").AddComponent<FPSDisplay>());
        var host = new HeadlessHost(game);
        game.LoadSceneNow("A");

        // Many equal frames let the average settle. At 60 frames a second one frame takes 1000 /
        // 60 = 16.7 ms.
        host.Step(400);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // No frame runs between the culture switch and the read, so the text has to be
            // formatted at the moment it is read.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("pl-PL");
            Assert.Equal("16,7 ms (60 fps)", fps!.Text); // the current decimal separator
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        var overlay = new RecordingOverlay();
        fps.DrawOverlay(overlay);
        Assert.Single(overlay.Texts);
        host.PressKey(Key.F3);
        host.Step();
        Assert.False(fps.isEnabled);
    }

    /// <summary>
    /// The player's F3 holds across scene loads whatever each scene sets for itself ("A" shows the read-out, "B" hides
    /// it); a new game starts from the scenes' own settings again.
    /// </summary>
    [Fact]
    public void TheFrameRateReadOutStaysAsThePlayerSetItAcrossScenes()
    {
        var game = new Game();
        game.RegisterScene("A", s => s.CreateObject("FPS").AddComponent<FPSDisplay>());
        game.RegisterScene("B", s => s.CreateObject("FPS").AddComponent<FPSDisplay>().isEnabled = false);
        var host = new HeadlessHost(game);
        // Looks the component up afresh each time, because every load builds a new FPS object and
        // an old reference would show the previous scene's state.
        FPSDisplay Shown() => game.Scene.Find("FPS")!.GetComponent<FPSDisplay>()!;

        game.LoadSceneNow("B");
        host.Step();
        Assert.False(Shown().isEnabled);
        host.PressKey(Key.F3);
        host.Step();
        Assert.True(Shown().isEnabled);

        // Scene B is the telling one: it hides the read-out itself, so it stays visible only if
        // the player's choice wins.
        foreach (var scene in new[] { "A", "B", "A" })
        {
            game.LoadScene(scene);
            host.Step(2);
            Assert.True(Shown().isEnabled, scene);
        }

        host.PressKey(Key.F3);
        host.Step();
        // Scene A shows the read-out by default, so this load proves that switching it off carries
        // over too.
        game.LoadScene("A");
        host.Step(2);
        Assert.False(Shown().isEnabled);

        // A second Game in the same process must not inherit the choice, so it cannot be kept in a
        // static.
        var fresh = new Game();
        fresh.RegisterScene("A", s => s.CreateObject("FPS").AddComponent<FPSDisplay>());
        var freshHost = new HeadlessHost(fresh);
        fresh.LoadSceneNow("A");
        freshHost.Step();
        Assert.True(fresh.Scene.Find("FPS")!.GetComponent<FPSDisplay>()!.isEnabled);
    }

    /// <summary>The game clamps the frame time it hands out to 0.1 s; the read-out shows the frames as they really took.</summary>
    [Theory]
    [InlineData(0.25f, "250.0 ms (4 fps)")]
    [InlineData(1f / 30f, "33.3 ms (30 fps)")]
    public void TheReadOutMeasuresTheRealFrameTime(float frameTime, string expected)
    {
        var game = new Game();
        FPSDisplay? fps = null;
        game.RegisterScene("A", s => fps = s.CreateObject("FPS").AddComponent<FPSDisplay>());
        var host = new HeadlessHost(game, frameTime);
        game.LoadSceneNow("A");

        // 0.25 s is above the clamp: the real time gives 250.0 ms and 1 / 0.25 = 4 fps, where the
        // clamped 0.1 s would give 100.0 ms and 10 fps. The 1/30 s case lies below the clamp.
        host.Step(300);

        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(expected, fps!.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    private sealed class RecordingOverlay : IOverlay
    {
        public List<string> Texts { get; } = new();

        public int ScreenWidth => 1920;

        public int ScreenHeight => 1080;

        /// <summary>
        /// Keeps only the text; position, size and colour are not checked.
        /// </summary>
        public void DrawText(string text, float x, float y, float width, float height, int fontSize, Color color) => Texts.Add(text);
    }
}
