using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes.Menu;

/// <summary>
/// The statistics screen's history page: the card with the bars of the runs, their scales, paging and legend, the
/// picked run's summary beside them, and the panel that opens a run's flight.
/// </summary>
internal static class HistoryPageBuilder
{
    private const float PlotLeft = 64f;
    // The plot's scales stand over its top corners, clear of the title plate over them: the cash figure's end lies
    // under the plate, and a long one ("$100000") ran into its edge.
    private const float PlotTop = -106f;
    private static readonly Vector2 PlotSize = new(500, 200);
    private const float SummaryLeft = 592f;
    private const float SummaryTop = -92f;

    /// <param name="flightCanvas">Where a run's flight opens: a canvas above the screen's, so its controls are on top.</param>
    public static RunHistoryChart Build(GameObject page, GameObject flightCanvas)
    {
        var card = HudKit.Card(page, "History", UIBuilder.Centre, new Vector2(0, 30), new Vector2(830, 400)).GameObject;
        HudKit.TitlePlate(card, "HISTORY_TITLE", 320);
        var chart = card.AddComponent<RunHistoryChart>();
        chart.plot = UIBuilder.Rect(card, "Plot", UIBuilder.TopLeft, new Vector2(PlotLeft, PlotTop), PlotSize, UIBuilder.TopLeft).AddComponent<UIShapes>();
        chart.plot.GameObject.AddComponent<UIButton>().OnKey = chart.PlotKey;

        chart.distanceTop = Scale(card, "DistanceTop", new Vector2(PlotLeft, PlotTop + 24), TextAlign.Left, UIBuilder.TopLeft, RunHistoryChart.DistanceText);
        chart.cashTop = Scale(card, "CashTop", new Vector2(PlotLeft + PlotSize.X, PlotTop + 24), TextAlign.Right, UIBuilder.TopRight, RunHistoryChart.CashText);
        // With no runs there is no plot and no summary beside it: the line stands in the middle of the card, above its footer.
        chart.emptyText = HudKit.Caption(card, "NoRuns", "HISTORY_NO_RUNS", UIBuilder.Centre, new Vector2(0, 24), new Vector2(560, 90), 24, title: false);

        // Paging under the plot: back to older runs on the left, on to newer ones on the right.
        var pagingY = PlotTop - PlotSize.Y - 24f;
        chart.previousButton = HudKit.IconButton(card, "Older", "ui/icon_left", UIBuilder.TopLeft, new Vector2(PlotLeft + 20, pagingY), 40, chart.PreviousPage, UIBuilder.Centre).GameObject;
        chart.nextButton = HudKit.IconButton(card, "Newer", "ui/icon_right", UIBuilder.TopLeft, new Vector2(PlotLeft + PlotSize.X - 20, pagingY), 40, chart.NextPage, UIBuilder.Centre).GameObject;
        chart.pageText = HudKit.Text(card, "PageText", "", UIBuilder.TopLeft, new Vector2(PlotLeft + PlotSize.X / 2f, pagingY), new Vector2(300, 30), 17, title: false, pivot: UIBuilder.Centre);
        chart.pageText.Wrap = false;
        chart.pageText.Color = HudKit.Brown;

        // The legend explains the bars: with no runs there are none, and it goes with them.
        var legend = UIBuilder.Fill(card, "Legend");
        chart.legend = legend;
        var legendY = pagingY - 38f;
        var x = PlotLeft;
        foreach (var (key, colour, wide) in new[]
        {
            ("MENU_STORY", RunHistoryChart.Story, false), ("MENU_SURVIVAL", RunHistoryChart.Survival, false),
            ("HISTORY_BEST_SO_FAR", RunHistoryChart.StoryBest, true), ("HISTORY_CASH", RunHistoryChart.Cash, false),
            ("HISTORY_DAILY_BESTS", RunHistoryChart.Daily, false),
        })
        {
            var mark = UIBuilder.Rect(legend, "Legend_" + key, UIBuilder.TopLeft, new Vector2(x, legendY), new Vector2(14, 14), UIBuilder.Left);
            mark.AddComponent<UIShapes>().Rect(Vector2.Zero, new Vector2(14, 14), colour);
            var width = wide ? 150f : 96f;
            var caption = HudKit.Caption(legend, "LegendText_" + key, key, UIBuilder.TopLeft, new Vector2(x + 20, legendY), new Vector2(width, 24), 15, title: false, TextAlign.Left, UIBuilder.Left);
            caption.Wrap = false;
            x += width + 28f;
        }

        // The picked run, beside the plot.
        chart.summaryTitle = HudKit.Text(card, "SummaryTitle", "", UIBuilder.TopLeft, new Vector2(SummaryLeft, SummaryTop + 8), new Vector2(214, 32), 22, title: false, TextAlign.Left, UIBuilder.TopLeft);
        chart.summaryTitle.Bold = true;
        chart.summaryTitle.Wrap = false;
        chart.summaryText = HudKit.Text(card, "SummaryText", "", UIBuilder.TopLeft, new Vector2(SummaryLeft, SummaryTop - 28), new Vector2(220, 132), 16, title: false, TextAlign.TopLeft, UIBuilder.TopLeft);

        // The picked run played again, over its flight's button; a run that can't be says why in its place.
        var watchY = pagingY + 54f;
        chart.watchAgainButton = HudKit.TextButton(card, "WatchAgain", "ui/button_blue", "REPLAY_WATCH_AGAIN", UIBuilder.TopLeft, new Vector2(SummaryLeft + 108, watchY), new Vector2(212, 46), chart.WatchAgain, 20, UIBuilder.Centre).GameObject;
        chart.replayNote = HudKit.Text(card, "ReplayNote", "", UIBuilder.TopLeft, new Vector2(SummaryLeft + 108, watchY), new Vector2(216, 46), 15, title: false, pivot: UIBuilder.Centre);
        chart.replayNote.Color = HudKit.Brown;
        chart.showFlightButton = HudKit.TextButton(card, "ShowFlight", "ui/button_green", "HISTORY_SHOW_CHART", UIBuilder.TopLeft, new Vector2(SummaryLeft + 108, pagingY), new Vector2(212, 50), chart.ShowFlight, 20, UIBuilder.Centre).GameObject;

        BuildFlightPanel(chart, flightCanvas);
        return chart;
    }

