using Grumposaur.Scenes.Menu;
using SkiaSharp;
using Xunit.Abstractions;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// The order of a start in the real window, read from the log: the window shows the start screen's cream as soon as
/// it opens (not black while the first frame is made), the first frame (shown before the start screen's art is in)
/// draws nothing else, and the other scenes' art is drawn into the cache only once the start screen has all of its
/// own. Skipped, saying so, where no virtual display can be had.
/// </summary>
public class LaunchOrderTests
{
    private const string Warming = "drawn into the cache from now on";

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
            var cream = StartScene.Background;
            var (r, g, b) = ((byte)(cream.R * 255f + 0.5f), (byte)(cream.G * 255f + 0.5f), (byte)(cream.B * 255f + 0.5f));

            // From an empty cache: the first frame is shown before the start screen's art is in, so it must draw
            // nothing but the cream the window showed from the moment it opened.
            var shot = Path.Combine(dir.FullName, "shot.png");
            var log = await Start(dir.FullName, 1, shot, display);
            var opening = LineOf(log, $"the window shows #{r:X2}{g:X2}{b:X2} until the first frame");
            var first = LineOf(log, "first frame ");
            Assert.True(opening < first, "the window showed its colour only after the first frame");
            Assert.DoesNotContain(log[..first], l => l.Contains(Warming, StringComparison.Ordinal));
            using (var picture = SKBitmap.Decode(shot))
            {
                var other = Enumerable.Range(0, picture.Width * picture.Height).Select(i => picture.GetPixel(i % picture.Width, i / picture.Width)).FirstOrDefault(p => (p.Red, p.Green, p.Blue) != (r, g, b));
                Assert.True(other == default, $"the first frame shows {other}, not only the start screen's cream");
            }

            // Once the start screen runs with all its art, the other scenes' art is drawn into the cache.
            log = await Start(dir.FullName, 120, null, display);
            Assert.True(LineOf(log, "first frame ") < LineOf(log, Warming), "the other scenes' art was drawn into the cache before the first frame was on the screen");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Runs the game on the start screen for <paramref name="frames"/> frames and returns its log.</summary>
    private async Task<string[]> Start(string folder, int frames, string? shot, VirtualDisplay? display)
    {
        var args = new List<string> { typeof(Program).Assembly.Location, "--data-dir", folder, "--scene", "Start", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", "960x540" };
        if (shot != null)
        {
            args.AddRange(["--screenshot", shot]);
        }

        var log = Path.Combine(folder, "grumposaur.log");
        File.Delete(log);
        Assert.Equal(0, await ExternalProcess.RunAsync("dotnet", args, TimeSpan.FromMinutes(3), output, display?.Environment));
        return File.ReadAllLines(log);
    }

    private static int LineOf(string[] log, string text)
    {
        var at = Array.FindIndex(log, l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(at >= 0, $"the log has no line with \"{text}\":\n{string.Join('\n', log)}");
        return at;
    }
}
