namespace Grumposaur.Data;

/// <summary>What the player did in a run, as its replay keeps it. The numbers are part of stored replays.</summary>
public enum RunInputKind : byte
{
    /// <summary>The strike; the value is the gauge arrow's phase at the tap (its reading is |sin| of it).</summary>
    Strike = 1,

    /// <summary>A bomb fired (or asked for with none left).</summary>
    Bomb = 2,

    /// <summary>The run paused with its pause menu (the pause button, Esc or the pause key).</summary>
    Pause = 3,

    /// <summary>The run resumed (the pause menu's Resume, a hint's OK, Esc).</summary>
    Resume = 4,
}
