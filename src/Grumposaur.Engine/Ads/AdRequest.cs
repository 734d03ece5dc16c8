namespace Grumposaur.Engine.Ads;

/// <summary>
/// What an ad request tells the ad network about the player: test devices, birthday, child-directed
/// treatment and free key-value extras. Made by <see cref="AdRequestBuilder"/>; never changes afterwards.
/// </summary>
public sealed class AdRequest
{
    /// <summary>The marker that asks for test ads on an emulator or desktop build.</summary>
    public const string SimulatorDevice = "SIMULATOR";

    internal AdRequest(IReadOnlyList<string> testDevices, DateOnly? birthday, bool? childDirected, IReadOnlyDictionary<string, string> extras)
    {
        TestDevices = testDevices;
        Birthday = birthday;
        ChildDirected = childDirected;
        Extras = extras;
    }

    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>The player's birthday, if the request gives one.</summary>
    public DateOnly? Birthday { get; }

    /// <summary>True or false when the request is tagged for child-directed treatment; null when it says nothing.</summary>
    public bool? ChildDirected { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }
}
