namespace Grumposaur.Engine.Text;

/// <summary>
/// Where a line may break: between Latin words, and between CJK characters except before closing punctuation, small
/// kana, the long-vowel mark and "ん" or after opening brackets (so "。" never starts a line), and never between a
/// number and the CJK character written against it. Where the text's language has a phrase model (Japanese,
/// Chinese), two CJK characters break only between phrases ("ボールを / 打とう", never "ボー / ルを").
/// </summary>
internal static class LineBreaking
{
    private const string NoBreakBefore = "!),.:;?]}%'\"、。，．・：；？！ー）」』】〕〉》〙〗〟’”ヽヾゝゞ々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ～…‥んン";
    private const string NoBreakAfter = "([{$£€¥\"'（「『【〔〈《〘〖〝‘“";

    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000;

    /// <summary>Characters drawn a full em wide and broken anywhere: kana, CJK ideographs and punctuation, Hangul, full-width forms.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F
            or >= 0x2E80 and <= 0x303E
            or >= 0x3040 and <= 0x33FF
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;

    /// <summary>May a new line start with <paramref name="current"/> when <paramref name="previous"/> ends the one before?</summary>
    public static bool CanBreakBetween(int previous, int current)
    {
        if (IsSpace(current))
        {
            return false; // spaces hang at the end of the line
        }

        if (IsSpace(previous))
        {
            return true;
        }

        if (Kinsoku(previous, current))
        {
            return false;
        }

        // A number keeps to the CJK word or counter it is written against ("3個", "ゲーム1").
        if ((IsWide(previous) && IsDigit(current)) || (IsDigit(previous) && IsWide(current)))
        {
            return false;
        }

        return IsWide(previous) || IsWide(current) || previous is '-' or '/' or 0x2013 or 0x2014;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with, for each character of a paragraph, how well a new line may start with it
    /// (the first never does): by the rules above, and between two CJK characters of a language with a phrase model
    /// only where a phrase starts; inside a phrase it is a last resort, for a phrase wider than the line.
    /// </summary>
    public static void Opportunities(List<int> cps, string? language, List<Break> into)
    {
        into.Clear();
        var model = PhraseModels.For(language);
        string? text = null;
        List<int>? at = null;
        for (var i = 0; i < cps.Count; i++)
        {
            var rule = i > 0 && CanBreakBetween(cps[i - 1], cps[i]);
            var can = rule ? Break.Between : Break.None;

            // The model decides next to a CJK character (a number too: "ボールを / 3個解放しよう", never "3 / 個"),
            // but never against the rules for what may not start or end a line.
            if (model != null && i > 0 && (IsWide(cps[i - 1]) || IsWide(cps[i])) && !IsSpace(cps[i - 1]) && !IsSpace(cps[i]) && !Kinsoku(cps[i - 1], cps[i]))
            {
                (text, at) = text == null ? Utf16Of(cps) : (text, at);
                can = model.StartsPhrase(text, at![i]) ? Break.Between : rule ? Break.WithinPhrase : Break.None;
            }

            into.Add(can);
        }
    }

    /// <summary>The paragraph as UTF-16, with each character's index in it.</summary>
    private static (string Text, List<int> At) Utf16Of(List<int> cps)
    {
        var builder = new System.Text.StringBuilder(cps.Count);
        var at = new List<int>(cps.Count);
        foreach (var c in cps)
        {
            at.Add(builder.Length);
            builder.Append(char.ConvertFromUtf32(c));
        }

        return (builder.ToString(), at);
    }

    /// <summary>The character may not start a line, or the one before may not end one.</summary>
    private static bool Kinsoku(int previous, int current) => Contains(NoBreakBefore, current) || Contains(NoBreakAfter, previous);

    private static bool IsDigit(int c) => c is >= '0' and <= '9';

    private static bool Contains(string set, int c) => c <= 0xFFFF && set.Contains((char)c);
}

/// <summary>Whether a line may start at a character: not at all, only inside a phrase that is wider than the line, or freely.</summary>
internal enum Break : byte
{
    None,
    WithinPhrase,
    Between,
}
