using System.Text.Json;

namespace Grumposaur.Engine.Text;

/// <summary>
/// Where a line of Japanese or Chinese may break: between phrases, as a small published phrase model (BudouX's
/// format) scores each gap between two characters from the characters round it. A gap whose score is above zero
/// starts a new phrase. The model is plain data: a table of weights for each character, pair and triple at a place
/// relative to the gap. Words the model would still cut (the game's own "はい") can be kept whole (<see cref="KeepWhole"/>).
/// </summary>
public sealed class PhraseModel
{
    // The feature tables in the order of the gap's window: single characters three before to two after the gap,
    // pairs from two before to one after, triples from three before to one after.
    private static readonly (string Name, int From, int Length)[] Features =
    [
        ("UW1", -3, 1), ("UW2", -2, 1), ("UW3", -1, 1), ("UW4", 0, 1), ("UW5", 1, 1), ("UW6", 2, 1),
        ("BW1", -2, 2), ("BW2", -1, 2), ("BW3", 0, 2),
        ("TW1", -3, 3), ("TW2", -2, 3), ("TW3", -1, 3), ("TW4", 0, 3),
    ];

    private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>>?[] tables;
    private readonly double baseScore;
    private string[] kept = [];

    private PhraseModel(Dictionary<string, Dictionary<string, int>> model)
    {
        tables = new Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>>?[Features.Length];
        long sum = 0;
        foreach (var table in model.Values)
        {
            foreach (var weight in table.Values)
            {
                sum += weight;
            }
        }

        // Every feature absent counts against a break by half its weight: the model's weights are learnt that way.
        baseScore = -0.5 * sum;
        for (var i = 0; i < Features.Length; i++)
        {
            if (model.TryGetValue(Features[i].Name, out var table))
            {
                tables[i] = new Dictionary<string, int>(table, StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();
            }
        }
    }

    /// <summary>
    /// Reads a model's JSON: an object of feature tables, each an object of text to whole-number weight. Read by hand
    /// with the plain reader: quick, and no serializer to warm up on the way to the first frame.
    /// </summary>
    public static PhraseModel Parse(ReadOnlySpan<byte> json)
    {
        var model = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(json);
        Expect(ref reader, JsonTokenType.StartObject);
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var table = new Dictionary<string, int>(StringComparer.Ordinal);
            model[reader.GetString()!] = table;
            Expect(ref reader, JsonTokenType.StartObject);
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                Expect(ref reader, JsonTokenType.Number);
                table[key] = reader.GetInt32();
            }
        }

        return new PhraseModel(model);
    }

    public static PhraseModel Load(string path) => Parse(File.ReadAllBytes(path));

    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new JsonException("the model ends early");

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType kind)
    {
        if (Next(ref reader) != kind)
        {
            throw new JsonException($"the model has {reader.TokenType} where {kind} belongs");
        }
    }

    /// <summary>Never starts a phrase inside any of these words (break hints beside the model: the texts stay as they are).</summary>
    public PhraseModel KeepWhole(IEnumerable<string> words)
    {
        kept = [.. words.Where(w => w.Length > 1)];
        return this;
    }

    /// <summary>Reads break hints: one word a line, blank lines and lines starting with "#" skipped.</summary>
    public static IEnumerable<string> ReadWords(string path) =>
        File.ReadAllLines(path).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'));

    /// <summary>Whether a phrase starts at <paramref name="at"/> (a UTF-16 index, 1 to the length less one) of <paramref name="text"/>.</summary>
    public bool StartsPhrase(ReadOnlySpan<char> text, int at)
    {
        foreach (var word in kept)
        {
            for (var k = 1; k < word.Length; k++)
            {
                if (at - k >= 0 && at - k + word.Length <= text.Length && text.Slice(at - k, word.Length).SequenceEqual(word))
                {
                    return false;
                }
            }
        }

        var score = baseScore;
        for (var i = 0; i < Features.Length; i++)
        {
            if (tables[i] is not { } table)
            {
                continue;
            }

            // The window is cut at the text's ends, as a shorter key (which no table holds past its own length).
            var (_, from, length) = Features[i];
            var start = Math.Max(0, at + from);
            var end = Math.Min(text.Length, at + from + length);
            if (end - start == length && table.TryGetValue(text[start..end], out var weight))
            {
                score += weight;
            }
        }

        return score > 0;
    }

    /// <summary>The phrases of a text, for reading and tests.</summary>
    public List<string> Phrases(string text)
    {
        var phrases = new List<string>();
        var start = 0;
        for (var i = 1; i < text.Length; i++)
        {
            if (StartsPhrase(text, i))
            {
                phrases.Add(text[start..i]);
                start = i;
            }
        }

        if (text.Length > 0)
        {
            phrases.Add(text[start..]);
        }

        return phrases;
    }
}
