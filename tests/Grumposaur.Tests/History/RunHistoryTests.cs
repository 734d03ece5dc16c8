using Grumposaur.Data;
using Grumposaur.Engine.Storage;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.History;

/// <summary>What the history keeps, and the trace's stored form.</summary>
[Collection("GameState")]
public sealed class RunHistoryTests
{
    private static readonly DateTime Now = new(2025, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_last_500_runs_are_kept_and_each_modes_best_for_ever()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        var trace = new RunTrace();
        trace.AddSample(0, 0, 30);
        RunSummary Run(string mode, double distance) => new(mode, distance, 30, 10, 100, 1, 0, 0, 20, 0, 0, 0.3, false);

        // An early story best and a survival best, then 520 ordinary runs of both modes.
        RunHistory.Record(Run("story", 10), trace, Now);
        var storyBest = RunHistory.Record(Run("story", 9000), trace, Now);
        var survivalBest = RunHistory.Record(Run("survival", 8000), trace, Now);
        for (var i = 0; i < 520; i++)
        {
            RunHistory.Record(Run(i % 3 == 0 ? "survival" : "story", 100 + i), trace, Now.AddMinutes(i));
        }

        var runs = RunHistory.Runs();
        // 523 runs were recorded. The newest 500 are those with i from 20 to 519, and the two
        // bests are kept besides them, which makes 502. The early story run of 10 was beaten, so
        // it is gone.
        Assert.Equal(502, runs.Count);
        Assert.Equal([storyBest.Id, survivalBest.Id], runs.Take(2).Select(r => r.Id));
        Assert.Equal(Enumerable.Range(20, 500).Select(i => 100.0 + i), runs.Skip(2).Select(r => r.Distance));
        Assert.Equal(storyBest, RunHistory.Best(GameMode.STORY));
        Assert.Equal(survivalBest, RunHistory.Best(GameMode.SURVIVAL));
        Assert.NotNull(RunHistory.Trace(storyBest.Id));

        // A new best replaces the old one, which then falls out like any other old run.
        RunHistory.Record(Run("story", 9999), trace, Now);
        Assert.DoesNotContain(RunHistory.Runs(), r => r.Id == storyBest.Id);
        Assert.Equal(501, RunHistory.Runs().Count);
    }

    /// <summary>
    /// A save holding a hundred thousand runs (written by hand or by a tool) is trimmed to the last 500 and the bests by
    /// the first run it records, in one pass, and the file keeps exactly what memory does.
    /// </summary>
    [Fact]
    public void A_save_with_a_hundred_thousand_runs_is_trimmed_by_the_next_run_in_one_pass()
    {
        var folder = Directory.CreateTempSubdirectory("grumposaur-long-history-");
        var path = Path.Combine(folder.FullName, "save.db");
        using (SqliteKeyValueStore.Open(path))
        {
        }

        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var fill = raw.CreateCommand();
            fill.CommandText = """
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 100000)
                INSERT INTO run_history (id, kind, played_at, score, summary, trace)
                SELECT i, 1 + i % 2, 0, CASE WHEN i = 7 THEN 99999 ELSE i % 1000 END,
                       '{"mode":"' || CASE WHEN i % 2 = 0 THEN 'story' ELSE 'survival' END || '","distance":1}', x'' FROM n
                """;
            fill.ExecuteNonQuery();
        }

