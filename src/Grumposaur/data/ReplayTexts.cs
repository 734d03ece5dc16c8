/*
 * Pairs each replay message's key with its wording in English, Polish, Chinese, Japanese and
 * German, and picks the line for the replay's strip. Strip chooses only a key, by whether the
 * request carries a record, and leaves finding the text to Translations. With a null Record it
 * asks for REPLAY_NOTHING, whose English row says there is no run to watch yet; otherwise it asks
 * for REPLAY_STRIP.
 */
using static Grumposaur.Data.TranslationTable;

namespace Grumposaur.Data;

/// <summary>
/// Texts of replays: watching a kept run again, the replay files, the daily course and the picture of a run.
/// "{0}" stands for what the game writes in (a date, a folder).
/// </summary>
internal static class ReplayTexts
{
    /// <summary>
    /// Built once, when the class is first initialised, and read-only to its users through this
    /// type. The keys are plain strings, so the compiler doesn't tie a row to the code that asks
    /// for it: renaming REPLAY_STRIP or REPLAY_NOTHING here means changing Strip too. The languages
    /// are passed by name, so a wording can't slip into another language's place by its order.
    /// </summary>
    internal static readonly IReadOnlyList<(string Key, Translations.Translation Text)> Rows =
    [
        Row("REPLAY_WATCH_AGAIN",
            en: "Watch again",
            pl: "Obejrzyj znowu",
            zh: "再看一次",
            ja: "もう一度見る",
            de: "Nochmal ansehen"),
        Row("REPLAY_STRIP",
            en: "Replay · Esc to leave",
            pl: "Powtórka · Esc, by wyjść",
            zh: "重播 · 按 Esc 離開",
            ja: "リプレイ · Escで終了",
            de: "Wiederholung · Esc beendet"),
        Row("REPLAY_NOTHING",
            en: "No run to watch again yet · Esc to leave",
            pl: "Nie ma jeszcze lotu do obejrzenia · Esc, by wyjść",
            zh: "還沒有可以重看的飛行 · 按 Esc 離開",
            ja: "見直せる記録はまだありません · Escで終了",
            de: "Noch kein Flug zum Ansehen · Esc beendet"),
        Row("REPLAY_MARK",
            en: "Replay: no cash, no record",
            pl: "Powtórka: bez wypłaty i zapisu",
            zh: "重播：不發獎金、不留紀錄",
            ja: "リプレイ：賞金・記録なし",
            de: "Wiederholung: ohne Geld und Eintrag"),
        Row("REPLAY_PARTED",
            en: "The replay stopped: this run can no longer be replayed exactly.",
            pl: "Powtórka przerwana: tego lotu nie da się już dokładnie odtworzyć.",
            zh: "重播已停止：這次飛行已無法準確重現。",
            ja: "リプレイを止めました：この記録はもう正確に再生できません。",
            de: "Wiederholung angehalten: Dieser Flug lässt sich nicht mehr genau wiederholen."),
        Row("REPLAY_CHANGED",
            en: "This run can no longer be replayed: the game has changed since.",
            pl: "Tego lotu nie da się już powtórzyć: gra się od tego czasu zmieniła.",
            zh: "這次飛行無法再重播：遊戲已經更新過了。",
            ja: "この記録はもう再生できません：ゲームが更新されました。",
            de: "Dieser Flug lässt sich nicht mehr wiederholen: Das Spiel hat sich seitdem geändert."),
        Row("REPLAY_NONE",
            en: "This run was played before replays were kept.",
            pl: "Ten lot odbył się, zanim gra zaczęła zapisywać powtórki.",
            zh: "這次飛行發生在遊戲保存重播之前。",
            ja: "この記録はリプレイの保存が始まる前のものです。",
            de: "Dieser Flug stammt aus der Zeit vor den Wiederholungen."),
    ];

    /// <summary>The replay's strip: what it is and how to leave it.</summary>
    public static string Strip(Run.ReplayRequest request) => Translations.GetTranslationByKey(request.Record == null ? "REPLAY_NOTHING" : "REPLAY_STRIP");
}
