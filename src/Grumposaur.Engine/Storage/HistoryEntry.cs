namespace Grumposaur.Engine.Storage;

/// <summary>
/// One finished run as the save file keeps it: its kind (the game's mode), when it ended (UTC), the score the bests
/// are kept by, and the game's own summary text. Its trace is read apart, only when someone asks for it.
/// </summary>
public sealed record HistoryEntry(long Id, int Kind, DateTime PlayedAt, double Score, string Summary);
