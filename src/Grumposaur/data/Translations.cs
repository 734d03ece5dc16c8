using System.Collections.ObjectModel;

namespace Grumposaur.Data;

/// <summary>
/// Player-visible texts by key in the stored interface language. The table is built into the game
/// and filled once, on first use.
/// </summary>
public static class Translations
{
    /// <summary>What a lookup gives for a key the table does not hold.</summary>
    public const string KeyNotFound = "#KEY_NOT_FOUND#";

    /// <summary>One key's texts; a cell may be empty, and an empty cell is shown as empty text.</summary>
    public sealed record Translation(string EN, string PL, string ZH, string JA, string DE);

    /// <summary>Every key and its texts, filled in table order.</summary>
    public static readonly IReadOnlyDictionary<string, Translation> Tran = BuildTable();

    /// <summary>
    /// The text of <paramref name="key"/> in the current language, read afresh on every call. An unknown
    /// language code reads English; an empty cell stays empty rather than falling back to English.
    /// </summary>
    public static string GetTranslationByKey(string key)
    {
        // Keys come from scene data too; a label with no key set reads as not found, not as a crash.
        if (key is null || !Tran.TryGetValue(key, out var row))
        {
            return KeyNotFound;
        }

        return Prefs.GetLanguage() switch
        {
            "PL" => row.PL,
            "JA" => row.JA,
            "ZH" => row.ZH,
            "DE" => row.DE,
            _ => row.EN,
        };
    }

    /// <summary>
    /// The language tag texts of a language code are drawn in: it picks the font for characters that several
    /// writing systems share, so Han characters take Traditional Chinese forms in Chinese (the table's Chinese is
    /// Traditional) and Japanese forms in Japanese.
    /// </summary>
    public static string TextLanguageOf(string code) => code switch
    {
        "PL" => "pl",
        "JA" => "ja",
        "ZH" => "zh-TW",
        "DE" => "de",
        _ => "en",
    };

    /// <summary>The tag of the stored language, asked afresh on every call like the texts themselves.</summary>
    public static string CurrentTextLanguage() => TextLanguageOf(Prefs.GetLanguage());

    private static ReadOnlyDictionary<string, Translation> BuildTable()
    {
        var table = new Dictionary<string, Translation>(TranslationTable.Rows.Count, StringComparer.Ordinal);
        foreach (var rows in AddedTexts.Tables.Prepend(TranslationTable.Rows))
        {
            foreach (var (key, text) in rows)
            {
                table.Add(key, text);
            }
        }

        return table.AsReadOnly();
    }
}
