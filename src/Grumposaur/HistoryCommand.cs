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

    public HistoryCommand()
        : base(Name, "Print the stored runs of a save, oldest first.")
    {
        Command.Add(dataDir);
        Command.Add(csv);
        Command.Add(json);
        Command.Validators.Add(result =>
        {
            if (result.GetResult(csv) is { Implicit: false } && result.GetResult(json) is { Implicit: false })
            {
                result.AddError("Options '--csv' and '--json' can't be used together.");
            }
        });
    }

    public override object Read(ParseResult result) => new HistoryOptions
    {
        DataDirectory = result.GetValue(dataDir),
        Format = result.GetValue(csv) ? HistoryFormat.Csv : result.GetValue(json) ? HistoryFormat.Json : HistoryFormat.Table,
    };
}
