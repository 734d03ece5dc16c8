/*
 * Names two edges, with Left as the zero default.
 */
namespace Grumposaur.Engine.UI;

public enum FillOrigin
{
    Left,
    Bottom,
}
