/*
 * Checks the texts the results page writes from a run's numbers and the saved bests. Open builds a
 * page with ten labels and a GMGame; each test sets the run's fields, calls Refresh and reads the
 * labels by name. Saved values go in through Open's prepare action, run values directly on the
 * controller, and both must be set before Refresh. The culture is changed per test and put back in
 * Dispose.
 */
using System.Globalization;
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Screens;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Screens;

/// <summary>
/// The saved values behind Prefs are static, so these tests must not run beside others that write
/// them; sharing a collection keeps them in turn.
/// </summary>
[Collection("GameState")]
public sealed class StatisticPageTests : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the field initialisers above have saved
    /// the machine's culture before this replaces it.
    /// </summary>
    public StatisticPageTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }

    /// <summary>
    /// The average is distance over seconds times 0.72: 1000 / 100 = 10 gives 7.20, and 12.3 / 2.5
    /// = 4.92 gives 3.54. Top speed is written unscaled. In the last row zero seconds must give
    /// 0.00, where a plain 0 / 0 would be NaN.
    /// </summary>
    [Theory]
    [InlineData(100f, 1000f, 12.345f, "7.20km/h", "1,000.00m", "12.35km/h")]
    [InlineData(2.5f, 12.3f, 30f, "3.54km/h", "12.30m", "30.00km/h")]
    [InlineData(0f, 0f, 0f, "0.00km/h", "0.00m", "0.00km/h")]
    public void RunNumbersAreWrittenWithTwoDecimalsAndTheirUnits(float seconds, float distance, float topSpeed, string average, string distanceText, string speedText)
    {
        var (h, page, gm) = Open();
        (gm.timer, gm.distanse, gm.maxSpeed) = (seconds, distance, topSpeed);

        page.Refresh();

        Assert.Equal(average, Text(h, "AverageSpeed"));
        Assert.Equal(distanceText, Text(h, "Distance"));
        Assert.Equal(speedText, Text(h, "MaxSpeed"));
    }

    /// <summary>
    /// Only the best distance depends on the mode: STORY shows the story best, and NONE falls to
    /// the survival one just as SURVIVAL does.
    /// </summary>
    [Theory]
    [InlineData(GameMode.STORY, "4,321.50m")]
    [InlineData(GameMode.SURVIVAL, "250.00m")]
    [InlineData(GameMode.NONE, "250.00m")]
    public void ResultsStandNextToTheBestsAndTheBankedCash(GameMode mode, string bestDistance)
    {
        var (h, page, gm) = Open(() =>
        {
            Prefs.SetGameMode(mode);
            Prefs.SetBestDistanceStory(4321.5f);
            Prefs.SetBestDistanceSurvival(250f);
            Prefs.SetBestCash(900);
            Prefs.SetBestSmash(41);
            Prefs.SetBestSpeed(88.888f);
            Prefs.AddCash(1234);
        });
        (gm.cash, gm.smash) = (120, 7);

        page.Refresh();

        Assert.Equal("$120", Text(h, "Cash"));
        Assert.Equal("$900", Text(h, "BestCash"));
        // Cash is written without a thousands separator, unlike distances and speeds, which read
        // 1,000.00.
        Assert.Equal("$1234", Text(h, "AllCash"));
        Assert.Equal("7", Text(h, "Smash"));
        Assert.Equal("41", Text(h, "BestSmash"));
        Assert.Equal("88.89km/h", Text(h, "BestMaxSpeed"));
        Assert.Equal(bestDistance, Text(h, "BestDistance"));
    }

    /// <summary>A German or French desktop writes its own separators; the game's numbers stay the same.</summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void NumbersReadTheSameWhateverTheDesktopsCulture(string desktop)
    {
        // Replaces the constructor's en-US before the page is built, so the desktop's culture is
        // in force for both the building and the refresh.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(desktop);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(desktop);
        var (h, page, gm) = Open(() => Prefs.SetBestSpeed(1234.567f));
        (gm.timer, gm.distanse, gm.maxSpeed) = (100f, 12345.678f, 88.5f);

        page.Refresh();

        Assert.Equal("12,345.68m", Text(h, "Distance"));
        Assert.Equal("1,234.57km/h", Text(h, "BestMaxSpeed"));
        Assert.Equal("88.89km/h", Text(h, "AverageSpeed"));
    }

    [Fact]
    public void PageWithoutARunControllerLeavesItsLabelsAlone()
    {
        var (h, page, _) = Open();
        // With no controller Refresh must return without throwing, and the dash Open gave each
        // label must still be there.
        page.gm = null;

        page.Refresh();

        Assert.Equal("-", Text(h, "Cash"));
    }

    /// <summary>
    /// Open hands these labels to the page's fields by position, so a name moved or inserted here
    /// needs the indexes there changed to match.
    /// </summary>
    private static readonly string[] Labels =
    {
        "Cash", "BestCash", "AllCash", "Smash", "BestSmash", "MaxSpeed", "BestMaxSpeed", "AverageSpeed", "Distance", "BestDistance",
    };

    private static (ScreenHarness H, StatisticPage Page, GMGame Gm) Open(Action? prepare = null)
    {
        var h = ScreenHarness.Open(
            canvas =>
            {
                var gm = canvas.Scene.CreateObject(ObjectNames.Gm).AddComponent<GMGame>();
                var go = UIBuilder.Rect(canvas, "Results", UIBuilder.Centre, Vector2.Zero, new Vector2(400, 300));
                var page = go.AddComponent<StatisticPage>();
                page.gm = gm;
                var labels = Labels.Select(n => UIBuilder.Label(go, n, "-", UIBuilder.Centre, Vector2.Zero, new Vector2(200, 30), 18)).ToArray();
                (page.cash, page.bestCash, page.allCash, page.smash, page.bestSmash) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
                (page.maxSpeed, page.bestMaxSpeed, page.averageSpeed, page.distance, page.bestDistance) = (labels[5], labels[6], labels[7], labels[8], labels[9]);
            },
            prepare);
        return (h, h.Scene.Find("Results")!.GetComponent<StatisticPage>()!, h.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!);
    }

    private static string Text(ScreenHarness h, string name) => h.Scene.Find(name)!.GetComponent<UILabel>()!.Text;
}
