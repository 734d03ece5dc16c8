using Grumposaur.Engine.Storage;

namespace Grumposaur.Data;

/// <summary>
/// Every counted run, kept in the save beside the player's values: the last <see cref="KeepLast"/> runs, and the best
/// run (farthest) of each mode for ever. A stateless gateway like <see cref="Prefs"/>: every call reads the store.
/// </summary>
public static class RunHistory
{
    public const int KeepLast = 500;

    private static IHistoryLog Log => KeyValueStore.Current.History;

    /// <summary>Every kept run, oldest first; a row that can't be read is left out (and said so once per call).</summary>
    public static List<RunSummary> Runs()
    {
        var runs = new List<RunSummary>(Log.Entries.Count);
        var unreadable = 0;
        foreach (var entry in Log.Entries)
        {
            if (Read(entry) is { } run)
            {
                runs.Add(run);
            }
            else
            {
                unreadable++;
            }
        }

        if (unreadable > 0)
        {
            Engine.Platform.Log.Warn($"run history: {unreadable} run(s) could not be read and are not shown");
        }

        return runs;
    }

    /// <summary>The farthest run of the mode (the first to get there, on a tie), or null.</summary>
    public static RunSummary? Best(GameDict.GameMode mode) =>
        BestOfKind((int)(mode == GameDict.GameMode.SURVIVAL ? GameDict.GameMode.SURVIVAL : GameDict.GameMode.STORY));

    /// <summary>The farthest daily course run of them all, or null.</summary>
    public static RunSummary? BestDaily() => BestOfKind(RunSummary.DailyKind);

    private static RunSummary? BestOfKind(int kind)
    {
        HistoryEntry? best = null;
        foreach (var entry in Log.Entries)
        {
            if (entry.Kind == kind && (best == null || entry.Score > best.Score))
            {
                best = entry;
            }
        }

        return best == null ? null : Read(best);
    }

    /// <summary>The run's trace, or null when it has none that can be read.</summary>
    public static RunTrace? Trace(long id) => Log.ReadTrace(id) is { } bytes ? RunTrace.Decode(bytes) : null;

    /// <summary>What it takes to play the run again, or null when it has none (a run from before replays) that can be read.</summary>
    public static RunReplay? Replay(long id) => Log.ReadReplay(id) is { } bytes ? RunReplay.Decode(bytes, out _) : null;

    /// <summary>
    /// Keeps a finished run with its trace, and lets go of the runs that fall out (older than the last 500 and not a
    /// mode's best), all in one save.
    /// </summary>
    public static RunSummary Record(RunSummary run, RunTrace trace, DateTime playedAtUtc, RunReplay? replay = null)
    {
        var kind = RunSummary.KindOf(run.Mode);
        using var operation = Prefs.BeginOperation();
        var stored = run with { PlayedAt = playedAtUtc };
        var entry = Log.Add(kind, playedAtUtc, run.Distance, stored.ToJson(), trace.Encode(), replay?.Encode());
        Trim();
        operation.Commit();
        return stored with { Id = entry.Id };
    }

    private static void Trim()
    {
        var entries = Log.Entries;
        var older = entries.Count - KeepLast;
        if (older <= 0)
        {
            return;
        }

        var bests = new HashSet<long>();
        foreach (var group in entries.GroupBy(e => e.Kind))
        {
            bests.Add(group.Aggregate((a, b) => b.Score > a.Score ? b : a).Id);
        }

        // Everything older than the last 500 goes, but a mode's best stays.
        var drop = new List<long>();
        for (var i = 0; i < older; i++)
        {
            if (!bests.Contains(entries[i].Id))
            {
                drop.Add(entries[i].Id);
            }
        }

        Log.Remove(drop);
    }

    private static RunSummary? Read(HistoryEntry entry) =>
        RunSummary.FromJson(entry.Summary) is { } run ? run with { Id = entry.Id, PlayedAt = entry.PlayedAt } : null;
}
