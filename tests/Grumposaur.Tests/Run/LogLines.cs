using Grumposaur.Engine.Platform;

namespace Grumposaur.Tests.Run;

/// <summary>Collects the platform log's lines ("LEVEL message") while alive, without echoing them.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly List<string>? previous = Log.Capture;
    private readonly bool previousEcho = Log.EchoToConsole;

    public LogLines()
    {
        Log.Capture = Lines;
        Log.EchoToConsole = false;
    }

    public List<string> Lines { get; } = new();

    public void Dispose()
    {
        Log.Capture = previous;
        Log.EchoToConsole = previousEcho;
    }
}
