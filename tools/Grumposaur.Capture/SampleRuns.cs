using Grumposaur.Data;

namespace Grumposaur.Capture;

/// <summary>Runs for the history to show: flights like real ones, with their events, kept as a player's would be.</summary>
internal static class SampleRuns
{
    /// <summary>A flight struck at <paramref name="speed"/> that bounces along and slows down, with its events.</summary>
    public static RunTrace Flight(float seconds, float speed, int seed)
    {
        var trace = new RunTrace();
        var random = new Random(seed);
        float x = 0, y = -0.8f, vy = 18f, vx = speed;
        trace.AddEvent(new RunEvent(RunEventKind.PerfectStrike, 0, 0, 30));
        var nextEvent = 3f;
        for (var t = 0f; t <= seconds; t += RunTrace.SampleInterval)
        {
            trace.AddSample(x, y, vx);
            x += vx * RunTrace.SampleInterval;
            vy -= 30f * RunTrace.SampleInterval;
            y += vy * RunTrace.SampleInterval;
            if (y < -2.5f)
            {
                y = -2.5f;
                vy = MathF.Abs(vy) * 0.7f + (float)random.NextDouble() * 5f;
                vx = MathF.Max(0f, vx - 1.5f);
            }

            if (t > nextEvent && vx > 1f)
            {
                var kind = random.Next(4) switch { 0 => RunEventKind.Bomb, 1 => RunEventKind.PickUp, 2 => RunEventKind.PiggyBank, _ => RunEventKind.Creeper };
                trace.AddEvent(new RunEvent(kind, t, x, kind == RunEventKind.PickUp ? 1 + random.Next(5) : 0));
                vy += kind == RunEventKind.Bomb ? 14f : 6f;
                vx += kind == RunEventKind.Bomb ? 4f : 2f;
                nextEvent = t + 1.5f + (float)random.NextDouble() * 3f;
            }
        }

        return trace;
    }

    /// <summary>Keeps a run with a trace like a real one, <paramref name="minutesAgo"/> before now.</summary>
    public static void Keep(string mode, float seconds, float speed, int seed, double minutesAgo = 60)
    {
        var trace = Flight(seconds, speed, seed);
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
