using System.Numerics;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Engine.Text;

/// <summary>The drawing half of the text renderer: system-font glyphs, or raylib's built-in font as the last resort.</summary>
internal interface ITextBackend : IDisposable
{
    ITextMeasurer Measurer { get; }

    void Draw(TextBlock block, Vector2 position, float scale, Color color, TextEffects effects);
}
