namespace Grumposaur.Engine.Tests.Audio;

/// <summary>Tests that swap the process-wide audio device run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDeviceCollection
{
    public const string Name = "audio device";
}
