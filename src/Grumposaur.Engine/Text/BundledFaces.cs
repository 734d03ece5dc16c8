namespace Grumposaur.Engine.Text;

/// <summary>
/// The files of a typeface shipped with the game: the face for body text and the bold one for titles, buttons and
/// numbers. <paramref name="Ascent"/> and <paramref name="Descent"/> (in ems, 0: the font's own) set the line the
/// layout gives each line of text: a face whose own line leaves room for stacked accents other languages need can be
/// set as tight as the game's letters want.
/// </summary>
public sealed record BundledFaces(string Regular, string Bold, float Ascent = 0f, float Descent = 0f);
