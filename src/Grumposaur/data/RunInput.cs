namespace Grumposaur.Data;

/// <summary>
/// One input of a run: what, and how many whole frames the run had played from tap-to-play when it took effect
/// (inputs take effect between frames, so a replay puts each back exactly where it was).
/// </summary>
public readonly record struct RunInput(int Frame, RunInputKind Kind, float Value = 0f);
