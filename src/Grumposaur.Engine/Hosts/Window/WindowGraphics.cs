using Grumposaur.Engine.Art;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Text;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>The art atlas and the text renderer of the window, built once the window is open and freed before it closes.</summary>
public sealed class WindowGraphics : IWindowGraphics
{
    private readonly ArtLibrary art;
    private readonly IEnumerable<string>? languageHints;
    private readonly RaylibAtlas atlas;
    private readonly ArtResidency residency;
    private RaylibTextRenderer? text;
    private Task<FontCatalog?>? fonts;

    /// <param name="languageHints">Which writing system Han characters should follow, e.g. "zh-TW" or "ja".</param>
    /// <param name="cache">Where rasterized atlases are kept between starts; none: the art is drawn at every start.</param>
    public WindowGraphics(ArtLibrary art, IEnumerable<string>? languageHints = null, AtlasCache? cache = null)
    {
        this.art = art;
        this.languageHints = languageHints;
        atlas = new RaylibAtlas(art);
        residency = new ArtResidency(art, cache, atlas);
        atlas.Residency = residency;
    }

    /// <summary>
    /// Starts what needs no window (the first scene's art groups at the scales the window is expected to have, the
    /// font catalogue) on workers, so it runs while the window opens.
    /// </summary>
    public void PrepareEarly(float pixelsPerWorldUnit, float uiPixelsPerUnit, IReadOnlyCollection<string>? groups)
    {
        fonts ??= Task.Run(LoadFonts);
        residency.Want(groups, pixelsPerWorldUnit, uiPixelsPerUnit);
    }

    public ISpriteTextures PrepareArt(float pixelsPerWorldUnit, float uiPixelsPerUnit, IReadOnlyCollection<string>? groups)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        residency.Want(groups, pixelsPerWorldUnit, uiPixelsPerUnit);
        residency.WaitForAll();
        Log.Info($"art ready at {pixelsPerWorldUnit:0.#} px per unit in {started.ElapsedMilliseconds} ms on the main thread ({string.Join(", ", atlas.Groups.Order())})");
        return atlas;
    }

    /// <summary>The scene in front is on the screen; the other scenes' groups are drawn into the cache behind it.</summary>
    public void FirstFrameShown() => residency.WarmCacheInBackground();

    public bool KeepArt(IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? ahead = null)
    {
        residency.Want(groups, residency.Scale.World, residency.Scale.Ui, ahead);
        residency.Pump();
        return residency.IsShowingReady;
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
        residency.Dispose();
        atlas.Dispose();
        (text as IDisposable)?.Dispose();
        text = null;
    }
}
