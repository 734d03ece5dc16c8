using System.Globalization;
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// The statistics screen's run history: one bar a run (its distance, coloured by mode), each mode's best so far as a
/// line over the bars, the cash of each run as a second series, fifty runs a page with paging back through the rest.
/// Pointing at a bar, or tapping it, shows that run's summary; its flight opens from there.
/// </summary>
public sealed class RunHistoryChart : Component
{
    public const int PageSize = 50;

    public static readonly Color Story = Color.FromHex("#6CC04A");
    public static readonly Color Survival = Color.FromHex("#3C9BD6");
    public static readonly Color StoryBest = Color.FromHex("#3E8E2E");
    public static readonly Color SurvivalBest = Color.FromHex("#1F5F8A");
    public static readonly Color Cash = Color.FromHex("#E08A00");

    /// <summary>The daily course's bars, and the line through them: each day's best, a series of its own.</summary>
    public static readonly Color Daily = Color.FromHex("#9B6FD6");
    public static readonly Color DailyBests = Color.FromHex("#5E3A99");
    public static readonly Color Picked = Color.FromHex("#2B2230");

    /// <summary>The scales' figures in their bars' colours, deep enough to read on the cream card (4.5:1 or more).</summary>
    public static readonly Color DistanceText = Color.FromHex("#2E6E22");
    public static readonly Color CashText = Color.FromHex("#8A5200");

    // Set by the scene.
    public UIShapes? plot;
    public UILabel? distanceTop;
    public UILabel? cashTop;
    public UILabel? pageText;
    public UILabel? emptyText;
    public GameObject? legend;
    public UILabel? summaryTitle;
    public UILabel? summaryText;
    public GameObject? previousButton;
    public GameObject? nextButton;
    public GameObject? showFlightButton;

    /// <summary>Plays the picked run again; in its place, a word on why a run can't be (desktop addition).</summary>
    public GameObject? watchAgainButton;
    public UILabel? replayNote;
    public GameObject? flightPanel;
    public RunChart? flightChart;
    public UILabel? flightTitle;

    // Working state.
    public List<RunSummary> runs = new();

    /// <summary>Pages back from the latest: 0 shows the last fifty runs.</summary>
    public int pageBack;

    /// <summary>The run whose summary shows (an index into <see cref="runs"/>), or -1.</summary>
    public int picked = -1;

    private readonly List<UINode> nodes = new();
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private readonly List<Vector2> line = new();
    private float[] bestSoFar = [];

    /// <summary>The first run (index into <see cref="runs"/>) on the page showing, and how many it shows.</summary>
    public (int First, int Count) Page
    {
        get
        {
            var end = Math.Max(0, runs.Count - pageBack * PageSize);
            var first = Math.Max(0, end - PageSize);
            return (first, end - first);
        }
    }

    public int PageCount => Math.Max(1, (runs.Count + PageSize - 1) / PageSize);

    /// <summary>Reads the kept runs and draws the latest page, the last run picked.</summary>
    /// <summary>The run's distance as the chart draws it; null for one that isn't a number (a hand-edited save), which has no bar.</summary>
    private static float? Charted(RunSummary run) => (float)run.Distance is var d && float.IsFinite(d) ? d : null;

    public void Load()
    {
        runs = RunHistory.Runs();
        bestSoFar = new float[runs.Count];
        var best = new Dictionary<string, float>(StringComparer.Ordinal);
        for (var i = 0; i < runs.Count; i++)
        {
            var d = Charted(runs[i]) ?? 0f;
            var mode = ModeOf(runs[i]);
            best[mode] = bestSoFar[i] = MathF.Max(best.GetValueOrDefault(mode), d);
        }

        pageBack = 0;
        picked = runs.Count - 1;

        // With no runs there is nothing on the chart for the keys to pick.
        if (plot?.GetComponent<UIButton>() is { } button)
        {
            button.Focusable = runs.Count > 0;
        }

        Redraw();
    }

    public void PreviousPage()
    {
        if (pageBack < PageCount - 1)
        {
            pageBack++;
            picked = Page.First + Page.Count - 1;
            Redraw();
        }
    }

