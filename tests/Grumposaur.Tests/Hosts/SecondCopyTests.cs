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
        var files = Directory.GetFiles(folder).Order().ToArray();

        // A second copy of each kind: the balancing player, which writes a great deal, and the game itself.
        using (var simulate = Game("simulate", "--runs", "2", "--seed", "3"))
        {
            Assert.Equal(0, simulate.ReadToEnd(GiveUpAfter));
            Assert.Equal(2, simulate.Lines.Count(l => l.StartsWith('{')));
            Assert.Single(simulate.ErrorLines, l => l.Contains(InUse, StringComparison.Ordinal));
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

    private AttackChild Game(params string[] args) =>
        AttackChild.StartProgram(AttackChild.Muxer, ["exec", typeof(GMGame).Assembly.Location, .. args, "--data-dir", folder]);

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
