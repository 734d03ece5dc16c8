namespace Grumposaur;

/// <summary>The options of the simulate sub-command: a headless player that plays runs for balancing.</summary>
public sealed record SimulateOptions
{
    public const int DefaultRuns = 100;
    public const int MaxPowerLevel = 9;

    /// <summary>Where the runs are kept (--data-dir); in memory when not given, so the player's own save is never touched.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the game's random source (--seed).</summary>
    public int? Seed { get; init; }

    /// <summary>How many runs to play (--runs).</summary>
    public int Runs { get; init; } = DefaultRuns;

    /// <summary>The mode the runs are played in (--mode).</summary>
    public SimulationMode Mode { get; init; } = SimulationMode.Story;

    /// <summary>The level, 0 to 9, the simulated player's powers are set to (--powers).</summary>
    public int Powers { get; init; }

    /// <summary>Whether and how the player shops between runs (--shop).</summary>
    public ShopPolicy Shop { get; init; }

    /// <summary>How the player stops the starter's arrow (--striker).</summary>
    public StrikerStyle Striker { get; init; }

    /// <summary>Plays every run again from its replay and fails at the first difference (--verify-replays).</summary>
    public bool VerifyReplays { get; init; }
}
