using Grumposaur.Engine.Art;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Text;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>The art atlas and the text renderer of the window, built once the window is open and freed before it closes.</summary>
public sealed class WindowGraphics : IWindowGraphics
{
    private readonly Task<ArtLibrary> art;
    private readonly IEnumerable<string>? languageHints;
    private readonly AtlasCache? cache;
    private readonly Lazy<(RaylibAtlas Atlas, ArtResidency Residency)> parts;
    private RaylibTextRenderer? text;
    private Task<FontCatalog?>? fonts;
    private Task? early;
    private IReadOnlyCollection<string>? earlyGroups;

    /// <param name="languageHints">Which writing system Han characters should follow, e.g. "zh-TW" or "ja".</param>
    /// <param name="cache">Where rasterized atlases are kept between starts; none: the art is drawn at every start.</param>
    public WindowGraphics(ArtLibrary art, IEnumerable<string>? languageHints = null, AtlasCache? cache = null)
        : this(Task.FromResult(art), languageHints, cache)
    {
    }

    /// <summary>For a window asked for while the art is still being scanned: what needs the art waits for it.</summary>
    public WindowGraphics(Task<ArtLibrary> art, IEnumerable<string>? languageHints = null, AtlasCache? cache = null)
    {
        this.art = art;
        this.languageHints = languageHints;
        this.cache = cache;
        parts = new(MakeParts, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private RaylibAtlas Atlas => parts.Value.Atlas;

    private ArtResidency Residency => parts.Value.Residency;

    /// <summary>
    /// Starts what needs no window (the first scene's art groups at the scales the window is expected to have, the
    /// font catalogue) on workers, so it runs while the window opens; the art's groups once it is scanned.
    /// </summary>
    public void PrepareEarly(float pixelsPerWorldUnit, float uiPixelsPerUnit, IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? opening = null)
    {
        fonts ??= Task.Run(LoadFonts);
        early ??= art.ContinueWith(
            _ =>
            {
                // What the first frame draws is made first, with the workers to itself; then what of the rest the cache
                // holds. When the first frame draws art, the rest is drawn once that frame is on the screen: drawn now,
                // it would take the machine from the first frame's making (a first frame of plain colour costs
                // nothing, so the rest is made at once behind it).
                if (opening != null)
                {
                    Residency.Want(opening, pixelsPerWorldUnit, uiPixelsPerUnit);
                    ((IAsyncResult)Residency.Made(opening)).AsyncWaitHandle.WaitOne();
                    earlyGroups = opening.Count == 0 ? null : [.. (groups ?? art.Result.Groups).Where(g => opening.Contains(g) || Residency.IsCached(g))];
                }

                Residency.Want(earlyGroups ?? groups, pixelsPerWorldUnit, uiPixelsPerUnit);
            },
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    public ISpriteTextures PrepareArt(float pixelsPerWorldUnit, float uiPixelsPerUnit, IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? waitFor = null)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        WaitForEarlyStart();
        if (waitFor != null && earlyGroups != null)
        {
            Residency.Want(earlyGroups, pixelsPerWorldUnit, uiPixelsPerUnit);
            Residency.WantLater(groups ?? Atlas.Art.Groups);
        }
        else
        {
            Residency.Want(groups, pixelsPerWorldUnit, uiPixelsPerUnit);
        }

        Residency.WaitFor(waitFor);
        Log.Info($"art ready at {pixelsPerWorldUnit:0.#} px per unit in {started.ElapsedMilliseconds} ms on the main thread ({string.Join(", ", Atlas.Groups.Order())})");
        return Atlas;
    }

    /// <summary>The scene in front is on the screen; the other scenes' groups are drawn into the cache behind it.</summary>
    public void FirstSceneShown() => Residency.WarmCacheInBackground();

    public bool KeepArt(IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? ahead = null)
    {
        Residency.Want(groups, Residency.Scale.World, Residency.Scale.Ui, ahead);
        Residency.Pump();
        return Residency.IsShowingReady;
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

    /// <summary>The early start has asked for its groups (a fault of the art's scan is thrown where the art is needed).</summary>
    private void WaitForEarlyStart()
    {
        if (early != null)
        {
            ((IAsyncResult)early).AsyncWaitHandle.WaitOne();
        }
    }

    private (RaylibAtlas, ArtResidency) MakeParts()
    {
        var library = art.GetAwaiter().GetResult();
        var pages = new RaylibAtlas(library);
        var residence = new ArtResidency(library, cache, pages);
        pages.Residency = residence;
        return (pages, residence);
    }

    public void Dispose()
    {
        WaitForEarlyStart();
        if (parts.IsValueCreated)
        {
            Residency.Dispose();
            Atlas.Dispose();
        }

        (text as IDisposable)?.Dispose();
        text = null;
    }
}