    public void NextPage()
    {
        if (pageBack > 0)
        {
            pageBack--;
            picked = Page.First + Page.Count - 1;
            Redraw();
        }
    }

    /// <summary>Picks the run of the bar under a point of the plot (plot units from its bottom-left), if any.</summary>
    public void PickAt(Vector2 local)
    {
        var size = PlotSize;
        var (first, count) = Page;
        if (count == 0 || local.X < 0 || local.X >= size.X || local.Y < 0 || local.Y > size.Y)
        {
            return;
        }

        var index = first + Math.Min(count - 1, (int)(local.X / (size.X / PageSize)));
        if (index != picked)
        {
            picked = index;
            Redraw();
        }
    }

    /// <summary>Picks the run before or after the picked one, turning the page when it lies on another.</summary>
    public void PickStep(int by)
    {
        if (runs.Count == 0)
        {
            return;
        }

        var next = Math.Clamp(picked + by, 0, runs.Count - 1);
        if (next != picked)
        {
            picked = next;
            pageBack = (runs.Count - 1 - next) / PageSize;
            Redraw();
        }
    }

    /// <summary>Picks the run of this id, turning to its page; nothing when it is no longer kept.</summary>
    public void Pick(long id)
    {
        var index = runs.FindIndex(r => r.Id == id);
        if (index >= 0)
        {
            PickStep(index - picked);
        }
    }

