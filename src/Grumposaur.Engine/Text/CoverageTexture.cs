using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grumposaur.Engine.Text;

/// <summary>
/// A glyph page on the GPU: two bytes a texel, white and the coverage, which samples as white with the coverage as
/// alpha (half the memory of white RGBA). Uploads are expanded from the page's coverage rows into memory outside the
/// managed heap, so text makes no large garbage.
/// </summary>
internal sealed unsafe class CoverageTexture : IDisposable
{
    private byte* scratch;
    private long scratchBytes;

    /// <summary>A texture of <paramref name="width"/> by <paramref name="height"/> coverage bytes, rows top to bottom.</summary>
    public Texture2D Load(byte* coverage, int width, int height)
    {
        var image = new Image { Data = Expand(coverage, width, 0, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Uploads rows <paramref name="top"/> to <paramref name="top"/> + <paramref name="rows"/> of the page, whole.</summary>
    public void Update(Texture2D texture, byte* coverage, int width, int top, int rows) =>
        Raylib.UpdateTextureRec(texture, new Rectangle(0, top, width, rows), Expand(coverage, width, top, rows));

    public void Dispose()
    {
        NativeMemory.Free(scratch);
        scratch = null;
        scratchBytes = 0;
    }

    /// <summary>White and the coverage, for those rows (in the scratch, valid until the next call).</summary>
    private byte* Expand(byte* coverage, int width, int top, int rows)
    {
        var bytes = (long)width * rows * 2;
        if (bytes > scratchBytes)
        {
            NativeMemory.Free(scratch);
            scratch = (byte*)NativeMemory.Alloc((nuint)bytes);
            scratchBytes = bytes;
        }

        var from = coverage + (long)top * width;
        for (long i = 0, count = (long)width * rows; i < count; i++)
        {
            scratch[2 * i] = 255;
            scratch[2 * i + 1] = from[i];
        }

        return scratch;
    }
}
