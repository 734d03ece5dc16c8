namespace Grumposaur.Data;

/// <summary>One event of a run: what, when (game seconds since the strike), how far the ball had come, and a value.</summary>
public readonly record struct RunEvent(RunEventKind Kind, float Time, float Distance, int Value);
