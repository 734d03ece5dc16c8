/*
 * Checks the translation table cell by cell, without a scene or a stored language. Most tests walk
 * the rows and columns, collect each offending key and language in a list, and assert that the
 * list is empty, so one failure shows all the bad cells together. Other tests compare texts with
 * data outside the table, such as the powers a stick lends. The key lists, exception sets and
 * regular expressions at class level are shared by these tests and must change along with the
 * table.
 */
using System.Text.RegularExpressions;
using Grumposaur.Data;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Data;

/// <summary>Checks on the texts themselves: every key present, no cell forgotten, the right script in each column.</summary>
public sealed partial class TranslationTableTests
{
    /// <summary>
    /// The order matters: TableHoldsEveryKeyInOrder compares it with the order of the rows.
    /// Spellings must match the table's keys exactly, odd ones included.
    /// </summary>
    private static readonly string[] MenuKeys =
    [
        "MENU_TITLE", "MENU_PLAY", "MENU_SETTINGS", "MENU_I_WANT_MORE", "MENU_QUIT", "MENU_BACK", "MENU_SETTINTS_TITLE",
        "MENU_QUIT_TITLE", "YES", "NO", "SELECT_LANGUAGE_TITLE", "SELECT_LANGUAGE_MENU", "SURVIVAL_MODE_UNLOCK",
        "MENU_PLAY_TITLE", "MENU_STORY", "MENU_SURVIVAL", "MENU_SURVIVAL_BLOCK", "STORE_BALLS", "STORE_STICKS",
        "STORE_SKILS", "STORE_POWERS", "STORE_BACK", "STORE_UPGRADE_BUTT", "STORE_SELECT", "STORE_UNLOCK",
        "GAME_TAB_TO_PLAY", "GAME_BACK_TO_MENU", "GAME_SHOP", "GAME_PAUSE", "GAME_RESUME", "GAME_RESET",
        "GAME_MORE_GAME", "GAME_AGAIN", "STATISTIC_EARNED", "STATISTICS_BEST", "STATISTICS_YOU_HAVE_CASH",
        "STATISTICS_DISTANCE", "STATISTICS_AVERAGE_SPEED", "STATISTICS_MAX_SPEED", "STATISTICS_SMASHED",
        "GAME_PERFECT", "OK", "CANCEL", "GAME_HIGHTSCORE", "BACK_TO_GAME", "GET_FREE_CASH", "NO_BOMBS",
        "REDIRECT_TO_WEB", "TEST2", "TEST1", "TEST", "MENU_BONUS_0", "MENU_BONUS_1", "MENU_BONUS_2", "MENU_BONUS_3",
        "BONUS0_HAS_UNLOCK", "BONUS1_HAS_UNLOCK", "BONUS2_HAS_UNLOCK", "BONUS3_HAS_UNLOCK", "MENU_BONUS0_BLOCK",
        "MENU_BONUS1_BLOCK", "MENU_BONUS2_BLOCK", "MENU_BONUS3_BLOCK", "BONUS_0_HELPER_TITLE",
        "BONUS_0_HELPER_DESCRIPTION", "BONUS_1_HELPER_TITLE", "BONUS_1_HELPER_DESCRIPTION", "BONUS_2_HELPER_TITLE",
        "BONUS_2_HELPER_DESCRIPTION", "BONUS_3_HELPER_TITLE", "BONUS_3_HELPER_DESCRIPTION", "HELPER_STARTER",
        "HELPER_STARTER_DESC", "HELPER_GAME_PAUSE", "HELPER_GAME_CASH", "HELPER_GAME_BOMB", "HELPER_GAME_SPEED",
        "HELPER_GAME_MAP", "HELPER_GAME_WALL", "HELPER_CAGE", "HELPER_CAGE_DESC", "HELPER_WALL", "HELPER_WALL_DESC",
    ];

