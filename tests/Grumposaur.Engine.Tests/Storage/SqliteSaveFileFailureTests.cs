/*
 * Puts a save file, or the place it should go, into a bad state, opens the store on it and checks
 * what the player is left with. A damaged file is moved aside and a new save started, while an
 * unusable place, a read-only folder or a newer game's save leaves the store running in memory. A
 * write refused by a lock is kept for the next one. The tests share a fixed clock, which makes the
 * moved file's name predictable, and the captured log, where a failure must be reported. Most
 * compare the file's bytes before and after.
 */
using System.Runtime.Versioning;
using System.Text;
using Grumposaur.Engine.Storage;

namespace Grumposaur.Engine.Tests.Storage;

/// <summary>
/// xUnit makes a new instance for each test case, so each starts with its own folder and an empty
/// list of log lines. The capture replaces a global setting, hence the collection that runs alone.
/// </summary>
[Collection(LogCaptureCollection.Name)]
public sealed class SqliteSaveFileFailureTests : IDisposable
{
    private static readonly DateTime Now = new(2024, 3, 5, 14, 7, 9);
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string SavePath => folder.File("save.db");

    /// <summary>
    /// The suffix is the fixed clock's time: 5 March 2024, 14:07:09 becomes 20240305-140709.
    /// </summary>
    private string MovedPath => SavePath + ".damaged-20240305-140709";

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    public static TheoryData<string> Damages => new()
    {
        "garbage",
        "truncated save",
        "zeroed page",
        "broken key index",
        "someone else's database",
        "our table with other columns",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_intact_and_a_new_save_starts_from_defaults(string damage)
    {
        var original = MakeDamagedFile(damage);

        using (var store = Open())
        {
            Assert.Equal(MovedPath, store.DamagedFileMovedTo);
            Assert.Equal(original, File.ReadAllBytes(MovedPath));
            // MovedPath begins with SavePath, so a search for the bare save path would be met by
            // the moved path alone. The closing quote makes the message name both.
            Assert.Contains(log.Errors, l => l.Contains(SavePath + "'", StringComparison.Ordinal) && l.Contains(MovedPath, StringComparison.Ordinal));
            Assert.True(store.IsPersistent);
            Assert.NotNull(store.Problem);
            Assert.False(store.HasKey("CASH_PREFS"));
            Assert.Equal(0, store.GetInt("CASH_PREFS"));
            store.SetInt("CASH_PREFS", 42);
        }

        // The second open finds a sound save: the move is reported only by the open that made it,
        // and the moved file stays as it was.
        using var reopened = Open();
        Assert.Null(reopened.DamagedFileMovedTo);
        Assert.Null(reopened.Problem);
        Assert.Equal(42, reopened.GetInt("CASH_PREFS"));
        Assert.Equal(original, File.ReadAllBytes(MovedPath));
    }

    /// <summary>A save that is no file (a pipe would make every read wait for ever) is moved aside like a damaged one, and read by no one.</summary>
    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to an endless device")]
    public async Task A_save_that_is_a_pipe_or_a_device_is_moved_aside_and_nothing_waits_on_it(string what)
    {
        if (OperatingSystem.IsWindows())
        {
            return; // no pipes or devices in the file system there
        }

        if (what == "a pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SavePath]);
            mkfifo.WaitForExit();
        }
        else
        {
            // The device gives zeros without end, so reading it to the end would never finish.
            File.CreateSymbolicLink(SavePath, "/dev/zero");
        }

        // Runs on another thread so that a read that blocks fails the test after 30 seconds
        // instead of hanging it. ReadCopy goes first, because Open moves the pipe or link away and
        // would leave nothing to wait on.
        var reads = Task.Run(() =>
        {
            using (var copy = SqliteKeyValueStore.ReadCopy(SavePath))
            {
                Assert.NotNull(copy.Problem);
            }

            using var store = Open();
            Assert.Equal(MovedPath, store.DamagedFileMovedTo);
            Assert.True(store.IsPersistent);
            store.SetInt("CASH_PREFS", 42);
        });
        Assert.True(await Task.WhenAny(reads, Task.Delay(TimeSpan.FromSeconds(30))) == reads, "opening the save never ended");
        // WhenAny doesn't pass on a failure inside the task; awaiting the task itself does.
        await reads;

        using var reopened = Open();
        Assert.Equal(42, reopened.GetInt("CASH_PREFS"));
    }

    [Fact]
    public void Side_files_move_with_the_damaged_file_and_an_earlier_one_from_the_same_second_is_kept()
    {
        var earlier = Encoding.UTF8.GetBytes("damaged earlier in the same second");
        // Takes the name the fixed clock will give, so the store has to pick the next free one,
        // ending in "-2".
        File.WriteAllBytes(MovedPath, earlier);
        File.WriteAllText(SavePath, "not a database at all, and long enough to fill a header");
        var wal = Encoding.UTF8.GetBytes("stale write-ahead log");
        File.WriteAllBytes(SavePath + "-wal", wal);

        using var store = Open();

        Assert.Equal(MovedPath + "-2", store.DamagedFileMovedTo);
        Assert.Equal(earlier, File.ReadAllBytes(MovedPath));
        // The log takes the new name with "-wal" at its end, which is how SQLite pairs a log with
        // its database.
        Assert.Equal(wal, File.ReadAllBytes(MovedPath + "-2-wal"));
        Assert.True(store.IsPersistent);
    }

    public static TheoryData<string> UnusablePlaces => new()
    {
        "folder missing",
        "parent is a file",
        "save path is a folder",
    };

    [Theory]
    [MemberData(nameof(UnusablePlaces))]
    public void A_save_path_that_cannot_be_used_leaves_the_store_in_memory(string place)
    {
        var path = place switch
        {
            "folder missing" => folder.File("missing/save.db"),
            "parent is a file" => folder.File("plain-file/save.db"),
            _ => SavePath,
        };
        if (place == "parent is a file")
        {
            File.WriteAllText(folder.File("plain-file"), "x");
        }
        else if (place == "save path is a folder")
        {
            Directory.CreateDirectory(SavePath);
        }

        using var store = Open(path);

        AssertRunsInMemory(store, path);
        Assert.False(Directory.Exists(folder.File("missing")));
        // True only where the test itself made the folder; in the other cases nothing may have
        // appeared at the save path.
        Assert.Equal(place == "save path is a folder", Directory.Exists(SavePath));
    }

    [PermissionsEnforcedTheory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_folder_leaves_the_store_in_memory_with_an_existing_save_read_and_untouched(bool existingSave)
    {
        byte[]? before = null;
        if (existingSave)
        {
            using (var store = Open())
            {
                store.SetInt("CASH_PREFS", 9);
            }

            before = File.ReadAllBytes(SavePath);
        }

        // Without the write permission the save can still be opened and read, but no file can be
        // created, renamed or removed beside it.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using (var store = Open())
        {
            // Read-only means there is a save that is read but not written; with no save the store
            // is merely in memory.
            Assert.Equal(existingSave, store.IsReadOnly);
            Assert.Equal(existingSave ? 9 : 0, store.GetInt("CASH_PREFS"));
            AssertRunsInMemory(store, SavePath);
            Assert.Null(store.DamagedFileMovedTo);
        }

        Assert.Equal(before, existingSave ? File.ReadAllBytes(SavePath) : null);
    }

    [Theory]
    [InlineData("the same table")]
    [InlineData("a column and a table more")]
    public void A_save_from_a_newer_game_is_played_from_memory_and_never_touched(string layout)
    {
        using (var store = Open())
        {
            store.SetInt("CASH_PREFS", 9);
            store.SetString("LANGUAGE_PREFS", "JA");
        }

        using (var raw = new RawSaveFile(SavePath))
        {
            if (layout != "the same table")
            {
                raw.Scalar("ALTER TABLE kv ADD COLUMN changed_at INTEGER");
                raw.Scalar("CREATE TABLE run_notes (id INTEGER PRIMARY KEY, distance REAL)");
            }

            // Set last and through a plain connection that closes before the bytes are taken, so
            // the comparison below starts from the finished file.
            raw.Scalar("PRAGMA user_version = 2");
        }

        var before = File.ReadAllBytes(SavePath);
        using (var store = Open())
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(9, store.GetInt("CASH_PREFS"));
            Assert.Equal("JA", store.GetString("LANGUAGE_PREFS"));
            Assert.Contains("newer version", store.Problem, StringComparison.Ordinal);
            AssertRunsInMemory(store, SavePath);
            Assert.Null(store.DamagedFileMovedTo);
        }

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // No log, index or lock file may be left beside the save either.
        Assert.Equal([SavePath], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_write_refused_while_another_copy_holds_the_file_is_kept_and_saved_with_the_next_write()
    {
        using (var store = Open())
        {
            using (var other = new RawSaveFile(SavePath))
            using (other.BeginWrite())
            {
                store.SetInt("CASH_PREFS", 10);
                Assert.Equal(10, store.GetInt("CASH_PREFS"));
                Assert.True(store.HasUnsavedChanges);
                Assert.NotNull(store.Problem);
                store.SetInt("CASH_PREFS", 20);
                // Two writes were refused, but the error is logged once.
                Assert.Single(log.Errors, l => l.Contains(SavePath, StringComparison.Ordinal));
            }

            // Writing another key also saves the pending CASH_PREFS, with its latest value: the
            // reopened store reads 20, not 10.
            store.SetString("LANGUAGE_PREFS", "PL");
            Assert.False(store.HasUnsavedChanges);
            Assert.Null(store.Problem);
        }

        using var reopened = Open();
        Assert.Equal(20, reopened.GetInt("CASH_PREFS"));
        Assert.Equal("PL", reopened.GetString("LANGUAGE_PREFS"));
    }

    private SqliteKeyValueStore Open(string? path = null) => SqliteKeyValueStore.Open(path ?? SavePath, 1, () => Now);

    /// <summary>
    /// Overwrites CASH_PREFS with 5, so callers check the loaded value first. Those that compare
    /// the file's bytes afterwards also prove that this write stayed in memory.
    /// </summary>
    private void AssertRunsInMemory(SqliteKeyValueStore store, string path)
    {
        Assert.False(store.IsPersistent);
        Assert.NotNull(store.Problem);
        Assert.Contains(log.Errors, l => l.Contains(path, StringComparison.Ordinal));
        store.SetInt("CASH_PREFS", 5);
        Assert.Equal(5, store.GetInt("CASH_PREFS"));
    }

    /// <summary>
    /// Leaves the chosen damage at SavePath and returns the file's bytes, to be compared with the
    /// file after it is moved.
    /// </summary>
    private byte[] MakeDamagedFile(string damage)
    {
        if (damage == "garbage")
        {
            File.WriteAllText(SavePath, "This is a text file that someone saved over the game's save. It is long enough to fill a header.");
        }
        else if (damage is "truncated save" or "zeroed page" or "broken key index")
        {
            using (var store = Open())
            {
                // 300 values of 100 characters are over 30,000 bytes, more than seven pages of
                // 4096, so there are pages to cut off or clear.
                for (var i = 0; i < 300; i++)
                {
                    store.SetString("KEY_" + i + "_PREFS", new string('x', 100));
                }
            }

            long indexPage;
            using (var raw = new RawSaveFile(SavePath))
            {
                indexPage = (long)raw.Scalar("SELECT rootpage FROM sqlite_schema WHERE type = 'index'")!;
            }

            var bytes = File.ReadAllBytes(SavePath);
            if (damage == "truncated save")
            {
                bytes = bytes[..(bytes.Length / 2)];
            }
            else
            {
                // Loading reads only the table, so a broken index shows up only in the integrity check.
                var page = damage == "zeroed page" ? 2 : indexPage;
                // SQLite counts pages from 1, so page 2 is bytes 4096 to 8191. Page 1, with the
                // file header, stays whole, and the file still looks like a database.
                Array.Clear(bytes, (int)(page - 1) * 4096, 4096);
            }

            File.WriteAllBytes(SavePath, bytes);
        }
        else
        {
            using var raw = new RawSaveFile(SavePath);
            raw.Scalar(damage == "someone else's database"
                ? "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT)"
                : "CREATE TABLE kv (key TEXT PRIMARY KEY, value BLOB)");
            // The foreign database keeps SQLite's default 0 for both numbers; this one has them
            // set, leaving its columns as what is wrong with it.
            if (damage != "someone else's database")
            {
                raw.Scalar("PRAGMA application_id = 1198683501");
                raw.Scalar("PRAGMA user_version = 1");
            }
        }

        return File.ReadAllBytes(SavePath);
    }
}
