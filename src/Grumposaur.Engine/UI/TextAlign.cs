/*
 * Names nine alignments, which TextLayout.Split turns into column and row numbers.
 */
namespace Grumposaur.Engine.UI;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
