using Xunit.Abstractions;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// Opens the real game window under a virtual X display, renders a scene and checks the screenshot it saved: the
/// window's size and opaque pixels.
/// Skipped, saying so, where no virtual display can be had.
/// </summary>
public class WindowSmokeTests
{
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// A size that fits opens as asked; one larger than the screen (a 1920x1080 window on a 1600x900 screen) shrinks
    /// to the room the screen leaves, keeping its shape, so nothing of the picture is off-screen.
    /// </summary>
    [Theory]
    [InlineData("Gallery", "1280x720", "960x540", 960, 540)]
    [InlineData("Menu", "1280x720", "960x540", 960, 540)]
    [InlineData("Start", "1600x900", "1920x1080", 1429, 804)]
    public async Task TheWindowRendersASceneAndSavesAScreenshot(string scene, string screen, string size, int width, int height)
    {
        if (!VirtualDisplay.Available && Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            output.WriteLine("SKIPPED: no Xvfb and no DISPLAY; the window can't be opened here");
            return;
        }

        if (!VirtualDisplay.Available && screen != "1280x720")
        {
            output.WriteLine("SKIPPED: without Xvfb the screen's size isn't ours to choose");
            return;
        }

        using var display = VirtualDisplay.Available ? await VirtualDisplay.StartAsync(screen) : null;
        var dir = Directory.CreateTempSubdirectory("grumposaur-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var dll = typeof(Program).Assembly.Location;
            var args = new[] { dll, "--data-dir", dir.FullName, "--scene", scene, "--frames", "20", "--screenshot", shot, "--size", size };
            Assert.Equal(0, await ExternalProcess.RunAsync("dotnet", args, TimeSpan.FromMinutes(3), output, display?.Environment));

            var png = File.ReadAllBytes(shot);
            Assert.True(png.Length > 10_000, "the screenshot is suspiciously small: " + png.Length);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            var shotWidth = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
            var shotHeight = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
            Assert.Equal((width, height), (shotWidth, shotHeight));
            // Colour type 2: red, green and blue only, so every pixel is opaque, as the window shows it.
            Assert.True(png[25] == 2, $"the screenshot keeps an alpha channel (PNG colour type {png[25]}), so see-through pixels look washed out on a page");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
