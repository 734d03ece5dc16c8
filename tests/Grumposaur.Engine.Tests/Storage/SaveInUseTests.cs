using Grumposaur.Engine.Storage;

namespace Grumposaur.Engine.Tests.Storage;

/// <summary>A save another running copy of the game writes: read as it stands, played on in memory, never written.</summary>
[Collection(LogCaptureCollection.Name)]
public sealed class SaveInUseTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string SavePath => folder.File("save.db");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_save_in_use_is_read_with_its_latest_commit_and_nothing_is_written_or_left_beside_it()
    {
        using var writer = SqliteKeyValueStore.Open(SavePath);
        writer.SetString("LANGUAGE_PREFS", "JA");
        // The last commit is in the write-ahead log only.
        writer.SetInt("CASH_PREFS", 700);
        writer.History.Add(1, new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc), 1234.5, "{}", [1, 2, 3]);
        var before = Directory.GetFiles(folder.Path).ToDictionary(f => f, File.ReadAllBytes);

        using (var copy = SqliteKeyValueStore.ReadWhileInUse(SavePath))
        {
            Assert.True(copy.IsInUseElsewhere);
            Assert.True(copy.IsReadOnly);
            Assert.False(copy.IsPersistent);
            Assert.NotNull(copy.Problem);
            Assert.Equal(700, copy.GetInt("CASH_PREFS"));
            Assert.Equal("JA", copy.GetString("LANGUAGE_PREFS"));
            Assert.Equal(1234.5, Assert.Single(copy.History.Entries).Score);
            copy.SetInt("CASH_PREFS", 1);
            copy.History.Add(1, DateTime.UtcNow, 1, "{}", []);
            Assert.Equal(1, copy.GetInt("CASH_PREFS"));
        }

        // The save and its log are as they were; only the shared index beside them (SQLite's "-shm", which every
        // reader of a file in use marks where it reads) may differ.
        var after = Directory.GetFiles(folder.Path).ToDictionary(f => f, File.ReadAllBytes);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before.Where(f => !f.Key.EndsWith("-shm", StringComparison.Ordinal)), f => Assert.Equal(f.Value, after[f.Key]));
        Assert.Single(log.Errors, l => l.Contains("in use by another copy of the game", StringComparison.Ordinal));
        // Read where it lies, with no private copy in the temporary folder that a copy killed mid-read would leave.
        Assert.Single(log.Lines, l => l.StartsWith($"INFO save file '{SavePath}' read where it lies", StringComparison.Ordinal));
    }

    /// <summary>
    /// A save whose folder can't be locked is read where it lies, and nothing is made beside it: with its write-ahead
    /// log and index there, through them; with neither (closed cleanly), from the file as it stands.
    /// </summary>
    [Theory]
    [InlineData("closed cleanly")]
    [InlineData("open in another copy")]
    public void A_save_read_without_the_lock_is_read_where_it_lies_and_nothing_is_made_beside_it(string state)
    {
        var writer = SqliteKeyValueStore.Open(SavePath);
        writer.SetInt("CASH_PREFS", 1740);
        if (state == "closed cleanly")
        {
            writer.Dispose();
        }

        var before = Directory.GetFiles(folder.Path).Order().ToArray();
        using (var store = SqliteKeyValueStore.ReadWithoutLock(SavePath, "the lock file is a folder"))
        {
            Assert.Equal(1740, store.GetInt("CASH_PREFS"));
            Assert.True(store.IsReadOnly);
        }

        Assert.Equal(before, Directory.GetFiles(folder.Path).Order().ToArray());
        Assert.Single(log.Lines, l => l.StartsWith($"INFO save file '{SavePath}' read where it lies", StringComparison.Ordinal));
        writer.Dispose();
    }

    /// <summary>
    /// In a temp folder of the test's own: every test process (and a second test run beside this one) makes and
    /// clears copies under the same name in the shared one, and would take a turn at these.
    /// </summary>
    [Fact]
    public void The_private_copies_of_readers_that_were_killed_are_removed_and_those_still_read_are_kept()
    {
        var now = DateTime.UtcNow;
        var temp = folder.File("temp");
        Directory.CreateDirectory(temp);
        string Copy(string name, bool held, TimeSpan age, out FileStream? holder)
        {
            var path = Path.Combine(temp, ReadOnlyCopy.FolderPrefix + "test" + name + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(path);
            File.WriteAllBytes(Path.Combine(path, "save.db"), new byte[4096]);
            holder = new FileStream(Path.Combine(path, "reader.lock"), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            if (!held)
            {
                holder.Dispose();
                holder = null;
            }

            Directory.SetLastWriteTimeUtc(path, now - age);
            return path;
        }

        var killed = Copy("killed", held: false, TimeSpan.FromMinutes(5), out _);
        var reading = Copy("reading", held: true, TimeSpan.FromMinutes(5), out var reader);
        var young = Copy("young", held: false, TimeSpan.Zero, out _);
        try
        {
            ReadOnlyCopy.RemoveLeftovers(now, temp);

            Assert.False(Directory.Exists(killed));
            Assert.True(Directory.Exists(reading));
            Assert.True(Directory.Exists(young));
        }
        finally
        {
            reader?.Dispose();
            foreach (var path in new[] { killed, reading, young }.Where(Directory.Exists))
            {
                Directory.Delete(path, recursive: true);
            }
        }
    }

    [Fact]
    public void A_checkpoint_while_the_save_is_copied_gives_one_moment_of_it_not_a_mix_of_two()
    {
        using var writer = SqliteKeyValueStore.Open(SavePath);
        using (var operation = writer.BeginOperation())
        {
            // Rows enough for many pages, so the first and the last row live apart.
            for (var i = 0; i < 300; i++)
            {
                writer.SetString($"ROW_{i:000}", new string('x', 200));
            }

            operation.Commit();
        }

        var changed = false;
        var opening = ReadOnlyCopy.Load(SavePath, "in use", fromNewerGame: false, betweenCopies: () =>
        {
            if (changed)
            {
                return;
            }

            // After the file was copied, before its log is: a change goes into the file by a checkpoint, and the
            // next change starts the log afresh.
            changed = true;
            writer.SetString("ROW_000", "first");
            using (var other = new RawSaveFile(SavePath))
            {
                Assert.Equal(0L, other.Scalar("PRAGMA wal_checkpoint(FULL)"));
            }

            writer.SetString("ROW_299", "last");
        });

        Assert.True(changed);
        Assert.Equal(SaveFileOutcome.ReadOnly, opening.Outcome);
        Assert.Equal("first", opening.Values["ROW_000"].Text);
        Assert.Equal("last", opening.Values["ROW_299"].Text);
    }
}
