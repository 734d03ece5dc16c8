/*
 * Declares the options of the "history" command, rejects bad combinations while the line is
 * parsed, and turns a good parse into a HistoryOptions record. The constructor registers the
 * option fields and one validator; Read later looks up values through those same fields. Read
 * relies on the validator having passed, since it converts the run's id without checking it again.
 */
using System.CommandLine;
using Grumposaur.Engine.Hosts;

namespace Grumposaur;

/// <summary>"history": prints the stored runs of a save, oldest first, as a table, CSV or JSON lines.</summary>
public sealed class HistoryCommand : SubCommand
{
    public const string Name = "history";

    private readonly Option<string?> dataDir = CommandLineOptions.DataDirectory("Read the save file in DIR instead of the player's own.");
    private readonly Option<bool> csv = new("--csv") { Description = "Comma-separated values with a header line, for spreadsheets." };
    private readonly Option<bool> json = new("--json") { Description = "One JSON object a line, as the balancing player prints its runs." };
    private readonly Option<string[]> exportReplay = new("--export-replay")
    {
        HelpName = "ID FILE",
        Description = "Write the replay of run ID (the id the listing shows) to FILE, for another player's game to watch.",
        Arity = new ArgumentArity(2, 2),
        AllowMultipleArgumentsPerToken = true,
    };

    public HistoryCommand()
        : base(Name, "Print the stored runs of a save, oldest first.")
    {
        Command.Add(dataDir);
        Command.Add(csv);
        Command.Add(json);
        Command.Add(exportReplay);
        Command.Validators.Add(result =>
        {
            // Implicit is true for a result the parser filled in itself, so only options really
            // typed by the user can clash.
            if (result.GetResult(csv) is { Implicit: false } && result.GetResult(json) is { Implicit: false })
            {
                result.AddError("Options '--csv' and '--json' can't be used together.");
            }

            // A count of values that isn't two is the parser's own error already.
            if (result.GetResult(exportReplay) is { Implicit: false } export && export.Tokens.Count == 2)
            {
                var values = export.Tokens.Select(t => t.Value).ToArray();
                // NumberStyles.None allows digits alone: "12" passes, while "-1", "+5", " 7" and a
                // number too large for a long all end in the error below.
                if (values.Length != 2 || !long.TryParse(values[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
                {
                    result.AddError("Option '--export-replay' needs a run's id (a whole number) and a file name.");
                }
                else if (string.IsNullOrWhiteSpace(values[1]))
                {
                    result.AddError("Option '--export-replay' needs a file name after the run's id.");
                }
            }
        });
    }

    public override object Read(ParseResult result)
    {
        // The list pattern matches exactly two values, so without the option export is null and
        // the runs are listed. Parse can't throw on an id the validator accepted.
        var export = result.GetValue(exportReplay) is [var id, var file] ? (long.Parse(id, System.Globalization.CultureInfo.InvariantCulture), file) : ((long, string)?)null;
        return new HistoryOptions
        {
            DataDirectory = result.GetValue(dataDir),
            Format = result.GetValue(csv) ? HistoryFormat.Csv : result.GetValue(json) ? HistoryFormat.Json : HistoryFormat.Table,
            ExportReplay = export,
        };
    }
}
