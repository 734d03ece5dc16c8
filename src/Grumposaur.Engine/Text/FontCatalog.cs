using Grumposaur.Engine.Platform;
using SkiaSharp;

namespace Grumposaur.Engine.Text;

/// <summary>
/// The fonts the game draws with: its own typeface (<see cref="Bundled"/>, a regular face and a bold one) or else one
/// friendly system family, and, per character neither has, whatever installed font has a glyph for it, so Japanese
/// and Chinese draw in the system's fonts with their own forms.
/// Never throws: without usable fonts <see cref="HasFonts"/> is false and <see cref="Problem"/> says why.
/// </summary>
public sealed class FontCatalog : IDisposable
{
    /// <summary>Rounded families first (they suit the cartoon look), then common sans families.</summary>
    public static readonly IReadOnlyList<string> PreferredFamilies =
    [
        "Nunito", "Fredoka", "Varela Round", "M PLUS Rounded 1c", "Quicksand",
        "Noto Sans", "DejaVu Sans", "Liberation Sans", "Arial", "Segoe UI", "Helvetica", "Roboto", "Open Sans",
    ];

    /// <summary>The game's own typeface files, tried before any system family; null: system fonts only.</summary>
    public static BundledFaces? Bundled { get; set; }

    private readonly SKFontManager? manager;
    private readonly string[] languageHints;
    private readonly List<FontFace> faces = [];
    private readonly Dictionary<(IntPtr Handle, bool FakeBold), FontFace> facesByTypeface = [];
    private readonly Dictionary<(int Codepoint, bool Bold, string? Language), FontFace> fallbackCache = [];
    private readonly Dictionary<string, string[]> hintsByLanguage = [];
    private readonly HashSet<int> reportedMissing = [];

    /// <param name="families">Families to try for the primary font, in order; <see cref="PreferredFamilies"/> when null.</param>
    /// <param name="languageHints">
    /// BCP 47 tags that steer which font answers shared CJK characters (for example "ja") in text that names no
    /// language of its own.
    /// </param>
    public FontCatalog(IEnumerable<string>? families = null, IEnumerable<string>? languageHints = null)
    {
        this.languageHints = languageHints?.ToArray() ?? [];
        try
        {
            manager = SKFontManager.Default;
            if (families == null && Bundled is { } bundled && LoadBundled(bundled) is var (regular, bold))
            {
                Primary = regular;
                PrimaryBold = bold;
                LineInEms = bundled.Ascent > 0f && bundled.Descent > 0f ? (bundled.Ascent, bundled.Descent) : null;
                IsBundled = true;
                Log.Info($"text: the game's own typeface, {Primary} and {PrimaryBold}");
                return;
            }

            Primary = FindPrimary(families ?? PreferredFamilies);
            if (Primary == null)
            {
                Problem = manager.FontFamilyCount == 0 ? "no fonts are installed" : "no installed font has Latin letters";
                return;
            }

            PrimaryBold = FindBold(Primary);
            Log.Info($"text: primary font {Primary}, bold {PrimaryBold}");
        }
        catch (Exception e)
        {
            // Skia's native library missing or broken: text falls back to the built-in font.
            Primary = PrimaryBold = null;
            Problem = $"Skia fonts unavailable ({e.GetType().Name}: {e.Message})";
        }
    }

    private FontCatalog(string problem)
    {
        languageHints = [];
        Problem = problem;
    }

    /// <summary>A catalogue with no fonts, for hosts that must not touch system fonts.</summary>
    public static FontCatalog Unavailable(string reason) => new(reason);

    public bool HasFonts => Primary != null;

    /// <summary>Why there are no fonts; null when there are.</summary>
    public string? Problem { get; }

    public FontFace? Primary { get; }

    /// <summary>Whether the primary faces are the game's own typeface.</summary>
    public bool IsBundled { get; }

    /// <summary>The line each line of text takes (ascent and descent in ems) when the typeface sets its own; null: the font's metrics.</summary>
    public (float Ascent, float Descent)? LineInEms { get; }

    /// <summary>The primary family's bold, or the regular face drawn fake-bold.</summary>
    public FontFace? PrimaryBold { get; }

    /// <summary>The measurer for headless layout: real Skia metrics, or the fixed estimate without fonts.</summary>
    public ITextMeasurer CreateMeasurer() => HasFonts ? new SkiaTextMeasurer(this) : new FixedAdvanceMeasurer();

