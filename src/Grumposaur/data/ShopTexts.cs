namespace Grumposaur.Data;

/// <summary>The shop's own captions beyond the original table.</summary>
internal static class ShopTexts
{
    internal static readonly IReadOnlyList<(string Key, Translations.Translation Text)> Rows =
    [
        TranslationTable.Row("STORE_SELECTED",
            en: "Selected",
            pl: "Wybrano",
            zh: "已選擇",
            ja: "選択中",
            de: "Ausgewählt"),
    ];
}
