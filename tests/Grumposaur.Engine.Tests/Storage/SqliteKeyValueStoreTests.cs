/*
 * Checks the key-value store on a real SQLite file: values and kinds read back, changes are
 * committed at once, and rewriting an equal value does no work. A live store can answer from
 * memory, so what was saved is proved by disposing it and opening the file again, or by watching
 * from a second connection. Write and AssertReads choose the setter and getter by a value's kind,
 * so one test body serves all kinds. Each test has a temporary folder of its own, removed in
 * Dispose.
 */
using Grumposaur.Engine.Storage;

namespace Grumposaur.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string SavePath => folder.File("save.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Values that a careless conversion could change: the limits of int, floats that SQLite's real
    /// type widens, NaN, which SQLite can't keep as a real, a string with a NUL that could cut it
    /// short, and quotes that would end an SQL literal.
    /// </summary>
    public static TheoryData<StoredValue> Values => new()
    {
        StoredValue.OfInt(0),
        StoredValue.OfInt(-1),
        StoredValue.OfInt(int.MinValue),
        StoredValue.OfInt(int.MaxValue),
        StoredValue.OfFloat(0.1f),
        StoredValue.OfFloat(float.Epsilon),
        StoredValue.OfFloat(float.MaxValue),
        StoredValue.OfFloat(float.NegativeInfinity),
        StoredValue.OfFloat(float.NaN),
        StoredValue.OfString(""),
        StoredValue.OfString("zażółć 選擇語言 🦖\nsecond line"),
        StoredValue.OfString("nul\0inside"),
        StoredValue.OfString("'); DROP TABLE kv; --"),
        StoredValue.OfString(new string('x', 100_000)),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_reads_back_the_same_before_and_after_reopening(StoredValue value)
    {
        using (var store = SqliteKeyValueStore.Open(SavePath))
        {
            Write(store, "KEY_PREFS", value);
            // The first check reads from the store that wrote the value, the one after reopening
            // from the file.
            AssertReads(store, "KEY_PREFS", value);
        }

        using var reopened = SqliteKeyValueStore.Open(SavePath);
        Assert.True(reopened.IsPersistent);
        AssertReads(reopened, "KEY_PREFS", value);
    }

    [Theory]
    [InlineData(StoredKind.Int)]
    [InlineData(StoredKind.Float)]
    [InlineData(StoredKind.String)]
    public void Reading_the_wrong_kind_gives_the_default_and_the_kind_survives_reopening(StoredKind kind)
    {
        // Each kind holds some form of seven, so a getter that converted between kinds would
        // return it in place of the default. A stored string "7", for example, must read as 0
        // through GetInt.
        var value = kind switch
        {
            StoredKind.Int => StoredValue.OfInt(7),
            StoredKind.Float => StoredValue.OfFloat(7.5f),
            _ => StoredValue.OfString("7"),
        };
        using (var store = SqliteKeyValueStore.Open(SavePath))
        {
            Write(store, "K", value);
        }

        using var reopened = SqliteKeyValueStore.Open(SavePath);
        // The key exists whatever its kind, so HasKey is true even where a getter gives its
        // default.
        Assert.True(reopened.HasKey("K"));
        Assert.Equal(kind == StoredKind.Int ? 7 : 0, reopened.GetInt("K"));
        Assert.Equal(kind == StoredKind.Float ? 7.5f : 0f, reopened.GetFloat("K"));
        Assert.Equal(kind == StoredKind.String ? "7" : "", reopened.GetString("K"));
    }

    [Fact]
    public void Absent_keys_read_defaults_and_a_rewritten_key_takes_its_new_kind()
    {
        using (var store = SqliteKeyValueStore.Open(SavePath))
        {
            Assert.False(store.HasKey("NEVER_WRITTEN"));
            Assert.Equal(0, store.GetInt("NEVER_WRITTEN"));
            Assert.Equal(0f, store.GetFloat("NEVER_WRITTEN"));
            Assert.Equal("", store.GetString("NEVER_WRITTEN"));
            store.SetInt("MODE", 1);
            // Replaces both value and kind under the same key. After reopening, GetInt must give 0
            // and not the earlier 1.
            store.SetString("MODE", "STORY");
        }

        using var reopened = SqliteKeyValueStore.Open(SavePath);
        Assert.Equal(0, reopened.GetInt("MODE"));
        Assert.Equal("STORY", reopened.GetString("MODE"));
    }

    [Fact]
    public void DeleteAll_empties_the_file_and_later_writes_still_persist()
    {
        using (var store = SqliteKeyValueStore.Open(SavePath))
        {
            store.SetInt("CASH_PREFS", 500);
            store.SetFloat("BEST_SPEED_PREFS", 88.5f);
            store.SetString("LANGUAGE_PREFS", "DE");
            store.DeleteAll();
            Assert.False(store.HasKey("CASH_PREFS"));
            // Written in the same session as the deletion, so after reopening this key must exist
            // while the three before it are gone.
            store.SetInt("DEMO_PLAY_COMPLETE_PREFS", 1);
        }

        using var reopened = SqliteKeyValueStore.Open(SavePath);
        Assert.False(reopened.HasKey("CASH_PREFS"));
        Assert.False(reopened.HasKey("BEST_SPEED_PREFS"));
        Assert.False(reopened.HasKey("LANGUAGE_PREFS"));
        Assert.Equal(1, reopened.GetInt("DEMO_PLAY_COMPLETE_PREFS"));
    }

    /// <summary>
    /// Pairs of the value already stored and the one written over it. A null first value means the
    /// key was never written.
    /// </summary>
    public static TheoryData<StoredValue?, StoredValue> Changes => new()
    {
        { StoredValue.OfInt(5), StoredValue.OfInt(6) },
        { StoredValue.OfString("EN"), StoredValue.OfString("en") },
        // Each reads the same as before, but the key or its kind is new.
        { null, StoredValue.OfInt(0) },
        { StoredValue.OfInt(0), StoredValue.OfFloat(0f) },
        { StoredValue.OfString(""), StoredValue.OfInt(0) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_value_or_kind_is_committed_at_once(StoredValue? first, StoredValue second)
    {
        using var store = SqliteKeyValueStore.Open(SavePath);
        if (first is { } f)
        {
            Write(store, "K", f);
        }

        // Opened after the first write and used for both readings, because data_version can only
        // be compared within one connection and changes when another connection commits.
        using var observer = new RawSaveFile(SavePath);
        var before = observer.DataVersion();
        Write(store, "K", second);
        Assert.NotEqual(before, observer.DataVersion());
    }

    /// <summary>
    /// NaN is the special case: it isn't equal to itself under ==, so a store comparing that way
    /// would write it again each time.
    /// </summary>
    public static TheoryData<StoredValue> Unchanged => new()
    {
        StoredValue.OfInt(5),
        StoredValue.OfFloat(2.5f),
        StoredValue.OfFloat(float.NaN),
        StoredValue.OfString("EN"),
    };

    [Theory]
    [MemberData(nameof(Unchanged))]
    public void Writing_the_stored_value_again_does_not_touch_the_file(StoredValue value)
    {
        using var store = SqliteKeyValueStore.Open(SavePath);
        Write(store, "K", value);

        // SQLite itself skips pages that don't change, so the file can't show whether a write was tried. A copy
        // holding the write lock can: any attempt would wait for it and then be refused.
        using var other = new RawSaveFile(SavePath);
        // BeginWrite starts a transaction that isn't deferred, so the write lock is taken at once.
        // A deferred one would lock nothing until its first write, and the test would prove
        // nothing.
        using (other.BeginWrite())
        {
            Write(store, "K", value);
            // A write that was tried and refused would show up as an unsaved change or a problem.
            Assert.False(store.HasUnsavedChanges);
            Assert.Null(store.Problem);
        }
    }

    [Fact]
    public void Two_stores_on_one_file_writing_in_turn_both_persist_and_keep_the_file_sound()
    {
        var a = SqliteKeyValueStore.Open(SavePath);
        var b = SqliteKeyValueStore.Open(SavePath);
        for (var i = 0; i < 50; i++)
        {
            a.SetInt("CASH_PREFS", i);
            b.SetInt("CASH_PREFS", 1000 + i);
            a.SetString("A_" + i, "from a");
            b.SetFloat("B_" + i, i + 0.5f);
            // Each store reads its own last value, although the other has since written the same
            // key: in round 3, a reads 3 and b reads 1003.
            Assert.Equal(i, a.GetInt("CASH_PREFS"));
            Assert.Equal(1000 + i, b.GetInt("CASH_PREFS"));
        }

        // Taking turns must leave no write of either store waiting or refused.
        Assert.All(new[] { a, b }, s => Assert.False(s.HasUnsavedChanges));
        Assert.All(new[] { a, b }, s => Assert.Null(s.Problem));
        // Both stores are closed before the file is checked, so the raw connection sees the
        // finished file.
        a.Dispose();
        b.Dispose();

        using (var raw = new RawSaveFile(SavePath))
        {
            Assert.Equal("ok", raw.IntegrityCheck());
        }

        using var reopened = SqliteKeyValueStore.Open(SavePath);
        // The last write to the shared key wins, which is b's in round 49: 1000 + 49.
        Assert.Equal(1049, reopened.GetInt("CASH_PREFS"));
        Assert.Equal("from a", reopened.GetString("A_49"));
        Assert.Equal(49.5f, reopened.GetFloat("B_49"));
    }

    [Fact]
    public void After_Dispose_the_store_keeps_working_in_memory()
    {
        var store = SqliteKeyValueStore.Open(SavePath);
        store.Dispose();
        // Writes after Dispose go to memory only. They don't throw, and IsPersistent is what tells
        // a caller that they won't be saved.
        store.SetInt("CASH_PREFS", 3);
        Assert.Equal(3, store.GetInt("CASH_PREFS"));
        Assert.False(store.IsPersistent);
    }

    /// <summary>
    /// The casts bring the wider Int and Real back to the types the setters take. Any kind other
    /// than Int and Float is written as a string.
    /// </summary>
    private static void Write(IKeyValueStore store, string key, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.Int: store.SetInt(key, (int)value.Int); break;
            case StoredKind.Float: store.SetFloat(key, (float)value.Real); break;
            default: store.SetString(key, value.Text); break;
        }
    }

    private static void AssertReads(IKeyValueStore store, string key, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.Int:
                Assert.Equal((int)value.Int, store.GetInt(key));
                break;
            case StoredKind.Float:
                // Compares the bits, so NaN matches itself and 0 isn't taken for -0, which ==
                // would treat as equal.
                Assert.Equal(BitConverter.SingleToInt32Bits((float)value.Real), BitConverter.SingleToInt32Bits(store.GetFloat(key)));
                break;
            default:
                Assert.Equal(value.Text, store.GetString(key));
                break;
        }
    }
}
