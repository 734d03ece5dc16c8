using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>A run's flight chart on a page of a card: the results page's second tab, and a run picked in the history.</summary>
internal static class RunChartBuilder
{
    /// <summary>
    /// The flight page: the chart's plot with its scales, its legend and a note on the run. The legend lies
    /// <paramref name="legendDrop"/> lower than its place just under the scales, to sit in the middle of a card's lower band.
    /// </summary>
    public static RunChart Build(GameObject page, float legendDrop = 0f)
    {
        const float plotLeft = 84f;
        const float plotTop = -64f;
        var plotSize = new Vector2(436, 176);
        var chart = page.AddComponent<RunChart>();
        var plot = UIBuilder.Rect(page, "Plot", UIBuilder.TopLeft, new Vector2(plotLeft, plotTop), plotSize, UIBuilder.TopLeft);
        chart.plot = plot.AddComponent<UIShapes>();

        UILabel Scale(string name, Vector2 at, Vector2 size, TextAlign align, Vector2 pivot, Color colour)
        {
            var label = HudKit.Text(page, name, "", UIBuilder.TopLeft, at, size, 15, title: false, align, pivot);
            label.Wrap = false;
            label.Bold = true;
            label.Color = colour;
            return label;
        }

        chart.speedTop = Scale("SpeedTop", new Vector2(plotLeft - 4, plotTop + 2), new Vector2(70, 22), TextAlign.Right, UIBuilder.TopRight, RunChart.SpeedText);
        chart.heightTop = Scale("HeightTop", new Vector2(plotLeft + plotSize.X + 4, plotTop + 2), new Vector2(70, 22), TextAlign.Left, UIBuilder.TopLeft, RunChart.HeightText);
        var under = plotTop - plotSize.Y - 4;
        Scale("DistanceStart", new Vector2(plotLeft, under), new Vector2(60, 22), TextAlign.Left, UIBuilder.TopLeft, HudKit.Brown).Text = GameNumbers.Distance(0f);
        chart.distanceMid = Scale("DistanceMid", new Vector2(plotLeft + plotSize.X / 2f, under), new Vector2(110, 22), TextAlign.Centre, UIBuilder.Top, HudKit.Brown);
        chart.distanceEnd = Scale("DistanceEnd", new Vector2(plotLeft + plotSize.X, under), new Vector2(110, 22), TextAlign.Right, UIBuilder.TopRight, HudKit.Brown);

        // The legend under the scales: a short stroke of each line's colour before its caption.
        var legendY = under - 34f - legendDrop;
        var x = plotLeft;
        foreach (var (key, colour) in new[] { ("HISTORY_SPEED", RunChart.SpeedColour), ("HISTORY_HEIGHT", RunChart.HeightColour), ("HISTORY_BEST_RUN", RunChart.BestColour), ("HISTORY_WALL", RunChart.WallBroken) })
        {
            var stroke = UIBuilder.Rect(page, "Legend_" + key, UIBuilder.TopLeft, new Vector2(x, legendY - 9), new Vector2(22, 4), UIBuilder.TopLeft);
            stroke.AddComponent<UIShapes>().Rect(Vector2.Zero, new Vector2(22, 4), colour);
            var caption = HudKit.Caption(page, "LegendText_" + key, key, UIBuilder.TopLeft, new Vector2(x + 28, legendY), new Vector2(96, 22), 15, title: false, TextAlign.Left, UIBuilder.TopLeft);
            caption.Wrap = false;
            x += 128f;
        }

        chart.note = HudKit.Text(page, "Note", "", UIBuilder.TopLeft, new Vector2(170, -34), new Vector2(410, 26), 16, title: false, TextAlign.Right, UIBuilder.Left);
        chart.note.Bold = true;
        chart.note.Wrap = false;
        chart.note.Color = HudKit.Brown;
        return chart;
    }

}
