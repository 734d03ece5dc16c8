namespace Grumposaur.Engine.Hosts.Window;

/// <summary>The GPU-side pieces the window host builds once the window is open.</summary>
public interface IWindowGraphics : IDisposable
{
    /// <summary>
    /// Makes and uploads the art groups for this pixel scale before returning (the first scene, a large resize);
    /// null groups: all of them. With <paramref name="waitFor"/> it returns once those are in, and the rest are
    /// uploaded as they are made (see <see cref="KeepArt"/>).
    /// </summary>
    ISpriteTextures PrepareArt(float pixelsPerWorldUnit, float uiPixelsPerUnit, IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? waitFor = null);

    /// <summary>
    /// Keeps on the GPU only the art groups of the scene now showing (and of the one announced to load next, made
    /// ahead): frees what they don't use and uploads what they add once made on a worker. Called every frame; true
    /// once all of the showing scene's are in.
    /// </summary>
    bool KeepArt(IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? ahead = null) => true;

    ITextDrawer CreateTextDrawer();

    /// <summary>
    /// The first scene is on the screen with all of its art: what can wait for it (drawing the other scenes' art into
    /// the disk cache) starts now, so it takes nothing from the first frame.
    /// </summary>
    void FirstSceneShown()
    {
    }

    /// <summary>
    /// Starts, before the window opens, what needs no window, for the scales the window is expected to have: the
    /// <paramref name="opening"/> groups (those the first frame draws) first, when given.
    /// </summary>
    void PrepareEarly(float pixelsPerWorldUnit, float uiPixelsPerUnit, IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? opening = null)
    {
    }
}
