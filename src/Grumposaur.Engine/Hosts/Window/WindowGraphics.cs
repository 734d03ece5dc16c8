using Grumposaur.Engine.Art;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Text;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>The art atlas and the text renderer of the window, built once the window is open and freed before it closes.</summary>
public sealed class WindowGraphics : IWindowGraphics
{
    private readonly ArtLibrary art;
    private readonly IEnumerable<string>? languageHints;
    private RaylibAtlas? atlas;
    private RaylibTextRenderer? text;

    /// <param name="languageHints">Which writing system Han characters should follow, e.g. "zh-TW" or "ja".</param>
    public WindowGraphics(ArtLibrary art, IEnumerable<string>? languageHints = null)
    {
        this.art = art;
        this.languageHints = languageHints;
    }

    public ISpriteTextures PrepareArt(float pixelsPerWorldUnit, float uiPixelsPerUnit)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        atlas ??= new RaylibAtlas(art);
        atlas.Rebuild(pixelsPerWorldUnit, uiPixelsPerUnit);
        Log.Info($"art rasterized at {pixelsPerWorldUnit:0.#} px per unit in {started.ElapsedMilliseconds} ms");
        return atlas;
    }

    public ITextDrawer CreateTextDrawer()
    {
        FontCatalog? fonts;
        try
        {
            fonts = new FontCatalog(languageHints: languageHints);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("no system fonts could be used (" + e.Message + "); falling back to the built-in font");
            fonts = null;
        }

        text = new RaylibTextRenderer(fonts);
        return text;
    }

    public void Dispose()
    {
        atlas?.Dispose();
        atlas = null;
        (text as IDisposable)?.Dispose();
        text = null;
    }
}
