namespace Grumposaur.Data;

/// <summary>What happened on a run, as its trace keeps it. The numbers are part of stored traces.</summary>
public enum RunEventKind : byte
{
    /// <summary>The strike; the value is the gauge reading in thousandths (0 at the centre).</summary>
    Strike = 1,

    /// <summary>A strike inside the perfect marks; the value as for <see cref="Strike"/>.</summary>
    PerfectStrike = 2,

    WallHit = 3,
    WallBreak = 4,

    /// <summary>The cage was knocked; the value is the knock's number (1 to 5).</summary>
    CageKnock = 5,

    Bomb = 6,

    /// <summary>A pick-up was taken; the value is its kind (<see cref="Run.Power.Powers"/>).</summary>
    PickUp = 7,

    PiggyBank = 8,
    Creeper = 9,
    SoundBarrier = 10,
}
