using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;
using Grumposaur.Scenes;

namespace Grumposaur.Tests.Scenarios;

/// <summary>A language picked on the language screen shows on every screen afterwards; the statistics scene's numbers.</summary>
[Collection("GameState")]
public sealed class LanguageAndStatisticsFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this holds the culture from before the
    /// test body changes it.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = culture;

    /// <summary>
    /// Searches under a given parent because child names repeat: Play and Shop each have a child
    /// called Text.
    /// </summary>
    private static string Text(Game0Session s, GameObject parent, string name) =>
        Game0Session.ChildOf(parent, name).GetComponent<UILabel>()!.Text;

    /// <summary>
    /// Returns the label rather than its string, so a caller can read the language its characters
    /// are drawn in.
    /// </summary>
    private static UILabel Text(Game0Session s, string languageButton) =>
        Game0Session.ChildOf(s.Object(languageButton), "Name").GetComponent<UILabel>()!;

    /// <summary>
    /// The picked language's texts, and the forms its characters are drawn in: the window asks the game's text
    /// language every frame, so Chinese is drawn in Chinese forms at once, not in the Japanese ones of the launch.
    /// </summary>
    [Theory]
    [InlineData("ZH", "zh-TW", "選擇語言", "菜單", "開始遊戲", "統計", "商店")]
    [InlineData("PL", "pl", "Wybierz język", "Menu", "Graj", "Statystyki", "Sklep")]
    public void APickedLanguageShowsOnEveryScreenAfterwards(string code, string tag, string title, string back, string play, string statistics, string shop)
    {
        using var s = Game0Session.OpenScene(GameScenes.Menu, () =>
        {
            PlayedBefore.Save();
            Prefs.SetSurvivalModeUnlock(true);
            Prefs.SetLanguage("EN");
        });
        s.WaitForCurtain();
        s.Tap(s.Object("Language"));
        Assert.True(s.WaitForScene(GameScenes.Language, 30));
        s.WaitForCurtain();

        var screen = s.Component<GMLanguag>(ObjectNames.Gm);
        s.Tap(s.Object("LanguageJA"));
        Assert.Equal("ja", s.Game.TextLanguage!());

        // The languages' own names keep their own forms whatever the screen's language.
        Assert.Equal(("zh-TW", "ja"), (Text(s, "LanguageZH").Language, Text(s, "LanguageJA").Language));
        s.Tap(s.Object("Language" + code));
        Assert.Equal(code, Prefs.GetLanguage());
        Assert.Equal(tag, s.Game.TextLanguage!());
        Assert.Equal((title, back), (screen.titleButton!.Text, screen.menuButton!.Text));
        Assert.Equal(s.Object("Language" + code).GetComponent<UIRect>()!.AnchoredPosition, screen.currentMark!.AnchoredPosition);

        s.Host.PressKey(Key.Escape);
        Assert.True(s.WaitForScene(GameScenes.Menu, 30));
        s.Step();
        Assert.Equal(tag, s.Game.TextLanguage!());
        Assert.Equal(play, Text(s, s.Object("Play"), "Text"));
        Assert.Equal("flags/" + code.ToLowerInvariant(), s.Component<GMMenu>(ObjectNames.Gm).languageButt!.Sprite);

        s.WaitForCurtain();
        s.Tap(s.Object("Statistics"));
        Assert.True(s.WaitForScene(GameScenes.Statistics, 3), "the statistics open at once");
        Assert.Equal(statistics, Text(s, s.Object("Records"), "Title"));

        s.Tap(s.Object("Back"));
        Assert.True(s.WaitForScene(GameScenes.Menu, 3));
        s.WaitForCurtain();
        s.Tap(s.Object("Play"));
        s.Host.RunSeconds(0.6f);
        s.Tap(Game0Session.ChildOf(s.Object("PlayPanel"), "Survival"));
        Assert.True(s.WaitForScene(GameScenes.Game0));
        Assert.Equal(shop, Text(s, Game0Session.ChildOf(s.Gm.hudTapToPlay!, "Shop"), "Text"));
    }

    /// <summary>
    /// Minutes never roll over into hours and nothing is zero-padded: 3725.25 s is 62 × 60 + 5.25,
    /// giving 62:5:0.25.
    /// </summary>
    [Theory]
    [InlineData(125.37f, "2:5:0.37")]
    [InlineData(725.5f, "12:5:0.50")]
    [InlineData(0f, "0:0:0.00")]
    [InlineData(59.5f, "0:59:0.50")]
    [InlineData(3725.25f, "62:5:0.25")]
    public void TimesAreMinutesSecondsAndTheFraction(float seconds, string text) =>
        Assert.Equal(text, GMStatistic.GetTimeString(seconds));

    /// <summary>Every value with its caption, the same on a German desktop; no runs gives the neutral average.</summary>
    [Theory]
    [InlineData(0, "0:0:0.00")]
    [InlineData(4, "4:10:0.00")]
    public void TheStatisticsSceneShowsEveryValueWhateverTheDesktopsCulture(int rounds, string average)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        using var s = Game0Session.OpenScene(GameScenes.Statistics, () =>
        {
            Prefs.SetLanguage("EN");
            Prefs.Statistic_SetTimeMin(125.37f);
            Prefs.Statistic_SetTimeMax(725.5f);
            Prefs.Statistic_SetTimeAll(1000f);
            Prefs.Statistic_SetRounds(rounds);
            Prefs.SetBestDistanceStory(123.456f);
            Prefs.SetBestDistanceSurvival(12345.5f);
            Prefs.Statistic_SetEndStoryStatistic("ball ID: 7\nstick ID: 5\n\nbombs: 2\n\nfireball: 1\n\nrounds: 9\n");
        });
        var records = s.Object("Records");
        var gm = s.Component<GMStatistic>(ObjectNames.Gm);

        Assert.Equal(
            ("2:5:0.37", "12:5:0.50", average, "16:40:0.00", rounds.ToString(CultureInfo.InvariantCulture), "123.456", "12345.5"),
            (gm.minTimeText!.Text, gm.maxTimeText!.Text, gm.roundTimeText!.Text, gm.allTimeText!.Text, gm.roundsText!.Text, gm.maxStoryText!.Text, gm.maxSurvivalText!.Text));
        Assert.Equal("shortest run:", Text(s, records, "MinTimeCaption"));
        Assert.Equal("best distance, survival:", Text(s, records, "MaxSurvivalCaption"));
        Assert.Equal(("ball ID: 7\nstick ID: 5\n\nbombs: 2\n", "fireball: 1\n\nrounds: 9\n"), (gm.storyEndText!.Text, gm.storyEndColumn2!.Text));
        Assert.False(gm.storyNotYetText!.GameObject.ActiveSelf);

        s.Host.PressKey(Key.Escape);
        s.Step(2);
        Assert.Equal(GameScenes.Menu, s.Scene.Name);
    }

    /// <summary>
    /// Three runs of 10, 40 and 25 s, then five minutes of a bonus game: the total counts the bonus game, the average
    /// run does not (it was 2:5 before, longer than the longest run).
    /// </summary>
    [Fact]
    public void TheAverageRunIsOverTheRunsAloneNotTheBonusGames()
    {
        using var s = Game0Session.Open(3, () =>
        {
            Prefs.Statistic_SetTimeMin(10f);
            Prefs.Statistic_SetTimeMax(40f);
            Prefs.Statistic_SetTimeAll(75f);
            Prefs.Statistic_SetRounds(3);
        }, scene: GameScenes.MiniGame1);
        var bonus = s.Component<Grumposaur.MiniGames.GMGameBonus>(ObjectNames.Gm);
        s.Tap(Game0Session.ChildOf(bonus.hudTapToPlay!, "TapArea"));
        bonus.timer = 300f;
        bonus.SetGameOver();

        s.Game.LoadSceneNow(GameScenes.Statistics);
        s.Step(2);
        var gm = s.Component<GMStatistic>(ObjectNames.Gm);
        Assert.Equal(("0:25:0.00", "6:15:0.00", "0:40:0.00"), (gm.roundTimeText!.Text, gm.allTimeText!.Text, gm.maxTimeText!.Text));
    }

    /// <summary>A save kept before the bonus games' time was apart: its average still lies between the shortest and longest run.</summary>
    [Theory]
    [InlineData(375f, 0f, 3, 10f, 40f, 40f)]
    [InlineData(375f, 300f, 3, 10f, 40f, 25f)]
    [InlineData(0f, 0f, 0, 0f, 0f, 0f)]
    [InlineData(30f, 0f, 3, 12f, 8f, 10f)]
    public void TheAverageRunStaysBetweenTheShortestAndTheLongest(float total, float bonus, int runs, float shortest, float longest, float average) =>
        Assert.Equal(average, GMStatistic.AverageRunTime(total, bonus, runs, shortest, longest), 3);
}
