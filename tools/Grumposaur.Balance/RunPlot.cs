/*
 * Draw works out the ranges of both axes first, because the X and Y mappings built from them place
 * everything that follows. It then paints from back to front: grid, guides, dots, median lines
 * with their legends, and the frame, before encoding the canvas as a PNG. One paint object is
 * shared by these steps, so each sets the colour, width and style it needs and clears any dash it
 * used. A policy's index in the list picks its colour and its legend row.
 */
using System.Globalization;
using SkiaSharp;

namespace Grumposaur.Balance;

/// <summary>
/// A chart of one figure per run for several batches: each seed's runs as faint dots, the median over the seeds of
/// each shop policy as a line, level guide lines (the walls, for distance) and the run each policy's pet was freed.
/// </summary>
public sealed class RunPlot
{
    private const int Width = 1400;
    private const int Height = 760;
    /// <summary>
    /// The margins hold the text drawn outside the plot: value labels on the left, guide labels on
    /// the right, the title above and the run numbers below.
    /// </summary>
    private const float Left = 90f;
    private const float Right = 130f;
    private const float Top = 70f;
    private const float Bottom = 70f;

    /// <summary>The median line takes in this many runs on either side.</summary>
    private const int Smoothing = 2;

    /// <summary>
    /// Picked by policy index modulo the length, so a fourth policy would share the first one's
    /// colour.
    /// </summary>
    private static readonly SKColor[] PolicyColours = [new(0xE0, 0x6C, 0x10), new(0x1F, 0x6F, 0xC0), new(0x3A, 0x9A, 0x3A)];
    private static readonly SKColor Ink = new(0x30, 0x2A, 0x24);
    private static readonly SKColor Paper = new(0xFB, 0xF7, 0xEE);
    private static readonly SKColor Grid = new(0xDD, 0xD5, 0xC8);

    public required string Title { get; init; }

    public required string Unit { get; init; }

    public required Func<Diagnostics.RunRecord, double> Figure { get; init; }

    /// <summary>Horizontal guide lines with their labels (the walls' positions on a distance chart).</summary>
    public IReadOnlyList<(double Value, string Label)> Guides { get; init; } = [];

    /// <summary>
    /// Needs at least one batch, and each batch at least one run, since Max throws on an empty
    /// sequence; Batch.Read already refuses files without runs. The target directory must exist,
    /// and an existing file is overwritten.
    /// </summary>
    public void Draw(IReadOnlyList<IGrouping<string, Batch>> policies, string file)
    {
        var runs = policies.SelectMany(p => p).Max(b => b.Runs.Count);
        // Guides count towards the range too, so a wall farther than any run still lands inside
        // the plot.
        var top = Math.Max(policies.SelectMany(p => p).SelectMany(b => b.Runs).Max(Figure), Guides.Count == 0 ? 0 : Guides.Max(g => g.Value));
        top = NiceCeiling(top * 1.04);

        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(Paper);
        using var typeface = SKFontManager.Default.MatchFamily("DejaVu Sans") ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 17f);
        using var titleFont = new SKFont(typeface, 24f) { Embolden = true };
        using var paint = new SKPaint { IsAntialias = true };

        var plot = new SKRect(Left, Top, Width - Right, Height - Bottom);
        // Run 1 sits on the left edge and the last run on the right: of 41 runs, run 21 falls at
        // 20/40, the middle. The floor of 1 avoids dividing by zero when there is a single run.
        float X(double run) => plot.Left + (float)((run - 1) / Math.Max(1, runs - 1)) * plot.Width;
        // Canvas y grows downwards, so values are subtracted from the bottom edge.
        float Y(double value) => plot.Bottom - (float)(value / top) * plot.Height;

        // Grid and axes.
        paint.Color = Grid;
        paint.StrokeWidth = 1f;
        paint.Style = SKPaintStyle.Stroke;
        // NiceCeiling rounded the top to a multiple of this same step, so the last grid line meets
        // the upper edge. The small tolerance in the loop keeps that line when repeated addition
        // overshoots slightly.
        var step = NiceStep(top / 6);
        for (var v = 0.0; v <= top + 1e-9; v += step)
        {
            canvas.DrawLine(plot.Left, Y(v), plot.Right, Y(v), paint);
            Text(canvas, v.ToString("#,0", CultureInfo.InvariantCulture), plot.Left - 10f, Y(v) + 6f, font, Ink, SKTextAlign.Right);
        }

        var runStep = NiceStep(runs / 10.0);
        for (var r = runStep; r <= runs; r += runStep)
        {
            canvas.DrawLine(X(r), plot.Top, X(r), plot.Bottom, paint);
            Text(canvas, r.ToString("0", CultureInfo.InvariantCulture), X(r), plot.Bottom + 24f, font, Ink, SKTextAlign.Center);
        }

        Text(canvas, "run", plot.MidX, Height - 14f, font, Ink, SKTextAlign.Center);
        Text(canvas, Title, Left, 40f, titleFont, Ink, SKTextAlign.Left);

        // Guides.
        using var dash = SKPathEffect.CreateDash([8f, 6f], 0f);
        foreach (var (value, label) in Guides)
        {
            paint.Color = new SKColor(0x8A, 0x5A, 0x2B, 0xC0);
            paint.StrokeWidth = 1.5f;
            paint.PathEffect = dash;
            canvas.DrawLine(plot.Left, Y(value), plot.Right, Y(value), paint);
            // The paint is shared, so a dash left on it would carry over into the median lines.
            paint.PathEffect = null;
            Text(canvas, label, plot.Right + 8f, Y(value) + 6f, font, new SKColor(0x8A, 0x5A, 0x2B), SKTextAlign.Left);
        }

