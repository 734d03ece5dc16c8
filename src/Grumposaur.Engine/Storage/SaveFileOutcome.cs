namespace Grumposaur.Engine.Storage;

/// <summary>How opening the save file went.</summary>
internal enum SaveFileOutcome
{
    /// <summary>Open, checked and loaded; writes can go to it.</summary>
    Opened,

    /// <summary>Not a database, failing its check, or laid out differently: it has to be moved aside.</summary>
    Damaged,

    /// <summary>Can be read but not written (read-only file or folder, a newer game's format): its values, in memory only.</summary>
    ReadOnly,

    /// <summary>Can't be used right now (no folder, locked, unreadable); the file is left alone.</summary>
    Unavailable,
}
