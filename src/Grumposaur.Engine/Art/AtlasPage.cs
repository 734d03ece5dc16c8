namespace Grumposaur.Engine.Art;

/// <summary>One atlas page: RGBA8, straight (not premultiplied) alpha, rows top to bottom.</summary>
public sealed class AtlasPage
{
    internal AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        // Pinned so the rasterizer threads can draw straight into the page memory.
        Pixels = GC.AllocateArray<byte>(width * height * 4, pinned: true);
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }
}
