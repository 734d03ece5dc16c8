using Grumposaur.Scenes.Menu;
using SkiaSharp;
using Xunit.Abstractions;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// The order of a start in the real window, read from the log: the window shows the start screen's cream as soon as
/// it opens (not black while the first frame is made), and the other scenes' art is drawn into the cache only once the
/// first frame is on the screen. Skipped, saying so, where no virtual display can be had.
/// </summary>
public class LaunchOrderTests
{
    private readonly ITestOutputHelper output;

    public LaunchOrderTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task The_window_opens_on_the_start_screens_colour_and_the_cache_fills_after_the_first_frame()
    {
        if (!VirtualDisplay.Available && Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            output.WriteLine("SKIPPED: no Xvfb and no DISPLAY; the window can't be opened here");
            return;
        }

        using var display = VirtualDisplay.Available ? await VirtualDisplay.StartAsync("1280x720") : null;
        var dir = Directory.CreateTempSubdirectory("grumposaur-launch-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var args = new[] { typeof(Program).Assembly.Location, "--data-dir", dir.FullName, "--scene", "Start", "--frames", "2", "--screenshot", shot, "--size", "960x540" };
            Assert.Equal(0, await ExternalProcess.RunAsync("dotnet", args, TimeSpan.FromMinutes(3), output, display?.Environment));

            var cream = StartScene.Background;
            var (r, g, b) = ((byte)(cream.R * 255f + 0.5f), (byte)(cream.G * 255f + 0.5f), (byte)(cream.B * 255f + 0.5f));
            var log = File.ReadAllLines(Path.Combine(dir.FullName, "grumposaur.log"));
            int LineOf(string text)
            {
                var at = Array.FindIndex(log, l => l.Contains(text, StringComparison.Ordinal));
                Assert.True(at >= 0, $"the log has no line with \"{text}\":\n{string.Join('\n', log)}");
                return at;
            }

            var opening = LineOf($"the window shows #{r:X2}{g:X2}{b:X2} until the first frame");
            var first = LineOf("first frame ");
            var warming = LineOf("drawn into the cache from now on");
            Assert.True(opening < first, "the window showed its colour only after the first frame");
            Assert.True(first < warming, "the other scenes' art was drawn into the cache before the first frame was on the screen");

            // The colour is the start screen's own: its first frames are that cream from edge to edge.
            using var picture = SKBitmap.Decode(shot);
            foreach (var (x, y) in new[] { (4, 4), (picture.Width - 5, picture.Height - 5) })
            {
                var pixel = picture.GetPixel(x, y);
                Assert.Equal((r, g, b), (pixel.Red, pixel.Green, pixel.Blue));
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
