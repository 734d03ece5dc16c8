using SkiaSharp;

namespace Grumposaur.Engine.Text;

/// <summary>A system typeface as the text pipeline uses it; fake bold when the family has no bold of its own.</summary>
public sealed class FontFace
{
    private readonly SKFont probe;

    internal FontFace(int id, SKTypeface typeface, bool fakeBold)
    {
        Id = id;
        Typeface = typeface;
        FakeBold = fakeBold;
        probe = new SKFont(typeface, 16f);
    }

    /// <summary>Small number unique within its catalogue; part of glyph cache keys.</summary>
    public int Id { get; }

    public SKTypeface Typeface { get; }

    public bool FakeBold { get; }

    public string FamilyName => Typeface.FamilyName;

    public bool HasGlyph(int codepoint) => probe.ContainsGlyph(codepoint);

    /// <summary>A Skia font of this face at a pixel size, set up the same way for measuring and drawing.</summary>
    internal SKFont CreateFont(float size) => new(Typeface, size)
    {
        Embolden = FakeBold,
        LinearMetrics = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
    };

    /// <summary>Whether a typeface Skia handed out can draw the character (it may be an empty stand-in).</summary>
    internal static bool CanDraw(SKTypeface typeface, int codepoint)
    {
        using var font = new SKFont(typeface, 16f);
        return font.ContainsGlyph(codepoint);
    }

    internal void Release() => probe.Dispose();

    public override string ToString() => FakeBold ? FamilyName + " (fake bold)" : $"{FamilyName} {Typeface.FontWeight}";
}
