using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Tests.Art;

/// <summary>
/// An art root in a fresh temp folder that the test fills with SVG files; also holds the log's lines
/// while alive (tests using it join the "Log capture" collection so no other test swaps the capture).
/// </summary>
public sealed class SvgFolder : IDisposable
{
    private readonly List<string>? previousCapture = Log.Capture;
    private readonly bool previousEcho = Log.EchoToConsole;

    public SvgFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "grumposaur-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Log.Capture = LogLines;
        Log.EchoToConsole = false;
    }

    public string Root { get; }

    public List<string> LogLines { get; } = [];

    public IEnumerable<string> Warnings => LogLines.Where(l => l.StartsWith("WARN ", StringComparison.Ordinal));

    /// <summary>Writes "name.svg" (name may hold folders) under the root.</summary>
    public void Write(string name, string content)
    {
        var path = Path.Combine(Root, name + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    public void Dispose()
    {
        Log.Capture = previousCapture;
        Log.EchoToConsole = previousEcho;
        Directory.Delete(Root, recursive: true);
    }
}
