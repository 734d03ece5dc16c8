using static Grumposaur.Data.TranslationTable;

namespace Grumposaur.Data;

/// <summary>
/// The run's own captions beyond the original table: the game display's bomb button in its hint, the next wall's read-out,
/// and the hint's lines on the read-outs that call for the player (the next wall's speed, the bomb button's glow).
/// </summary>
internal static class RunTexts
{
    internal static readonly IReadOnlyList<(string Key, Translations.Translation Text)> Rows =
    [
        Row("HELPER_GAME_BOMB_BUTTON",
            en: "Fire a bomb",
            pl: "Odpal bombę",
            zh: "發射炸彈",
            ja: "爆弾を発射",
            de: "Bombe zünden"),
        Row("GAME_NEXT_WALL",
            en: "Next wall",
            pl: "Następny mur",
            zh: "下一道牆",
            ja: "次の壁",
            de: "Nächste Mauer"),
        Row("HELPER_GAME_NEXT_WALL",
            en: "Speed that breaks the next wall: green when you have it",
            pl: "Prędkość, która rozbije następny mur: zielona, gdy ją masz",
            zh: "擊破下一道牆所需的速度：夠快就變綠色",
            ja: "次の壁を壊せる速さ：届いていれば緑",
            de: "Tempo, das die nächste Mauer bricht: grün, wenn du es hast"),
        Row("HELPER_GAME_BOMB_GLOW",
            en: "Glows gold when a bomb helps most",
            pl: "Świeci na złoto, gdy bomba najbardziej pomoże",
            zh: "炸彈最有用時會發出金光",
            ja: "爆弾が一番役立つ時に金色に光る",
            de: "Leuchtet golden, wenn eine Bombe am meisten hilft"),
    ];
}
