namespace Grumposaur.Engine.Art;

/// <summary>
/// One atlas page: RGBA8, straight (not premultiplied) alpha, rows top to bottom. The same buffer has room for the
/// page's mipmap chain after the full-size pixels, so the whole chain goes to the GPU in one upload.
/// </summary>
public sealed class AtlasPage
{
    internal AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        MipLevels = LevelsOf(width, height);
        // Pinned so the rasterizer threads can draw straight into the page memory.
        Pixels = GC.AllocateArray<byte>(checked((int)ChainLength(width, height)), pinned: true);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The full-size pixels first (row after row, <see cref="Width"/> wide), then the smaller levels. Empty once released.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Levels in the chain, the full size included, down to 1x1.</summary>
    public int MipLevels { get; }

    /// <summary>Whether the smaller levels have been filled from the full size.</summary>
    public bool HasMipmaps { get; private set; }

    /// <summary>The pixels were handed to the GPU and dropped from memory.</summary>
    public bool IsReleased => Pixels.Length == 0;

    /// <summary>Fills every smaller level by averaging 2x2 blocks of the level above, as a GPU's mipmap generation does.</summary>
    public void BuildMipmaps()
    {
        var px = Pixels;
        int w = Width, h = Height;
        long offset = 0;
        for (var level = 1; level < MipLevels; level++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            var src = offset;
            var dst = offset + (long)w * h * 4;
            int sw = w, sh = h;
            Parallel.For(0, nh, y =>
            {
                var y0 = Math.Min(2 * y, sh - 1);
                var y1 = Math.Min(2 * y + 1, sh - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min(2 * x + 1, sw - 1);
                    var a = src + ((long)y0 * sw + x0) * 4;
                    var b = src + ((long)y0 * sw + x1) * 4;
                    var c = src + ((long)y1 * sw + x0) * 4;
                    var d = src + ((long)y1 * sw + x1) * 4;
                    var o = dst + ((long)y * nw + x) * 4;
                    for (var k = 0; k < 4; k++)
                    {
                        px[o + k] = (byte)((px[a + k] + px[b + k] + px[c + k] + px[d + k] + 2) >> 2);
                    }
                }
            });
            offset = dst;
            w = nw;
            h = nh;
        }

        HasMipmaps = true;
    }

    /// <summary>Drops the pixels (after the GPU has its copy): at 1080p the pages hold about 100 MB.</summary>
    public void Release() => Pixels = [];

    internal void MarkMipmapsFilled() => HasMipmaps = true;

    internal static int LevelsOf(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of the whole chain: every level's width and height halve (rounded down, at least 1).</summary>
    internal static long ChainLength(int width, int height)
    {
        long total = 0;
        int w = width, h = height;
        for (var level = LevelsOf(width, height); level > 0; level--)
        {
            total += (long)w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }

        return total;
    }
}
