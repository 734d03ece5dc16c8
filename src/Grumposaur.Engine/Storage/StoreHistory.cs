namespace Grumposaur.Engine.Storage;

/// <summary>What a store needs of its history beyond what the game sees: the delete-all and an operation's undo.</summary>
internal interface IStoreHistory : IHistoryLog
{
    void Clear();

    void OperationBegun();

    void OperationUndone();
}
