using System.Numerics;
using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;
using Color = Grumposaur.Engine.Drawing.Color;

namespace Grumposaur.Engine.Text;

/// <summary>
/// Draws text in the window: system fonts through the glyph cache, or, when no font can be used, raylib's
/// built-in font behind the same calls (one warning, Latin only). Needs an open window.
/// </summary>
public sealed class RaylibTextRenderer : ITextDrawer, IDisposable
{
    /// <summary>Blocks kept per generation; a label whose text changes every frame fills one in about half a minute.</summary>
    private const int BlocksPerGeneration = 1024;

    private readonly ITextBackend backend;

    // Laid-out labels by what decides their layout, in two generations: a label still drawn moves to the newer one,
    // the older one is dropped whole when the newer fills. A steady frame lays out nothing.
    private Dictionary<LayoutKey, TextBlock> recent = new(BlocksPerGeneration);
    private Dictionary<LayoutKey, TextBlock> older = new(BlocksPerGeneration);

    public RaylibTextRenderer(FontCatalog? fonts)
    {
        if (fonts is { HasFonts: true })
        {
            try
            {
                backend = new GlyphTextBackend(fonts);
                return;
            }
            catch (Exception e)
            {
                fonts = FontCatalog.Unavailable($"{e.GetType().Name}: {e.Message}");
            }
        }

        var reason = fonts?.Problem ?? "no font catalogue";
        Log.Warn($"text: {reason}; drawing with raylib's built-in font (Latin letters only)");
        backend = new BuiltInFontBackend();
        UsesBuiltInFont = true;
    }

    public bool UsesBuiltInFont { get; }

    /// <summary>The measurer whose numbers match what this renderer draws.</summary>
    public ITextMeasurer Measurer => backend.Measurer;

    public TextBlock Layout(string text, Vector2 boxSize, TextOptions options) =>
        TextLayout.Layout(backend.Measurer, text, boxSize, options);

    /// <summary>Draws a laid-out block with its box's top-left at <paramref name="position"/>, scaled about that corner.</summary>
    public void Draw(TextBlock block, Vector2 position, Color color, TextEffects effects = default, float scale = 1f) =>
        backend.Draw(block, position, scale, color, effects);

    /// <summary>Immediate plain text for diagnostics overlays: one call, top-left at (x, y), "\n" breaks lines.</summary>
    public void DrawText(string text, float x, float y, float size, Color color)
    {
        var block = LaidOut(text, new Vector2(float.PositiveInfinity, float.PositiveInfinity), new TextOptions(size) { Wrap = false });
        backend.Draw(block, new Vector2(x, y), 1f, color, TextEffects.None);
    }

    public void Draw(string text, Vector2 topLeft, Vector2 boxSize, float fontSizePx, TextAlign align, Color color, bool bold, bool outline, Color outlineColor, bool wrap, bool bestFit, string? language)
    {
        // The language is part of the layout's key: a label kept from before the player changed language is laid
        // out afresh, in the new language's glyph forms. A label that grows and shrinks (the pulsing prompt) is laid
        // out at its size to a quarter pixel, in its box at that size, and drawn scaled to the size it has: the few
        // layouts a pulse passes through are kept, so a steady frame lays out nothing.
        var laidAt = MathF.Max(0.25f, MathF.Round(fontSizePx * 4f) / 4f);
        var scale = fontSizePx / laidAt;
        var box = new Vector2(OnGrid(boxSize.X / scale), OnGrid(boxSize.Y / scale));
        var options = new TextOptions(laidAt) { Bold = bold, Align = align, Wrap = wrap, BestFit = bestFit, MinSize = MathF.Min(6f, laidAt), Language = language };
        var block = LaidOut(text, box, options);
        backend.Draw(block, topLeft, scale, color, outline ? TextEffects.Title(outlineColor) : TextEffects.None);
    }

    /// <summary>A box side to 1/64 of a pixel, so the same box scaled back from nearby sizes is one key (an unbounded side stays so).</summary>
    private static float OnGrid(float side) => float.IsFinite(side) ? MathF.Round(side * 64f) / 64f : side;

    /// <summary>The layout of that text in that box, made once and kept while it is drawn.</summary>
    internal TextBlock LaidOut(string text, Vector2 boxSize, TextOptions options)
    {
        var key = new LayoutKey(text, boxSize, options);
        if (recent.TryGetValue(key, out var block))
        {
            return block;
        }

        if (!older.Remove(key, out block))
        {
            block = TextLayout.Layout(backend.Measurer, text, boxSize, options);
        }

        if (recent.Count >= BlocksPerGeneration)
        {
            (older, recent) = (recent, older);
            recent.Clear();
        }

        recent[key] = block;
        return block;
    }

    public void DrawPlain(string text, Vector2 topLeft, float fontSizePx, Color color) =>
        DrawText(text, topLeft.X, topLeft.Y, fontSizePx, color);

    public void Dispose() => backend.Dispose();

    private readonly record struct LayoutKey(string Text, Vector2 Box, TextOptions Options);
}
