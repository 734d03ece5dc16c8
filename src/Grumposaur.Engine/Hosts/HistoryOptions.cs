namespace Grumposaur.Engine.Hosts;

/// <summary>The options of the history sub-command: print the stored runs.</summary>
public sealed record HistoryOptions
{
    public HistoryFormat Format { get; init; } = HistoryFormat.Table;
}
