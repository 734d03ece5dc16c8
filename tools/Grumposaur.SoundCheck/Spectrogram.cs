/*
 * Turns a clip into a labelled PNG in two passes. Write first takes a power spectrum for each
 * pixel column and keeps every cell in decibels with the loudest one seen, and only then can it
 * colour cells relative to that peak. HzAt and RowOf are inverses sharing one log scale, so the
 * grid lines match the bins beneath them. ReadWav supplies samples from a saved file to the same
 * drawing path, and no state is kept between calls.
 */
using System.Buffers.Binary;
using Grumposaur.Engine.Audio;
using SkiaSharp;

namespace Grumposaur.SoundCheck;

/// <summary>
/// A picture of a sound: time across, frequency up on a log scale from 40 Hz to 20 kHz, loudness as colour (black
/// through purple and orange to pale yellow over 90 dB). A line marks 2 kHz, above which the air of a mix lives.
/// </summary>
internal static class Spectrogram
{
    private const int Width = 1400;
    private const int Height = 520;
    /// <summary>
    /// The margins hold the labels; with 20 pixels on the right they leave a plot of 1310 by 444
    /// pixels.
    /// </summary>
    private const int Left = 70;
    private const int Top = 36;
    private const int Bottom = 40;
    private const int Fft = 4096;
    private const double LowHz = 40;
    private const double HighHz = 20000;
    private const double RangeDb = 90;

    /// <summary>
    /// Colours are relative to this clip's own peak, so equal colours in two pictures need not mean
    /// equal loudness.
    /// </summary>
    public static void Write(string title, ReadOnlySpan<float> samples, string path)
    {
        var plotWidth = Width - Left - 20;
        var plotHeight = Height - Top - Bottom;
        var columns = new double[plotWidth][];
        var loudest = double.MinValue;
        var s = samples.ToArray();
        for (var x = 0; x < plotWidth; x++)
        {
            // Widened to long because x * s.Length would overflow an int beyond about 1.64 million
            // samples.
            var centre = (long)x * s.Length / plotWidth;
            // The window stays inside the clip, so columns near either end repeat the first or
            // last full window; a clip shorter than Fft starts at 0.
            var start = (int)Math.Clamp(centre - Fft / 2, 0, Math.Max(0, s.Length - Fft));
            // The full name is needed because the constant Fft hides the class here.
            var power = Grumposaur.Engine.Audio.Fft.PowerSpectrum(s.AsSpan(start, Math.Min(Fft, s.Length - start)), Fft);
            var column = new double[plotHeight];
            for (var y = 0; y < plotHeight; y++)
            {
                // Each pixel row takes the strongest bin of its slice of the log scale.
                var lo = HzAt(y + 1, plotHeight);
                var hi = HzAt(y, plotHeight);
                // Starting at bin 1 leaves out the constant offset. Low rows are narrower than a
                // bin, so k1 is held at k0 or above and neighbouring rows may share one.
                var k0 = Math.Max(1, (int)(lo * Fft / AudioClip.SampleRate));
                var k1 = Math.Max(k0, (int)(hi * Fft / AudioClip.SampleRate));
                // The floor keeps the logarithm finite: an empty bin gives -200 dB.
                var p = 1e-20;
                for (var k = k0; k <= Math.Min(k1, power.Length - 1); k++)
                {
                    p = Math.Max(p, power[k]);
                }

                column[y] = 10 * Math.Log10(p);
                loudest = Math.Max(loudest, column[y]);
            }

            columns[x] = column;
        }

        using var bitmap = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(18, 18, 24));
        for (var x = 0; x < plotWidth; x++)
        {
            for (var y = 0; y < plotHeight; y++)
            {
                // With a peak of -10 dB, a cell at -55 dB gives (-55 + 100) / 90 = 0.5.
                var level = Math.Clamp((columns[x][y] - (loudest - RangeDb)) / RangeDb, 0, 1);
                bitmap.SetPixel(Left + x, Top + y, Colour(level));
            }
        }

        using var font = new SKFont(SKTypeface.Default, 14);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(255, 255, 255, 60), StrokeWidth = 1 };
        using var mark = new SKPaint { Color = new SKColor(120, 220, 255, 200), StrokeWidth = 2 };
        foreach (var hz in new[] { 50.0, 100, 200, 500, 1000, 2000, 5000, 10000, 20000 })
        {
            // 2 kHz falls at row 164.5 of 444, so y is 200.5.
            var y = Top + RowOf(hz, plotHeight);
            canvas.DrawLine(Left, y, Left + plotWidth, y, hz == 2000 ? mark : grid);
            var label = hz >= 1000 ? $"{hz / 1000:0.#} kHz" : $"{hz:0} Hz";
            canvas.DrawText(label, Left - 6, y + 5, SKTextAlign.Right, font, text);
        }

        var seconds = s.Length / (double)AudioClip.SampleRate;
        for (var t = 0.0; t <= seconds; t += 5)
        {
            var x = Left + (float)(t / seconds * plotWidth);
            canvas.DrawLine(x, Top + plotHeight, x, Top + plotHeight + 5, text);
            canvas.DrawText($"{t:0} s", x, Top + plotHeight + 22, SKTextAlign.Center, font, text);
        }

        using var titleFont = new SKFont(SKTypeface.Default, 18);
        canvas.DrawText(title, Left, 24, SKTextAlign.Left, titleFont, text);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>A 16-bit mono WAV such as the sound tool writes.</summary>
    public static float[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Offset 40 holds the data size in bytes only in the plain header layout; extra chunks
        // before the data would be misread. The file's sample rate is not read, so Write assumes
        // AudioClip.SampleRate.
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavEncoder.HeaderSize + i * 2)) / 32768f;
        }

        return samples;
    }

    /// <summary>
    /// Row 0 is HighHz and row rows is LowHz; halfway, at 222 of 444, is about 894 Hz.
    /// </summary>
    private static double HzAt(int row, int rows) => HighHz * Math.Pow(LowHz / HighHz, row / (double)rows);

    private static float RowOf(double hz, int rows) => (float)(Math.Log(HighHz / hz) / Math.Log(HighHz / LowHz) * rows);

    /// <summary>Black, deep purple, red-orange, pale yellow: the quiet parts dark, the loud ones bright.</summary>
    private static SKColor Colour(double level)
    {
        (double At, byte R, byte G, byte B)[] stops =
        {
            (0, 0, 0, 4), (0.25, 59, 15, 112), (0.5, 140, 41, 129), (0.7, 222, 73, 104), (0.85, 254, 159, 109), (1, 252, 253, 191),
        };
        for (var i = 1; i < stops.Length; i++)
        {
            // Stops must ascend, as the first one at or above level ends the blend. Level 0.375
            // lies midway between 0.25 and 0.5, giving (99, 28, 120).
            if (level <= stops[i].At)
            {
                var a = stops[i - 1];
                var b = stops[i];
                var t = (level - a.At) / (b.At - a.At);
                return new SKColor((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
            }
        }

        return new SKColor(252, 253, 191);
    }
}
