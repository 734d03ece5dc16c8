/*
 * Holds either the options or an error text, never both, since the private constructor is called
 * only by Ok and Fail.
 */
using System.Diagnostics.CodeAnalysis;

namespace Grumposaur.Engine.Hosts;

/// <summary>Parsed options, or the message saying what was wrong with the command line.</summary>
public sealed record CommandLineResult
{
    private CommandLineResult(LaunchOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public LaunchOptions? Options { get; }

    public string? Error { get; }

    /// <summary>
    /// Tells the compiler's null analysis which property is set, so callers need no further null
    /// check after testing IsOk.
    /// </summary>
    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsOk => Options != null;

    public static CommandLineResult Ok(LaunchOptions options) => new(options, null);

    public static CommandLineResult Fail(string error) => new(null, error);
}
