/*
 * Checks how Translations turns a key into text. Most tests put a language code into Prefs and
 * then look keys up; one leaves the code out, so that the device's culture decides. The
 * constructor runs before each case and fills the static store and device slots with fresh ones,
 * so no case sees the language another has set. Since those slots are shared by the whole process,
 * the class sits in the GameState collection, which runs its tests one at a time.
 */
using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;

namespace Grumposaur.Tests.Data;

[Collection("GameState")]
public sealed class TranslationsTests
{
    /// <summary>
    /// Kept as a field so that the fresh-install test can read what a lookup wrote into it.
    /// </summary>
    private readonly MemoryKeyValueStore store = new();

    public TranslationsTests()
    {
        KeyValueStore.Current = store;
        // A fixed culture keeps the results the same on a machine set to another language.
        Device.Current = new Device { CultureOverride = CultureInfo.GetCultureInfo("en-US"), LaunchBrowser = false };
    }

    /// <summary>
    /// Keys are matched exactly: "menu_play" and "MENU_PLAY " both miss although MENU_PLAY exists.
    /// A miss gives the same mark in each language tried, not an exception.
    /// </summary>
    [Theory]
    [InlineData("EN", "NOT_A_KEY")]
    [InlineData("PL", "NOT_A_KEY")]
    [InlineData("ZH", "")]
    [InlineData("JA", "")]
    [InlineData("DE", "menu_play")]
    [InlineData("EN", "MENU_PLAY ")]
    public void UnknownKeyGivesTheNotFoundMark(string language, string key)
    {
        Prefs.SetLanguage(language);

        Assert.Equal("#KEY_NOT_FOUND#", Translations.GetTranslationByKey(key));
    }

    /// <summary>
    /// Texts are compared character for character, so the trailing space of "Nein " and the line
    /// break ending REDIRECT_TO_WEB belong to the expected value. The $ ends the Polish
    /// STORE_UNLOCK, opens the Japanese one and is absent from the German.
    /// </summary>
    [Theory]
    [InlineData("EN", "MENU_PLAY", "Play")]
    [InlineData("PL", "MENU_PLAY", "Graj")]
    [InlineData("JA", "MENU_PLAY", "ゲームする")]
    [InlineData("DE", "MENU_PLAY", "Spiel")]
    [InlineData("ZH", "SELECT_LANGUAGE_TITLE", "選擇語言")]
    [InlineData("ZH", "SELECT_LANGUAGE_MENU", "菜單")]
    [InlineData("JA", "SELECT_LANGUAGE_TITLE", "言語を選択")]
    [InlineData("DE", "SELECT_LANGUAGE_TITLE", "Sprache wählen")]
    [InlineData("JA", "CANCEL", "キャンセル")]
    [InlineData("DE", "CANCEL", "Storniere")]
    [InlineData("DE", "NO", "Nein ")]
    [InlineData("DE", "MENU_QUIT", "Ausgang ")]
    [InlineData("DE", "OK", "ok ")]
    [InlineData("DE", "GAME_HIGHTSCORE", "record ")]
    [InlineData("JA", "GAME_HIGHTSCORE", "記録")]
    [InlineData("PL", "STORE_UNLOCK", "Odblokuj za $")]
    [InlineData("JA", "STORE_UNLOCK", "$でブロックを解除")]
    [InlineData("DE", "STORE_UNLOCK", "entsperren")]
    [InlineData("JA", "STORE_UPGRADE_BUTT", "$で改善する")]
    [InlineData("DE", "STORE_UPGRADE_BUTT", "Verbessere für")]
    [InlineData("PL", "GAME_TAB_TO_PLAY", "kliknij by zacząć")]
    [InlineData("JA", "GAME_TAB_TO_PLAY", "ゲームを始めるために\nクリックしてください。")]
    [InlineData("DE", "GAME_TAB_TO_PLAY", "drück um zu starten")]
    [InlineData("EN", "REDIRECT_TO_WEB", "You will be redirected to the page\n")]
    [InlineData("PL", "REDIRECT_TO_WEB", "Zostaniesz przekierowany na stronę\n")]
    [InlineData("DE", "REDIRECT_TO_WEB", "Sie werden auf die Seite weitergeleitet\n")]
    [InlineData("JA", "REDIRECT_TO_WEB", "ページにリダイレクトされます")]
    [InlineData("EN", "STICK_10_DESC", "Fireball +1\nLightning +2\nComet +1")]
    [InlineData("PL", "MENU_TITLE", "Grumposaur")]
    [InlineData("JA", "MENU_TITLE", "Grumposaur")]
    [InlineData("DE", "MENU_TITLE", "Grumposaur")]
    [InlineData("ZH", "MENU_TITLE", "Grumposaur")]
    public void LookupReadsTheStoredLanguagesColumn(string language, string key, string text)
    {
        Prefs.SetLanguage(language);

        Assert.Equal(text, Translations.GetTranslationByKey(key));
    }