    /// <summary>A run's flight over the screen, on a card like the results page's, with the way back under it.</summary>
    private static void BuildFlightPanel(RunHistoryChart chart, GameObject canvas)
    {
        var panel = UIBuilder.Fill(canvas, "FlightPanel");
        HudKit.Blocker(panel, "Backdrop", 0.45f);
        var card = HudKit.Card(panel, "FlightCard", UIBuilder.Centre, new Vector2(0, 38), new Vector2(600, 336)).GameObject;
        chart.flightChart = RunChartBuilder.Build(card);
        chart.flightTitle = HudKit.Text(card, "FlightTitle", "", UIBuilder.TopLeft, new Vector2(22, -34), new Vector2(300, 28), 20, title: false, TextAlign.Left, UIBuilder.Left);
        chart.flightTitle.Bold = true;
        chart.flightTitle.Wrap = false;
        // Named apart from the screen's own back button, which the player (and Esc) reach by name too; it hides that
        // one whole (a Back a few units off showed the other's edge under it).
        HudKit.FocusFirst(HudKit.TextButton(panel, "FlightBack", "ui/button_red", "MENU_BACK", UIBuilder.Bottom, new Vector2(0, StatisticsScene.BackY), MenuKit.BackButtonSize, chart.CloseFlight, 26, UIBuilder.Bottom));
        chart.flightPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// The pivot should match the alignment: with TopRight, the 120 wide box ends at the given
    /// point, so the cash label finishes flush with the plot's right edge at 564.
    /// </summary>
    private static UILabel Scale(GameObject card, string name, Vector2 at, TextAlign align, Vector2 pivot, Color colour)
    {
        var label = HudKit.Text(card, name, "", UIBuilder.TopLeft, at, new Vector2(120, 22), 15, title: false, align, pivot);
        label.Wrap = false;
        label.Bold = true;
        label.Color = colour;
        return label;
    }
}
