/*
 * Steps a bouncing ball one sample interval at a time from a seeded random source, so equal
 * arguments give an equal trace.
 */
using Grumposaur.Data;

namespace Grumposaur.Bench;

/// <summary>A flight like a real one for the history benchmarks: fast bounces slowing along the course, with events.</summary>
internal static class SampleFlight
{
    public static RunTrace Of(float seconds, int seed = 4)
    {
        var trace = new RunTrace();
        var random = new Random(seed);
        float x = 0, y = -0.8f, vy = 20, vx = 80;
        var nextEvent = 2f;
        for (var t = 0f; t <= seconds; t += RunTrace.SampleInterval)
        {
            trace.AddSample(x, y, vx);
            x += vx * RunTrace.SampleInterval;
            vy -= 30f * RunTrace.SampleInterval;
            y += vy * RunTrace.SampleInterval;
            if (y < -2.5f)
            {
                y = -2.5f;
                // Landing at -20 rebounds at 15 to just under 21.
                vy = MathF.Abs(vy) * 0.75f + (float)random.NextDouble() * 6f;
            }

            // Drifts down 0.03 a sample on average within noise of half a unit; the floor of 5
            // keeps x advancing.
            vx = MathF.Max(5f, vx - 0.03f + (float)(random.NextDouble() - 0.5));
            if (t > nextEvent)
            {
                // The upper bound is exclusive: kinds 3 to 10.
                trace.AddEvent(new RunEvent((RunEventKind)random.Next(3, 11), t, x, random.Next(6)));
                nextEvent = t + (float)random.NextDouble() * 2f;
            }
        }

        return trace;
    }
}