        // Each seed's runs, then the median of each policy, then when the pet was freed.
        for (var p = 0; p < policies.Count; p++)
        {
            // All dots are drawn in a loop of their own before any median, so one policy's dots
            // can't cover another's line. At a quarter opacity, overlapping dots darken where runs
            // cluster.
            var colour = PolicyColours[p % PolicyColours.Length];
            paint.Style = SKPaintStyle.Fill;
            paint.Color = colour.WithAlpha(0x40);
            foreach (var batch in policies[p])
            {
                for (var i = 0; i < batch.Runs.Count; i++)
                {
                    canvas.DrawCircle(X(i + 1), Y(Figure(batch.Runs[i])), 2.6f, paint);
                }
            }
        }

        for (var p = 0; p < policies.Count; p++)
        {
            var colour = PolicyColours[p % PolicyColours.Length];
            var line = new SKPoint[runs];
            for (var i = 0; i < runs; i++)
            {
                // Pooled over the seeds and the runs either side, so the line follows the trend, not one seed's luck.
                var values = policies[p]
                    .SelectMany(b => b.Runs.Skip(Math.Max(0, i - Smoothing)).Take(i - Math.Max(0, i - Smoothing) + Smoothing + 1))
                    .Select(Figure)
                    .ToList();
                // The window is cut short at the start: i = 0 takes runs 1 to 3, i = 1 takes runs
                // 1 to 4, and i = 10 skips 8 and takes 5, runs 9 to 13. With three seeds that last
                // point is the median of 15 values.
                line[i] = new SKPoint(X(i + 1), Y(ProgressionTable.Median(values)));
            }

            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 2.5f;
            paint.StrokeCap = SKStrokeCap.Round;
            paint.Color = colour;
            // Polygon mode joins consecutive points and does not close the shape.
            canvas.DrawPoints(SKPointMode.Polygon, line, paint);

            // Seeds that never freed the pet count as infinity, so the marker and its legend text
            // appear only when the median is finite. An even number of seeds can give a half run
            // such as 12.5, which X accepts.
            var freed = ProgressionTable.Median(policies[p].Select(b => b.Progression.Find(Diagnostics.Progression.PetFreed)?.Run ?? double.PositiveInfinity).ToList());
            var legend = $"{policies[p].Key} shopper: median of {policies[p].Count()} seeds over {2 * Smoothing + 1} runs";
            if (!double.IsInfinity(freed))
            {
                paint.StrokeWidth = 2f;
                paint.PathEffect = dash;
                canvas.DrawLine(X(freed), plot.Top, X(freed), plot.Bottom, paint);
                paint.PathEffect = null;
                legend += string.Create(CultureInfo.InvariantCulture, $", pet freed at run {freed:0.#}");
            }

            // Legend rows are 26 pixels apart, with baselines at 94, 120 and so on; the sample
            // stroke beside each still has the policy's colour from the median line.
            var ly = Top + 24f + 26f * p;
            paint.StrokeWidth = 4f;
            canvas.DrawLine(plot.Left + 16f, ly - 6f, plot.Left + 46f, ly - 6f, paint);
            Text(canvas, legend, plot.Left + 56f, ly, font, Ink, SKTextAlign.Left);
        }

        paint.Color = Ink;
        paint.StrokeWidth = 1.5f;
        paint.Style = SKPaintStyle.Stroke;
        canvas.DrawRect(plot, paint);
        Text(canvas, Unit, plot.Left - 10f, plot.Top - 14f, font, Ink, SKTextAlign.Right);

        // The snapshot has to follow the last drawing call, as it holds the canvas as it stands at
        // that moment.
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = System.IO.File.Create(file);
        data.SaveTo(stream);
    }

    /// <summary>
    /// Uses its own paint so that the stroke style or dash of the shared one doesn't affect the
    /// letters. The y given is the text's baseline, which is why labels beside a line are placed 6
    /// pixels below it to look centred.
    /// </summary>
    private static void Text(SKCanvas canvas, string text, float x, float y, SKFont font, SKColor colour, SKTextAlign align)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawText(text, x, y, align, font, paint);
    }

    /// <summary>
    /// Rounds up to 1, 2, 5 or 10 times a power of ten: 173 splits into 1.73 times 100 and gives
    /// 200, and 60 gives 100. Zero and negative input return 1, as they have no usable logarithm.
    /// </summary>
    private static double NiceStep(double rough)
    {
        if (rough <= 0)
        {
            return 1;
        }

        var power = Math.Pow(10, Math.Floor(Math.Log10(rough)));
        var f = rough / power;
        return (f <= 1 ? 1 : f <= 2 ? 2 : f <= 5 ? 5 : 10) * power;
    }

    /// <summary>
    /// Rounds up to a whole number of steps, at most about six: 1040 / 6 is 173.3, the step becomes
    /// 200, and 5.2 steps round up to 6, giving 1200.
    /// </summary>
    private static double NiceCeiling(double value)
    {
        var step = NiceStep(value / 6);
        return Math.Ceiling(value / step) * step;
    }
}
