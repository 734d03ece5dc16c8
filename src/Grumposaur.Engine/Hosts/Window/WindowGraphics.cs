using Grumposaur.Engine.Art;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Text;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>The art atlas and the text renderer of the window, built once the window is open and freed before it closes.</summary>
public sealed class WindowGraphics : IWindowGraphics
{
    private readonly ArtLibrary art;
    private readonly IEnumerable<string>? languageHints;
    private readonly AtlasCache? cache;
    private RaylibAtlas? atlas;
    private RaylibTextRenderer? text;
    private Task<FontCatalog?>? fonts;
    private (float World, float Ui, Task Work)? early;

    /// <param name="languageHints">Which writing system Han characters should follow, e.g. "zh-TW" or "ja".</param>
    /// <param name="cache">Where rasterized atlases are kept between starts; none: the art is drawn at every start.</param>
    public WindowGraphics(ArtLibrary art, IEnumerable<string>? languageHints = null, AtlasCache? cache = null)
    {
        this.art = art;
        this.languageHints = languageHints;
        this.cache = cache;
    }

    /// <summary>
    /// Starts what needs no window (the atlas at the scales the window is expected to have, the font catalogue) on
    /// workers, so it runs while the window opens.
    /// </summary>
    public void PrepareEarly(float pixelsPerWorldUnit, float uiPixelsPerUnit)
    {
        fonts ??= Task.Run(LoadFonts);
        early ??= (pixelsPerWorldUnit, uiPixelsPerUnit, Task.Run(() => art.Prepare(pixelsPerWorldUnit, uiPixelsPerUnit, cache)));
    }

    public ISpriteTextures PrepareArt(float pixelsPerWorldUnit, float uiPixelsPerUnit)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        atlas ??= new RaylibAtlas(art);
        if (early is { } e && e.World == pixelsPerWorldUnit && e.Ui == uiPixelsPerUnit)
        {
            e.Work.GetAwaiter().GetResult();
        }
        else
        {
            early?.Work.Wait();
            art.Prepare(pixelsPerWorldUnit, uiPixelsPerUnit, cache);
        }

        early = null;
        atlas.Upload();
        Log.Info($"art ready at {pixelsPerWorldUnit:0.#} px per unit in {started.ElapsedMilliseconds} ms on the main thread");
        return atlas;
    }

    public ITextDrawer CreateTextDrawer()
    {
        text = new RaylibTextRenderer((fonts ??= Task.FromResult(LoadFonts())).GetAwaiter().GetResult());
        return text;
    }

    private FontCatalog? LoadFonts()
    {
        try
        {
            return new FontCatalog(languageHints: languageHints);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("no system fonts could be used (" + e.Message + "); falling back to the built-in font");
            return null;
        }
    }

    public void Dispose()
    {
        atlas?.Dispose();
        atlas = null;
        (text as IDisposable)?.Dispose();
        text = null;
    }
}
