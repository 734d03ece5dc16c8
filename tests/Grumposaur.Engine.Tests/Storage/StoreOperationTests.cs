/*
 * Checks operations, which group several writes to a key-value store so that they take effect
 * together or not at all. A test writes inside BeginOperation, ends it with or without Commit,
 * then compares what the store returns with what ReadFileInt reads through a separate connection.
 * OpenStore lets the same test body run on the file store and on the memory store, and file
 * contents are compared only where there is a file.
 */
using Grumposaur.Engine.Storage;

namespace Grumposaur.Engine.Tests.Storage;

[Collection(LogCaptureCollection.Name)]
public sealed class StoreOperationTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string SavePath => folder.File("save.db");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    public static TheoryData<string> Stores => new() { "file", "memory" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_operation_sees_its_own_writes_and_a_file_gets_them_in_one_commit(string kind)
    {
        var store = OpenStore(kind, out var file);
        // For the memory store this is null, which a using statement accepts and ignores.
        using (file)
        {
            store.SetInt("CASH_PREFS", 9000);
            var commits = 0;
            if (file != null)
            {
                // Subscribed after the first SetInt, so that write isn't counted and the operation
                // alone must account for the one commit.
                file.Committed += () => commits++;
            }

            using (var operation = store.BeginOperation())
            {
                store.SetInt("CASH_PREFS", store.GetInt("CASH_PREFS") - 9000);
                store.SetInt("UNLOCK_BALL_PREFS_5", 1);
                store.SetInt("SELECTED_BALL_PREFS", 5);
                Assert.Equal(0, store.GetInt("CASH_PREFS"));
                Assert.Equal(0, commits);
                if (file != null)
                {
                    // Until the commit the two views differ: the store already returns 9000 - 9000
                    // = 0, while another connection still reads 9000.
                    Assert.Equal(9000, ReadFileInt("CASH_PREFS"));
                }

                operation.Commit();
            }

            Assert.Equal(file == null ? 0 : 1, commits);
            Assert.Equal((0, 1, 5), (store.GetInt("CASH_PREFS"), store.GetInt("UNLOCK_BALL_PREFS_5"), store.GetInt("SELECTED_BALL_PREFS")));
        }

        if (kind == "file")
        {
            Assert.Equal((0, 1, 5), (ReadFileInt("CASH_PREFS"), ReadFileInt("UNLOCK_BALL_PREFS_5"), ReadFileInt("SELECTED_BALL_PREFS")));
        }
    }

    public static TheoryData<string, string> Abandonments => new()
    {
        { "file", "left uncommitted" },
        { "file", "an exception" },
        { "file", "an inner operation left uncommitted" },
        { "memory", "left uncommitted" },
        { "memory", "an exception" },
        { "memory", "an inner operation left uncommitted" },
    };

    [Theory]
    [MemberData(nameof(Abandonments))]
    public void An_operation_that_does_not_commit_leaves_memory_and_file_as_they_were(string kind, string how)
    {
        var store = OpenStore(kind, out var file);
        using var closeFile = file;
        store.SetInt("CASH_PREFS", 500);
        store.SetString("LANGUAGE_PREFS", "PL");
        // The memory store leaves no file, so this is null and the byte comparison further down is
        // skipped.
        var before = File.Exists(SavePath) ? File.ReadAllBytes(SavePath) : null;

        // A local function, so that leaving it disposes the operation on either path, by return or
        // by exception, before the checks run.
        void Operation()
        {
            using var operation = store.BeginOperation();
            store.SetInt("CASH_PREFS", 100);
            store.SetInt("CASH_PREFS", 200);
            // Makes the rollback restore removed keys as well as changed ones: cash goes from 500
            // to 100 to 200 to gone, and must come back as 500.
            store.DeleteAll();
            store.SetInt("NEW_KEY_PREFS", 1);
            if (how == "an exception")
            {
                throw new InvalidOperationException("the operation broke half-way");
            }

            if (how == "an inner operation left uncommitted")
            {
                using (store.BeginOperation())
                {
                    store.SetFloat("BEST_SPEED_PREFS", 3f);
                }

                // The outer commit comes too late: the inner operation ended without one, and that
                // abandons the outer writes as well.
                operation.Commit();
            }
        }

        if (how == "an exception")
        {
            Assert.Throws<InvalidOperationException>(Operation);
        }
        else
        {
            Operation();
        }

        Assert.Equal(500, store.GetInt("CASH_PREFS"));
        Assert.Equal("PL", store.GetString("LANGUAGE_PREFS"));
        Assert.False(store.HasKey("NEW_KEY_PREFS"));
        Assert.False(store.HasKey("BEST_SPEED_PREFS"));
        if (before != null)
        {
            // Equal bytes show that nothing was written, and no unsaved changes means the
            // abandoned writes won't slip in with the next save.
            Assert.Equal(before, File.ReadAllBytes(SavePath));
            Assert.False(file!.HasUnsavedChanges);
        }

        // The store works on as before.
        store.SetInt("CASH_PREFS", 501);
        Assert.Equal(501, store.GetInt("CASH_PREFS"));
    }

