using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The results page on the game-over panel.</summary>
public sealed class StatisticPage : Component
{
    public Run.GMGame? gm;
    public MiniGames.GMGameBonus_0? gmBonus0;
    public MiniGames.GMGameBonus_1? gmBonus1;
    public MiniGames.GMGameBonus_2? gmBonus2;
    public MiniGames.GMGameBonus_3? gmBonus3;
    public UILabel? cash;
    public UILabel? bestCash;
    public UILabel? allCash;
    public UILabel? smash;
    public UILabel? bestSmash;
    public UILabel? maxSpeed;
    public UILabel? bestMaxSpeed;
    public UILabel? averageSpeed;
    public UILabel? distance;
    public UILabel? bestDistance;

    /// <summary>The flight's chart on the page's second tab (desktop addition).</summary>
    public RunChart? chart;

    /// <summary>The card's mark of a replay: shown only when the run on it was played again.</summary>
    public GameObject? replayMark;

    /// <summary>A run's ways on under the card, left to right (desktop addition): again, watch again, save picture, back.</summary>
    public List<GameObject> bottomRow = new();
    public GameObject? watchAgainButton;

    /// <summary>How far apart the bottom row's buttons stand, centre to centre.</summary>
    private const float RowStep = 210f;
    private const float RowY = 8f;

    /// <summary>Fills the labels from the run's tallies and the stored bests; the run's cash is already banked.</summary>
    public void Refresh()
    {
        if (gm == null)
        {
            RefreshBonus();
            return;
        }

        Set(cash, GameNumbers.Cash(gm.cash));
        Set(bestCash, GameNumbers.Cash(Prefs.GetBestCash()));
        Set(allCash, GameNumbers.Cash(Prefs.GetCash()));

        Set(smash, GameNumbers.Whole(gm.smash));
        Set(bestSmash, GameNumbers.Whole(Prefs.GetBestSmash()));

        Set(maxSpeed, GameNumbers.Speed(gm.maxSpeed));
        Set(bestMaxSpeed, GameNumbers.Speed(Prefs.GetBestSpeed()));

        Set(averageSpeed, GameNumbers.Speed(RunSummary.AverageSpeedOf(gm.distanse, gm.timer)));

        Log.Info("-----");
        Log.Info("time: " + gm.timer.ToString(CultureInfo.InvariantCulture));
        Log.Info("dist: " + gm.distanse.ToString(CultureInfo.InvariantCulture));

        Set(distance, GameNumbers.Distance(gm.distanse));
        // A replay's store holds the record as the run found it; the card shows the best as it is now, as its other rows do.
        var best = gm.replay != null ? gm.replay.playersBestDistance
            : Prefs.GetGameMode() == GameDict.GameMode.STORY ? Prefs.GetBestDistanceStory()
            : Prefs.GetBestDistanceSurvival();
        Set(bestDistance, GameNumbers.Distance(best));
        replayMark?.SetActive(gm.IsReplay);

        // A replay's Again watches it once more and its way out goes back where it was opened: its row says so,
        // and has no Watch again of its own.
        watchAgainButton?.SetActive(!gm.IsReplay && gm.recorder?.replay != null);
        if (gm.IsReplay && bottomRow.Count > 0)
        {
            Caption(bottomRow[0], "REPLAY_WATCH_AGAIN");
            Caption(bottomRow[^1], "MENU_BACK");
        }

        LayOutBottomRow();
        ShowChart();
    }

    /// <summary>This run over the mode's best before it, with a word on how the two compare.</summary>
    private void ShowChart()
    {
        if (chart == null || gm?.recorder == null || !gm.recorder.recording)
        {
            return;
        }

        var before = gm.bestBefore;
        var note = gm.IsReplay ? "" : before == null ? "HISTORY_FIRST_BEST" : gm.distanse > before.Distance ? "HISTORY_NEW_BEST" : "";
        chart.Show(gm.recorder.Trace, before == null ? null : RunHistory.Trace(before.Id), note);
    }

    private static void Caption(GameObject button, string key)
    {
        if (button.FindChild("Text") is { } text && text.GetComponent<UILabel>() is { } label)
        {
            label.Text = Translations.GetTranslationByKey(key);
            if (text.GetComponent<TranslationLabel>() is { } translated)
            {
                translated.TranslationKey = key;
            }
        }
    }

    /// <summary>Spaces the bottom row's buttons that show evenly about the middle.</summary>
    public void LayOutBottomRow()
    {
        var showing = bottomRow.Where(b => b.ActiveSelf).ToList();
        for (var i = 0; i < showing.Count; i++)
        {
            if (showing[i].GetComponent<UIRect>() is { } rect)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2((i - (showing.Count - 1) / 2f) * RowStep, RowY);
            }
        }
    }

    /// <summary>A bonus game's page: only its three cash lines change; the others keep what the scene gave them.</summary>
    private void RefreshBonus()
    {
        MiniGames.GMGameBonus? bonus = gmBonus0 != null ? gmBonus0 : gmBonus1 != null ? gmBonus1 : gmBonus2 != null ? gmBonus2 : gmBonus3;
        if (bonus == null)
        {
            return;
        }

        Log.Info(bonus.GetType().Name);
        Set(cash, GameNumbers.Cash(bonus.cash));
        Set(bestCash, GameNumbers.Cash(bonus.GetBestCash()));
        Set(allCash, GameNumbers.Cash(Prefs.GetCash()));
    }

    private static void Set(UILabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
