namespace Grumposaur.Data;

/// <summary>
/// Texts the desktop game adds to the original table (captions for screens and features the table has no
/// keys for). Each area keeps its rows in a class of its own, written like <see cref="TranslationTable"/>'s,
/// and lists it here; a key may stand in only one table.
/// </summary>
internal static class AddedTexts
{
    internal static readonly IReadOnlyList<IReadOnlyList<(string Key, Translations.Translation Text)>> Tables =
    [
        ComicTexts.Rows,
        ShopTexts.Rows,
        ScreenTexts.Rows,
        SaveTexts.Rows,
        RunTexts.Rows,
        HistoryTexts.Rows,
        ReplayTexts.Rows,
    ];
}
