namespace Grumposaur;

/// <summary>How the history sub-command prints the runs: a table to read, CSV for spreadsheets, or one JSON object a line.</summary>
public enum HistoryFormat
{
    Table,
    Csv,
    Json,
}
