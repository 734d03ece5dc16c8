using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Text;

namespace Grumposaur.Data;

/// <summary>
/// What the game's text is drawn and broken with, from assets/: its own typeface (Nunito: ExtraBold for titles,
/// buttons and numbers, SemiBold for body text) and the phrase models (with their break hints) Japanese and Chinese
/// lines break by.
/// </summary>
public static class GameText
{
    public static string FontsRoot => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static string PhrasesRoot => Path.Combine(AppContext.BaseDirectory, "assets", "text");

    /// <summary>
    /// Nunito's own line (1.36 em) leaves room for Vietnamese's stacked accents; the game's languages need at most a
    /// Polish "Ż", so its lines are set at 1.14 em, close to what the labels were sized for.
    /// </summary>
    public static readonly BundledFaces Typeface = new(Path.Combine(FontsRoot, "Nunito-SemiBold.ttf"), Path.Combine(FontsRoot, "Nunito-ExtraBold.ttf"), Ascent: 0.92f, Descent: 0.22f);

    private static readonly Lazy<bool> Installed = new(InstallOnce);

    /// <summary>Installs the typeface and the phrase models once; a missing file is logged and its part left to the system.</summary>
    public static void Install() => _ = Installed.Value;

    private static bool InstallOnce()
    {
        FontCatalog.Bundled = Typeface;
        Phrases("ja", "ja.json", "ja-keep.txt");

        // The table's Chinese is Traditional.
        Phrases("zh", "zh-hant.json", "zh-keep.txt");
        return true;
    }

    /// <summary>A language's phrase model and its break hints (words the model would cut, kept whole), read when first needed.</summary>
    private static void Phrases(string language, string file, string keepFile) => PhraseModels.Register(language, () =>
    {
        try
        {
            return PhraseModel.Load(Path.Combine(PhrasesRoot, file)).KeepWhole(PhraseModel.ReadWords(Path.Combine(PhrasesRoot, keepFile)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Warn($"text: no phrase model for '{language}' ({e.Message}); its lines break between any two characters");
            return null;
        }
    });
}
