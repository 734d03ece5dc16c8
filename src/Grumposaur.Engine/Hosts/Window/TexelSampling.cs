using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Nearest-texel sampling for what is drawn at the size it was rasterized at, bilinear for the rest. The art is
/// rasterized at the size it is drawn, so most of a frame maps one texel to one pixel, where nearest sampling gives
/// the picture a filtered one would give (to within half a pixel of the texels) at a good part less of a software
/// renderer's cost. raylib filters per texture, and the same page holds sprites drawn both ways, so a sampler object
/// bound on the texture unit overrides the page's filter for the draws that want it; the batch raylib holds back is
/// drawn first at each switch, since the sampler applies when the batch is drawn.
/// </summary>
internal sealed unsafe class TexelSampling : IDisposable
{
    private const int Nearest = 0x2600;
    private const int ClampToEdge = 0x812F;
    private const uint MagFilter = 0x2800;
    private const uint MinFilter = 0x2801;
    private const uint WrapS = 0x2802;
    private const uint WrapT = 0x2803;

    /// <summary>
    /// How far a drawn side may be from the raster's, in pixels, for the draw to count as one texel a pixel: the art is
    /// rasterized at its drawn size rounded to whole pixels, so across the whole sprite nearest sampling then repeats
    /// or skips at most one row or column of texels.
    /// </summary>
    private const float OneToOneSlack = 0.5f;

    private readonly delegate* unmanaged<int, uint*, void> deleteSamplers;
    private readonly delegate* unmanaged<uint, uint, void> bindSampler;
    private uint sampler;
    private bool nearest;

    private TexelSampling(IntPtr library)
    {
        var genSamplers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Find(library, "glGenSamplers");
        var parameter = (delegate* unmanaged<uint, uint, int, void>)GlEntryPoints.Find(library, "glSamplerParameteri");
        deleteSamplers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Find(library, "glDeleteSamplers");
        bindSampler = (delegate* unmanaged<uint, uint, void>)GlEntryPoints.Find(library, "glBindSampler");
        uint id;
        genSamplers(1, &id);
        sampler = id;
        parameter(id, MinFilter, Nearest);
        parameter(id, MagFilter, Nearest);
        parameter(id, WrapS, ClampToEdge);
        parameter(id, WrapT, ClampToEdge);
    }

    /// <summary>Sampling for the open window, or null (logged) where its GL has no sampler objects: then all is bilinear.</summary>
    public static TexelSampling? TryOpen()
    {
        try
        {
            return new TexelSampling(GlEntryPoints.Library());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Platform.Log.Warn("drawing: every sprite is filtered (no sampler objects here: " + e.Message + ")");
            return null;
        }
    }

    /// <summary>True when a quad of that size (pixels) drawn from that source (texels) maps one texel to one pixel.</summary>
    public static bool IsOneToOne(Rectangle source, float width, float height) =>
        MathF.Abs(MathF.Abs(source.Width) - width) <= OneToOneSlack && MathF.Abs(MathF.Abs(source.Height) - height) <= OneToOneSlack;

    /// <summary>Samples what is drawn next nearest-texel (true) or bilinear (false, the pages' own filter).</summary>
    public void Use(bool nearestTexel)
    {
        if (nearestTexel == nearest)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        bindSampler(0, nearestTexel ? sampler : 0);
        nearest = nearestTexel;
    }

    public void Dispose()
    {
        Use(false);
        var id = sampler;
        if (id != 0)
        {
            deleteSamplers(1, &id);
            sampler = 0;
        }
    }
}
