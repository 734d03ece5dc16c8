using System.Text.Json;
using System.Text.Json.Serialization;

namespace Grumposaur.Data;

/// <summary>
/// One finished run as the history keeps it and the history command prints it. The field names are those of the
/// balancing player's per-run lines where the two overlap.
/// </summary>
public sealed record RunSummary(
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("distance")] double Distance,
    [property: JsonPropertyName("topSpeed")] double TopSpeed,
    [property: JsonPropertyName("averageSpeed")] double AverageSpeed,
    [property: JsonPropertyName("cash")] int Cash,
    [property: JsonPropertyName("smashes")] int Smashes,
    [property: JsonPropertyName("wallsBroken")] int WallsBroken,
    [property: JsonPropertyName("cageHits")] int CageHits,
    [property: JsonPropertyName("gameSeconds")] double GameSeconds,
    [property: JsonPropertyName("ball")] int Ball,
    [property: JsonPropertyName("stick")] int Stick,
    [property: JsonPropertyName("strike")] double Strike,
    [property: JsonPropertyName("perfect")] bool Perfect)
{
    public const string StoryMode = "story";
    public const string SurvivalMode = "survival";

    /// <summary>The daily course: a survival run on the day's course, shared by every player.</summary>
    public const string DailyMode = "daily";

    private static readonly JsonSerializerOptions Json = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <summary>The id the history gave it; 0 until stored.</summary>
    [JsonPropertyName("id")]
    [JsonPropertyOrder(-2)]
    public long Id { get; init; }

    /// <summary>When the run ended, UTC.</summary>
    [JsonPropertyName("playedAt")]
    [JsonPropertyOrder(-1)]
    public DateTime PlayedAt { get; init; }

    /// <summary>The daily course's date (2025-06-01, UTC) for a run of one; absent otherwise.</summary>
    [JsonPropertyName("day")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Day { get; init; }

    [JsonIgnore]
    public bool IsSurvival => Mode == SurvivalMode;

    [JsonIgnore]
    public bool IsDaily => Mode == DailyMode;

    /// <summary>The history's kind of run of a mode: story 1, survival 2, the daily course 3.</summary>
    public static int KindOf(string mode) => mode switch
    {
        SurvivalMode => (int)GameDict.GameMode.SURVIVAL,
        DailyMode => DailyKind,
        _ => (int)GameDict.GameMode.STORY,
    };

    /// <summary>The daily course's kind in the history (after the game's two modes).</summary>
    public const int DailyKind = 3;

    /// <summary>
    /// The results page's average speed: 2 × distance / 1000 over hours / 10, the game's own reading (0.72 × distance
    /// per second) rather than a metres-per-second conversion; a run without time reads 0.
    /// </summary>
    public static float AverageSpeedOf(float distance, float seconds) =>
        seconds > 0f ? 2f * distance * 0.001f / (seconds / 360f) : 0f;

    public static string ModeName(GameDict.GameMode mode) => mode == GameDict.GameMode.SURVIVAL ? SurvivalMode : StoryMode;

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>A stored summary, or null when the text is not one (a damaged row, or one without its mode).</summary>
    public static RunSummary? FromJson(string text)
    {
        try
        {
            // The serializer leaves a missing text field null whatever the record says.
            return JsonSerializer.Deserialize<RunSummary>(text, Json) is { Mode: not null } run ? run : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
