using SkiaSharp;

namespace Grumposaur.Capture;

/// <summary>
/// Two folders of screenshots compared pixel by pixel, file by file of the same name: for a change to the drawing
/// that should look the same. Prints how many pixels differ and by how much at most (in 0-255 steps of a channel),
/// and writes where they differ (brighter: by more) to a third folder when given.
/// </summary>
internal static class ShotComparison
{
    public static int Run(string before, string after, string? differences)
    {
        if (differences != null)
        {
            Directory.CreateDirectory(differences);
        }

        Console.WriteLine($"{"shot",-34} {"pixels differing",16} {"share",8} {"by > 8",8} {"most",5}");
        foreach (var path in Directory.EnumerateFiles(before, "*.png").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            var other = Path.Combine(after, name);
            if (!File.Exists(other))
            {
                Console.WriteLine($"{name,-34} (none after)");
                continue;
            }

            using var a = SKBitmap.Decode(path);
            using var b = SKBitmap.Decode(other);
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.WriteLine($"{name,-34} (sizes differ: {a.Width}x{a.Height} against {b.Width}x{b.Height})");
                continue;
            }

            using var diff = new SKBitmap(a.Width, a.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
            long differing = 0;
            long large = 0;
            var most = 0;
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                {
                    var p = a.GetPixel(x, y);
                    var q = b.GetPixel(x, y);
                    var d = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Max(Math.Abs(p.Blue - q.Blue), Math.Abs(p.Alpha - q.Alpha)));
                    differing += d > 0 ? 1 : 0;
                    large += d > 8 ? 1 : 0;
                    most = Math.Max(most, d);
                    var shade = (byte)(d == 0 ? 0 : Math.Min(255, 64 + d * 4));
                    diff.SetPixel(x, y, new SKColor(shade, shade, shade));
                }
            }

            var share = differing / (double)(a.Width * a.Height);
            Console.WriteLine($"{name,-34} {differing,16} {share,8:P3} {large,8} {most,5}");
            if (differences != null && differing > 0)
            {
                using var file = File.Create(Path.Combine(differences, name));
                diff.Encode(file, SKEncodedImageFormat.Png, 100);
            }
        }

        return 0;
    }
}
