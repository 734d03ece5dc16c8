/*
 * Runs the history command inside the test process on a SQLite save in a temporary folder, and
 * checks what it prints as CSV, JSON or a table. A test first fills save.db, or leaves it out, and
 * then calls Run, which hands the arguments to Program.Main and catches its console output.
 * ParseCsv reads CSV output back into fields, so that texts with commas, quotes and line breaks
 * can be compared whole. The current store and the console writer are process-wide, so both are
 * put back after use.
 */
using System.Text.Json;
using Grumposaur.Data;
using Grumposaur.Engine.Storage;

namespace Grumposaur.Tests.History;

/// <summary>The history command prints the runs of a save for people who like spreadsheets, and never changes the save.</summary>
[Collection("GameState")]
public sealed class HistoryCommandTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; each test creates the folder itself, and one depends on its not
    /// being there yet. The new Guid keeps cases apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grumposaur-history-" + Guid.NewGuid().ToString("N"));
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;

    public void Dispose()
    {
        KeyValueStore.Current = previousStore;
        // Delete throws when the folder is missing, so each test has to have created it by its
        // end.
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("--csv")]
    [InlineData("--json")]
    [InlineData("")]
    public void The_stored_runs_print_oldest_first_in_the_format_asked_for_and_the_save_is_left_as_it_was(string format)
    {
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, "save.db");
        // The block closes the database before its bytes are read and before the command opens the
        // same file.
        using (var store = SqliteKeyValueStore.Open(save))
        {
            // Record is given no store, so the one to be filled has to be the current one.
            KeyValueStore.Current = store;
            var trace = new RunTrace();
            RunHistory.Record(new RunSummary("story", 1234.5, 61.25, 20.1, 350, 12, 1, 0, 61.4, 3, 2, 0.05, true), trace, new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc));
            RunHistory.Record(new RunSummary("survival", 80, 30, 9.9, 20, 1, 0, 0, 5.8, 0, 0, 0.61, false), trace, new DateTime(2025, 1, 2, 3, 9, 0, DateTimeKind.Utc));
        }

        KeyValueStore.Current = previousStore;
        // Comparing the whole file catches any write that alters it, not just a changed run.
        var before = File.ReadAllBytes(save);
        // The empty format stands for no flag at all, which prints the table.
        var lines = Run(format.Length > 0 ? ["history", format, "--data-dir", folder] : ["history", "--data-dir", folder], out var exit);

        Assert.Equal(0, exit);
        Assert.Equal(before, File.ReadAllBytes(save));
        switch (format)
        {
            case "--csv":
                // Times are printed in UTC with a Z, and whole numbers without decimals: 80, not
                // 80.0.
                Assert.Equal(
                [
                    "id,playedAt,mode,distance,topSpeed,averageSpeed,cash,smashes,wallsBroken,cageHits,gameSeconds,ball,stick,strike,perfect",
                    "1,2025-01-02T03:04:05Z,story,1234.5,61.25,20.1,350,12,1,0,61.4,3,2,0.05,true",
                    "2,2025-01-02T03:09:00Z,survival,80,30,9.9,20,1,0,0,5.8,0,0,0.61,false",
                ], lines);
                break;
            case "--json":
                // The balancing player's per-run lines use the same names for the same fields.
                var first = JsonDocument.Parse(lines[0]).RootElement;
                // The numbers are arbitrary; only the names of the serialized fields are looked
                // at.
                var simulated = JsonSerializer.SerializeToElement(new Grumposaur.Diagnostics.RunRecord("story", 1, 2, 3, 4, 5, 6, 0, 0, 0, 7, 0.05, true, 1, 2, 0, 0, 0));
                foreach (var field in new[] { "mode", "distance", "topSpeed", "cash", "smashes", "wallsBroken", "cageHits", "gameSeconds", "strike", "perfect" })
                {
                    Assert.True(simulated.TryGetProperty(field, out _), field);
                    Assert.True(first.TryGetProperty(field, out _), field);
                }

                Assert.Equal(1234.5, first.GetProperty("distance").GetDouble());
                Assert.Equal("survival", JsonDocument.Parse(lines[1]).RootElement.GetProperty("mode").GetString());
                break;
            default:
                // Two runs make four lines: the older run is at index 1, the newer at 2 and the
                // count at 3.
                Assert.Equal(4, lines.Length);
                Assert.Contains("2025-01-02 03:04", lines[1]);
                Assert.Contains("1234.5", lines[1]);
                Assert.Equal("2 run(s).", lines[3]);
                break;
        }
    }

    /// <summary>
    /// Stored texts are the save's, so anyone's: in CSV each stays one field (RFC 4180 quoting) and never reaches a
    /// spreadsheet as a formula; in the table no control character reaches the terminal; a summary without its fields
    /// is left out rather than stopping the command.
    /// </summary>
    [Fact]
    public void Hostile_stored_texts_keep_to_their_fields_and_reach_no_spreadsheet_or_terminal_as_commands()
    {
        // The last mode is an ordinary one, to show that plain text passes through unchanged.
        string[] modes = ["a,b", "say \"hi\"", "two\nlines", "=HYPERLINK(\"http://x.test\")", "+1", "-2", "@SUM(A1)", "\u001b[2Jcleared", "story"];
        Directory.CreateDirectory(folder);
        using (var store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db")))
        {
            var at = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
            // A summary of "{}" has none of the fields. Ten rows are stored in all, and only the
            // nine from the loop may be printed.
            store.History.Add(1, at, 1, "{}", []);
            foreach (var mode in modes)
            {
                // The strike of -0.25 is a real negative number, a counterpart to the text "-2"
                // among the modes.
                store.History.Add(1, at, 10, new RunSummary(mode, 10, 1, 1, 1, 1, 0, 0, 1, 0, 0, -0.25, false).ToJson(), []);
            }
        }

        // Run splits the output at line breaks, also at the one inside the quoted "two\nlines", so
        // joining puts that field together again before it is parsed.
        var csv = string.Join("\n", Run(["history", "--csv", "--data-dir", folder], out var exit));
        Assert.Equal(0, exit);
        var records = ParseCsv(csv).Skip(1).ToList();
        Assert.Equal(modes.Length, records.Count);
        Assert.All(records, r => Assert.Equal(15, r.Count));
        // Texts that begin with =, +, - or @ get an apostrophe in front, which makes a spreadsheet
        // take them as text. The escape character stays in the CSV; only the table drops it.
        Assert.Equal(["a,b", "say \"hi\"", "two\nlines", "'=HYPERLINK(\"http://x.test\")", "'+1", "'-2", "'@SUM(A1)", "\u001b[2Jcleared", "story"], records.Select(r => r[2]));
        // Index 13 is the strike column. It carries no apostrophe, so a spreadsheet still reads it
        // as a number.
        Assert.All(records, r => Assert.Equal("-0.25", r[13]));

        var table = Run(["history", "--data-dir", folder], out exit);
        Assert.Equal(0, exit);
        // Nine runs and two further lines make eleven; a line break left in a mode would add a
        // twelfth.
        Assert.Equal(modes.Length + 2, table.Length);
        Assert.DoesNotContain(table, l => l.Any(char.IsControl));
        // Just the control character goes; the visible rest of the text is still printed.
        Assert.Contains(table, l => l.Contains("[2Jcleared", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_without_a_save_prints_no_runs_and_creates_nothing()
    {
        var lines = Run(["history", "--csv", "--data-dir", folder], out var exit);
        Assert.Equal(0, exit);
        Assert.Equal(["id,playedAt,mode,distance,topSpeed,averageSpeed,cash,smashes,wallsBroken,cageHits,gameSeconds,ball,stick,strike,perfect"], lines);
        Assert.False(File.Exists(Path.Combine(folder, "save.db")));
        // Made only now, so that the command met a missing folder and Dispose still has one to
        // delete.
        Directory.CreateDirectory(folder);
    }

    /// <summary>RFC 4180 as a spreadsheet reads it: quoted fields may hold commas, doubled quotes and line breaks.</summary>
    private static List<List<string>> ParseCsv(string text)
    {
        // Starts with one open record. A comma closes a field, a line break closes the field and
        // opens the next record.
        var records = new List<List<string>> { new() };
        var field = new System.Text.StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Has to be tested before the closing quote: inside quotes, "" is one literal
                // quote, and the extra step of i skips its second half. Thus "say ""hi""" reads as
                // say "hi".
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    field.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    field.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
            }
            else if (c == ',')
            {
                records[^1].Add(field.ToString());
                field.Clear();
            }
            else if (c == '\n')
            {
                records[^1].Add(field.ToString());
                field.Clear();
                records.Add(new());
            }
            else
            {
                field.Append(c);
            }
        }

        // The joined text has no line break at its end, so the last field is still open here.
        records[^1].Add(field.ToString());
        return records;
    }

    /// <summary>
    /// The console is restored in the finally block, so an exception from Main can't leave later
    /// output going into this writer. Empty lines are dropped, among them the piece after the last
    /// line break.
    /// </summary>
    private static string[] Run(string[] args, out int exit)
    {
        var previous = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            exit = Program.Main(args);
        }
        finally
        {
            Console.SetOut(previous);
        }

        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }
}
