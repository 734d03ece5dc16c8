using Grumposaur.Engine.UI;

namespace Grumposaur.Engine.Text;

/// <summary>How a string is laid out in its box. Size is the font size in pixels (em height).</summary>
public readonly record struct TextOptions(float Size)
{
    public bool Bold { get; init; }

    public TextAlign Align { get; init; } = TextAlign.TopLeft;

    /// <summary>Break lines at the box width (words for Latin, characters for CJK); "\n" always breaks.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>Shrink the font (down to <see cref="MinSize"/>) until the text fits the box.</summary>
    public bool BestFit { get; init; }

    public float MinSize { get; init; } = 6f;

    /// <summary>Multiplies the font's own line step.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>
    /// The text's language as a BCP 47 tag ("ja", "zh-TW"): it decides which font draws the characters several
    /// writing systems share, so Han characters take Japanese or Chinese forms. Null: the font catalogue's default.
    /// </summary>
    public string? Language { get; init; }
}
