using System.Text.Json.Serialization;

namespace Grumposaur.Diagnostics;

/// <summary>One simulated run, as the balancing player prints it.</summary>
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
    [property: JsonPropertyName("frames")] long Frames,
    [property: JsonPropertyName("peakObjects")] int PeakObjects,
    [property: JsonPropertyName("wallMs")] long WallMs);
