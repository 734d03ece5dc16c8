namespace Grumposaur.Engine.Text;

/// <summary>
/// Where a line may break: between Latin words, and between any two CJK characters except before closing
/// punctuation and small kana or after opening brackets (so "。" never starts a line), and never between a number
/// and the CJK character written against it.
/// </summary>
internal static class LineBreaking
{
    private const string NoBreakBefore = "!),.:;?]}%'\"、。，．・：；？！ー）」』】〕〉》〙〗〟’”ヽヾゝゞ々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ～…‥";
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

        if (Contains(NoBreakBefore, current) || Contains(NoBreakAfter, previous))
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

    private static bool IsDigit(int c) => c is >= '0' and <= '9';

    private static bool Contains(string set, int c) => c <= 0xFFFF && set.Contains((char)c);
}
