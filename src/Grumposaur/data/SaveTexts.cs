/*
 * Holds the wording of five save-file notices as pairs of key and text, each in English, Polish,
 * Chinese, Japanese and German. It is data only: nothing here checks the save or decides which
 * notice to show. The pairs have the shape that Translations.BuildTable copies into its
 * dictionary, from which GetTranslationByKey picks the cell for the stored language. The notices
 * differ in what they tell the player to expect: a fresh start after damage, progress loaded but
 * not kept, or play without saving.
 */
namespace Grumposaur.Data;

/// <summary>What the game tells the player, once, when the save file can't be used as usual.</summary>
internal static class SaveTexts
{
    /// <summary>
    /// BuildTable merges its tables with Dictionary.Add, so a key that repeats one in another
    /// merged table throws while Translations initialises and breaks every lookup, not just this
    /// one. Keys match by ordinal comparison, so one asked for in different case gives KeyNotFound.
    /// An empty cell shows as empty text, with no fallback to English.
    /// </summary>
    internal static readonly IReadOnlyList<(string Key, Translations.Translation Text)> Rows =
    [
        TranslationTable.Row("SAVE_NOTICE_DAMAGED",
            en: "The save file was damaged. It was kept aside, and the game starts afresh.",
            pl: "Plik zapisu był uszkodzony. Został zachowany obok, a gra zaczyna się od nowa.",
            zh: "存檔已損壞，已另行保留，遊戲將重新開始。",
            ja: "セーブファイルが壊れていました。ファイルは別に保管し、ゲームを最初から始めます。",
            de: "Die Speicherdatei war beschädigt. Sie wurde beiseitegelegt, und das Spiel beginnt von vorn."),
        TranslationTable.Row("SAVE_NOTICE_READ_ONLY",
            en: "Your progress was loaded, but the save file can't be written. Nothing you do now will be kept.",
            pl: "Postępy zostały wczytane, ale nie można zapisać pliku. Nic z tego, co teraz zrobisz, nie zostanie zachowane.",
            zh: "已載入你的進度，但無法寫入存檔。現在的任何變更都不會被保存。",
            ja: "進行状況を読み込みましたが、セーブファイルに書き込めません。これからの変更は保存されません。",
            de: "Dein Fortschritt wurde geladen, aber die Speicherdatei kann nicht beschrieben werden. Was du jetzt tust, wird nicht gespeichert."),
        TranslationTable.Row("SAVE_NOTICE_NEWER",
            en: "This save is from a newer version of the game. You can play on it, but nothing will be kept.",
            pl: "Ten zapis pochodzi z nowszej wersji gry. Możesz na nim grać, ale nic nie zostanie zachowane.",
            zh: "此存檔來自較新版本的遊戲。你可以繼續遊玩，但不會保存任何內容。",
            ja: "このセーブは新しいバージョンのゲームで作られたものです。プレイはできますが、何も保存されません。",
            de: "Dieser Spielstand stammt aus einer neueren Version des Spiels. Du kannst damit spielen, aber es wird nichts gespeichert."),
        TranslationTable.Row("SAVE_NOTICE_IN_USE",
            en: "The game is already running with your save. Your progress was loaded, but nothing you do here will be kept.",
            pl: "Gra jest już uruchomiona z twoim zapisem. Postępy zostały wczytane, ale nic z tego, co tu zrobisz, nie zostanie zachowane.",
            zh: "你的存檔正由另一個執行中的遊戲使用。已載入你的進度，但在這裡的任何變更都不會被保存。",
            ja: "このセーブは起動中の別のゲームが使っています。進行状況は読み込みましたが、ここでの変更は保存されません。",
            de: "Das Spiel läuft bereits mit deinem Spielstand. Dein Fortschritt wurde geladen, aber was du hier tust, wird nicht gespeichert."),
        TranslationTable.Row("SAVE_NOTICE_UNAVAILABLE",
            en: "Progress can't be saved here. The game goes on without saving.",
            pl: "Nie można tu zapisywać postępów. Gra toczy się dalej bez zapisu.",
            zh: "無法在此保存進度。遊戲將在不存檔的情況下繼續。",
            ja: "ここでは進行状況を保存できません。保存せずにゲームを続けます。",
            de: "Der Fortschritt kann hier nicht gespeichert werden. Das Spiel läuft ohne Speichern weiter."),
    ];
}
