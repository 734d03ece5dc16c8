using Grumposaur.Engine.Platform;

namespace Grumposaur.Tests.Run;

/// <summary>Collects the platform log's lines while alive.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly List<string>? previous = Log.Capture;

    public LogLines() => Log.Capture = Lines;

    public List<string> Lines { get; } = new();

    public void Dispose() => Log.Capture = previous;
}
