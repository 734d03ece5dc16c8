using System.Globalization;
using System.Text;
using Grumposaur.Engine.Hosts;

namespace Grumposaur.Diagnostics;

/// <summary>
/// The history command's output: the stored runs, oldest first, as a table to read, as CSV for spreadsheets, or as
/// one JSON object a line (the balancing player's per-run format where the fields are the same).
/// </summary>
public static class HistoryPrinter
{
    /// <summary>The CSV columns: the JSON names, in the JSON's order.</summary>
    public const string CsvHeader = "id,playedAt,mode,distance,topSpeed,averageSpeed,cash,smashes,wallsBroken,cageHits,gameSeconds,ball,stick,strike,perfect";

    private static readonly CultureInfo Fixed = CultureInfo.InvariantCulture;

    public static void Print(IReadOnlyList<RunSummary> runs, HistoryFormat format, TextWriter output)
    {
        switch (format)
        {
            case HistoryFormat.Json:
                foreach (var run in runs)
                {
                    output.WriteLine(run.ToJson());
                }

                break;
            case HistoryFormat.Csv:
                output.WriteLine(CsvHeader);
                foreach (var run in runs)
                {
                    output.WriteLine(string.Join(',', Cells(run, forCsv: true).Select((cell, c) => c == ModeColumn ? CsvText(cell) : cell)));
                }

                break;
            default:
                PrintTable(runs, output);
                break;
        }
    }

    private static void PrintTable(IReadOnlyList<RunSummary> runs, TextWriter output)
    {
        if (runs.Count == 0)
        {
            output.WriteLine("No runs stored yet.");
            return;
        }

        string[] header = ["id", "played (UTC)", "mode", "distance", "top speed", "avg speed", "cash", "smashes", "walls", "cage", "seconds", "ball", "stick", "strike", "perfect"];
        var rows = runs.Select(r => Cells(r, forCsv: false)).Select(cells => { cells[ModeColumn] = Printable(cells[ModeColumn]); return cells; }).Prepend(header).ToList();
        var widths = Enumerable.Range(0, header.Length).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var row in rows)
        {
            var line = new StringBuilder();
            for (var c = 0; c < row.Length; c++)
            {
                // Text to the left, numbers to the right, as a spreadsheet shows them.
                var cell = c is 1 or 2 ? row[c].PadRight(widths[c]) : row[c].PadLeft(widths[c]);
                line.Append(c == 0 ? "" : "  ").Append(cell);
            }

            output.WriteLine(line.ToString().TrimEnd());
        }

        output.WriteLine($"{runs.Count} run(s).");
    }

    /// <summary>
    /// A text field for a spreadsheet: quoted as RFC 4180 has it when it holds a comma, a quote or a line break, and
    /// with a quote mark before a leading = + - @ (or tab, or carriage return), so a spreadsheet never takes a stored
    /// text for a formula.
    /// </summary>
    internal static string CsvText(string text)
    {
        if (text.Length > 0 && text[0] is '=' or '+' or '-' or '@' or '\t' or '\r')
        {
            text = "'" + text;
        }

        return text.AsSpan().IndexOfAny(",\"\r\n") >= 0 ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;
    }

    /// <summary>A stored text for the terminal: control characters (an escape sequence, a line break) are left out.</summary>
    internal static string Printable(string text) =>
        text.Any(char.IsControl) ? new string(text.Where(c => !char.IsControl(c)).ToArray()) : text;

    // The one text field of a run; every other cell is a number or a date the printer writes itself.
    private const int ModeColumn = 2;

    private static string[] Cells(RunSummary r, bool forCsv) =>
    [
        r.Id.ToString(Fixed),
        forCsv ? r.PlayedAt.ToString("yyyy-MM-ddTHH:mm:ssZ", Fixed) : r.PlayedAt.ToString("yyyy-MM-dd HH:mm", Fixed),
        r.Mode,
        r.Distance.ToString("0.##", Fixed),
        r.TopSpeed.ToString("0.##", Fixed),
        r.AverageSpeed.ToString("0.##", Fixed),
        r.Cash.ToString(Fixed),
        r.Smashes.ToString(Fixed),
        r.WallsBroken.ToString(Fixed),
        r.CageHits.ToString(Fixed),
        r.GameSeconds.ToString("0.###", Fixed),
        r.Ball.ToString(Fixed),
        r.Stick.ToString(Fixed),
        r.Strike.ToString("0.###", Fixed),
        r.Perfect ? "true" : "false",
    ];
}
