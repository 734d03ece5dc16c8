namespace Grumposaur.Engine.Text;

/// <summary>Ascent above and descent below the baseline (both positive), and the baseline-to-baseline step.</summary>
public readonly record struct LineMetrics(float Ascent, float Descent, float LineHeight);
