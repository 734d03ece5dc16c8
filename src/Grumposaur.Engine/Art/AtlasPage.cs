using System.Runtime.InteropServices;

namespace Grumposaur.Engine.Art;

/// <summary>
/// One atlas page: RGBA8, straight (not premultiplied) alpha, rows top to bottom. The pixels live outside the
/// managed heap, so <see cref="Release"/> hands them straight back to the system once the GPU has its copy (at
/// 1080p the pages hold over 100 MB).
/// </summary>
public sealed unsafe class AtlasPage
{
    private byte* pixels;
    private int length;

    internal AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        length = checked(width * height * 4);
        pixels = (byte*)NativeMemory.AllocZeroed((nuint)length);
    }

    ~AtlasPage() => Release();

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, row after row; empty once released.</summary>
    public Span<byte> Pixels => new(pixels, length);

    /// <summary>The pixels were handed to the GPU and given back.</summary>
    public bool IsReleased => pixels == null;

    /// <summary>Gives the pixels back to the system; the page reads as empty from then on.</summary>
    public void Release()
    {
        var p = pixels;
        pixels = null;
        length = 0;
        if (p != null)
        {
            NativeMemory.Free(p);
        }

        GC.SuppressFinalize(this);
    }
}
