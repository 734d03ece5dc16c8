/*
 * Drives the statistics scene's history page by taps, pointer and keys, and reads the result from
 * the chart component and the shapes in its plot. The Statistics helper opens the scene on a
 * chosen number of made-up runs, whose modes, lengths and times follow from their index, so a test
 * can work out what a given bar must show. The test of unusable distances records its own three
 * runs instead.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenarios;

namespace Grumposaur.Tests.History;

/// <summary>The statistics screen's history of runs: bars a page, paging, a picked run's summary and flight.</summary>
[Collection("GameState")]
public sealed class RunHistoryScreenTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(500)]
    public void The_history_draws_a_bar_a_run_fifty_a_page_and_pages_back_through_the_rest(int kept)
    {
        using var s = Statistics(kept);
        var chart = s.Component<RunHistoryChart>("History");
        s.Tap(s.Object("HistoryButton"));
        Assert.True(s.Object("HistoryPage").ActiveSelf);
        Assert.False(s.Object("RecordsPage").ActiveSelf);

        var plot = s.Object("Plot").GetComponent<UIShapes>()!;
        // Counts only quads in the two modes' bar colours, which leaves out the best lines and the
        // cash dots. The shapes are read anew at each call, so it can be used again after paging.
        int Bars() => plot.Shapes.Count(x => x.Kind == ShapeKind.Quad && (x.Color == RunHistoryChart.Story || x.Color == RunHistoryChart.Survival));
        Assert.Equal(Math.Min(kept, RunHistoryChart.PageSize), Bars());
        Assert.Equal(kept == 0, chart.emptyText!.GameObject.ActiveSelf);
        Assert.Equal(kept > 0, chart.legend!.ActiveSelf);
        Assert.Equal(kept > 0, chart.showFlightButton!.ActiveSelf);
        // The page opens on the newest runs, so there is nothing later to go to, however many are
        // kept.
        Assert.False(chart.nextButton!.ActiveSelf);
        Assert.Equal(kept > RunHistoryChart.PageSize, chart.previousButton!.ActiveSelf);
        if (kept == 0)
        {
            Assert.Empty(plot.Shapes);
            return;
        }

        // The newest run is picked at the start, and its number equals the count of runs.
        Assert.Equal("Run " + kept, chart.summaryTitle!.Text);

        // The scales write cash and distances as the summary beside them does: "$5000", "3,204.52m".
        Assert.Matches(@"^\$[0-9]+$", chart.cashTop!.Text);
        Assert.Matches(@"^[0-9]{1,3}(,[0-9]{3})*\.[0-9]{2}m$", chart.distanceTop!.Text);
        // With 500 runs at fifty a page, the tenth and last page holds 451 to 500.
        Assert.Equal(kept == 1 ? "1–1 of 1" : "451–500 of 500", chart.pageText!.Text);
        if (kept == 500)
        {
            // Each mode's best so far is a line over the bars; the cash a second series with a dot a run.
            Assert.Equal(2, plot.Shapes.Count(x => x.Color == RunHistoryChart.StoryBest || x.Color == RunHistoryChart.SurvivalBest));
            Assert.Equal(RunHistoryChart.PageSize, plot.Count(ShapeKind.Dot));
            // Nine taps lead from the tenth page back to the first, where the button for earlier
            // runs disappears.
            for (var i = 0; i < 9; i++)
            {
                s.Tap(chart.previousButton);
            }

            Assert.Equal("1–50 of 500", chart.pageText.Text);
            Assert.False(chart.previousButton.ActiveSelf);
            Assert.Equal(RunHistoryChart.PageSize, Bars());
            s.Tap(chart.nextButton);
            Assert.Equal("51–100 of 500", chart.pageText.Text);
        }
    }

    [Fact]
    public void Pointing_at_a_bar_shows_its_run_and_its_flight_opens_over_the_best_before_it_and_esc_goes_back_step_by_step()
    {
        using var s = Statistics(30);
        var chart = s.Component<RunHistoryChart>("History");
        s.Tap(s.Object("HistoryButton"));

        // The tenth bar, pointed at with the mouse (no press).
        var plotRect = s.Object("Plot").GetComponent<UIRect>()!.Size;
        // Half the size taken off the centre gives the lower left corner, as y grows upwards here.
        var bottomLeft = s.CentreOf(s.Object("Plot")) - plotRect / 2f;
        // A slot is a fiftieth of the plot's width even with only 30 runs. The middle of the slot
        // with index 9 is 9.5 slots from the left edge; 5 units up is just above the foot of the
        // bar.
        var at = bottomLeft + new Vector2((9 + 0.5f) * plotRect.X / RunHistoryChart.PageSize, 5f);
        // The pointer is set in a space of 1280 by 720 with y growing downwards, while the point
        // is in 854 by 480 with y growing upwards. So x 427 becomes 640, and y 0 becomes 720.
        s.Host.Game.Input.SetPointer(new Vector2(at.X / 854f * 1280f, (480f - at.Y) / 480f * 720f));
        s.Step();
        // The index counts from zero, the title from one.
        Assert.Equal(9, chart.picked);
        Assert.Equal("Run 10", chart.summaryTitle!.Text);
        Assert.Contains("distance: " + GameNumbers.Distance((float)chart.runs[9].Distance), chart.summaryText!.Text);

        s.Tap(chart.showFlightButton!);
        Assert.True(chart.flightPanel!.ActiveSelf);
        // Run 10 has index 9, and 9 % 4 is 1, so Statistics made it a story run. Earlier story
        // runs exist for it to be compared with.
        Assert.Equal("Run 10 · Story", chart.flightTitle!.Text);
        var flight = chart.flightChart!;
        Assert.Contains(flight.plot!.Shapes, x => x.Color == RunChart.BestColour);
        Assert.Contains(flight.plot.Shapes, x => x.Color == RunChart.SpeedColour);

        // Each Escape closes one layer: the flight panel, then the history page, then the scene.
        // The step in between lets one layer close before the next key arrives.
        s.Host.PressKey(Key.Escape);
        s.Step();
        Assert.False(chart.flightPanel.ActiveSelf);
        s.Host.PressKey(Key.Escape);
        s.Step();
        Assert.True(s.Object("RecordsPage").ActiveSelf);
        s.Host.PressKey(Key.Escape);
        Assert.True(s.WaitForScene(GameScenes.Menu, 60));
    }

    /// <summary>A run whose distance is no number (a hand-edited save) has no bar; the others and the scale are drawn as ever.</summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e300)]
    public void A_run_whose_distance_is_not_a_number_is_left_out_of_the_chart(double distance)
    {
        using var s = Game0Session.OpenScene(GameScenes.Statistics, () =>
        {
            Prefs.SetLanguage("EN");
            Prefs.SetDemoPlayComplete(true);
            for (var i = 0; i < 3; i++)
            {
                // Only the middle run gets the odd distance; the others fly 100 and 300. The value
                // 1e300 is finite as a double but becomes infinity as a float, so it belongs with
                // the other two cases.
                RunHistory.Record(new RunSummary("story", i == 1 ? distance : 100 * (i + 1), 60, 30, 50, 1, 0, 0, 20, 0, 0, 0.2, false), new RunTrace(), new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(i));
            }
        });
        s.Tap(s.Object("HistoryButton"));

        var plot = s.Object("Plot").GetComponent<UIShapes>()!;
        var bars = plot.Shapes.Where(x => x.Kind == ShapeKind.Quad && x.Color == RunHistoryChart.Story).ToList();
        Assert.Equal(2, bars.Count);
        // Looks at the points of all shapes, since one bad distance could also spoil the scale
        // that places the good bars.
        Assert.All(plot.Points.ToArray(), p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"a point at {p}"));
        var chart = s.Component<RunHistoryChart>("History");
        Assert.DoesNotContain("NaN", chart.distanceTop!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("∞", chart.distanceTop.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Records the runs one minute apart, oldest first, so that index i becomes run i + 1.
    /// </summary>
    private static Game0Session Statistics(int kept) => Game0Session.OpenScene(GameScenes.Statistics, () =>
    {
        Prefs.SetLanguage("EN");
        Prefs.SetDemoPlayComplete(true);
        for (var i = 0; i < kept; i++)
        {
            // Flights last 2 to 8 seconds, repeating every seven runs.
            var trace = RunHistoryTests.Flight(2 + i % 7);
            // Taken from the end of the trace, so the summary and the drawn flight agree.
            var distance = trace.Distances[^1];
            // Each fourth run is a survival run, so a full page holds both modes. Cash goes from
            // 50 to 290 in steps of 20.
            RunHistory.Record(new RunSummary(i % 4 == 3 ? "survival" : "story", distance, 60, 30, 50 + i % 13 * 20, i % 9, 0, 0, 2 + i % 7, 0, 0, 0.2, false), trace, new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(i));
        }
    });
}
