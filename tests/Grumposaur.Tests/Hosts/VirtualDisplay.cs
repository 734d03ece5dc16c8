using System.Diagnostics;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// A virtual X display of its own for one window test: an Xvfb server that picks a free display number itself and
/// says which once it accepts clients (-displayfd). Unlike xvfb-run -a, which looks for a free number and then
/// starts the server, two tests (or two test runs) starting at once can never pick the same one.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>How long a server on a loaded machine may take to come up.</summary>
    private static readonly TimeSpan ReadyWithin = TimeSpan.FromMinutes(1);

    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>The environment a program needs to open its window on this display.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Name };

    /// <summary>True where Xvfb can be run.</summary>
    public static bool Available => ExternalProcess.FindOnPath("Xvfb") != null;

    /// <summary>Starts a server with a screen of <paramref name="screen"/> (such as "1280x720") and waits until it takes clients.</summary>
    public static async Task<VirtualDisplay> StartAsync(string screen)
    {
        // The number is written to standard output (descriptor 1) once the server is ready to be connected to.
        var psi = new ProcessStartInfo(ExternalProcess.FindOnPath("Xvfb")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp", "-noreset" })
        {
            psi.ArgumentList.Add(a);
        }

        var server = Process.Start(psi)!;
        var errors = server.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(ReadyWithin);
        string? line;
        try
        {
            line = await server.StandardOutput.ReadLineAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            line = null;
        }

        if (line is not { } number || !int.TryParse(number, out _))
        {
            Stop(server);
            var said = server.HasExited ? await errors : "";
            throw new InvalidOperationException($"waited {ReadyWithin.TotalSeconds:0} s for Xvfb to say its display number; it said '{line}'. {said}");
        }

        return new VirtualDisplay(server, ":" + number);
    }

    public void Dispose() => Stop(server);

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
                server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // Gone already.
        }

        server.Dispose();
    }
}
