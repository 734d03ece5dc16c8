using System.Text.Json.Serialization;

namespace Grumposaur.Diagnostics;

/// <summary>
/// One simulated run, as the balancing player prints it. The game seconds are the flight's, from the strike to the
/// run's end; the inputs are the strike (its gauge reading, 0 at the centre, and whether it was perfect) and the bombs
/// fired, and the longest stretch of flight without one is in seconds.
/// </summary>
public sealed record RunRecord(
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("distance")] double Distance,
    [property: JsonPropertyName("topSpeed")] double TopSpeed,
    [property: JsonPropertyName("cash")] int Cash,
    [property: JsonPropertyName("smashes")] int Smashes,
    [property: JsonPropertyName("wallsBroken")] int WallsBroken,
    [property: JsonPropertyName("cageHits")] int CageHits,
    [property: JsonPropertyName("wallsReached")] int WallsReached,
    [property: JsonPropertyName("pickUpsPlaced")] int PickUpsPlaced,
    [property: JsonPropertyName("pickUpsTaken")] int PickUpsTaken,
    [property: JsonPropertyName("gameSeconds")] double GameSeconds,
    [property: JsonPropertyName("strike")] double Strike,
    [property: JsonPropertyName("perfect")] bool Perfect,
    [property: JsonPropertyName("bombs")] int Bombs,
    [property: JsonPropertyName("longestWithoutInput")] double LongestWithoutInput,
    [property: JsonPropertyName("frames")] long Frames,
    [property: JsonPropertyName("peakObjects")] int PeakObjects,
    [property: JsonPropertyName("wallMs")] long WallMs);
