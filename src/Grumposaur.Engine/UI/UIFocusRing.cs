using Grumposaur.Engine.Drawing;

namespace Grumposaur.Engine.UI;

/// <summary>
/// How the window draws the focus: four corner brackets round the focused button, a little outside it, that breathe
/// in and out and glide to the next button when the focus moves. Sizes in canvas units.
/// </summary>
/// <param name="CornerSprite">The top-left bracket, its corner at the picture's top-left; turned for the other three. Null: drawn as lines.</param>
/// <param name="CornerSize">How large a bracket is drawn.</param>
/// <param name="Gap">How far outside the button the brackets' corners sit.</param>
/// <param name="Breath">How far they move out and back, once a <paramref name="BreathSeconds"/>.</param>
/// <param name="Line">The colour of the bracket lines when there is no picture.</param>
public sealed record UIFocusRing(string? CornerSprite, float CornerSize, float Gap, float Breath, float BreathSeconds, Color Line)
{
    public static readonly UIFocusRing Plain = new(null, 22f, 5f, 2f, 1.1f, Color.White);
}
