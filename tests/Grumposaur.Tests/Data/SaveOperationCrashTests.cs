/*
 * Checks that each listed operation reaches the save file whole or not at all, even when its
 * process dies part-way. Each operation first runs to its end in a child process, which prints the
 * state before, the state after and a line for each commit. The operation is then run again from a
 * new folder for each of those commits, and the child is killed there. The file left behind is
 * reopened and dumped, and the dump is compared with the two states from the full run.
 */
using System.Text.Json;
using Grumposaur.Engine.Storage;
using Grumposaur.SaveAttack;

namespace Grumposaur.Tests.Data;

/// <summary>
/// The game's multi-value operations run in a real process on a real save file, killed outright right after each
/// commit the operation makes: on reopening, the file holds the whole operation or none of it.
/// </summary>
[Collection("GameState")]
public sealed class SaveOperationCrashTests : IDisposable
{
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(2);
    private readonly string root = Path.Combine(Path.GetTempPath(), "grumposaur-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Every_multi_value_operation_is_saved_whole_or_not_at_all_when_the_game_is_killed_after_any_of_its_commits()
    {
        var full = SaveOperations.Names.AsParallel().Select(name => (name, Outcome: RunWhole(name))).ToArray();
        foreach (var (name, outcome) in full)
        {
            // An operation without commits would give no kill points and pass unchecked; equal
            // states would hide whether it was saved.
            Assert.True(outcome.Commits >= 1, name + " wrote nothing");
            Assert.NotEqual(outcome.Before, outcome.After);
        }

        var kills = full.SelectMany(f => Enumerable.Range(1, f.Outcome.Commits).Select(k => (f.name, Commit: k, f.Outcome)))
            .AsParallel()
            .Select(c => (c.name, c.Commit, c.Outcome, Found: KillAfterCommit(c.name, c.Commit)))
            .ToArray();

        // Before the last commit either state is accepted; after it only the new one. With 3
        // commits, kills after 1 and 2 may leave Before or After, but a kill after 3 must leave
        // After.
        var partial = kills
            .Where(k => k.Found != k.Outcome.After && (k.Found != k.Outcome.Before || k.Commit == k.Outcome.Commits))
            .Select(k => $"{k.name}: killed after commit {k.Commit} of {k.Outcome.Commits}, the file holds part of it:\n{k.Found}")
            .ToArray();
        Assert.True(partial.Length == 0, string.Join("\n\n", partial));
    }

    private Outcome RunWhole(string name)
    {
        var save = SavePath(name + "-whole");
        using var child = AttackChild.Start("op", save, name);
        Assert.Equal(0, child.ReadToEnd(GiveUpAfter));
        return new Outcome(
            Dumped(child, "BEFORE "),
            Dumped(child, "AFTER "),
            child.Lines.Count(l => l.StartsWith("COMMIT ", StringComparison.Ordinal)));
    }

    private string KillAfterCommit(string name, int commit)
    {
        // Kills run in parallel, so each name and commit pair needs its own folder.
        var save = SavePath($"{name}-{commit}");
        using (var child = AttackChild.Start("op", save, name, commit.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            Assert.NotNull(child.ReadUntil("STOPPED", GiveUpAfter));
            child.Kill();
        }

        // Reopened as the game reopens it: sound, not moved aside.
        lock (root)
        {
            using var store = SqliteKeyValueStore.Open(save);
            Assert.True(store.IsPersistent && store.Problem == null, store.Problem);
        }

        return SaveFileDump.Read(save);
    }

    private string SavePath(string name)
    {
        var folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, "save.db");
    }

    /// <summary>
    /// The dump is JSON-encoded so that its line breaks fit on one output line. Single throws if
    /// the prefix is missing or appears twice.
    /// </summary>
    private static string Dumped(AttackChild child, string prefix) =>
        JsonSerializer.Deserialize<string>(child.Lines.Single(l => l.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..])!;

    private sealed record Outcome(string Before, string After, int Commits);
}
