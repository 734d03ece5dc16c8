namespace Grumposaur.Engine.Audio;

/// <summary>
/// Clips that share a number of voices: past <see cref="Limit"/> sounding at once, a new voice of the group replaces
/// the oldest, so a pile of the same kind of sound stays a few voices deep however fast it comes.
/// </summary>
public sealed class VoiceGroup
{
    public VoiceGroup(string name, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Name = name;
        Limit = limit;
    }

    public string Name { get; }

    public int Limit { get; }

    public override string ToString() => $"VoiceGroup '{Name}' ({Limit})";
}
