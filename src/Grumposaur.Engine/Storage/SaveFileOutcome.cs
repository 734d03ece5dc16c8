namespace Grumposaur.Engine.Storage;

/// <summary>How opening the save file went.</summary>
internal enum SaveFileOutcome
{
    /// <summary>Open, checked and loaded; writes can go to it.</summary>
    Opened,

    /// <summary>Not a database, failing its check, or laid out differently: it has to be moved aside.</summary>
    Damaged,

    /// <summary>Can't be used right now (folder or file not writable, locked, from a newer game); the file is left alone.</summary>
    Unavailable,
}
