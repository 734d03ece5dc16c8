/*
 * Starts the real game as a child process with a bad display or scene name, then checks its exit
 * code, its error lines and what it left on disk. Both tests share one folder path, unique to the
 * test instance. The theory creates the folder and puts a save in it first, while the other test
 * leaves it missing to see whether the game makes it.
 */
using Grumposaur.Engine.Storage;
using Grumposaur.SaveAttack;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// A start that can't go on (no window can be opened, no such scene) says why in one line and exits with an error,
/// before it touches the data folder: the save stays as it was, and no log or lock file is made.
/// </summary>
public sealed class StartRefusedTests : IDisposable
{
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(2);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grumposaur-refused-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may never have been created, and deleting a missing one would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("no display at all", "", "", 3, "grumposaur: no window could be opened: there is no display")]
    [InlineData("a display that refuses", ":987", "", 3, "grumposaur: no window could be opened: the windowing system refused it")]
    [InlineData("a scene that doesn't exist", null, null, 2, "grumposaur: no scene named 'NoSuch'")]
    public void A_start_that_cannot_go_on_says_why_and_leaves_the_data_folder_untouched(string what, string? display, string? wayland, int exitCode, string line)
    {
        // A null display marks the scene case, which sets no display variables and so runs on
        // every system.
        if (!OperatingSystem.IsLinux() && display != null)
        {
            return; // a desktop is always there
        }

        Directory.CreateDirectory(folder);
        using (var store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db")))
        {
            store.SetInt("CASH_PREFS", 1740);
        }

        // Taken after the store is disposed, so the test's own writes are not counted as changes
        // by the game.
        var before = Directory.GetFiles(folder).ToDictionary(f => f, File.ReadAllBytes);
        var environment = new Dictionary<string, string?>();
        if (display != null)
        {
            environment["DISPLAY"] = display;
            environment["WAYLAND_DISPLAY"] = wayland;
        }

        string[] scene = what == "a scene that doesn't exist" ? ["--scene", "NoSuch"] : ["--scene", "Menu"];
        using (var game = AttackChild.StartProgram(environment, AttackChild.Muxer, ["exec", typeof(Program).Assembly.Location, .. scene, "--frames", "5", "--data-dir", folder]))
        {
            Assert.Equal(exitCode, game.ReadToEnd(GiveUpAfter));
            // Other error lines may appear, but only one may carry the prefix, so the next check
            // must match that same line.
            Assert.Single(game.ErrorLines, l => l.StartsWith("grumposaur:", StringComparison.Ordinal));
            Assert.Contains(game.ErrorLines, l => l.StartsWith(line, StringComparison.Ordinal));
        }

        var after = Directory.GetFiles(folder).ToDictionary(f => f, File.ReadAllBytes);
        // Comparing names first catches added or missing files, so the lookup by key below can't
        // fail.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, f => Assert.Equal(f.Value, after[f.Key]));
    }

    [Fact]
    public void A_scene_that_does_not_exist_makes_no_data_folder()
    {
        // Headless, so the refusal doesn't depend on a display.
        using var game = AttackChild.StartProgram(AttackChild.Muxer, "exec", typeof(Program).Assembly.Location, "--headless", "--scene", "NoSuch", "--data-dir", folder);

        Assert.Equal(2, game.ReadToEnd(GiveUpAfter));
        Assert.False(Directory.Exists(folder));
    }
}
