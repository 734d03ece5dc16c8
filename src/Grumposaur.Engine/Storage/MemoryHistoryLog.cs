namespace Grumposaur.Engine.Storage;

/// <summary>
/// The runs in memory: the whole history of a memory store, and what the save file's history table has loaded and
/// added. Remembers where an operation began, so an undone operation takes its runs back out.
/// </summary>
internal sealed class MemoryHistoryLog : IStoreHistory
{
    private readonly List<HistoryEntry> entries = new();
    private readonly Dictionary<long, byte[]> traces = new();
    private readonly Dictionary<long, byte[]> replays = new();
    private List<HistoryEntry>? entriesAtBegin;
    private Dictionary<long, byte[]>? tracesAtBegin;
    private Dictionary<long, byte[]>? replaysAtBegin;
    private long nextId = 1;

    public IReadOnlyList<HistoryEntry> Entries => entries;

    public bool IsSaved => false;

    /// <summary>
    /// Takes over rows read from a file, oldest first; their traces may come later, or never. New runs get ids above
    /// <paramref name="idsTaken"/> too (the file's rows that weren't read still hold theirs).
    /// </summary>
    public void Load(IEnumerable<HistoryEntry> rows, long idsTaken = 0)
    {
        nextId = Math.Max(nextId, idsTaken + 1);
        foreach (var row in rows)
        {
            entries.Add(row);
            nextId = Math.Max(nextId, row.Id + 1);
        }
    }

    public HistoryEntry Add(int kind, DateTime playedAt, double score, string summary, byte[] trace, byte[]? replay = null)
    {
        var entry = new HistoryEntry(nextId++, kind, new DateTime(playedAt.Ticks, DateTimeKind.Utc), score, summary);
        entries.Add(entry);
        traces[entry.Id] = trace;
        if (replay != null)
        {
            replays[entry.Id] = replay;
        }

        return entry;
    }

    /// <summary>Removes the runs with these ids in one pass over the list; false when none was there.</summary>
    public bool RemoveEntries(IReadOnlyCollection<long> ids)
    {
        if (ids.Count == 0)
        {
            return false;
        }

        var set = ids as IReadOnlySet<long> ?? ids.ToHashSet();
        foreach (var id in set)
        {
            traces.Remove(id);
            replays.Remove(id);
        }

        return entries.RemoveAll(e => set.Contains(e.Id)) > 0;
    }

    void IHistoryLog.Remove(IReadOnlyCollection<long> ids) => RemoveEntries(ids);

    public byte[]? ReadTrace(long id) => traces.GetValueOrDefault(id);

    public byte[]? ReadReplay(long id) => replays.GetValueOrDefault(id);

    /// <summary>Keeps a replay read from the file.</summary>
    public void RememberReplay(long id, byte[] replay) => replays[id] = replay;

    /// <summary>Drops the kept copy of a replay that is safely in the file.</summary>
    public void ForgetReplay(long id) => replays.Remove(id);

    /// <summary>Keeps a trace read from the file, so the next read needs no query.</summary>
    public void RememberTrace(long id, byte[] trace) => traces[id] = trace;

    /// <summary>Drops the kept copy of a trace that is safely in the file.</summary>
    public void ForgetTrace(long id) => traces.Remove(id);

    public void Clear()
    {
        entries.Clear();
        traces.Clear();
        replays.Clear();
    }

    public void OperationBegun()
    {
        entriesAtBegin = new List<HistoryEntry>(entries);
        tracesAtBegin = new Dictionary<long, byte[]>(traces);
        replaysAtBegin = new Dictionary<long, byte[]>(replays);
    }

    public void OperationUndone()
    {
        if (entriesAtBegin == null || tracesAtBegin == null || replaysAtBegin == null)
        {
            return;
        }

        entries.Clear();
        entries.AddRange(entriesAtBegin);
        Restore(traces, tracesAtBegin);
        Restore(replays, replaysAtBegin);
    }

    private static void Restore(Dictionary<long, byte[]> into, Dictionary<long, byte[]> from)
    {
        into.Clear();
        foreach (var (id, bytes) in from)
        {
            into[id] = bytes;
        }
    }
}
