using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using Grumposaur.SaveAttack;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// Two copies of the real game on one data folder, each its own process: the first writes the save, the second plays
/// on its progress in memory, says so and writes nothing, and a first copy killed outright leaves the save to the next start.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    private const string InUse = "in use by another copy of the game";
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(2);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grumposaur-second-copy-" + Guid.NewGuid().ToString("N"));

    public SecondCopyTests() => Directory.CreateDirectory(folder);

    private string SavePath => Path.Combine(folder, "save.db");

    private string LogPath => Path.Combine(folder, "grumposaur.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_copy_plays_in_memory_and_writes_nothing_and_after_a_kill_9_the_next_start_saves()
    {
        using (var store = SqliteKeyValueStore.Open(SavePath))
        {
            store.SetInt("CASH_PREFS", 4321);
        }

        // The first copy sits on the menu, holding the folder, until it is killed.
        using var first = Game("--headless", "--frames", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "--scene", "Menu");
        WaitForTheSaveToOpen(first);
        File.WriteAllText(Path.Combine(folder, "not-a-folder"), "");
        var files = Directory.GetFiles(folder).Order().ToArray();

        // A second copy of each kind: the balancing player, which writes a great deal, and the game itself. The
        // balancing player reads the save where it lies: with no temporary folder to copy it to, it is read all the
        // same, and a copy killed mid-read leaves nothing behind.
        var noTemp = Path.Combine(folder, "not-a-folder");
        using (var simulate = Game(new Dictionary<string, string?> { ["TMPDIR"] = noTemp }, "simulate", "--runs", "2", "--seed", "3"))
        {
            Assert.Equal(0, simulate.ReadToEnd(GiveUpAfter));
            Assert.Equal(2, simulate.Lines.Count(l => l.StartsWith('{')));
            Assert.Single(simulate.ErrorLines, l => l.Contains(InUse, StringComparison.Ordinal));
            Assert.DoesNotContain(simulate.ErrorLines, l => l.Contains("can't be read", StringComparison.Ordinal));
        }

        using (var game = Game("--headless", "--frames", "120", "--scene", "Game0"))
        {
            Assert.Equal(0, game.ReadToEnd(GiveUpAfter));
            Assert.Single(game.ErrorLines, l => l.Contains(InUse, StringComparison.Ordinal));
        }

        first.Kill();
        Assert.Equal(files, Directory.GetFiles(folder).Order().ToArray());
        Assert.DoesNotContain(InUse, ReadShared(LogPath), StringComparison.Ordinal);
        using (var untouched = SqliteKeyValueStore.ReadCopy(SavePath))
        {
            Assert.Equal(4321, untouched.GetInt("CASH_PREFS"));
            Assert.Equal(0, untouched.GetInt("STATISTICS_ROUNDS_PREFS"));
            Assert.Empty(untouched.History.Entries);
        }

        using (var next = Game("simulate", "--runs", "2", "--seed", "3"))
        {
            Assert.Equal(0, next.ReadToEnd(GiveUpAfter));
            Assert.DoesNotContain(next.ErrorLines, l => l.Contains(InUse, StringComparison.Ordinal));
        }

        using var saved = SqliteKeyValueStore.ReadCopy(SavePath);
        Assert.Equal(2, saved.History.Entries.Count);
        Assert.Equal(2, saved.GetInt("STATISTICS_ROUNDS_PREFS"));
        Assert.True(saved.GetInt("CASH_PREFS") > 4321);
    }

    /// <summary>
    /// A lock that can't be taken is no lock: a copy that finds one plays on the save's progress in memory, says so
    /// once and writes nothing, and a link is never followed out of the data folder.
    /// </summary>
    [Theory]
    [InlineData("a folder")]
    [InlineData("a link out of the data folder")]
    [InlineData("a file system that doesn't lock")]
    public void A_lock_that_cannot_be_taken_leaves_the_save_untouched(string what)
    {
        using (var store = SqliteKeyValueStore.Open(SavePath))
        {
            store.SetInt("CASH_PREFS", 4321);
        }

        var lockPath = Path.Combine(folder, "grumposaur.lock");
        var outside = Path.Combine(Path.GetTempPath(), "grumposaur-lock-target-" + Guid.NewGuid().ToString("N"));
        var environment = new Dictionary<string, string?>();
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(lockPath);
                break;
            case "a link out of the data folder":
                File.CreateSymbolicLink(lockPath, outside);
                break;
            default:
                environment["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1";
                break;
        }

        var save = File.ReadAllBytes(SavePath);
        var files = Directory.GetFileSystemEntries(folder).Order().ToArray();
        try
        {
            using (var simulate = Game(environment, "simulate", "--runs", "2", "--seed", "3"))
            {
                Assert.Equal(0, simulate.ReadToEnd(GiveUpAfter));
                Assert.Equal(2, simulate.Lines.Count(l => l.StartsWith('{')));
                Assert.Single(simulate.ErrorLines, l => l.Contains("the data folder can't be locked", StringComparison.Ordinal));
            }

            Assert.False(File.Exists(outside), "the lock's link was followed out of the data folder");
            // Nothing beside the save (the lock file that holds nothing may be made, as every start makes it).
            Assert.Equal(files, Directory.GetFileSystemEntries(folder).Where(f => Path.GetFileName(f) != "grumposaur.lock" || files.Contains(f)).Order().ToArray());
            Assert.Equal(save, File.ReadAllBytes(SavePath));
            Assert.False(File.Exists(LogPath), "a copy without the lock wrote the log");
            using var untouched = SqliteKeyValueStore.ReadCopy(SavePath);
            Assert.Equal(4321, untouched.GetInt("CASH_PREFS"));
            Assert.Equal(0, untouched.GetInt("STATISTICS_ROUNDS_PREFS"));
            Assert.Empty(untouched.History.Entries);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    /// <summary>A second copy in a window draws its art for itself: the art cache in the shared folder is the first copy's.</summary>
    [Fact]
    public void A_second_copy_in_a_window_writes_no_art_cache()
    {
        var xvfb = ExternalProcess.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            return; // no virtual display here: the window can't be opened
        }

        using var first = Game("--headless", "--frames", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "--scene", "Menu");
        WaitForTheSaveToOpen(first);

        using (var windowed = AttackChild.StartProgram(xvfb, "-a", AttackChild.Muxer, "exec", typeof(GMGame).Assembly.Location, "--scene", "Menu", "--frames", "30", "--data-dir", folder))
        {
            Assert.Equal(0, windowed.ReadToEnd(GiveUpAfter));
            Assert.Single(windowed.ErrorLines, l => l.Contains(InUse, StringComparison.Ordinal));
        }

        var cache = Path.Combine(folder, "cache");
        Assert.False(Directory.Exists(cache) && Directory.EnumerateFileSystemEntries(cache).Any(), "the second copy wrote the art cache");
    }

    private AttackChild Game(params string[] args) => Game(null, args);

    private AttackChild Game(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        AttackChild.StartProgram(environment, AttackChild.Muxer, ["exec", typeof(GMGame).Assembly.Location, .. args, "--data-dir", folder]);

    /// <summary>Waits until the copy's log says it opened the save: it holds the folder from before that.</summary>
    private void WaitForTheSaveToOpen(AttackChild copy)
    {
        var giveUp = DateTime.UtcNow + GiveUpAfter;
        while (!(File.Exists(LogPath) && ReadShared(LogPath).Contains($"save file '{SavePath}' opened", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < giveUp, "the first copy never opened its save: " + string.Join("\n", copy.ErrorLines));
            Thread.Sleep(50);
        }
    }

    private static string ReadShared(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(file).ReadToEnd();
    }
}
