namespace Grumposaur.Tests.Scenes;

/// <summary>
/// A theory that lays text out on the system fonts: skipped, saying which letters no installed font has and how to
/// get them, on a machine without fonts for every language.
/// </summary>
public sealed class TextFontsTheoryAttribute : TheoryAttribute
{
    public TextFontsTheoryAttribute()
    {
        var missing = LabelCheck.MissingFonts(EveryLabelFitsTests.Languages);
        if (missing.Count > 0)
        {
            Skip = "fonts missing, so the labels can't be measured: " + string.Join("; ", missing)
                + " (on Debian/Ubuntu: apt-get install -y fonts-noto-core fonts-noto-cjk)";
        }
    }
}
