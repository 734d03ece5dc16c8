namespace Grumposaur.Engine.Hosts.Window;

/// <summary>The GPU-side pieces the window host builds once the window is open.</summary>
public interface IWindowGraphics : IDisposable
{
    /// <summary>
    /// Makes and uploads the art groups for this pixel scale before returning (the first scene, a large resize);
    /// null groups: all of them.
    /// </summary>
    ISpriteTextures PrepareArt(float pixelsPerWorldUnit, float uiPixelsPerUnit, IReadOnlyCollection<string>? groups);

    /// <summary>
    /// Keeps on the GPU only the art groups of the scene now showing (and of the one announced to load next, made
    /// ahead): frees what they don't use and uploads what they add once made on a worker. Called every frame; true
    /// once all of the showing scene's are in.
    /// </summary>
    bool KeepArt(IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? ahead = null) => true;

    ITextDrawer CreateTextDrawer();

    /// <summary>
    /// The first frame is on the screen: what can wait for it (drawing the other scenes' art into the disk cache)
    /// starts now, so it takes nothing from the first frame.
    /// </summary>
    void FirstFrameShown()
    {
    }

    /// <summary>Starts, before the window opens, what needs no window, for the scales the window is expected to have.</summary>
    void PrepareEarly(float pixelsPerWorldUnit, float uiPixelsPerUnit, IReadOnlyCollection<string>? groups)
    {
    }
}
