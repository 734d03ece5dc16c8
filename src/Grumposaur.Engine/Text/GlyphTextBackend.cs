using System.Numerics;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Hosts.Window;
using Raylib_cs;
using Color = Grumposaur.Engine.Drawing.Color;

namespace Grumposaur.Engine.Text;

/// <summary>
/// Draws laid-out text from the glyph cache. Glyph pages go to the GPU as white and the coverage in alpha (straight
/// alpha, tinted at draw time); new glyphs are uploaded as the rows they changed.
/// </summary>
internal sealed class GlyphTextBackend : ITextBackend
{
    private readonly GlyphCache cache;
    private readonly List<Texture2D> textures = [];
    private readonly CoverageTexture uploads = new();

    // Each laid-out block's glyphs, looked up once: the renderer keeps blocks of unchanged labels, so a steady frame
    // draws them without asking the fonts about a single character.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<TextBlock, BlockGlyphs> resolved = new();

    public GlyphTextBackend(FontCatalog fonts)
    {
        cache = new GlyphCache(fonts);
        Measurer = new SkiaTextMeasurer(fonts);
    }

    public ITextMeasurer Measurer { get; }

    public void Draw(TextBlock block, Vector2 position, float scale, Color color, TextEffects effects)
    {
        var size = block.FontSize * scale;
        if (size < 1f || block.Glyphs.Count == 0 || color.A <= 0f)
        {
            return;
        }

        var outlinePx = effects.HasOutline ? effects.OutlineWidth * size : 0f;
        var behind = effects.HasOutline || effects.HasShadow;

        // The glyphs hang on the size's bucket and the outline's width there only: a label whose size moves within a
        // bucket (a pulse) keeps its glyphs.
        var bucket = GlyphCache.BucketFor(size);
        var quarters = GlyphCache.OutlineQuarters(outlinePx, size);
        if (!resolved.TryGetValue(block, out var glyphs) || glyphs.Bucket != bucket || glyphs.OutlineQuarters != quarters || (glyphs.Outlines != null) != behind)
        {
            glyphs = Resolve(block, size, outlinePx, behind, bucket, quarters);
            resolved.AddOrUpdate(block, glyphs);
        }

        var fills = glyphs.Fills;
        var outlines = glyphs.Outlines ?? fills;
        Sync();

        if (effects.HasShadow)
        {
            var offset = effects.ShadowOffset * size;
            var shadow = effects.ShadowColor.WithAlpha(effects.ShadowColor.A * color.A);
            DrawPass(block, outlines, position, scale, size, offset, shadow);
        }

        if (effects.HasOutline)
        {
            DrawPass(block, outlines, position, scale, size, Vector2.Zero, effects.OutlineColor.WithAlpha(effects.OutlineColor.A * color.A));
        }

        DrawPass(block, fills, position, scale, size, Vector2.Zero, color);
    }

    public void Dispose()
    {
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
        uploads.Dispose();
    }

    /// <summary>Brings every glyph of the block into the cache, so one upload per page serves the whole string.</summary>
    private BlockGlyphs Resolve(TextBlock block, float size, float outlinePx, bool behind, int bucket, int quarters)
    {
        var count = block.Glyphs.Count;
        var fills = new GlyphEntry[count];
        var outlines = behind ? new GlyphEntry[count] : null;
        for (var i = 0; i < count; i++)
        {
            var g = block.Glyphs[i];
            fills[i] = cache.Get(g.Codepoint, size, block.Bold, 0f, block.Language);
            if (outlines != null)
            {
                outlines[i] = outlinePx > 0f ? cache.Get(g.Codepoint, size, block.Bold, outlinePx, block.Language) : fills[i];
            }
        }

        return new BlockGlyphs(bucket, quarters, fills, outlines);
    }

    private void DrawPass(TextBlock block, GlyphEntry[] entries, Vector2 position, float scale, float size, Vector2 offset, Color color)
    {
        var tint = RaylibColors.Of(color);
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e.IsEmpty)
            {
                continue;
            }

            var g = block.Glyphs[i];
            var k = size / e.Bucket;
            // Whole-pixel corners keep small text from shimmering as it moves.
            var x = MathF.Round(position.X + g.X * scale + e.OffsetX * k + offset.X);
            var y = MathF.Round(position.Y + g.Baseline * scale + e.OffsetY * k + offset.Y);
            var source = new Rectangle(e.Rect.X, e.Rect.Y, e.Rect.Width, e.Rect.Height);
            Raylib.DrawTexturePro(textures[e.Page], source, new Rectangle(x, y, e.Rect.Width * k, e.Rect.Height * k), Vector2.Zero, 0f, tint);
        }
    }

    private unsafe void Sync()
    {
        for (var i = 0; i < cache.Pages.Count; i++)
        {
            var page = cache.Pages[i];
            if (i >= textures.Count)
            {
                page.TakeDirty(out _);
                textures.Add(uploads.Load(page.Coverage, page.Width, page.Height));
            }
            else if (page.TakeDirty(out var rect))
            {
                uploads.Update(textures[i], page.Coverage, page.Width, rect.Y, rect.Height);
            }
        }
    }

    /// <summary>The glyphs of one block at one size bucket: fills, and the outlined ones behind them for titles.</summary>
    private sealed record BlockGlyphs(int Bucket, int OutlineQuarters, GlyphEntry[] Fills, GlyphEntry[]? Outlines);
}
