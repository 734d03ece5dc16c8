namespace Grumposaur;

/// <summary>The game mode the balancing player simulates (--mode).</summary>
public enum SimulationMode
{
    Story,
    Survival,
}
