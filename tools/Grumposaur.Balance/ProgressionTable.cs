/*
 * Builds the table as text, with every row going through Row or RowOfRuns, which write two cells
 * per policy to match the two columns the heading gives it. A milestone that a batch did not reach
 * travels as positive infinity, which sorts after any real figure and which Cell turns into a
 * "more than" mark. Median is also what RunPlot uses for its lines.
 */
using System.Globalization;
using System.Text;
using Grumposaur.Diagnostics;

namespace Grumposaur.Balance;

/// <summary>
/// The progression of several seeds as one Markdown table: for each milestone the median run and minutes of play
/// over the seeds of each shop policy, with the range of the runs, and the pacing figures below.
/// </summary>
public static class ProgressionTable
{
    public static string Make(IReadOnlyList<IGrouping<string, Batch>> policies)
    {
        var text = new StringBuilder();
        text.Append("| |");
        foreach (var policy in policies)
        {
            text.Append(CultureInfo.InvariantCulture, $" {policy.Key}: run (range) | {policy.Key}: minutes |");
        }

        text.AppendLine();
        text.Append("| --- |");
        foreach (var _ in policies)
        {
            text.Append(" --- | --- |");
        }

        text.AppendLine();
        foreach (var what in Progression.Milestones)
        {
            // Infinity rather than a skipped value keeps the unreached seeds in the count: runs
            // 12, 15 and not reached give a median of 15, where dropping the last would give 13.5.
            Row(text, what, policies, p => p.Find(what) is { } m ? m.Run : double.PositiveInfinity, p => p.Find(what) is { } m ? m.PlayMinutes : double.PositiveInfinity);
        }

        Row(text, "longest stretch with nothing new (runs)", policies, p => p.LongestStretch, null);
        Row(text, "runs played", policies, p => p.Runs, p => p.PlayMinutes);
        Row(text, "seconds of flight per input", policies, p => Math.Round(p.FlightSecondsPerInput, 1), null);
        Row(text, "strikes perfect (%)", policies, p => Math.Round(100.0 * p.PerfectStrikes / p.Runs), null);
        // Each batch's pick-ups are summed before dividing, so runs with many pick-ups weigh more.
        // The floor of 1 makes a batch with none placed show 0 instead of dividing by zero.
        RowOfRuns(text, "pick-ups taken (%)", policies, runs => Math.Round(100.0 * runs.Sum(r => r.PickUpsTaken) / Math.Max(1, runs.Sum(r => r.PickUpsPlaced))));
        RowOfRuns(text, "cage knocks in runs 1-20", policies, runs => runs.Take(20).Sum(r => r.CageHits));
        text.AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"Medians over the seeds ({string.Join("; ", policies.Select(p => $"{p.Key}: {string.Join(", ", p.Select(b => b.Seed))}"))}), the range of the seeds in brackets; minutes of play are the flights plus {Progression.SecondsBetweenFlights:0} s of screens a run.");
        text.AppendLine();
        return text.ToString();
    }

    private static void Row(StringBuilder text, string what, IReadOnlyList<IGrouping<string, Batch>> policies, Func<Progression, double> runs, Func<Progression, double>? minutes)
    {
        text.Append(CultureInfo.InvariantCulture, $"| {what} |");
        foreach (var policy in policies)
        {
            var values = policy.Select(b => runs(b.Progression)).ToList();
            // The policy's longest batch supplies the bound for unreached milestones: with batches
            // of 40 and 60 runs the cell reads ">60".
            var most = policy.Max(b => b.Progression.Runs);
            text.Append(CultureInfo.InvariantCulture, $" {Cell(Median(values), most)} ({Cell(values.Min(), most)}–{Cell(values.Max(), most)}) |");
            text.Append(minutes == null ? " |" : $" {Cell(Median(policy.Select(b => minutes(b.Progression)).ToList()), most, "0")} |");
        }

        text.AppendLine();
    }

    private static void RowOfRuns(StringBuilder text, string what, IReadOnlyList<IGrouping<string, Batch>> policies, Func<IReadOnlyList<RunRecord>, double> figure)
    {
        text.Append(CultureInfo.InvariantCulture, $"| {what} |");
        foreach (var policy in policies)
        {
            var values = policy.Select(b => figure(b.Runs)).ToList();
            // These figures are finite sums and percentages, so the 0 given as the bound is not
            // printed. The empty second cell stands under the minutes column and keeps the row
            // aligned.
            text.Append(CultureInfo.InvariantCulture, $" {Cell(Median(values), 0)} ({Cell(values.Min(), 0)}–{Cell(values.Max(), 0)}) | |");
        }

        text.AppendLine();
    }

    private static string Cell(double value, int runs, string format = "0.#") =>
        double.IsPositiveInfinity(value) ? $">{runs}" : value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The median, where a milestone not reached counts as later than any reached.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        if (n == 0)
        {
            return double.NaN;
        }

        // An even count averages the middle two, so 10, 12, 14 and infinity give 13, while 10 and
        // infinity give infinity: half the seeds missing a milestone is enough to report it as not
        // reached.
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
