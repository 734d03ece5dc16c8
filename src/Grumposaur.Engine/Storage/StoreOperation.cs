namespace Grumposaur.Engine.Storage;

/// <summary>
/// One game operation that changes several saved values (a purchase, the end of a run): its writes reach the save
/// file together in one commit, or not at all. Reads inside it see its own writes. Disposing it without
/// <see cref="Commit"/> (an exception left the operation half done) puts every value back as it was before it.
/// An operation begun inside another joins the outer one; only the outermost commits.
/// </summary>
public sealed class StoreOperation : IDisposable
{
    private readonly OperationJournal journal;
    private bool finished;

    internal StoreOperation(OperationJournal journal, bool outermost)
    {
        this.journal = journal;
        IsOutermost = outermost;
    }

    /// <summary>False for an operation that joined one already open.</summary>
    public bool IsOutermost { get; }

    /// <summary>Keeps the operation's writes; the outermost one writes them all to the file in one commit.</summary>
    public void Commit()
    {
        if (!finished)
        {
            finished = true;
            journal.Finish(this, keep: true);
        }
    }

    /// <summary>Without a <see cref="Commit"/> first, undoes the operation's writes (and those of the outer one it joined).</summary>
    public void Dispose()
    {
        if (!finished)
        {
            finished = true;
            journal.Finish(this, keep: false);
        }
    }
}
