/*
 * Runs in one pass: arguments are sorted into options and batch files, every file is read and
 * grouped by shop policy, and the grouped list feeds first the table and then the charts. The
 * order fixed while grouping therefore decides both the table's columns and the charts' colours.
 * The exit code is 0 on success, 1 when a batch can't be read and 2 for a bad command line.
 */
using Grumposaur.Run;

namespace Grumposaur.Balance;

/// <summary>
/// Reads saved batches of the balancing player (one file per seed and shop policy) and prints the progression over
/// the seeds as a Markdown table; with <c>--plots DIR NAME</c> it also draws NAME-distance.png and NAME-cash.png there.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? plots = null, name = null;
        var files = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // Both values must follow, so a trailing "--plots out" drops to the next branch and
            // ends in the usage text.
            if (args[i] == "--plots" && i + 2 < args.Length)
            {
                plots = args[++i];
                name = args[++i];
            }
            else if (args[i].StartsWith('-'))
            {
                return Usage();
            }
            else
            {
                files.Add(args[i]);
            }
        }

        if (files.Count == 0)
        {
            return Usage();
        }

        List<IGrouping<string, Batch>> policies;
        try
        {
            // GroupBy keeps the order it meets, so sorting first leaves seeds ascending within
            // each policy, with unparsable ones such as "?" last. ToList makes the lazy reads
            // happen inside the try, where their exceptions are caught.
            policies = files.Select(Batch.Read)
                .OrderBy(b => int.TryParse(b.Seed, out var n) ? n : int.MaxValue)
                .GroupBy(b => b.Shop)
                .OrderBy(g => g.Key == "balanced" ? 0 : 1)
                .ToList();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        Console.Write(ProgressionTable.Make(policies));
        if (plots != null && name != null)
        {
            Directory.CreateDirectory(plots);
            var spawner = new EnemyManager();
            var walls = Enumerable.Range(1, Diagnostics.Progression.StoryWalls)
                .Select(n => ((double)spawner.GetWallDistanceByNo(n), $"wall {n}"))
                .Append((spawner.GetWallDistanceByNo(Diagnostics.Progression.StoryWalls + 1) - 4.0, "cage"))
                .ToList();
            new RunPlot { Title = $"Distance per run ({name})", Unit = "m", Figure = r => r.Distance, Guides = walls }
                .Draw(policies, Path.Combine(plots, name + "-distance.png"));
            new RunPlot { Title = $"Cash per run ({name})", Unit = "$", Figure = r => r.Cash }
                .Draw(policies, Path.Combine(plots, name + "-cash.png"));
        }

        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Grumposaur.Balance [--plots DIR NAME] BATCH...   (each BATCH the saved output of one simulate --shop run)");
        return 2;
    }
}
