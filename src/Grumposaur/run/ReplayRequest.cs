using Grumposaur.Data;

namespace Grumposaur.Run;

/// <summary>
/// The run the "Replay" scene plays next (the game's session state, set by whoever opens it): its replay, the trace
/// it flew (to hold the replay to, when there is one), its summary, and the scene to go back to.
/// </summary>
public sealed class ReplayRequest
{
    public RunReplay? Record { get; set; }

    public RunTrace? Original { get; set; }

    public RunSummary? Summary { get; set; }

    /// <summary>Where Esc and the results card's way out go: the results' next run, the statistics, or the menu.</summary>
    public string ReturnTo { get; set; } = Scenes.GameScenes.Menu;

    /// <summary>Set as a replay is left for <see cref="ReturnTo"/>: that screen opens where the replay was asked for.</summary>
    public bool ComingBack { get; set; }

    /// <summary>
    /// True for a replay opened over the results it was asked from, which wait under it as they stood: leaving the
    /// replay goes back to them.
    /// </summary>
    public bool OverResults { get; set; }

    /// <summary>Asks for <paramref name="record"/> to be played next.</summary>
    public void Set(RunReplay record, RunTrace? original, RunSummary? summary, string returnTo)
    {
        Record = record;
        Original = original;
        Summary = summary;
        ReturnTo = returnTo;
        ComingBack = false;
        OverResults = false;
    }
}
