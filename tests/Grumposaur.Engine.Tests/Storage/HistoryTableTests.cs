/*
 * Checks the run history of the key-value stores: runs kept with a trace and a replay, and how the
 * SQLite store copes with history tables that are damaged, older, newer or only readable. The
 * tests of such tables open a store and close it so the file exists, alter the file through
 * RawSaveFile, then open it again and look at the entries, the log and the ordinary values. The
 * rule they share is that trouble in the history must not cost the player the key-value entries.
 */
using Grumposaur.Engine.Storage;

namespace Grumposaur.Engine.Tests.Storage;

/// <summary>The run history's own table in the save file, beside the key-value entries.</summary>
[Collection(LogCaptureCollection.Name)]
public sealed class HistoryTableTests : IDisposable
{
    /// <summary>
    /// Also the clock passed to the store, which is why a table moved aside gets the known name
    /// ending in 20250601_103000.
    /// </summary>
    private static readonly DateTime Now = new(2025, 6, 1, 10, 30, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string SavePath => folder.File("save.db");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Runs_and_their_traces_read_back_after_reopening_and_a_removed_run_stays_gone()
    {
        long second;
        using (var store = Open())
        {
            store.History.Add(1, Now, 120.5, "{\"distance\":120.5}", [1, 2, 3]);
            // The id is kept because the entry moves from second to first place once the run
            // before it is removed.
            second = store.History.Add(2, Now.AddMinutes(3), 80, "{\"distance\":80}", [9, 8]).Id;
            store.History.Add(1, Now.AddMinutes(6), 40, "{\"distance\":40}", []);
            store.History.Remove([store.History.Entries[0].Id]);
            // Adding and removing outside an operation leaves nothing waiting to be saved.
            Assert.False(store.HasUnsavedChanges);
        }

        using var reopened = Open();
        Assert.True(reopened.History.IsSaved);
        Assert.Equal([80.0, 40.0], reopened.History.Entries.Select(e => e.Score));
        var run = reopened.History.Entries[0];
        Assert.Equal((second, 2, Now.AddMinutes(3), "{\"distance\":80}"), (run.Id, run.Kind, run.PlayedAt, run.Summary));
        Assert.Equal([9, 8], reopened.History.ReadTrace(second));
        // A run with an empty trace gives an empty array; null is for an id with no trace to read.
        Assert.Empty(reopened.History.ReadTrace(reopened.History.Entries[1].Id)!);
        Assert.Null(reopened.History.ReadTrace(1));

        // Ids go on after the last one kept, so a new run never takes an old run's place.
        Assert.True(reopened.History.Add(1, Now, 1, "{}", []).Id > reopened.History.Entries[1].Id);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Delete_all_clears_the_history_and_an_undone_operation_takes_its_runs_back(string kind)
    {
        using var file = kind == "file" ? Open() : null;
        // Both kinds go through the interface, so the memory store must undo and clear just as the
        // file does; file stays null for "memory".
        IKeyValueStore store = (IKeyValueStore?)file ?? new MemoryKeyValueStore();
        store.History.Add(1, Now, 10, "{}", [1]);
        // Disposed without a Commit, so the run and the value set with it are both undone.
        using (store.BeginOperation())
        {
            store.History.Add(1, Now, 20, "{}", [2]);
            store.SetInt("CASH_PREFS", 3);
        }

        Assert.Equal([10.0], store.History.Entries.Select(e => e.Score));
        Assert.Equal(0, store.GetInt("CASH_PREFS"));

        using (var operation = store.BeginOperation())
        {
            // DeleteAll and the write after it are one operation: the history is emptied, and the
            // value set afterwards survives.
            store.DeleteAll();
            store.SetInt("DEMO_PLAY_COMPLETE_PREFS", 1);
            operation.Commit();
        }

        Assert.Empty(store.History.Entries);
        if (file != null)
        {
            // Closed early so the file can be opened afresh; the using at the top closes it a
            // second time, which must do no harm.
            file.Dispose();
            using var reopened = Open();
            Assert.Empty(reopened.History.Entries);
            Assert.Equal(1, reopened.GetInt("DEMO_PLAY_COMPLETE_PREFS"));
        }
    }

    [Theory]
    [InlineData("columns of another layout")]
    [InlineData("a table without a version")]
    public void A_damaged_history_table_is_moved_aside_and_the_values_are_untouched(string damage)
    {
        using (var store = Open())
        {
            store.SetInt("CASH_PREFS", 900);
            store.SetString("LANGUAGE_PREFS", "DE");
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            // The version row in save_tables stays unless the second case deletes it, so Open
            // meets either a known version with the wrong columns or a table with no version at
            // all.
            raw.Scalar("DROP TABLE run_history");
            raw.Scalar("CREATE TABLE run_history (when_played TEXT, how_far TEXT)");
            raw.Scalar("INSERT INTO run_history VALUES ('yesterday', 'far')");
            if (damage == "a table without a version")
            {
                raw.Scalar("DELETE FROM save_tables");
            }
        }

        using (var store = Open())
        {
            Assert.Equal(900, store.GetInt("CASH_PREFS"));
            Assert.Equal("DE", store.GetString("LANGUAGE_PREFS"));
            Assert.Null(store.Problem);
            Assert.Empty(store.History.Entries);
            Assert.Single(log.Errors, l => l.Contains("moved it aside as 'run_history_damaged_20250601_103000'", StringComparison.Ordinal));
            // A new empty table has taken the old one's name, so runs can be saved again in the
            // same session.
            store.History.Add(1, Now, 5, "{}", [7]);
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            // Moved aside means renamed with its rows, not deleted.
            Assert.Equal("far", raw.Scalar("SELECT how_far FROM run_history_damaged_20250601_103000"));
            Assert.Equal(1L, raw.Scalar("SELECT count(*) FROM run_history"));
            Assert.Equal("ok", raw.IntegrityCheck());
        }

        using var reopened = Open();
        Assert.Single(reopened.History.Entries);
        Assert.Equal(900, reopened.GetInt("CASH_PREFS"));
    }

    /// <summary>
    /// A history table of our layout but without STRICT (hand-made, or by another tool) can hold anything in any column.
    /// Each row that isn't a run is left out with one warning, and the save opens as usual, written or only read; a
    /// trace that isn't one (or is too long to be one) leaves its run without a trace.
    /// </summary>
    [Theory]
    [InlineData("a NULL score", "NULL", "'{}'", "x'01'", false)]
    [InlineData("a NULL summary", "5", "NULL", "x'01'", false)]
    [InlineData("a text score", "'fast'", "'{}'", "x'01'", false)]
    [InlineData("a summary that is a blob", "5", "x'7b7d'", "x'01'", false)]
    [InlineData("a summary of 100,000 characters", "5", "printf('%.*c', 100000, 'x')", "x'01'", false)]
    [InlineData("a NULL trace", "5", "'{}'", "NULL", true)]
    [InlineData("a trace that is text", "5", "'{}'", "'trace'", true)]
    [InlineData("a trace of 5 MB", "5", "'{}'", "zeroblob(5242880)", true)]
    public void A_row_that_is_not_a_run_is_left_out_and_the_save_opens(string what, string score, string summary, string trace, bool runKept)
    {
        // Opening once makes a valid file with its version entry; only the history table is
        // swapped below, so Open still takes it for the current layout.
        using (var store = Open())
        {
            store.SetInt("CASH_PREFS", 1740);
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            raw.Scalar("DROP TABLE run_history");
            raw.Scalar("CREATE TABLE run_history (id INTEGER PRIMARY KEY NOT NULL, kind INTEGER, played_at INTEGER, score REAL, summary TEXT, trace BLOB, replay BLOB)");
            // Row 1 is a sound run and must come through in each case; row 2 carries the values
            // under test and a replay of 2,000,000 bytes.
            raw.Scalar("INSERT INTO run_history VALUES (1, 1, 0, 10, '{\"distance\":10}', x'0102', x'0a0b')");
            raw.Scalar($"INSERT INTO run_history VALUES (2, 1, 0, {score}, {summary}, {trace}, zeroblob(2000000))");
        }

        // The same file is opened twice, first for writing and then, with user_version raised to
        // 2, only for reading; both ways must leave out the same rows.
        foreach (var readOnly in new[] { false, true })
        {
            if (readOnly)
            {
                using var raw = new RawSaveFile(SavePath);
                raw.Scalar("PRAGMA user_version = 2");
            }

            log.Lines.Clear();
            using var store = Open();
            Assert.Equal(readOnly, store.IsReadOnly);
            Assert.Equal(1740, store.GetInt("CASH_PREFS"));
            Assert.True(store.History.Entries.Select(e => e.Id).SequenceEqual(runKept ? [1L, 2L] : [1L]), $"{what}: runs {string.Join(", ", store.History.Entries.Select(e => e.Id))}");
            Assert.Equal([1, 2], store.History.ReadTrace(1));
            Assert.Null(store.History.ReadTrace(2));
            // A second read must not add a second warning, as the count below allows one for the
            // opening and the reads together.
            Assert.Null(store.History.ReadTrace(2));
            Assert.Single(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Errors, l => l.Contains("run history", StringComparison.Ordinal));

            // A replay over a megabyte is no run's inputs: never read.
            Assert.Equal([10, 11], store.History.ReadReplay(1));
            Assert.Null(store.History.ReadReplay(2));
        }
    }

    /// <summary>A row left out still holds its id in the file: the next run takes one above it, and is kept.</summary>
    [Fact]
    public void A_run_recorded_after_a_row_that_is_not_a_run_takes_an_id_of_its_own_and_is_kept()
    {
        using (var store = Open())
        {
            store.History.Add(1, Now, 10, "{}", [1]);
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            raw.Scalar("DROP TABLE run_history");
            raw.Scalar("CREATE TABLE run_history (id INTEGER PRIMARY KEY NOT NULL, kind INTEGER, played_at INTEGER, score REAL, summary TEXT, trace BLOB, replay BLOB)");
            raw.Scalar("INSERT INTO run_history VALUES (1, 1, 0, 10, '{}', x'01', NULL)");
            // A NULL score keeps row 2 out of Entries, so the highest id listed is 1 while the
            // file already uses 2. Counting on from the list would give 2 and break the primary
            // key; the next run must get 3.
            raw.Scalar("INSERT INTO run_history VALUES (2, 1, 0, NULL, '{}', x'01', NULL)");
        }

        long added;
        using (var store = Open())
        {
            added = store.History.Add(1, Now, 20, "{}", [2]).Id;
            Assert.False(store.HasUnsavedChanges);
        }

        Assert.Equal(3, added);
        Assert.DoesNotContain(log.Errors, l => l.Contains("run history", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal([1L, 3L], reopened.History.Entries.Select(e => e.Id));
    }

    [Fact]
    public void A_newer_games_history_is_left_alone_and_this_sessions_runs_stay_in_memory()
    {
        using (var store = Open())
        {
            store.History.Add(1, Now, 5, "{}", [7]);
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            // Only the version number changes, so it alone must make the store leave the table be.
            raw.Scalar("UPDATE save_tables SET version = 7 WHERE name = 'run_history'");
        }

        using (var store = Open())
        {
            Assert.False(store.History.IsSaved);
            Assert.Empty(store.History.Entries);
            Assert.Contains(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("table version 7", StringComparison.Ordinal));
            store.History.Add(1, Now, 50, "{}", [1]);
            store.SetInt("CASH_PREFS", 4);
            // Setting the history aside doesn't make the store temporary: ordinary values are
            // still written, as the 4 read back below shows.
            Assert.True(store.IsPersistent);
        }

        using var check = new RawSaveFile(SavePath);
        // The run with score 50 isn't there: the count is still the one run from the first
        // session, and the version is still 7.
        Assert.Equal(1L, check.Scalar("SELECT count(*) FROM run_history"));
        Assert.Equal(7L, check.Scalar("SELECT version FROM save_tables"));
        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("CASH_PREFS"));
    }

    [Fact]
    public void A_history_write_the_file_refuses_is_dropped_and_the_values_saved_with_it_are_kept()
    {
        using (var store = Open())
        {
            using (var raw = new RawSaveFile(SavePath))
            {
                // The trigger aborts each insert into the history. It is added by a second
                // connection while the store is open, after the store has set up its table.
                raw.Scalar("CREATE TRIGGER refuse BEFORE INSERT ON run_history BEGIN SELECT RAISE(ABORT, 'no more runs'); END");
            }

            // Run and value go in one operation, so the failed insert must neither roll back the
            // value nor leave the operation waiting: 700 is read back and HasUnsavedChanges is
            // false.
            using (var operation = store.BeginOperation())
            {
                store.SetInt("CASH_PREFS", 700);
                store.History.Add(1, Now, 5, "{}", [7]);
                operation.Commit();
            }

            Assert.False(store.HasUnsavedChanges);
            Assert.Null(store.Problem);
            Assert.Single(log.Errors, l => l.Contains("no more runs", StringComparison.Ordinal));
        }

        using var reopened = Open();
        Assert.Equal(700, reopened.GetInt("CASH_PREFS"));
        Assert.Empty(reopened.History.Entries);
    }

    [Fact]
    public void A_save_that_is_only_read_brings_its_runs_along()
    {
        using (var store = Open())
        {
            store.History.Add(2, Now, 33, "{\"mode\":\"survival\"}", [4, 5, 6]);
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            // With user_version at 2 the store opens only for reading, so IsSaved is false
            // although the runs from the file are listed.
            raw.Scalar("PRAGMA user_version = 2");
        }

        using var readOnly = Open();
        Assert.True(readOnly.IsReadOnly);
        Assert.False(readOnly.History.IsSaved);
        var run = Assert.Single(readOnly.History.Entries);
        Assert.Equal([4, 5, 6], readOnly.History.ReadTrace(run.Id));
    }

    /// <summary>
    /// A save from before replays (its history at version 1, exactly as that game made it): opened, its table gains the
    /// replay column and keeps its runs, which have no replay; runs from now on keep theirs. Only read (a newer save
    /// format), its runs come along as they stand.
    /// </summary>
    [Fact]
    public void A_history_from_before_replays_is_brought_up_keeping_its_runs_and_new_runs_keep_their_replays()
    {
        using (var store = Open())
        {
            store.SetInt("CASH_PREFS", 12);
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            raw.Scalar("DROP TABLE run_history");
            raw.Scalar("UPDATE save_tables SET version = 1 WHERE name = 'run_history'");
            raw.Scalar("CREATE TABLE run_history (id INTEGER PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, played_at INTEGER NOT NULL, score REAL NOT NULL, summary TEXT NOT NULL, trace BLOB NOT NULL) STRICT");
            raw.Scalar("CREATE INDEX run_history_by_kind ON run_history (kind, score)");
            raw.Scalar("INSERT INTO run_history VALUES (4, 2, 0, 55, '{\"distance\":55}', x'0304')");
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            // The read-only opening comes first, while the table still has no replay column, so
            // ReadReplay has to answer null without it.
            raw.Scalar("PRAGMA user_version = 2");
        }

        using (var readOnly = Open())
        {
            Assert.True(readOnly.IsReadOnly);
            var old = Assert.Single(readOnly.History.Entries);
            Assert.Equal([3, 4], readOnly.History.ReadTrace(old.Id));
            Assert.Null(readOnly.History.ReadReplay(old.Id));
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            // Back at 1 the file is writable again, and this opening is the one that adds the
            // column.
            raw.Scalar("PRAGMA user_version = 1");
        }

        long added;
        using (var store = Open())
        {
            Assert.Equal([4L], store.History.Entries.Select(e => e.Id));
            Assert.Null(store.History.ReadReplay(4));
            // The last argument is the replay, here three bytes that must come back after
            // reopening, while run 4 from before stays at null.
            added = store.History.Add(1, Now, 70, "{}", [5], [6, 7, 8]).Id;
            // Bringing the table up must not go by way of the damage path, which would start an
            // empty history.
            Assert.DoesNotContain(log.Lines, l => l.Contains("moved it aside", StringComparison.Ordinal));
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            Assert.Equal(2L, raw.Scalar("SELECT version FROM save_tables WHERE name = 'run_history'"));
        }

        using var reopened = Open();
        Assert.Equal([4L, added], reopened.History.Entries.Select(e => e.Id));
        Assert.Equal([6, 7, 8], reopened.History.ReadReplay(added));
        Assert.Equal([3, 4], reopened.History.ReadTrace(4));
        Assert.Null(reopened.History.ReadReplay(4));
    }

    /// <summary>
    /// Opening the same path again is how a test starts a new session, with the clock fixed at Now.
    /// </summary>
    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(SavePath, 1, () => Now);
}
