using System.Numerics;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// One run's flight over distance: its speed and its height, the walls it met as upright lines, its events as small
/// pictures, and the mode's best run as a faint line to beat. Drawn as shapes, so it is crisp at any window size.
/// </summary>
public sealed class RunChart : Component
{
    public static readonly Color SpeedColour = Color.FromHex("#E08A00");
    public static readonly Color HeightColour = Color.FromHex("#3C9BD6");
    /// <summary>Faint but opaque: a see-through line darkens wherever its own zigzags cross.</summary>
    public static readonly Color BestColour = Color.FromHex("#CDC3B3");
    public static readonly Color WallBroken = Color.FromHex("#7A4A24");
    public static readonly Color WallHeld = Color.FromHex("#E5484D");
    public static readonly Color Grid = Color.FromHex("#7A4A24").WithAlpha(0.16f);

    /// <summary>The scales' figures in their line's colour, deep enough to read on the cream card (4.5:1 or more).</summary>
    public static readonly Color SpeedText = Color.FromHex("#8A5200");
    public static readonly Color HeightText = Color.FromHex("#1F5F8A");

    /// <summary>Heights are drawn from the ground line up.</summary>
    private const float Ground = -2.8f;

    /// <summary>Events drawn at most; a long run's many bombs and pick-ups would hide the lines.</summary>
    private const int MaxIcons = 80;

    private const float IconSize = 20f;

    // Set by the scene.
    public UIShapes? plot;
    public UILabel? speedTop;
    public UILabel? heightTop;
    public UILabel? distanceMid;
    public UILabel? distanceEnd;
    public UILabel? note;

    private readonly List<Vector2> line = new();

    /// <summary>The farthest distance the chart shows.</summary>
    public float DistanceScale { get; private set; }

    /// <summary>
    /// Draws <paramref name="run"/> (or says there is none), over the faint <paramref name="best"/>. The note says
    /// whether this run is a new best, the first of its mode, or neither.
    /// </summary>
    public void Show(RunTrace? run, RunTrace? best, string noteKey = "")
    {
        if (plot == null)
        {
            return;
        }

        plot.Clear();
        var size = plot.GetComponent<UIRect>()?.Size ?? new Vector2(500, 200);
        SetText(note, noteKey.Length > 0 ? Translations.GetTranslationByKey(noteKey) : "");
        if (run == null || run.SampleCount < 2)
        {
            SetText(note, Translations.GetTranslationByKey("HISTORY_NO_TRACE"));
            SetText(speedTop, "");
            SetText(heightTop, "");
            SetText(distanceMid, "");
            SetText(distanceEnd, "");
            return;
        }

        var far = MathF.Max(Max(run.Distances), best == null ? 0f : Max(best.Distances));
        DistanceScale = Nice(MathF.Max(far, 10f));
        var fast = Nice(MathF.Max(10f, MathF.Max(Max(run.Speeds), best == null ? 0f : Max(best.Speeds))));
        var high = Nice(MathF.Max(5f, MathF.Max(Max(run.Heights), best == null ? 0f : Max(best.Heights)) - Ground));

        DrawGrid(plot, size);
        if (best != null && best.SampleCount > 1)
        {
            DrawBest(plot, best, size, high);
        }

        DrawWalls(plot, run, size, high);
        Trace(run.Distances, run.Heights, v => v - Ground, high, size);
        plot.Polyline(Line, 2.5f, HeightColour);
        Trace(run.Distances, run.Speeds, v => v, fast, size);
        plot.Polyline(Line, 3f, SpeedColour);
        DrawEvents(plot, run, size, high);

        // The scales read like every other speed and distance of the game.
        SetText(speedTop, GameNumbers.Speed(fast));
        SetText(heightTop, GameNumbers.Distance(high));
        SetText(distanceMid, GameNumbers.Distance(DistanceScale / 2f));
        SetText(distanceEnd, GameNumbers.Distance(DistanceScale));
    }

    /// <summary>The chart's grid: four quarter lines over the ground line.</summary>
    public static void DrawGrid(UIShapes plot, Vector2 size)
    {
        for (var i = 1; i <= 4; i++)
        {
            plot.Line(new Vector2(0, size.Y * i / 4f), new Vector2(size.X, size.Y * i / 4f), 1f, Grid);
        }

        plot.Line(Vector2.Zero, new Vector2(size.X, 0), 2f, WallBroken);
    }

    /// <summary>The best run's height, faint, and an upright line where it came to rest.</summary>
    private void DrawBest(UIShapes plot, RunTrace best, Vector2 size, float high)
    {
        Trace(best.Distances, best.Heights, v => v - Ground, high, size);
        plot.Polyline(Line, 3f, BestColour);
        var end = At(Max(best.Distances), Ground, size, high);
        plot.Line(end, end + new Vector2(0, size.Y), 2f, BestColour);
    }

