using System.Diagnostics;

namespace Grumposaur.SaveAttack;

/// <summary>This tool run as a child process, read line by line, and killed outright (SIGKILL) when asked.</summary>
public sealed class AttackChild : IDisposable
{
    private readonly Process process;

    private AttackChild(Process process) => this.process = process;

    /// <summary>Lines the child printed so far.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>What the child wrote to stderr (complete once it has exited).</summary>
    public List<string> ErrorLines { get; } = new();

    /// <summary>The .NET host that runs a built program: <c>Muxer exec program.dll args</c>.</summary>
    public static string Muxer =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";

    /// <summary>This tool as a child process.</summary>
    public static AttackChild Start(params string[] args) => StartWith(null, args);

    /// <summary>This tool as a child process, with <paramref name="environment"/> added to ours.</summary>
    public static AttackChild StartWith(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        StartProgram(environment, Muxer, ["exec", typeof(AttackChild).Assembly.Location, .. args]);

    public static AttackChild StartProgram(string fileName, params string[] args) => StartProgram(null, fileName, args);

    /// <summary>A program as a child process, with <paramref name="environment"/> added to (or, with null values, taken from) ours.</summary>
    public static AttackChild StartProgram(IReadOnlyDictionary<string, string?>? environment, string fileName, params string[] args)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // Killed outright, a .NET child would leave its debugger pipes in the temp folder: it opens none.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + fileName);
        var child = new AttackChild(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (child.ErrorLines)
                {
                    child.ErrorLines.Add(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
        return child;
    }

    /// <summary>Reads until a line starting with <paramref name="prefix"/> (returned) or the end of the output (null).</summary>
    public string? ReadUntil(string prefix, TimeSpan giveUpAfter)
    {
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                Lines.Add(line);
                if (line.StartsWith(prefix, StringComparison.Ordinal))
                {
                    return line;
                }
            }

            return null;
        });
        if (!reading.Wait(giveUpAfter))
        {
            Kill();
            throw new TimeoutException($"the attack child printed no '{prefix}' within {giveUpAfter.TotalSeconds:0} s");
        }

        return reading.Result;
    }

    /// <summary>The whole remaining output, then the exit code.</summary>
    public int ReadToEnd(TimeSpan giveUpAfter)
    {
        ReadUntil("\0never", giveUpAfter);
        // Waits for stderr's last lines too.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Kills the child at once, as kill -9 does, and waits until it is gone.</summary>
    public void Kill()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }
}
