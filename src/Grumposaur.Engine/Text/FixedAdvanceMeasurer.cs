namespace Grumposaur.Engine.Text;

/// <summary>
/// A rough measure for when no font exists at all (and for deterministic layout tests): Latin characters
/// are about half an em wide, spaces a third, CJK and other wide characters a full em.
/// </summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public const float NarrowAdvance = 0.5f;
    public const float SpaceAdvance = 0.3f;
    public const float WideAdvance = 1f;

    public float Advance(int codepoint, float size, bool bold)
    {
        if (codepoint < 0x20)
        {
            return codepoint == '\t' ? 4 * SpaceAdvance * size : 0f;
        }

        if (codepoint is ' ' or 0xA0)
        {
            return SpaceAdvance * size;
        }

        return (LineBreaking.IsWide(codepoint) ? WideAdvance : NarrowAdvance) * size;
    }

    public LineMetrics Line(float size, bool bold) => new(0.8f * size, 0.2f * size, 1.2f * size);
}
