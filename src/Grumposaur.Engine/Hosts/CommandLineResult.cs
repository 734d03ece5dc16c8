namespace Grumposaur.Engine.Hosts;

/// <summary>
/// What a command line asked for: the launch options, a sub-command's own options, the help text to print, or the
/// message saying what was wrong with the line. Exactly one of the four is set.
/// </summary>
public sealed record CommandLineResult
{
    private CommandLineResult(LaunchOptions? options, object? command, string? help, string? error)
    {
        Options = options;
        Command = command;
        Help = help;
        Error = error;
    }

    /// <summary>The launch options, when the line names no sub-command.</summary>
    public LaunchOptions? Options { get; }

    /// <summary>The options of the sub-command the line starts with, as the sub-command read them.</summary>
    public object? Command { get; }

    /// <summary>The usage of the command the line asked help for (--help, -h): print it and exit.</summary>
    public string? Help { get; }

    public string? Error { get; }

    public bool IsOk => Error == null;

    public static CommandLineResult Launch(LaunchOptions options) => new(options, null, null, null);

    public static CommandLineResult Run(object command) => new(null, command, null, null);

    public static CommandLineResult ShowHelp(string help) => new(null, null, help, null);

    public static CommandLineResult Fail(string error) => new(null, null, null, error);
}
