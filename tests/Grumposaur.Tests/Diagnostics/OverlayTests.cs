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
            host.Step();

            Assert.Same(first, NLog.Instance);
            Assert.Single(game.Scene.Objects, o => o.Name == "NLog" && !o.IsDestroyed);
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

        host.Step(400);
        var saved = CultureInfo.CurrentCulture;
        try
        {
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

    private sealed class RecordingOverlay : IOverlay
    {
        public List<string> Texts { get; } = new();

        public int ScreenWidth => 1920;

        public int ScreenHeight => 1080;

        public void DrawText(string text, float x, float y, float width, float height, int fontSize, Color color) => Texts.Add(text);
    }
}
