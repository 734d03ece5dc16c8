namespace Grumposaur.Diagnostics;

/// <summary>
/// A flight like a real one, for the tools, benchmarks and tests that need a run's trace without playing it: struck at
/// a speed, bouncing along the ground and slowing down, with an event now and then when asked for.
/// </summary>
public static class SampleFlight
{
    public static RunTrace Of(float seconds, float speed = 60f, int seed = 4, bool events = false)
    {
        var trace = new RunTrace();
        var random = new Random(seed);
        float x = 0, y = 0, vy = 20, vx = speed;
        if (events)
        {
            trace.AddEvent(new RunEvent(RunEventKind.PerfectStrike, 0, 0, 30));
        }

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
                vy = MathF.Abs(vy) * 0.75f + (float)random.NextDouble() * 6f;
            }

            vx = MathF.Max(5f, vx - 0.03f + (float)(random.NextDouble() - 0.5));
            if (events && t > nextEvent)
            {
                var kind = random.Next(4) switch { 0 => RunEventKind.Bomb, 1 => RunEventKind.PickUp, 2 => RunEventKind.PiggyBank, _ => RunEventKind.Creeper };
                trace.AddEvent(new RunEvent(kind, t, x, kind == RunEventKind.PickUp ? 1 + random.Next(5) : 0));
                vy += kind == RunEventKind.Bomb ? 14f : 6f;
                nextEvent = t + 1.5f + (float)random.NextDouble() * 3f;
            }
        }

        return trace;
    }
}