    /// <summary>An upright line at every wall the run met: brown where it broke, red where it held.</summary>
    private void DrawWalls(UIShapes plot, RunTrace run, Vector2 size, float high)
    {
        foreach (var e in run.Events)
        {
            if (e.Kind is RunEventKind.WallBreak or RunEventKind.WallHit)
            {
                var x = At(e.Distance, Ground, size, high).X;
                plot.Line(new Vector2(x, 0), new Vector2(x, size.Y), 2.5f, e.Kind == RunEventKind.WallBreak ? WallBroken : WallHeld);
            }
        }
    }

    /// <summary>The events' pictures on the height line, at most <see cref="MaxIcons"/> of them.</summary>
    private void DrawEvents(UIShapes plot, RunTrace run, Vector2 size, float high)
    {
        var icons = 0;
        var lastX = float.NegativeInfinity;
        foreach (var e in run.Events)
        {
            var sprite = Icon(e);
            if (sprite == null || icons >= MaxIcons)
            {
                continue;
            }

            // Events close together share one place; the first of them shows.
            var at = At(e.Distance, HeightNear(run, e.Time), size, high);
            if (at.X - lastX < IconSize * 0.6f)
            {
                continue;
            }

            lastX = at.X;
            plot.Picture(sprite, at + new Vector2(0, IconSize * 0.2f), new Vector2(IconSize, IconSize), Color.White);
            icons++;
        }
    }

    /// <summary>Where a distance and a height of the flight fall on the plot.</summary>
    private Vector2 At(float distance, float height, Vector2 size, float high) =>
        new(size.X * Math.Clamp(distance / DistanceScale, 0f, 1f), size.Y * Math.Clamp((height - Ground) / high, 0f, 1f));

    /// <summary>The picture an event is marked with, or null for those the lines show already.</summary>
    public static string? Icon(RunEvent e) => e.Kind switch
    {
        RunEventKind.PerfectStrike => "ui/icon_star",
        RunEventKind.Bomb => "ui/icon_bomb",
        RunEventKind.CageKnock => "cage/cage_0",
        RunEventKind.PiggyBank => "creatures/f_0",
        RunEventKind.Creeper => "creatures/g_0",
        RunEventKind.SoundBarrier => "effects/sound_barrier_2",
        RunEventKind.PickUp => (Run.Power.Powers)e.Value switch
        {
            Run.Power.Powers.FIREBALL => "powers/fireball",
            Run.Power.Powers.LIGHTSTORM => "powers/lightning",
            Run.Power.Powers.COMET => "powers/comet",
            Run.Power.Powers.BIG_BALL => "powers/big_ball",
            _ => "powers/extra_bomb",
        },
        _ => null,
    };

    /// <summary>Every picture an event of a flight can be marked with.</summary>
    public static IEnumerable<string> EventPictures()
    {
        foreach (var kind in Enum.GetValues<RunEventKind>())
        {
            var values = kind == RunEventKind.PickUp ? Enum.GetValues<Run.Power.Powers>().Select(p => (int)p) : [0];
            foreach (var value in values)
            {
                if (Icon(new RunEvent(kind, 0f, 0f, value)) is { } picture)
                {
                    yield return picture;
                }
            }
        }
    }

    /// <summary>The art groups of <see cref="EventPictures"/>: every scene that shows a flight lists them.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. EventPictures().Select(ArtLibrary.GroupOf).Distinct().Order(StringComparer.Ordinal)];

    private static readonly float[] NiceSteps = [1f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 6f, 8f, 10f];

    /// <summary>A round number at or above <paramref name="v"/> that leaves little of the scale empty (1, 1.5, 2 … 8 times a power of ten).</summary>
    public static float Nice(float v)
    {
        var step = MathF.Pow(10f, MathF.Floor(MathF.Log10(v)));
        foreach (var k in NiceSteps)
        {
            if (k * step >= v - 1e-3f)
            {
                return k * step;
            }
        }

        return 10f * step;
    }

    private Span<Vector2> Line => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line);

    private static float Max(ReadOnlySpan<float> values)
    {
        var m = 0f;
        foreach (var v in values)
        {
            m = MathF.Max(m, v);
        }

        return m;
    }

    private static float HeightNear(RunTrace run, float time)
    {
        var i = Math.Clamp((int)MathF.Round(time / RunTrace.SampleInterval), 0, run.SampleCount - 1);
        return run.Heights[i];
    }

    /// <summary>The series as points of the plot, thinned to about two a unit of its width.</summary>
    private void Trace(ReadOnlySpan<float> distances, ReadOnlySpan<float> values, Func<float, float> lift, float top, Vector2 size)
    {
        line.Clear();
        var step = Math.Max(1, distances.Length / Math.Max(1, (int)(size.X * 2f)));
        for (var i = 0; i < distances.Length; i += step)
        {
            line.Add(new Vector2(size.X * Math.Clamp(distances[i] / DistanceScale, 0f, 1f), size.Y * Math.Clamp(lift(values[i]) / top, 0f, 1f)));
        }

        var last = distances.Length - 1;
        line.Add(new Vector2(size.X * Math.Clamp(distances[last] / DistanceScale, 0f, 1f), size.Y * Math.Clamp(lift(values[last]) / top, 0f, 1f)));
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