    [Fact]
    public void Nested_operations_are_one_commit_at_the_outermost_end()
    {
        using var store = SqliteKeyValueStore.Open(SavePath, 1, () => DateTime.Now);
        var commits = 0;
        store.Committed += () => commits++;
        using (var outer = store.BeginOperation())
        {
            using (var inner = store.BeginOperation())
            {
                Assert.False(inner.IsOutermost);
                store.SetInt("A", 1);
                // Committing an inner operation writes nothing by itself: the count stays 0 until
                // the outer one commits, and then A and B arrive together.
                inner.Commit();
            }

            Assert.Equal(0, commits);
            store.SetInt("B", 2);
            outer.Commit();
        }

        Assert.Equal(1, commits);
        Assert.Equal((1, 2), (ReadFileInt("A"), ReadFileInt("B")));
    }

    [Fact]
    public void A_commit_the_file_refuses_leaves_the_file_as_it_was_and_saves_the_whole_operation_with_the_next_write()
    {
        using (var store = SqliteKeyValueStore.Open(SavePath, 1, () => DateTime.Now))
        {
            store.SetInt("CASH_PREFS", 9000);
            using (var other = new RawSaveFile(SavePath))
            using (other.BeginWrite())
            {
                using (var operation = store.BeginOperation())
                {
                    store.SetInt("CASH_PREFS", 0);
                    store.SetInt("UNLOCK_BALL_PREFS_5", 1);
                    // The refusal doesn't throw. It shows only in HasUnsavedChanges and Problem,
                    // and memory keeps the new values.
                    operation.Commit();
                }

                // The player goes on with the purchase in memory; the file has none of it.
                Assert.Equal((0, 1), (store.GetInt("CASH_PREFS"), store.GetInt("UNLOCK_BALL_PREFS_5")));
                Assert.True(store.HasUnsavedChanges);
                Assert.NotNull(store.Problem);
            }

            // The lock is gone, but nothing has triggered another save yet, so the file still has
            // 9000 and no unlock key, which reads as 0.
            Assert.Equal((9000, 0), (ReadFileInt("CASH_PREFS"), ReadFileInt("UNLOCK_BALL_PREFS_5")));
            // This write lies outside the operation, yet it must bring both refused values with
            // it.
            store.SetInt("SELECTED_BALL_PREFS", 5);
            Assert.False(store.HasUnsavedChanges);
        }

        Assert.Equal((0, 1, 5), (ReadFileInt("CASH_PREFS"), ReadFileInt("UNLOCK_BALL_PREFS_5"), ReadFileInt("SELECTED_BALL_PREFS")));
    }

    /// <summary>
    /// In the file case both results are the same object, the out parameter giving access to
    /// file-only members. The caller disposes it.
    /// </summary>
    private IKeyValueStore OpenStore(string kind, out SqliteKeyValueStore? file)
    {
        file = kind == "file" ? SqliteKeyValueStore.Open(SavePath, 1, () => DateTime.Now) : null;
        return (IKeyValueStore?)file ?? new MemoryKeyValueStore();
    }

    /// <summary>What another process opening the file would read (0 when the key isn't there).</summary>
    private int ReadFileInt(string key)
    {
        // A new connection for each read sees only committed data. The key goes into the SQL text
        // as it is, so it must not contain a quote.
        using var raw = new RawSaveFile(SavePath);
        return Convert.ToInt32(raw.Scalar($"SELECT coalesce((SELECT int_value FROM kv WHERE key = '{key}'), 0)"), System.Globalization.CultureInfo.InvariantCulture);
    }
}