        var previous = KeyValueStore.Current;
        try
        {
            using var store = SqliteKeyValueStore.Open(path);
            KeyValueStore.Current = store;
            RunHistory.Record(new RunSummary("story", 5, 30, 10, 100, 1, 0, 0, 20, 0, 0, 0.3, false), new RunTrace(), Now);

            var kept = store.History.Entries.Select(e => e.Id).ToList();
            Assert.Equal(502, kept.Count);
            // Each mode's best (the survival run of 99,999 m, the first story run of 998 m) and the last 500.
            Assert.Equal([7L, 998L], kept.Take(2));
            Assert.Equal(Enumerable.Range(99_502, 500).Select(i => (long)i), kept.Skip(2));
            store.Dispose();
            using var reopened = SqliteKeyValueStore.Open(path);
            Assert.Equal(kept, reopened.History.Entries.Select(e => e.Id));
        }
        finally
        {
            KeyValueStore.Current = previous;
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_trace_reads_back_within_its_steps_and_damaged_bytes_read_as_none()
    {
        var trace = Flight(seconds: 150);
        trace.AddEvent(new RunEvent(RunEventKind.PerfectStrike, 0, 0, 42));
        trace.AddEvent(new RunEvent(RunEventKind.PickUp, 12.34f, 410.25f, (int)Grumposaur.Run.Power.Powers.COMET));
        trace.AddEvent(new RunEvent(RunEventKind.WallBreak, 80.5f, 2990f, 0));
        // This event is earlier in time and distance than the one before it and has a negative
        // value. Events must come back in the order they were added, with the sign kept.
        trace.AddEvent(new RunEvent(RunEventKind.WallHit, 79f, 2980f, -7));

        var bytes = trace.Encode();
        var back = RunTrace.Decode(bytes)!;

        // A 150 s run stays within a few kilobytes.
        Assert.InRange(bytes.Length, 100, 6 * 1024);
        AssertStoredAs(trace, back);
        // The tolerances are just over half of 0.01 and half of 0.1, enough for rounding to the
        // nearest step plus a little float error.
        Assert.Equal(12.34f, back.Events[1].Time, 0.006f);
        Assert.Equal(410.25f, back.Events[1].Distance, 0.051f);

        Assert.Null(RunTrace.Decode([]));
        Assert.Null(RunTrace.Decode(bytes.AsSpan(0, bytes.Length / 2)));
        var newer = (byte[])bytes.Clone();
        newer[2] = 99;
        Assert.Null(RunTrace.Decode(newer));
        var garbage = (byte[])bytes.Clone();
        // The first three bytes stay as they were, so the refusal has to come from what follows
        // them.
        Array.Fill(garbage, (byte)0xA5, 3, garbage.Length - 3);
        Assert.Null(RunTrace.Decode(garbage));
    }

    [Theory]
    [InlineData(-1f, false, 0f, 0f)]
    [InlineData(0f, true, 0f, 0f)]
    [InlineData(0.05f, true, 1f, 0.5f)]
    [InlineData(0.2f, true, 4f, 2f)]
    [InlineData(0.21f, false, 0f, 0f)]
    public void The_position_at_a_time_lies_between_the_two_nearest_samples(float time, bool flying, float distance, float height)
    {
        // Samples lie 0.1 s apart, so 0.05 is halfway between the first two and gives 1 and 0.5.
        // The last sample's own time, 0.2, still counts as flying; 0.21 is past it and gives false
        // with zeros.
        var trace = new RunTrace();
        trace.AddSample(0, 0, 0);
        trace.AddSample(2, 1, 0);
        trace.AddSample(4, 2, 0);
        Assert.Equal(flying, trace.TryPositionAt(time, out var d, out var h));
        Assert.Equal((distance, height), (d, h));
    }

    internal static RunTrace Flight(float seconds) => Grumposaur.Diagnostics.SampleFlight.Of(seconds);

    /// <summary>A trace read back from the store: every sample within its stored step, and the same events in order.</summary>
    internal static void AssertStoredAs(RunTrace recorded, RunTrace stored)
    {
        Assert.Equal(recorded.SampleCount, stored.SampleCount);
        for (var i = 0; i < recorded.SampleCount; i++)
        {
            Assert.Equal(recorded.Distances[i], stored.Distances[i], 0.051f);
            Assert.Equal(recorded.Heights[i], stored.Heights[i], 0.051f);
            Assert.Equal(recorded.Speeds[i], stored.Speeds[i], 0.251f);
        }

        // Only kind and value are compared, as these must be exact. Event times and distances are
        // rounded when stored, so a caller that cares checks them with a tolerance.
        Assert.Equal(recorded.Events.ToArray().Select(e => (e.Kind, e.Value)), stored.Events.ToArray().Select(e => (e.Kind, e.Value)));
    }
}
