using Serilog;
using Serilog.Core;
using Serilog.Events;
using Serilog.Sinks.File;

namespace Grumposaur.Engine.Platform;

/// <summary>
/// The platform log. Every line goes to the log file in the data folder once one is opened; warnings and errors also
/// go to the console. The file keeps the last few megabytes (it rolls over at <see cref="FileSizeLimit"/> and keeps
/// <see cref="FilesKept"/> files). Logging never throws: a log file that can't be written (a full disk, a folder
/// taken away) says so once on the console and the file falls silent for the rest of the session.
/// </summary>
public static class Log
{
    /// <summary>A log file rolls over to the next one at this size.</summary>
    public const long FileSizeLimit = 1024 * 1024;

    /// <summary>How many log files are kept, the newest included.</summary>
    public const int FilesKept = 3;

    private const string LineTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} {Level:u3} {Message:l}{NewLine}";

    /// <summary>Lines held for a log file about to open, at most (the first of a start's lines).</summary>
    private const int MaxHeldLines = 256;

    private static readonly object Gate = new();
    private static readonly MessageTemplate LineOnly = new Serilog.Parsing.MessageTemplateParser().Parse("{Line:l}");
    private static Logger? file;
    private static FileFailure? failure;
    private static List<(DateTimeOffset Time, LogEventLevel Level, string Message)>? held;

    /// <summary>Lines are also kept here when set (tests read them).</summary>
    public static List<string>? Capture { get; set; }

    /// <summary>Whether warnings and errors are also written to the console (stderr).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>True once the log file failed and was given up on for this session.</summary>
    public static bool FileFailed => failure?.Failed ?? false;

    public static void OpenFile(string path) => OpenFile(path, hooks: null);

    /// <summary>
    /// Keeps the lines written from now on until a log file opens, and writes them to it first, at their own times:
    /// the file is opened on a worker while the window opens, and what the window logs meanwhile belongs in it.
    /// </summary>
    public static void HoldLinesForFile()
    {
        lock (Gate)
        {
            held ??= [];
        }
    }

    /// <summary>No log file is coming after all: the held lines are let go.</summary>
    public static void DropHeldLines()
    {
        lock (Gate)
        {
            held = null;
        }
    }

    /// <summary>Opens the log file; <paramref name="hooks"/> lets a test stand between the file and its stream.</summary>
    internal static void OpenFile(string path, FileLifecycleHooks? hooks)
    {
        lock (Gate)
        {
            CloseFileLocked();
            var listener = new FileFailure();
            try
            {
                file = new LoggerConfiguration()
                    .MinimumLevel.Debug()
                    .WriteTo.Fallible(
                        to => to.File(
                            path,
                            outputTemplate: LineTemplate,
                            formatProvider: System.Globalization.CultureInfo.InvariantCulture,
                            fileSizeLimitBytes: FileSizeLimit,
                            rollOnFileSizeLimit: true,
                            retainedFileCountLimit: FilesKept,
                            hooks: hooks),
                        listener)
                    .CreateLogger();
                failure = listener;
                foreach (var (time, level, message) in held ?? [])
                {
                    file.Write(new LogEvent(time, level, null, LineOnly, [new LogEventProperty("Line", new ScalarValue(message))]));
                }

                held = null;
            }
            catch (Exception e)
            {
                // A path the file sink rejects outright; the game goes on without a log file.
                file = null;
                failure = null;
                WriteConsole("WRN log file unavailable: " + e.Message);
            }
        }
    }

    /// <summary>Writes what is pending and closes the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    public static void Debug(string message) => Write(LogEventLevel.Debug, message);

    public static void Info(string message) => Write(LogEventLevel.Information, message);

    public static void Warn(string message) => Write(LogEventLevel.Warning, message);

    public static void Error(string message) => Write(LogEventLevel.Error, message);

    /// <summary>The last line before the game ends on an error it could not handle.</summary>
    public static void Fatal(string message) => Write(LogEventLevel.Fatal, message);

    /// <summary>
    /// Text from outside the game (a file's contents, an address, a path) as it goes into a line: in single quotes, with
    /// line breaks, other control characters and quotes escaped, so it can never start a line of its own or pass for
    /// one of the game's.
    /// </summary>
    public static string Quote(string? text)
    {
        var quoted = new System.Text.StringBuilder("'", (text?.Length ?? 0) + 2);
        foreach (var c in text ?? "")
        {
            _ = c switch
            {
                '\n' => quoted.Append("\\n"),
                '\r' => quoted.Append("\\r"),
                '\t' => quoted.Append("\\t"),
                '\'' => quoted.Append("\\'"),
                _ when char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085' => quoted.Append($"\\u{(int)c:x4}"),
                _ => quoted.Append(c),
            };
        }

        return quoted.Append('\'').ToString();
    }

    private static void Write(LogEventLevel level, string message)
    {
        lock (Gate)
        {
            Capture?.Add($"{CaptureLevel(level)} {message}");
            if (EchoToConsole && level >= LogEventLevel.Warning)
            {
                WriteConsole($"{DateTime.Now:HH:mm:ss.fff} {CaptureLevel(level)} {message}");
            }

            if (file != null && failure is { Failed: false })
            {
                file.Write(level, "{Line:l}", message);
            }
            else if (held is { Count: < MaxHeldLines })
            {
                held.Add((DateTimeOffset.Now, level, message));
            }

            if (failure is { Failed: true, Reported: false } failed)
            {
                failed.Reported = true;
                WriteConsole("WARN the log file can't be written (" + failed.Reason + "); the game goes on without it");
            }
        }
    }

    private static void CloseFileLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
            // Closing flushes; a disk that filled up meanwhile must not stop the game from closing.
        }

        file = null;
        failure = null;
    }

    private static void WriteConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // No console to tell (a closed terminal); nothing else can be done.
        }
    }

    // The levels as the tests and the console have always shown them.
    private static string CaptureLevel(LogEventLevel level) => level switch
    {
        LogEventLevel.Debug => "DEBUG",
        LogEventLevel.Information => "INFO",
        LogEventLevel.Warning => "WARN",
        LogEventLevel.Error => "ERROR",
        _ => "FATAL",
    };

    /// <summary>Hears from the file sink when a line could not be written; the log file is given up on then.</summary>
    private sealed class FileFailure : ILoggingFailureListener
    {
        public bool Failed { get; private set; }

        public bool Reported { get; set; }

        public string Reason { get; private set; } = "";

        public void OnLoggingFailed(object sender, LoggingFailureKind kind, string message, IReadOnlyCollection<LogEvent>? events, Exception? exception)
        {
            if (kind == LoggingFailureKind.Temporary && !Failed && exception is null)
            {
                return;
            }

            Reason = (exception?.Message ?? message).TrimEnd('.');
            Failed = true;
        }
    }
}
