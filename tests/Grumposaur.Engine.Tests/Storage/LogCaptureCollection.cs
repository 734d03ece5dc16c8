namespace Grumposaur.Engine.Tests.Storage;

/// <summary>Tests that read the global log run alone, so no other test's lines or capture get in the way.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCaptureCollection
{
    public const string Name = "Log capture";
}
