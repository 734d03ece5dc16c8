using Microsoft.Data.Sqlite;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// One table of the save file as its store keeps it: changes are made in memory first and written inside the file's
/// transaction, so changes to several tables made by one <see cref="StoreOperation"/> reach the file in one commit.
/// The key-value table is one; any further table of the file joins the same store the same way.
/// </summary>
internal interface ISaveFileTable
{
    bool HasUnsavedChanges { get; }

    /// <summary>Writes every unsaved change inside <paramref name="transaction"/>. Throws <see cref="SqliteException"/>.</summary>
    void WriteUnsaved(SqliteTransaction transaction);

    /// <summary>The transaction holding what <see cref="WriteUnsaved"/> wrote was committed.</summary>
    void Saved();

    /// <summary>Forgets whatever is unsaved: the file can't be written this session.</summary>
    void DropUnsaved();

    /// <summary>An operation began: remember what is unsaved now, to go back to it if the operation is undone.</summary>
    void OperationBegun();

    /// <summary>The operation was undone: what is unsaved is again what it was when it began.</summary>
    void OperationUndone();
}
