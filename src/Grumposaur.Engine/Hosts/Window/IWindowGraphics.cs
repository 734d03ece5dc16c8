namespace Grumposaur.Engine.Hosts.Window;

/// <summary>The GPU-side pieces the window host builds once the window is open.</summary>
public interface IWindowGraphics : IDisposable
{
    /// <summary>Rasterizes the art for this pixel scale (again after a large resize).</summary>
    ISpriteTextures PrepareArt(float pixelsPerWorldUnit, float uiPixelsPerUnit);

    ITextDrawer CreateTextDrawer();

    /// <summary>Starts, before the window opens, what needs no window, for the scales the window is expected to have.</summary>
    void PrepareEarly(float pixelsPerWorldUnit, float uiPixelsPerUnit)
    {
    }
}
