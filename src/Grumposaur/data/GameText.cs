using Grumposaur.Engine.Text;

namespace Grumposaur.Data;

/// <summary>
/// What the game's text is drawn with, from assets/: its own typeface (Nunito: ExtraBold for titles, buttons and
/// numbers, SemiBold for body text).
/// </summary>
public static class GameText
{
    public static string FontsRoot => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>
    /// Nunito's own line (1.36 em) leaves room for Vietnamese's stacked accents; the game's languages need at most a
    /// Polish "Ż", so its lines are set at 1.14 em, close to what the labels were sized for.
    /// </summary>
    public static readonly BundledFaces Typeface = new(Path.Combine(FontsRoot, "Nunito-SemiBold.ttf"), Path.Combine(FontsRoot, "Nunito-ExtraBold.ttf"), Ascent: 0.92f, Descent: 0.22f);

    private static readonly Lazy<bool> Installed = new(InstallOnce);

    /// <summary>Installs the typeface once; a missing file is logged and the system's fonts are used.</summary>
    public static void Install() => _ = Installed.Value;

    private static bool InstallOnce()
    {
        FontCatalog.Bundled = Typeface;
        return true;
    }
}
