using Grumposaur.Run;
using Grumposaur.SaveAttack;

namespace Grumposaur.Tests.Hosts;

/// <summary>The real game in its own process when the disk is full or fills up, and when an error nothing handles ends it.</summary>
public sealed class FullDiskAndCrashTests : IDisposable
{
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(2);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grumposaur-disk-" + Guid.NewGuid().ToString("N"));

    public FullDiskAndCrashTests() => Directory.CreateDirectory(folder);

    private static string GameProgram => typeof(GMGame).Assembly.Location;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [PrivateMountFact]
    public void With_the_disk_already_full_the_game_starts_and_plays_without_its_log_and_save_file()
    {
        using var game = PrivateMount.TinyDisk(folder, free: 0, AttackChild.Muxer, "exec", GameProgram, "--headless", "--frames", "300", "--data-dir", folder, "--scene", "Game0");

        Assert.Equal(0, game.ReadToEnd(GiveUpAfter));
        Assert.Single(game.ErrorLines, l => l.Contains("log file can't be written", StringComparison.Ordinal));
        Assert.Contains(game.ErrorLines, l => l.Contains("kept in memory", StringComparison.Ordinal));
    }

    /// <summary>
    /// A returning player's save on a disk with no room left is played from its contents (read only, as a read-only
    /// file is), never shown as a fresh game with the first-run demonstration.
    /// </summary>
    [PrivateMountFact]
    public void On_a_disk_already_full_the_save_is_played_from_its_contents()
    {
        var seed = Path.Combine(folder, "seed");
        Directory.CreateDirectory(seed);
        using (var store = Grumposaur.Engine.Storage.SqliteKeyValueStore.Open(Path.Combine(seed, "save.db")))
        {
            store.SetInt("CASH_PREFS", 1740);
            store.SetInt("DEMO_PLAY_COMPLETE_PREFS", 1);
        }

        var disk = Path.Combine(folder, "disk");
        Directory.CreateDirectory(disk);
        using var game = PrivateMount.FullDiskWith(disk, seed, AttackChild.Muxer, "exec", GameProgram, "--headless", "--frames", "60", "--data-dir", disk, "--scene", "Menu");

        Assert.Equal(0, game.ReadToEnd(GiveUpAfter));
        Assert.Single(game.ErrorLines, l => l.Contains("its progress is played on in memory", StringComparison.Ordinal));
        Assert.DoesNotContain(game.ErrorLines, l => l.Contains("kept in memory only", StringComparison.Ordinal));
    }

    [PrivateMountFact]
    public void A_disk_that_fills_up_during_play_loses_no_run()
    {
        // Room to open the save file and its side files: the balancing player's runs fill the rest.
        using var game = PrivateMount.TinyDisk(folder, free: 64 * 1024, AttackChild.Muxer, "exec", GameProgram, "simulate", "--runs", "12", "--data-dir", folder, "--seed", "3");

        Assert.Equal(0, game.ReadToEnd(GiveUpAfter));
        // A finished run prints one line that starts with a brace, so twelve such lines mean that
        // no run was lost.
        Assert.Equal(12, game.Lines.Count(l => l.StartsWith('{')));
        Assert.Single(game.ErrorLines, l => l.Contains("log file can't be written", StringComparison.Ordinal));
    }

    [Fact]
    public void An_error_nothing_handles_is_written_to_the_log_file_with_its_scene_and_frame_before_the_game_ends()
    {
        var save = Path.Combine(folder, "save.db");
        // The block ends before the log is read, so the child has exited and been disposed of by
        // then.
        using (var game = AttackChild.Start("crash", save, "200"))
        {
            Assert.NotEqual(0, game.ReadToEnd(GiveUpAfter));
        }

        var fatal = File.ReadAllLines(Path.Combine(folder, "grumposaur.log")).Single(l => l.Contains(" FTL ", StringComparison.Ordinal));
        Assert.Contains("unhandled error in scene 'Game0' at frame 200: System.InvalidOperationException: planted fault at frame 200", fatal, StringComparison.Ordinal);
    }
}