    /// <summary>The plot's keys while it has the focus: Left and Right pick the run before and after, Space and Enter open its flight.</summary>
    public bool PlotKey(Key key)
    {
        switch (key)
        {
            case Key.Left:
                PickStep(-1);
                return true;
            case Key.Right:
                PickStep(1);
                return true;
            case Key.Space or Key.Enter:
                ShowFlight();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Opens the picked run's flight over the best run of its mode before it.</summary>
    public void ShowFlight()
    {
        if (picked < 0 || picked >= runs.Count || flightPanel == null)
        {
            return;
        }

        var run = runs[picked];
        RunSummary? bestBefore = null;
        for (var i = 0; i < picked; i++)
        {
            if (ModeOf(runs[i]) == ModeOf(run) && (bestBefore == null || runs[i].Distance > bestBefore.Distance))
            {
                bestBefore = runs[i];
            }
        }

        flightPanel.SetActive(true);
        SetText(flightTitle, RunTitle(picked) + " · " + ModeText(run));
        var note = bestBefore == null ? "" : run.Distance > bestBefore.Distance ? "HISTORY_NEW_BEST" : "";
        flightChart?.Show(RunHistory.Trace(run.Id), bestBefore == null ? null : RunHistory.Trace(bestBefore.Id), note);
    }

    public void CloseFlight() => flightPanel?.SetActive(false);

    /// <summary>Plays the picked run again in the replay scene; Esc there comes back here.</summary>
    public void WatchAgain()
    {
        if (picked < 0 || picked >= runs.Count || ReplayOf(runs[picked]) is not { } replay)
        {
            return;
        }

        var run = runs[picked];
        Game.SessionState<ReplayRequest>().Set(replay, RunHistory.Trace(run.Id), run, Scenes.GameScenes.Statistics);
        Game.LoadScene(Scenes.GameScenes.Replay);
    }

    /// <summary>The run's replay when it can be played here; null for a run from before replays or from other rules.</summary>
    private static RunReplay? ReplayOf(RunSummary run, out string whyNot)
    {
        var replay = RunHistory.Replay(run.Id);
        whyNot = replay == null ? "REPLAY_NONE" : !replay.FliesHere ? "REPLAY_NOTE_CHANGED" : "";
        return replay is { FliesHere: true } ? replay : null;
    }

    private static RunReplay? ReplayOf(RunSummary run) => ReplayOf(run, out _);

    protected override void Update(float dt)
    {
        // Pointing at a bar shows its run; a tap picks it the same way.
        if (plot == null || runs.Count == 0 || flightPanel is { ActiveSelf: true } || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Only when the pointer moved or pressed: laying the canvas out again each frame would be wasted.
        if (Input.PointerPosition == lastPointer && !Input.PointerDown)
        {
            return;
        }

        lastPointer = Input.PointerPosition;
        UILayout.Collect(Scene, nodes);
        foreach (var node in nodes)
        {
            if (node.Object == plot.GameObject)
            {
                var vp = Scene.Viewport;
                var canvas = vp.ScreenToCanvas(Input.PointerPosition);
                var origin = node.Placement.Apply(Vector2.Zero);
                var scale = new Vector2(node.Placement.AxisX.Length(), node.Placement.AxisY.Length());
                PickAt((canvas - origin) / scale);
                return;
            }
        }
    }

    private Vector2 PlotSize => plot?.GetComponent<UIRect>()?.Size ?? new Vector2(500, 200);

    private string RunTitle(int index) =>
        Translations.GetTranslationByKey("HISTORY_RUN_NO").Replace("{0}", GameNumbers.Whole(index + 1), StringComparison.Ordinal);

    private void Redraw()
    {
        if (plot == null)
        {
            return;
        }

        plot.Clear();
        var size = PlotSize;
        var (first, count) = Page;
        ShowPaging(first, count);
        if (count == 0)
        {
            SetText(distanceTop, "");
            SetText(cashTop, "");
            ShowSummary();
            return;
        }

        RunChart.DrawGrid(plot, size);
        var (far, rich) = Scales(first, count);
        var slot = size.X / PageSize;
        DrawBars(plot, first, count, size, slot, far);
        DrawBestLines(plot, first, count, size, slot, far);
        DrawCash(plot, first, count, size, slot, rich);
        SetText(distanceTop, GameNumbers.Distance(far));
        SetText(cashTop, GameNumbers.Cash((int)MathF.Round(rich)));
        ShowSummary();
    }

    /// <summary>The page's arrows, its "runs 1 to 50 of 120" line, the empty history's text (or the legend) and the flight button.</summary>
    private void ShowPaging(int first, int count)
    {
        emptyText?.GameObject.SetActive(runs.Count == 0);
        legend?.SetActive(runs.Count > 0);
        previousButton?.SetActive(pageBack < PageCount - 1);
        nextButton?.SetActive(pageBack > 0);
        showFlightButton?.SetActive(picked >= 0 && picked < runs.Count);
        SetText(pageText, runs.Count == 0 ? "" : Translations.GetTranslationByKey("HISTORY_PAGE")
            .Replace("{0}", GameNumbers.Whole(first + 1), StringComparison.Ordinal)
            .Replace("{1}", GameNumbers.Whole(first + count), StringComparison.Ordinal)
            .Replace("{2}", GameNumbers.Whole(runs.Count), StringComparison.Ordinal));
    }

    /// <summary>The round tops of the page's two scales: the farthest run or best, and the richest run.</summary>
    private (float Far, float Rich) Scales(int first, int count)
    {
        var far = 10f;
        var rich = 10f;
        for (var i = first; i < first + count; i++)
        {
            far = MathF.Max(far, MathF.Max(Charted(runs[i]) ?? 0f, bestSoFar[i]));
            rich = MathF.Max(rich, runs[i].Cash);
        }

        return (RunChart.Nice(far), RunChart.Nice(rich));
    }

    /// <summary>One bar a run, its distance, in its mode's colour; the picked run's slot is shaded and its bar capped.</summary>
    private void DrawBars(UIShapes plot, int first, int count, Vector2 size, float slot, float far)
    {
        for (var i = first; i < first + count; i++)
        {
            var x = (i - first) * slot;
            if (i == picked)
            {
                plot.Rect(new Vector2(x, 0), new Vector2(slot, size.Y), Picked.WithAlpha(0.08f));
            }

            if (Charted(runs[i]) is not { } distance)
            {
                continue;
            }

            var h = size.Y * distance / far;

            plot.Rect(new Vector2(x + slot * 0.15f, 0), new Vector2(slot * 0.7f, MathF.Max(1.5f, h)), runs[i].IsDaily ? Daily : runs[i].IsSurvival ? Survival : Story);
            if (i == picked)
            {
                plot.Rect(new Vector2(x + slot * 0.15f, MathF.Max(1.5f, h)), new Vector2(slot * 0.7f, 3f), Picked);
            }
        }
    }

    /// <summary>
    /// Each mode's best so far, a step line over that mode's bars; and the daily course's bests, one a day (a day has
    /// one try), as a series of their own: a dot on each day's bar, the dots joined.
    /// </summary>
    private void DrawBestLines(UIShapes plot, int first, int count, Vector2 size, float slot, float far)
    {
        foreach (var survival in new[] { false, true })
        {
            line.Clear();
            for (var i = first; i < first + count; i++)
            {
                if (runs[i].IsSurvival == survival && !runs[i].IsDaily)
                {
                    var y = size.Y * bestSoFar[i] / far;
                    line.Add(new Vector2((i - first) * slot, y));
                    line.Add(new Vector2((i - first + 1) * slot, y));
                }
            }

            plot.Polyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line), 2.5f, survival ? SurvivalBest : StoryBest);
        }

        line.Clear();
        for (var i = first; i < first + count; i++)
        {
            if (runs[i].IsDaily && Charted(runs[i]) is { } distance)
            {
                line.Add(new Vector2((i - first + 0.5f) * slot, size.Y * distance / far));
            }
        }

        plot.Polyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line), 2f, DailyBests);
        foreach (var p in line)
        {
            plot.Dot(p, 6f, DailyBests);
        }
    }

    /// <summary>The mode a run's best-so-far belongs to: story, survival, or the daily course.</summary>
    private static string ModeOf(RunSummary run) => run.IsDaily ? RunSummary.DailyMode : run.IsSurvival ? RunSummary.SurvivalMode : RunSummary.StoryMode;

    /// <summary>The run's mode as the player reads it; a daily course's with its date.</summary>
    private static string ModeText(RunSummary run) => ReplayTexts.Mode(run.IsDaily, run.Day, run.IsSurvival);

    /// <summary>Each run's cash, a dot over the middle of its bar, the dots joined.</summary>
    private void DrawCash(UIShapes plot, int first, int count, Vector2 size, float slot, float rich)
    {
        line.Clear();
        for (var i = first; i < first + count; i++)
        {
            line.Add(new Vector2((i - first + 0.5f) * slot, size.Y * runs[i].Cash / rich));
        }

        plot.Polyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line), 1.5f, Cash.WithAlpha(0.8f));
        foreach (var p in line)
        {
            plot.Dot(p, 5f, Cash);
        }
    }

    /// <summary>Watch again for a run that can be played again, or the word on why not.</summary>
    private void ShowReplay()
    {
        var whyNot = "";
        var replay = picked >= 0 && picked < runs.Count ? ReplayOf(runs[picked], out whyNot) : null;
        watchAgainButton?.SetActive(replay != null);
        SetText(replayNote, whyNot.Length > 0 ? Translations.GetTranslationByKey(whyNot) : "");
    }

    private void ShowSummary()
    {
        ShowReplay();
        if (picked < 0 || picked >= runs.Count)
        {
            SetText(summaryTitle, "");
            SetText(summaryText, runs.Count == 0 ? "" : Translations.GetTranslationByKey("HISTORY_PICK_RUN"));
            return;
        }

        var r = runs[picked];
        SetText(summaryTitle, RunTitle(picked));
        var local = r.PlayedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        SetText(summaryText, string.Join('\n',
            local,
            ModeText(r),
            Translations.GetTranslationByKey("STATISTICS_DISTANCE") + " " + GameNumbers.Distance((float)r.Distance),
            Translations.GetTranslationByKey("STATISTICS_MAX_SPEED") + " " + GameNumbers.Speed((float)r.TopSpeed),
            Translations.GetTranslationByKey("STATISTIC_EARNED") + " " + GameNumbers.Cash(r.Cash),
            Translations.GetTranslationByKey("STATISTICS_SMASHED") + " " + GameNumbers.Whole(r.Smashes),
            Translations.GetTranslationByKey("HISTORY_WALLS_BROKEN") + " " + GameNumbers.Whole(r.WallsBroken)));
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
