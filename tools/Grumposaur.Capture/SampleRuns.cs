using Grumposaur.Data;

namespace Grumposaur.Capture;

/// <summary>Runs for the history to show: flights like real ones, with their events, kept as a player's would be.</summary>
internal static class SampleRuns
{
    /// <summary>Keeps a run with a trace like a real one, <paramref name="minutesAgo"/> before now.</summary>
    public static void Keep(string mode, float seconds, float speed, int seed, double minutesAgo = 60)
    {
        var trace = Diagnostics.SampleFlight.Of(seconds, speed, seed, events: true);
        var distance = trace.Distances[^1];
        var top = 0f;
        foreach (var s in trace.Speeds)
        {
            top = MathF.Max(top, s);
        }

        var cash = (int)(distance * 0.9f) + seed % 7 * 40;
        var run = new RunSummary(mode, Math.Round(distance, 2), Math.Round(top, 2), Math.Round(RunSummary.AverageSpeedOf(distance, seconds), 2),
            cash, trace.Count(RunEventKind.PiggyBank) + seed % 9, 0, 0, seconds, 3, 2, 0.03, true);
        RunHistory.Record(run, trace, DateTime.UtcNow.AddMinutes(-minutesAgo));
    }
}
