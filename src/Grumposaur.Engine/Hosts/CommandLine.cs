using System.Globalization;
using System.Text;

namespace Grumposaur.Engine.Hosts;

/// <summary>
/// Reads the game's command line. Options may be written "--seed 7" or "--seed=7"; each may be given once.
/// A leading "simulate" selects the headless balancing player, which takes its own options plus --seed and --data-dir.
/// </summary>
public static class CommandLine
{
    /// <summary>The exit code for a command line that could not be read (after printing <see cref="Usage"/>).</summary>
    public const int UsageExitCode = 2;

    public const string SimulateCommand = "simulate";

    /// <summary>Largest width or height --size accepts.</summary>
    public const int MaxSize = 16384;

    private static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "keep the save file and the log in DIR", Scope.Both, "a folder",
            (o, v) => v.Length > 0 ? o with { DataDirectory = v } : null),
        new("--seed", "N", "seed the random source with the whole number N", Scope.Both, "a whole number",
            (o, v) => WholeNumber(v) is { } n ? o with { Seed = n } : null),
        new("--scene", "NAME", "open the scene NAME instead of the start scene", Scope.Game, "a scene name",
            (o, v) => v.Length > 0 ? o with { Scene = v } : null),
        new("--frames", "N", "run N frames, then quit (N at least 1)", Scope.Game, "a whole number of at least 1",
            (o, v) => Positive(v) is { } n ? o with { Frames = n } : null),
        new("--screenshot", "FILE", "save a screenshot of the last frame to FILE", Scope.Game, "a file name",
            (o, v) => v.Length > 0 ? o with { ScreenshotPath = v } : null),
        new("--headless", null, "run without a window", Scope.Game, "",
            (o, _) => o with { Headless = true }),
        new("--windowed", null, "run in a window", Scope.Game, "",
            (o, _) => o with { WindowMode = WindowMode.Windowed }),
        new("--fullscreen", null, "run full screen", Scope.Game, "",
            (o, _) => o with { WindowMode = WindowMode.Fullscreen }),
        new("--size", "WxH", $"window or render size in pixels, e.g. 1280x720 (each 1 to {MaxSize})", Scope.Game, $"WIDTHxHEIGHT, each 1 to {MaxSize}",
            (o, v) => Size(v) is { } s ? o with { Size = s } : null),
        new("--log-overlay", null, "show the on-screen log", Scope.Game, "",
            (o, _) => o with { LogOverlay = true }),
        new("--runs", "N", $"number of runs to play (default {SimulateOptions.DefaultRuns})", Scope.Simulate, "a whole number of at least 1",
            (o, v) => Positive(v) is { } n ? o with { Simulate = o.Simulate! with { Runs = n } } : null),
        new("--mode", "story|survival", "game mode of the runs (default story)", Scope.Simulate, "story or survival",
            (o, v) => Mode(v) is { } m ? o with { Simulate = o.Simulate! with { Mode = m } } : null),
        new("--powers", "LEVEL", $"level 0 to {SimulateOptions.MaxPowerLevel} of the player's powers (default 0)", Scope.Simulate, $"a level from 0 to {SimulateOptions.MaxPowerLevel}",
            (o, v) => WholeNumber(v) is { } n and >= 0 and <= SimulateOptions.MaxPowerLevel ? o with { Simulate = o.Simulate! with { Powers = n } } : null),
    ];

    private enum Scope
    {
        Game,
        Simulate,
        Both,
    }

    /// <summary>The help text: every option, aligned, with what it takes.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>Parses the arguments (without the program name). Never throws and never prints.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var simulate = args.Count > 0 && args[0] == SimulateCommand;
        var options = new LaunchOptions { Simulate = simulate ? new SimulateOptions() : null };
        if (args.Any(a => a is "--help" or "-h"))
        {
            return CommandLineResult.Ok(options with { ShowHelp = true });
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = simulate ? 1 : 0; i < args.Count; i++)
        {
            var arg = args[i];
            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            var name = equals < 0 ? arg : arg[..equals];
            var option = Array.Find(Options, o => o.Name == name);
            if (option == null)
            {
                return CommandLineResult.Fail(
                    arg == SimulateCommand ? "simulate must come first, before any option"
                    : arg.StartsWith('-') ? $"unknown option '{name}'"
                    : $"unexpected argument '{arg}'");
            }

            if (option.Scope == Scope.Simulate && !simulate)
            {
                return CommandLineResult.Fail($"{name} only goes with simulate");
            }

            if (option.Scope == Scope.Game && simulate)
            {
                return CommandLineResult.Fail($"{name} can't be used with simulate");
            }

            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"{name} is given more than once");
            }

            string value;
            if (option.Value == null)
            {
                if (equals >= 0)
                {
                    return CommandLineResult.Fail($"{name} takes no value");
                }

                value = "";
            }
            else if (equals >= 0)
            {
                value = arg[(equals + 1)..];
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                return CommandLineResult.Fail($"{name} needs a value ({option.Value})");
            }

            var next = option.Apply(options, value);
            if (next == null)
            {
                return CommandLineResult.Fail($"{name} needs {option.Expected}, not '{value}'");
            }

            options = next;
        }

        if (seen.Contains("--windowed") && seen.Contains("--fullscreen"))
        {
            return CommandLineResult.Fail("--windowed and --fullscreen can't be used together");
        }

        return CommandLineResult.Ok(options);
    }

    private static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static int? Positive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    private static WindowSize? Size(string text)
    {
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && Positive(parts[0]) is { } w and <= MaxSize && Positive(parts[1]) is { } h and <= MaxSize
            ? new WindowSize(w, h)
            : null;
    }

    private static SimulationMode? Mode(string text) => text.ToLowerInvariant() switch
    {
        "story" => SimulationMode.Story,
        "survival" => SimulationMode.Survival,
        _ => null,
    };

    private static string BuildUsage()
    {
        string Left(Option o) => "  " + o.Name + (o.Value == null ? "" : " " + o.Value);
        var width = Math.Max(Options.Max(o => Left(o).Length), "  -h, --help".Length) + 3;
        var text = new StringBuilder();
        text.AppendLine("Usage: Grumposaur [options]");
        text.AppendLine("       Grumposaur simulate [simulate options]");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var o in Options.Where(o => o.Scope != Scope.Simulate))
        {
            text.AppendLine(Left(o).PadRight(width) + o.Help);
        }

        text.AppendLine("  -h, --help".PadRight(width) + "show this help and exit");
        text.AppendLine();
        text.AppendLine("Simulate options (a headless player that plays runs for balancing):");
        foreach (var o in Options.Where(o => o.Scope != Scope.Game))
        {
            text.AppendLine(Left(o).PadRight(width) + o.Help);
        }

        return text.ToString();
    }

    /// <summary>One option: its name, the placeholder of its value (null for a switch), help text, where it applies, what a good value is, and how it changes the options (null when the value is malformed).</summary>
    private sealed record Option(string Name, string? Value, string Help, Scope Scope, string Expected, Func<LaunchOptions, string, LaunchOptions?> Apply);
}
