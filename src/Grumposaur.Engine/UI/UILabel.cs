using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Engine.UI;

/// <summary>Text drawn in its rectangle: plain body text, or a title with a dark outline and a drop shadow.</summary>
public sealed class UILabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.FromHex("#2B2230");

    public TextAlign Align { get; set; } = TextAlign.Centre;

    public bool Bold { get; set; }

    /// <summary>Titles: a dark outline and a drop shadow.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.FromHex("#2B2230");

    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font until the text fits the rectangle.</summary>
    public bool BestFit { get; set; } = true;

    /// <summary>
    /// The language of this text when it is not the game's (a BCP 47 tag, as <see cref="Game.TextLanguage"/>): a
    /// language's own name, say, drawn in its own glyph forms. Null: the game's language.
    /// </summary>
    public string? Language { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
