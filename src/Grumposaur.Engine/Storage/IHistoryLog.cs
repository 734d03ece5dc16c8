namespace Grumposaur.Engine.Storage;

/// <summary>
/// The runs kept beside the key-value entries of the save, in a table of their own. Changes are saved like the
/// key-value entries (at once, or with the open <see cref="StoreOperation"/>), and the store's delete-all clears them.
/// </summary>
public interface IHistoryLog
{
    /// <summary>Every kept run, oldest first.</summary>
    IReadOnlyList<HistoryEntry> Entries { get; }

    /// <summary>False when the runs live in memory only this session (a newer game's table, a save that can't be written).</summary>
    bool IsSaved { get; }

    /// <param name="replay">What it takes to play the run again, when the game kept it.</param>
    HistoryEntry Add(int kind, DateTime playedAt, double score, string summary, byte[] trace, byte[]? replay = null);

    /// <summary>Lets go of these runs, in one pass however many there are.</summary>
    void Remove(IReadOnlyCollection<long> ids);

    /// <summary>The trace stored with the run, or null when there is none (or it can't be read).</summary>
    byte[]? ReadTrace(long id);

    /// <summary>The replay stored with the run, or null when there is none (a run from before replays) or it can't be read.</summary>
    byte[]? ReadReplay(long id);
}