    private static readonly string[] PowerKeys =
    [
        "POWER_BOMBS", "POWER_EXPLOSION", "POWER_REFLECTION", "POWER_OIL", "POWER_START_SPEED", "POWER_MAX_SPEED",
        "POWER_BREAK_WALL", "POWER_FIREBALL", "POWER_LIGTNING", "POWER_COMET", "POWER_BIG_BALL", "POWER_MORE_CASH",
        "POWER_MORE_POWERS", "POWER_MORE_PIGGIES", "POWER_MORE_CREEPER",
    ];

    // Empty in every language by intent.
    private static readonly HashSet<string> EmptyKeys = ["TEST", "TEST1", "TEST2", "BALL_0_DESC", "STICK_0_DESC"];

    // Names that stay in Latin letters and digits in Chinese and Japanese too.
    private static readonly HashSet<string> LatinNames = ["MENU_TITLE", "STICK_18"];

    // Characters that exist only in Simplified Chinese; the Chinese column is Traditional.
    private const string SimplifiedOnly = "们这个来为时说对过么还发动话击弹钱锁级择语单戏机长马门问间让选热图样经实现书车东开关边飞获离龙给头画网页导转将广观费损压乐轮权镰刚铁网剑鸟龟";

    /// <summary>
    /// The columns that are measured against English. A new language must be added here to be
    /// covered by the number and line break checks; AllColumns then picks it up too.
    /// </summary>
    private static readonly (string Lang, Func<Translations.Translation, string> Cell)[] OtherColumns =
    [
        ("PL", t => t.PL), ("ZH", t => t.ZH), ("JA", t => t.JA), ("DE", t => t.DE),
    ];

    private static readonly (string Lang, Func<Translations.Translation, string> Cell)[] AllColumns =
        [("EN", t => t.EN), .. OtherColumns];

    private static IReadOnlyList<(string Key, Translations.Translation Text)> Rows => TranslationTable.Rows;

    [Fact]
    public void TableHoldsEveryKeyInOrder()
    {
        var expected = MenuKeys
            .Concat(PowerKeys)
            .Concat(PowerKeys.Select(k => k + "_DESC"))
            .Concat(Enumerable.Range(0, 20).Select(i => $"STICK_{i}"))
            .Concat(Enumerable.Range(0, 20).Select(i => $"STICK_{i}_DESC"))
            .Concat(Enumerable.Range(0, 22).Select(i => $"BALL_{i}"))
            .Concat(Enumerable.Range(0, 22).Select(i => $"BALL_{i}_DESC"))
            .ToList();

        // 83 menu keys, 15 powers, 20 sticks and 22 balls, the last three groups with a
        // description each: 83 + 30 + 40 + 44 = 197.
        Assert.Equal(197, expected.Count);
        Assert.Equal(expected, Rows.Select(r => r.Key));
        // The lookup also holds the added texts, so its size must be the sum of both sources.
        Assert.Equal(197 + AddedTexts.Tables.Sum(t => t.Count), Translations.Tran.Count);
    }

