/*
 * Checks that a stored value whose kind doesn't match the getter reads as that getter's default,
 * with one warning for each key. The test creates a normal save, adds mismatched rows through a
 * raw connection, then reopens the store and reads them.
 */
using Grumposaur.Engine.Storage;

namespace Grumposaur.Engine.Tests.Storage;

[Collection(LogCaptureCollection.Name)]
public sealed class WrongKindReadTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_value_of_the_wrong_kind_in_the_file_reads_as_the_default_and_is_logged_once_with_its_key()
    {
        var path = folder.File("save.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("SELECTED_BALL_PREFS", 3);
        }

        // A hand-edited save: text where the cash belongs, a number where the language belongs.
        using (var raw = new RawSaveFile(path))
        {
            // Kind 3 marks a text and kind 1 a whole number. Neither key may exist yet, so the
            // first store writes a different one.
            raw.Scalar("INSERT INTO kv (key, kind, text_value) VALUES ('CASH_PREFS', 3, '99999')");
            raw.Scalar("INSERT INTO kv (key, kind, int_value) VALUES ('LANGUAGE_PREFS', 1, 7)");
        }

        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(0, reopened.GetInt("CASH_PREFS"));
        Assert.Equal(0, reopened.GetInt("CASH_PREFS"));
        // The third mismatched read of this key, now through another getter: it must not add a
        // warning either, which the total of two confirms.
        Assert.Equal(0f, reopened.GetFloat("CASH_PREFS"));
        Assert.Equal("", reopened.GetString("LANGUAGE_PREFS"));
        Assert.Equal(3, reopened.GetInt("SELECTED_BALL_PREFS"));

        var warnings = log.Lines.Where(l => l.StartsWith("WARN ", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings, l => l.Contains("CASH_PREFS holds a text where a whole number belongs", StringComparison.Ordinal));
        Assert.Single(warnings, l => l.Contains("LANGUAGE_PREFS holds a whole number where a text belongs", StringComparison.Ordinal));
        Assert.Equal(2, warnings.Count);
    }
}
