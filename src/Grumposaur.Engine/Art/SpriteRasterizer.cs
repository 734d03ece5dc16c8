using Grumposaur.Engine.Platform;
using SkiaSharp;
using Svg.Skia;

namespace Grumposaur.Engine.Art;

/// <summary>
/// Draws one sprite straight into its padded place on an atlas page, then turns Skia's premultiplied
/// pixels into the straight alpha raylib blends with, and bleeds edge colours into the transparent
/// border so filtering never pulls in black.
/// </summary>
internal static class SpriteRasterizer
{
    /// <summary>
    /// Each pass carries colour one pixel further out, so two passes reach two pixels beyond the
    /// drawn edge, or less where the rectangle ends sooner.
    /// </summary>
    private const int BleedPasses = 2;

    /// <summary>
    /// Reads and draws a one-pixel SVG: the SVG library sets itself up on its first file (some 100 ms of one thread,
    /// which every other thread drawing a sprite waits for), so that can be done before the first sprite is drawn.
    /// </summary>
    public static void SetUp()
    {
        using var svg = new SKSvg();
        using var picture = svg.FromSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1 1\"><path d=\"M0,0 L1,0 L1,1 Z\" fill=\"#FFFFFF\" stroke=\"#000000\"/></svg>");
        using var surface = SKSurface.Create(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (picture != null && surface != null)
        {
            surface.Canvas.DrawPicture(picture);
        }
    }

    /// <summary>Loads a sprite's SVG for drawing; null (and a log line) when it cannot be drawn.</summary>
    public static SKSvg? Load(SpriteInfo sprite)
    {
        // Returns without a log line, unlike the failures below.
        if (sprite.IsMissing || sprite.SourcePath == null)
        {
            return null;
        }

        var svg = new SKSvg();
        try
        {
            var picture = svg.Load(sprite.SourcePath);
            // An empty cull rectangle is refused here because TryDrawPicture divides by its width
            // and height.
            if (picture != null && picture.CullRect.Width > 0 && picture.CullRect.Height > 0)
            {
                // The caller owns the returned object; Draw only borrows its picture and does not
                // dispose it.
                return svg;
            }

            Log.Warn($"art: {sprite.Name}: the SVG has nothing to draw ({sprite.SourcePath})");
        }
        catch (Exception e)
        {
            // A broken file must never stop start-up; the checker shows where it belongs.
            Log.Warn($"art: {sprite.Name}: {e.GetType().Name}: {e.Message} ({sprite.SourcePath})");
        }

        // Reached both for an empty picture and after an exception, so a failed load does not
        // leave the SVG object undisposed.
        svg.Dispose();
        return null;
    }

    /// <summary>Draws the loaded SVG, or the checker when there is none or drawing fails; false for the checker.</summary>
    public static bool Draw(SpriteInfo sprite, SKSvg? svg, AtlasPage page, PixelRect padded, int pad)
    {
        var ok = svg?.Picture != null && TryDrawPicture(sprite, svg.Picture, page, padded, pad);
        if (!ok)
        {
            // The checker covers only the inner rectangle; the border gets its colour from the
            // bleed in FinishPixels.
            DrawChecker(page, new PixelRect(padded.X + pad, padded.Y + pad, padded.Width - 2 * pad, padded.Height - 2 * pad));
        }

        FinishPixels(page, padded);
        return ok;
    }

