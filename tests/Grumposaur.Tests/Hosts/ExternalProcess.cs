using System.Diagnostics;
using Xunit.Abstractions;

namespace Grumposaur.Tests.Hosts;

/// <summary>The window tests' way of running a program (the game under xvfb-run, a script driving it) to its end.</summary>
internal static class ExternalProcess
{
    /// <summary>The program's full path when it is on the PATH, else null.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// Runs the program to its end (at most <paramref name="timeout"/>, then it is ended and the test fails saying so),
    /// writing what it printed to the test's output.
    /// </summary>
    public static async Task<int> RunAsync(string program, IEnumerable<string> arguments, TimeSpan timeout, ITestOutputHelper output, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments)
        {
            psi.ArgumentList.Add(a);
        }

        // A game killed mid-run would leave its debugger pipes in the temp folder.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }

        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(timeout);
        var ended = true;
        try
        {
            await p.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Nothing of a run that hung is left behind (the window, a script driving it).
            p.Kill(entireProcessTree: true);
            await p.WaitForExitAsync();
            ended = false;
        }

        output.WriteLine(await err);
        output.WriteLine(await stdout);
        Assert.True(ended, $"waited {timeout.TotalSeconds:0} s for '{program} {string.Join(' ', psi.ArgumentList)}' to end; it was ended");
        return p.ExitCode;
    }
}
