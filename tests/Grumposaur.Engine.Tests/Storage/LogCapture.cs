using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Tests.Storage;

/// <summary>Collects the platform log's lines ("LEVEL message") while alive, without echoing them to the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string>? previousCapture = Log.Capture;
    private readonly bool previousEcho = Log.EchoToConsole;

    public LogCapture()
    {
        Log.Capture = Lines;
        Log.EchoToConsole = false;
    }

    public List<string> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("ERROR ", StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Capture = previousCapture;
        Log.EchoToConsole = previousEcho;
    }
}