    private static unsafe bool TryDrawPicture(SpriteInfo sprite, SKPicture picture, AtlasPage page, PixelRect padded, int pad)
    {
        try
        {
            var cull = picture.CullRect;
            var stride = page.Width * 4;
            fixed (byte* basePtr = page.Pixels)
            {
                // The surface has the size of the padded rectangle but the stride of the whole
                // page, so Skia writes straight into the page and clips at the rectangle, leaving
                // neighbouring sprites untouched.
                var info = new SKImageInfo(padded.Width, padded.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
                var origin = (IntPtr)(basePtr + padded.Y * stride + padded.X * 4);
                using var surface = SKSurface.Create(info, origin, stride);
                if (surface == null)
                {
                    Log.Warn($"art: {sprite.Name}: no drawing surface for {padded.Width}x{padded.Height}");
                    return false;
                }

                var canvas = surface.Canvas;
                // Points pass through these transforms in reverse order: cull corner to zero,
                // scale, then shift past the border. With a 200x100 cull at (-100,-50), a 104x54
                // rectangle and pad 2, the scale is 0.5 and the corner lands on (2,2).
                canvas.Translate(pad, pad);
                canvas.Scale((padded.Width - 2f * pad) / cull.Width, (padded.Height - 2f * pad) / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }

            return true;
        }
        catch (Exception e)
        {
            Log.Warn($"art: {sprite.Name}: {e.GetType().Name}: {e.Message} ({sprite.SourcePath})");
            return false;
        }
    }

    private static void DrawChecker(AtlasPage page, PixelRect rect)
    {
        // A 32x48 rectangle gets cells of 8 pixels. The floor of 4 also keeps the divisor above
        // zero for rectangles under 4 pixels.
        var cell = Math.Max(4, Math.Min(rect.Width, rect.Height) / 4);
        var px = page.Pixels;
        for (var y = 0; y < rect.Height; y++)
        {
            var row = ((rect.Y + y) * page.Width + rect.X) * 4;
            for (var x = 0; x < rect.Width; x++)
            {
                var lit = (x / cell + y / cell) % 2 == 0;
                var i = row + x * 4;
                px[i] = (byte)(lit ? 255 : 40);
                px[i + 1] = 0;
                px[i + 2] = (byte)(lit ? 255 : 40);
                px[i + 3] = 255;
            }
        }
    }

    /// <summary>Whether every pixel of the rectangle has full alpha.</summary>
    internal static bool IsOpaque(AtlasPage page, PixelRect rect)
    {
        var px = page.Pixels;
        for (var y = rect.Y; y < rect.Bottom; y++)
        {
            // The extra 3 points at the alpha byte. Colour is not read, so bled pixels still count
            // as transparent; an empty rectangle gives true.
            var row = (y * page.Width + rect.X) * 4 + 3;
            for (var x = 0; x < rect.Width; x++)
            {
                if (px[row + x * 4] != 255)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Premultiplied to straight alpha, then edge bleed, over the padded rectangle.</summary>
    /// <remarks>
    /// Which pixels hold a colour is kept in native memory: a large sprite's would be a large managed array, made
    /// and dropped for every sprite, and those bring on full collections while the first scene's art is drawn.
    /// </remarks>
    internal static unsafe void FinishPixels(AtlasPage page, PixelRect rect)
    {
        const byte Unknown = 0, Known = 1, FilledThisPass = 2;
        var px = page.Pixels;
        var w = rect.Width;
        var h = rect.Height;
        var state = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)Math.Max(1, w * h));
        try
        {
            for (var y = 0; y < h; y++)
            {
                var row = ((rect.Y + y) * page.Width + rect.X) * 4;
                for (var x = 0; x < w; x++)
                {
                    var i = row + x * 4;
                    int a = px[i + 3];
                    if (a == 0)
                    {
                        continue;
                    }

                    state[y * w + x] = Known;
                    if (a < 255)
                    {
                        px[i] = (byte)Math.Min(255, (px[i] * 255 + a / 2) / a);
                        px[i + 1] = (byte)Math.Min(255, (px[i + 1] * 255 + a / 2) / a);
                        px[i + 2] = (byte)Math.Min(255, (px[i + 2] * 255 + a / 2) / a);
                    }
                }
            }

            for (var pass = 0; pass < BleedPasses; pass++)
            {
                var filledAny = false;
                for (var y = 0; y < h; y++)
                {
                    for (var x = 0; x < w; x++)
                    {
                        if (state[y * w + x] != Unknown)
                        {
                            continue;
                        }

                        int r = 0, g = 0, b = 0, n = 0;
                        for (var dy = -1; dy <= 1; dy++)
                        {
                            var ny = y + dy;
                            if (ny < 0 || ny >= h)
                            {
                                continue;
                            }

                            for (var dx = -1; dx <= 1; dx++)
                            {
                                var nx = x + dx;
                                if (nx < 0 || nx >= w || state[ny * w + nx] != Known)
                                {
                                    continue;
                                }

                                var j = ((rect.Y + ny) * page.Width + rect.X + nx) * 4;
                                r += px[j];
                                g += px[j + 1];
                                b += px[j + 2];
                                n++;
                            }
                        }

                        if (n == 0)
                        {
                            continue;
                        }

                        var i = ((rect.Y + y) * page.Width + rect.X + x) * 4;
                        px[i] = (byte)(r / n);
                        px[i + 1] = (byte)(g / n);
                        px[i + 2] = (byte)(b / n);
                        state[y * w + x] = FilledThisPass;
                        filledAny = true;
                    }
                }

                if (!filledAny)
                {
                    break;
                }

                // Marked after the pass so each pass grows the edge by exactly one pixel.
                for (var k = 0; k < w * h; k++)
                {
                    if (state[k] == FilledThisPass)
                    {
                        state[k] = Known;
                    }
                }
            }
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(state);
        }
    }
}
