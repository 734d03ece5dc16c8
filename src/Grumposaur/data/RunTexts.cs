using static Grumposaur.Data.TranslationTable;

namespace Grumposaur.Data;

/// <summary>The run's own captions beyond the original table: the game display's bomb button in its hint, the next wall's read-out.</summary>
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
    ];
}