    // Codes are matched exactly: anything but the four other codes, in any case, reads English.
    [Theory]
    [InlineData("pl")]
    [InlineData("De")]
    [InlineData("FR")]
    [InlineData(" PL")]
    public void UnknownLanguageCodeReadsEnglish(string language)
    {
        Prefs.SetLanguage(language);

        Assert.Equal("Play", Translations.GetTranslationByKey("MENU_PLAY"));
        Assert.Equal("Yes", Translations.GetTranslationByKey("YES"));
    }

    /// <summary>
    /// These keys exist but have no text in the column asked for. That is a different case from an
    /// unknown key: neither the mark nor the English column may stand in.
    /// </summary>
    [Theory]
    [InlineData("EN", "TEST")]
    [InlineData("ZH", "TEST1")]
    [InlineData("DE", "TEST2")]
    [InlineData("PL", "BALL_0_DESC")]
    [InlineData("JA", "STICK_0_DESC")]
    public void EmptyCellGivesEmptyTextNotEnglish(string language, string key)
    {
        Prefs.SetLanguage(language);

        Assert.Equal("", Translations.GetTranslationByKey(key));
    }

    /// <summary>
    /// A language remembered from the first lookup would still give "Tak" after the change to DE.
    /// </summary>
    [Fact]
    public void LanguageIsReadAnewOnEveryLookup()
    {
        Prefs.SetLanguage("PL");
        Assert.Equal("Tak", Translations.GetTranslationByKey("YES"));

        Prefs.SetLanguage("DE");
        Assert.Equal("Ja", Translations.GetTranslationByKey("YES"));
    }

    /// <summary>
    /// No language is set here, so the lookup itself must choose one. A pl-PL device settles on EN,
    /// although PL has a column of its own.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "DE", "Spiel")]
    [InlineData("pl-PL", "EN", "Play")]
    [InlineData("ja-JP", "JA", "ゲームする")]
    public void FirstLookupOnAFreshInstallFollowsTheDevice(string culture, string stored, string text)
    {
        Device.Current = new Device { CultureOverride = CultureInfo.GetCultureInfo(culture), LaunchBrowser = false };

        Assert.Equal(text, Translations.GetTranslationByKey("MENU_PLAY"));
        // Read after the lookup, because it is the lookup that stores the choice.
        Assert.Equal(stored, store.GetString("LANGUAGE_PREFS"));
    }

    [Fact]
    public void MultiLineTextsSplitIntoTheirLines()
    {
        Prefs.SetLanguage("DE");

        var lines = Translations.GetTranslationByKey("BALL_21_DESC").Split('\n');

        // Five lines mean exactly four line breaks; one more at the end would count as a sixth,
        // empty line.
        Assert.Equal(5, lines.Length);
        Assert.Equal("Bomben +2", lines[0]);
    }

    /// <summary>Each locked bonus game's tile names the very figure that opens it, in every language.</summary>
    [Theory]
    [InlineData("MENU_BONUS0_BLOCK", Prefs.PerfectStreakForBonus0)]
    [InlineData("MENU_BONUS1_BLOCK", Grumposaur.Run.GMGame.SmashesForBonus1)]
    [InlineData("MENU_BONUS2_BLOCK", Grumposaur.Shop.StoreInfoPanel.BallsForBonus2)]
    [InlineData("MENU_BONUS3_BLOCK", Grumposaur.Run.GMGame.DistanceForBonus3)]
    public void BonusTilesPromiseWhatOpensTheGame(string key, int figure)
    {
        foreach (var language in new[] { "EN", "PL", "ZH", "JA", "DE" })
        {
            Prefs.SetLanguage(language);
            var numbers = System.Text.RegularExpressions.Regex.Matches(Translations.GetTranslationByKey(key), "[0-9]+").Select(m => m.Value);
            // Exactly one run of digits may occur in the text. A figure written "1,000" would be
            // found as "1" and "000" and fail, so the tiles need their figures without separators.
            Assert.Equal([figure.ToString(CultureInfo.InvariantCulture)], numbers);
        }
    }
}
