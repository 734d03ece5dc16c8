namespace Grumposaur;

/// <summary>The options of the history sub-command: print the stored runs.</summary>
public sealed record HistoryOptions
{
    /// <summary>The folder whose save is read (--data-dir), instead of the player's own.</summary>
    public string? DataDirectory { get; init; }

    public HistoryFormat Format { get; init; } = HistoryFormat.Table;

    /// <summary>The run whose replay to write, and the file to write it to (--export-replay ID FILE), instead of the listing.</summary>
    public (long Id, string File)? ExportReplay { get; init; }
}
