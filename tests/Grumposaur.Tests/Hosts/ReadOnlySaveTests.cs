/*
 * Writes a small save, optionally leaves a change in its log by killing a child, then has another
 * child load it under a read-only mount. The child must report the save as read-only and still
 * show its values. Comparing the folder before and after proves that no file was added, removed or
 * altered.
 */
using Grumposaur.Engine.Storage;
using Grumposaur.SaveAttack;

namespace Grumposaur.Tests.Hosts;

/// <summary>A save the game may read but not write, made so for a real child process by a read-only mount.</summary>
public sealed class ReadOnlySaveTests : IDisposable
{
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(2);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grumposaur-readonly-" + Guid.NewGuid().ToString("N"));

    public ReadOnlySaveTests() => Directory.CreateDirectory(folder);

    private string SavePath => Path.Combine(folder, "save.db");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [PrivateMountTheory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("file, with a log left by a crash")]
    public void A_read_only_save_is_played_from_memory_and_nothing_is_written_or_left_beside_it(string what)
    {
        using (var store = SqliteKeyValueStore.Open(SavePath))
        {
            store.SetInt("CASH_PREFS", 4321);
            store.SetString("LANGUAGE_PREFS", "DE");
        }

        if (what.Contains("crash", StringComparison.Ordinal))
        {
            // The last change only in the write-ahead log, as after a kill.
            using var crashed = AttackChild.Start("op", SavePath, "free-cash", "1");
            Assert.NotNull(crashed.ReadUntil("STOPPED", GiveUpAfter));
            crashed.Kill();
        }

        // The killed child may have changed the cash, so the amount is read from the save. The cut
        // drops the 11 characters of the key with its equals sign and two more.
        var expectedCash = what.Contains("crash", StringComparison.Ordinal) ? SaveFileDump.Read(SavePath).Split('\n').Single(l => l.StartsWith("CASH_PREFS=", StringComparison.Ordinal))[13..] : "4321";
        // Taken after the dump, so anything that reading did to the files belongs to the starting
        // state.
        var before = Directory.GetFiles(folder).ToDictionary(f => f, File.ReadAllBytes);

        using (var game = PrivateMount.ReadOnly(what == "folder" ? folder : SavePath, AttackChild.Muxer, "exec", typeof(AttackChild).Assembly.Location, "load", SavePath))
        {
            Assert.Equal(0, game.ReadToEnd(GiveUpAfter));
            Assert.Equal(["READONLY", "CASH " + expectedCash], game.Lines.Take(2));
            if (!what.Contains("crash", StringComparison.Ordinal))
            {
                Assert.Equal("LANGUAGE DE", game.Lines[2]);
            }
        }

        var after = Directory.GetFiles(folder).ToDictionary(f => f, File.ReadAllBytes);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, f => Assert.Equal(f.Value, after[f.Key]));
    }
}
