/*
 * Plays a story run to its end and inspects what the flight tab of the results card draws. The
 * chart is reached by tapping its tab, as a player would; its curves are then found by colour and
 * its event marks by picture. The two cases, with and without an earlier run, differ in the best
 * run's curves and in the note.
 */
using Grumposaur.Data;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenarios;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.History;

/// <summary>The results page's flight chart: this run over the mode's best, its walls and its events.</summary>
[Collection("GameState")]
public sealed class RunChartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_results_page_charts_the_run_over_the_best_one_behind_its_tab(bool earlierBest)
    {
        using var session = Game0Session.Open(61, () =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            if (earlierBest)
            {
                // Recorded during setup, so the history already holds it when the run starts.
                RunHistory.Record(new RunSummary("story", 900, 60, 40, 10, 0, 0, 0, 40, 0, 0, 0.1, false), RunHistoryTests.Flight(15), DateTime.UtcNow);
            }
        });
        session.PlayPerfectStrike();
        session.Step(150);
        session.Gm.BallExplod();
        Assert.True(session.WaitUntilEnded(60 * 60));
        session.Host.RunSeconds(1f);

        var card = Game0Session.ChildOf(session.Gm.hudGameOver!, "Card");
        var flight = Game0Session.ChildOf(card, "Flight");
        Assert.False(flight.ActiveSelf);
        session.Tap(Game0Session.ChildOf(card, "TabFlight"));
        Assert.True(flight.ActiveSelf);
        Assert.False(Game0Session.ChildOf(card, "Numbers").ActiveSelf);

        var chart = flight.GetComponent<RunChart>()!;
        var shapes = Game0Session.ChildOf(flight, "Plot").GetComponent<UIShapes>()!;
        var speed = Assert.Single(shapes.Shapes, s => s.Color == RunChart.SpeedColour);
        var height = Assert.Single(shapes.Shapes, s => s.Color == RunChart.HeightColour);
        Assert.InRange(speed.Count, 20, 1000);
        // Both curves have a point for each sample of the same trace, so their counts must agree.
        Assert.Equal(speed.Count, height.Count);
        // An earlier run adds two shapes in its own colour. Without one there are none: the run
        // just ended is not drawn as its own best.
        Assert.Equal(earlierBest ? 2 : 0, shapes.Shapes.Count(s => s.Color == RunChart.BestColour));
        Assert.Contains(shapes.Shapes, s => s.Kind == ShapeKind.Picture && s.Sprite == "ui/icon_star");
        Assert.Contains(shapes.Shapes, s => s.Kind == ShapeKind.Picture && s.Sprite == "ui/icon_bomb");
        Assert.Equal(earlierBest ? "" : "Your first run of this mode: now beat it!", chart.note!.Text);
        // A shorter scale would let the curves run out of the plot.
        Assert.True(chart.DistanceScale >= session.Gm.distanse);
        // Speeds and distances as the results page beside it writes them: "1,234.57km/h", "2,500.00m".
        Assert.Matches(@"^[0-9]{1,3}(,[0-9]{3})*\.[0-9]{2}m$", chart.distanceEnd!.Text);
        // Thousands need their comma: "1234.57km/h" would not match.
        Assert.Matches(@"^[0-9]{1,3}(,[0-9]{3})*\.[0-9]{2}km/h$", chart.speedTop!.Text);
        Assert.Matches(@"^[0-9]{1,3}(,[0-9]{3})*\.[0-9]{2}m$", chart.heightTop!.Text);

        session.Tap(Game0Session.ChildOf(card, "TabResults"));
        Assert.True(Game0Session.ChildOf(card, "Numbers").ActiveSelf);
    }
}
