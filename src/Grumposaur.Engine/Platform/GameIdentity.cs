namespace Grumposaur.Engine.Platform;

/// <summary>
/// What the game is called where the player meets it outside its scenes: the window's title, the folder its save,
/// log and cache live in, and the names of its log and lock files there. The game says; the platform only uses them.
/// </summary>
public sealed record GameIdentity(string Title, string FolderName, string LogFileName, string LockFileName);
