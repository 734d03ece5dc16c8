namespace Grumposaur.Engine.Text;

/// <summary>
/// The phrase models line breaking uses, by language: a text in Japanese or Chinese breaks only between its
/// phrases. A language without a model breaks between any two of its characters, as before.
/// </summary>
public static class PhraseModels
{
    // Replaced whole on each registration, so layout on any thread reads a finished table.
    private static Dictionary<string, Lazy<PhraseModel?>> byLanguage = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Uses <paramref name="model"/> for texts in <paramref name="language"/> (a BCP 47 tag or its first part: "ja", "zh").</summary>
    public static void Register(string language, PhraseModel model) => Register(language, () => model);

    /// <summary>Loads the model the first time a text in <paramref name="language"/> is laid out (null: the language breaks without one).</summary>
    public static void Register(string language, Func<PhraseModel?> load)
    {
        var next = new Dictionary<string, Lazy<PhraseModel?>>(byLanguage, StringComparer.OrdinalIgnoreCase) { [language] = new(load) };
        byLanguage = next;
    }

    /// <summary>The model for a language tag, or for its first part ("zh-TW" takes "zh" unless it has its own); null when none.</summary>
    public static PhraseModel? For(string? language)
    {
        if (string.IsNullOrEmpty(language))
        {
            return null;
        }

        var table = byLanguage;
        if (table.TryGetValue(language, out var model))
        {
            return model.Value;
        }

        var dash = language.IndexOf('-');
        return dash > 0 && table.TryGetValue(language.AsSpan(0, dash).ToString(), out model) ? model.Value : null;
    }
}
