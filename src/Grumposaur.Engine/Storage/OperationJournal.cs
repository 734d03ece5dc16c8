namespace Grumposaur.Engine.Storage;

/// <summary>
/// Remembers what an open <see cref="StoreOperation"/> changed in a store's values so it can be put back, and
/// counts nested operations. The store calls <see cref="Noting"/> before each change and <see cref="NotingClear"/>
/// before a delete-all; it hears the outermost operation's end through the callbacks it passed in.
/// </summary>
internal sealed class OperationJournal
{
    private readonly Dictionary<string, StoredValue> values;
    private readonly Action<bool> ended;
    private readonly Dictionary<string, StoredValue?> before = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue>? wholeBefore;
    private int depth;
    private bool undoRequested;

    /// <param name="values">The store's live values.</param>
    /// <param name="ended">Called when the outermost operation ends: true when it is kept, false once its values are back.</param>
    public OperationJournal(Dictionary<string, StoredValue> values, Action<bool> ended)
    {
        this.values = values;
        this.ended = ended;
    }

    /// <summary>True while an operation is open: the store holds its writes back from the file until it ends.</summary>
    public bool IsOpen => depth > 0;

    public StoreOperation Begin()
    {
        depth++;
        if (depth == 1)
        {
            undoRequested = false;
        }

        return new StoreOperation(this, outermost: depth == 1);
    }

    /// <summary>Before <paramref name="key"/> changes: keeps its first value within the operation.</summary>
    public void Noting(string key)
    {
        if (depth > 0 && wholeBefore == null && !before.ContainsKey(key))
        {
            before[key] = values.TryGetValue(key, out var v) ? v : null;
        }
    }

    /// <summary>Before every value goes: keeps all of them as they stood before the operation.</summary>
    public void NotingClear()
    {
        if (depth > 0 && wholeBefore == null)
        {
            wholeBefore = new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);
            foreach (var (key, old) in before)
            {
                if (old is { } v)
                {
                    wholeBefore[key] = v;
                }
                else
                {
                    wholeBefore.Remove(key);
                }
            }

            before.Clear();
        }
    }

    internal void Finish(StoreOperation operation, bool keep)
    {
        if (depth == 0)
        {
            return;
        }

        depth--;
        if (!keep)
        {
            undoRequested = true;
        }

        if (!operation.IsOutermost)
        {
            return;
        }

        // An inner operation that was left undone spoils the whole: half of it must not be kept.
        depth = 0;
        var kept = !undoRequested;
        if (!kept)
        {
            Restore();
        }

        before.Clear();
        wholeBefore = null;
        ended(kept);
    }

    private void Restore()
    {
        if (wholeBefore != null)
        {
            values.Clear();
            foreach (var (key, v) in wholeBefore)
            {
                values[key] = v;
            }

            return;
        }

        foreach (var (key, old) in before)
        {
            if (old is { } v)
            {
                values[key] = v;
            }
            else
            {
                values.Remove(key);
            }
        }
    }
}
