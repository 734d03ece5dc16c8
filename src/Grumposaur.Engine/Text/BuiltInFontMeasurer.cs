using Raylib_cs;

namespace Grumposaur.Engine.Text;

/// <summary>Metrics of raylib's built-in font (Latin only, 10 px base, a tenth of the size between letters). Needs a window.</summary>
internal sealed class BuiltInFontMeasurer : ITextMeasurer
{
    private readonly Dictionary<int, float> advancesAtBase = [];

    public float Advance(int codepoint, float size, bool bold)
    {
        if (codepoint < 0x20)
        {
            return codepoint == '\t' ? 4 * Advance(' ', size, bold) : 0f;
        }

        if (!advancesAtBase.TryGetValue(codepoint, out var a))
        {
            var font = Raylib.GetFontDefault();
            a = Raylib.MeasureTextEx(font, char.ConvertFromUtf32(codepoint), font.BaseSize, 0f).X + font.BaseSize / 10f;
            advancesAtBase[codepoint] = a;
        }

        return a * size / Raylib.GetFontDefault().BaseSize;
    }

    public LineMetrics Line(float size, bool bold) => new(0.8f * size, 0.2f * size, 1.15f * size);
}