    /// <summary>
    /// The face that draws the character: the primary (or its bold) when it has the glyph, else the system's
    /// match for that character in that language (a BCP 47 tag; null: the catalogue's hints), so a Han character
    /// in Chinese text takes the Chinese forms and in Japanese text the Japanese ones. Null only without fonts; a
    /// character no font has gets the primary (logged once).
    /// </summary>
    public FontFace? FaceFor(int codepoint, bool bold, string? language = null)
    {
        var primary = bold ? PrimaryBold : Primary;
        if (primary == null || primary.HasGlyph(codepoint) || IsControlOrSpace(codepoint))
        {
            return primary;
        }

        if (fallbackCache.TryGetValue((codepoint, bold, language), out var cached))
        {
            return cached;
        }

        var face = MatchCharacter(codepoint, bold, HintsFor(language)) ?? primary;
        if (face == primary && reportedMissing.Add(codepoint))
        {
            Log.Warn($"text: no installed font has U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}'");
        }

        fallbackCache[(codepoint, bold, language)] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (var face in faces)
        {
            face.Release();
            face.Typeface.Dispose();
        }

        faces.Clear();
        facesByTypeface.Clear();
        fallbackCache.Clear();
        hintsByLanguage.Clear();
    }

    /// <summary>Both bundled faces, or null (with a warning) when either file can't be read or has no Latin letters.</summary>
    private (FontFace Regular, FontFace Bold)? LoadBundled(BundledFaces bundled)
    {
        var regular = File.Exists(bundled.Regular) ? SKTypeface.FromFile(bundled.Regular) : null;
        var bold = File.Exists(bundled.Bold) ? SKTypeface.FromFile(bundled.Bold) : null;
        if (regular != null && bold != null && FontFace.CanDraw(regular, 'A') && FontFace.CanDraw(bold, 'A'))
        {
            return (FaceOf(regular, fakeBold: false), FaceOf(bold, fakeBold: false));
        }

        regular?.Dispose();
        bold?.Dispose();
        Log.Warn($"text: the game's typeface ({bundled.Regular}, {bundled.Bold}) can't be read; using the system's fonts");
        return null;
    }

    private FontFace? FindPrimary(IEnumerable<string> families)
    {
        foreach (var family in families)
        {
            var typeface = manager!.MatchFamily(family);
            if (typeface != null && string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase) && FontFace.CanDraw(typeface, 'A'))
            {
                return FaceOf(typeface, fakeBold: false);
            }

            typeface?.Dispose();
        }

        // None of the named families: take the system default if it can draw Latin at all.
        var fallback = manager!.MatchCharacter('A') ?? SKTypeface.Default;
        return fallback != null && FontFace.CanDraw(fallback, 'A') ? FaceOf(fallback, fakeBold: false) : null;
    }

    private FontFace FindBold(FontFace regular)
    {
        var bold = manager!.MatchFamily(regular.FamilyName, SKFontStyle.Bold);
        if (bold != null && bold.FontWeight >= (int)SKFontStyleWeight.SemiBold && FontFace.CanDraw(bold, 'A'))
        {
            return FaceOf(bold, fakeBold: false);
        }

        return FaceOf(regular.Typeface, fakeBold: true);
    }

    private string[] HintsFor(string? language)
    {
        if (language == null)
        {
            return languageHints;
        }

        if (!hintsByLanguage.TryGetValue(language, out var hints))
        {
            hints = [language];
            hintsByLanguage[language] = hints;
        }

        return hints;
    }

    private FontFace? MatchCharacter(int codepoint, bool bold, string[] hints)
    {
        var weight = bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal;
        var typeface = manager?.MatchCharacter(Primary!.FamilyName, weight, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright, hints, codepoint);
        if (typeface == null || !FontFace.CanDraw(typeface, codepoint))
        {
            return null;
        }

        return FaceOf(typeface, fakeBold: bold && typeface.FontWeight < (int)SKFontStyleWeight.SemiBold);
    }

    private FontFace FaceOf(SKTypeface typeface, bool fakeBold)
    {
        if (facesByTypeface.TryGetValue((typeface.Handle, fakeBold), out var known))
        {
            return known;
        }

        var face = new FontFace(faces.Count, typeface, fakeBold);
        faces.Add(face);
        facesByTypeface[(typeface.Handle, fakeBold)] = face;
        return face;
    }

    private static bool IsControlOrSpace(int codepoint) => codepoint < 0x20 || codepoint == 0x20 || codepoint == 0xA0;
}
