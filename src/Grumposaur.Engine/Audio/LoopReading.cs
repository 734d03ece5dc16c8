namespace Grumposaur.Engine.Audio;

/// <summary>
/// What a pass of <see cref="LoopMastering"/> measured of one turn: integrated loudness (LUFS, read going round), the
/// largest absolute sample, the true peak (NaN when not read), the mean, and the highest and lowest samples.
/// </summary>
public readonly record struct LoopReading(double Loudness, float Peak, float TruePeak, double Mean, float Highest, float Lowest);