    [Fact]
    public void OnlyTheIntendedCellsAreEmpty()
    {
        var wrong = new List<string>();
        foreach (var (key, text) in Rows)
        {
            var shouldBeEmpty = EmptyKeys.Contains(key);
            foreach (var (lang, cell) in AllColumns)
            {
                // Fails in both directions: a blank cell in a normal row, and a filled cell in a
                // row that should be blank.
                if ((cell(text).Length == 0) != shouldBeEmpty)
                {
                    wrong.Add($"{key} {lang}");
                }
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void EachColumnIsWrittenInItsScript()
    {
        var wrong = new List<string>();
        // Rows that are blank by intent are skipped, since a blank cell has no character of the
        // expected script.
        foreach (var (key, t) in Rows.Where(r => !EmptyKeys.Contains(r.Key)))
        {
            var latinName = LatinNames.Contains(key);
            // A Chinese cell is wrong if it has no Han character (or, for a Latin name, differs
            // from English), if it holds kana, or if it holds a Simplified-only character. One Han
            // character is enough, so digits and Latin words may stand beside it.
            if (!(latinName ? t.ZH == t.EN : HanChars().IsMatch(t.ZH)) || KanaChars().IsMatch(t.ZH) || t.ZH.Any(SimplifiedOnly.Contains))
            {
                wrong.Add($"{key} ZH: {t.ZH}");
            }

            // Japanese keeps a few Latin captions ("OK") besides the names.
            if (!(latinName || key == "OK" ? t.JA == t.EN : KanaChars().IsMatch(t.JA) || HanChars().IsMatch(t.JA)))
            {
                wrong.Add($"{key} JA: {t.JA}");
            }

            foreach (var (lang, cell) in new[] { ("EN", t.EN), ("PL", t.PL), ("DE", t.DE) })
            {
                // U+024F ends the Latin Extended-B block. The Polish ż (U+017C) passes, while a
                // Cyrillic, kana or Han letter is reported. Digits and punctuation are not letters
                // and pass.
                if (cell.Any(c => char.IsLetter(c) && c > '\u024F'))
                {
                    wrong.Add($"{key} {lang}: {cell}");
                }
            }
        }

        Assert.Empty(wrong);
    }

    // Numbers in a text (bonus steps, targets, game numbers) must survive translation unchanged.
    [Fact]
    public void TranslationsKeepTheEnglishNumbers()
    {
        var wrong = new List<string>();
        foreach (var (key, t) in Rows)
        {
            var english = Numbers(t.EN);
            foreach (var (lang, cell) in OtherColumns)
            {
                // Order and repeats count: a text with 5 then 10 in English fails if the
                // translation has 10 then 5.
                if (!english.SequenceEqual(Numbers(cell(t))))
                {
                    wrong.Add($"{key} {lang}: {cell(t)}");
                }
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void TranslationsKeepTheEnglishLineBreaks()
    {
        var wrong = new List<string>();
        foreach (var (key, t) in Rows)
        {
            var lines = t.EN.Count(c => c == '\n');
            foreach (var (lang, cell) in OtherColumns)
            {
                // The Japanese redirect notice is the one text written without its trailing break.
                var expected = key == "REDIRECT_TO_WEB" && lang == "JA" ? 0 : lines;
                // Extra breaks are allowed, as a longer translation may need more lines. With 2
                // breaks in English, 3 pass and 1 fails.
                if (cell(t).Count(c => c == '\n') < expected)
                {
                    wrong.Add($"{key} {lang}");
                }
            }
        }

        Assert.Empty(wrong);
    }

    // Cells are used untrimmed, so the only edge spaces are the four German ones meant to be there.
    [Fact]
    public void OnlyTheKnownGermanCellsEndInASpace()
    {
        // Only spaces are trimmed, so a closing line break does not count as an edge space.
        // Sorting makes the result independent of the table's order.
        var spaced = Rows
            .SelectMany(r => AllColumns.Select(c => (r.Key, c.Lang, Text: c.Cell(r.Text))))
            .Where(c => c.Text != c.Text.Trim(' '))
            .Select(c => $"{c.Key} {c.Lang}")
            .Order();

        Assert.Equal(["GAME_HIGHTSCORE DE", "MENU_QUIT DE", "NO DE", "OK DE"], spaced);
    }

    // The shop appends the price straight after these captions.
    [Theory]
    [InlineData("STORE_UNLOCK")]
    [InlineData("STORE_UPGRADE_BUTT")]
    public void PriceCaptionsEndInADollarSign(string key)
    {
        // German and Japanese are left out: the Japanese captions begin with the sign and the
        // German ones have none.
        var t = Translations.Tran[key];

        Assert.All(new[] { t.EN, t.PL, t.ZH }, text => Assert.EndsWith("$", text));
    }

    [Fact]
    public void RedirectNoticeEndsInALineBreakBeforeTheAddress()
    {
        var t = Translations.Tran["REDIRECT_TO_WEB"];

        Assert.All(new[] { t.EN, t.PL, t.ZH, t.DE }, text => Assert.EndsWith("\n", text));
    }

    // The shop shows these descriptions next to what the stick really lends; they must agree.
    [Fact]
    public void StickDescriptionsListWhatEachStickLends()
    {
        // Maps the English caption to the power it stands for. A caption missing here makes the
        // lookup below throw, so a newly described power needs an entry.
        var names = new Dictionary<string, Powers>
        {
            ["Impact force"] = Powers.START_SPEED,
            ["Fireball"] = Powers.FIREBALL,
            ["Lightning"] = Powers.LIGHTSORM,
            ["Comet"] = Powers.COMET,
            ["Big ball"] = Powers.BIG_BALL,
        };

        for (var stick = 0; stick < 20; stick++)
        {
            // "Fireball +1\nLightning +2\nComet +1" becomes FIREBALL 1, LIGHTSORM 2, COMET 1.
            // Stick 0 has a blank description, which splits into no lines and gives an empty
            // dictionary. A power named twice would throw in ToDictionary.
            var described = Translations.Tran[$"STICK_{stick}_DESC"].EN
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => BonusLine().Match(line))
                .ToDictionary(m => names[m.Groups[1].Value], m => int.Parse(m.Groups[2].Value));
            // Powers lent at zero are dropped, because a description names only real bonuses.
            var lent = AddedPowerToStick[stick].Where(e => e.Value != 0).ToDictionary(e => e.Key, e => e.Value);

            // Both sides are sorted by power, so the order of the lines in a description does not
            // matter.
            Assert.Equal(lent.OrderBy(e => e.Key), described.OrderBy(e => e.Key));
        }
    }

    // The game's own additions are complete: no empty cell, Traditional Chinese, the English numbers kept.
    [Fact]
    public void AddedTextsAreWrittenInEveryLanguage()
    {
        var wrong = new List<string>();
        foreach (var (key, t) in AddedTexts.Tables.SelectMany(rows => rows))
        {
            foreach (var (lang, cell) in AllColumns)
            {
                // Trim makes a cell of only spaces or line breaks count as empty.
                if (cell(t).Trim().Length == 0 || !Numbers(t.EN).SequenceEqual(Numbers(cell(t))))
                {
                    wrong.Add($"{key} {lang}: {cell(t)}");
                }
            }

            // Also reports an added key that already exists in the main table, under the same ZH
            // label.
            if (KanaChars().IsMatch(t.ZH) || t.ZH.Any(SimplifiedOnly.Contains) || Rows.Any(r => r.Key == key))
            {
                wrong.Add($"{key} ZH: {t.ZH}");
            }
        }

        Assert.Empty(wrong);
    }

    // The shop sells our own designs: no item is named after another company's character, toy or phone.
    [Fact]
    public void NoItemIsNamedAfterAnotherMakersProduct()
    {
        string[] others = ["Captain", "Ameryki", "America", "美國隊長", "キャプテン", "Poke", "Poké", "寶貝球", "モンスターボール", "3310"];
        // The prefixes match the descriptions as well as the names, so both are searched, in each
        // language and regardless of case.
        var named = Rows.Where(r => r.Key.StartsWith("BALL_", StringComparison.Ordinal) || r.Key.StartsWith("STICK_", StringComparison.Ordinal))
            .SelectMany(r => AllColumns.Select(c => (r.Key, c.Lang, Text: c.Cell(r.Text))))
            .Where(x => others.Any(o => x.Text.Contains(o, StringComparison.OrdinalIgnoreCase)))
            .Select(x => $"{x.Key} {x.Lang}: {x.Text}");
        Assert.Empty(named);
    }

    /// <summary>
    /// Gives the digit runs in reading order, as text: "+2\n+10" gives "2" and "10", and "1.5"
    /// gives "1" and "5". Being text, "07" and "7" differ.
    /// </summary>
    private static List<string> Numbers(string text) => Digits().Matches(text).Select(m => m.Value).ToList();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex HanChars();

    /// <summary>
    /// Either kana script counts. Han characters do not match, which is why the Japanese check
    /// tests for both.
    /// </summary>
    [GeneratedRegex(@"[\p{IsHiragana}\p{IsKatakana}]")]
    private static partial Regex KanaChars();

    [GeneratedRegex(@"[0-9]+")]
    private static partial Regex Digits();

    /// <summary>
    /// Splits "Impact force +3" into "Impact force" and "3". The space and plus sign are required.
    /// </summary>
    [GeneratedRegex(@"^(.+) \+([0-9]+)$")]
    private static partial Regex BonusLine();
}
