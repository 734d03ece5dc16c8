/*
 * Turns the argument list into a LaunchOptions record or an error text, and produces the help
 * texts. Parse builds a fresh Symbols, lets System.CommandLine match the line against it, answers
 * a help request first, then gathers errors, and only when there are none has Symbols.Read copy
 * the values out. The factories Number, Choice and Text build options that check their own
 * argument and report a bad one through AddError, so a bad value ends up in the same error list as
 * an unknown option. HelpFor and BuildUsage get their text by running the library's own help
 * action into a string.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Grumposaur.Engine.Hosts;

/// <summary>
/// Reads the game's command line with System.CommandLine: the game's own options, or a sub-command first —
/// "simulate" (the headless balancing player) or "history" (print the stored runs) — with options of its own.
/// Usage, validation and error messages are those of .NET's tools; a line that can't be read exits with
/// <see cref="UsageExitCode"/>.
/// </summary>
public static class CommandLine
{
    /// <summary>The exit code for a command line that could not be read (after printing the usage).</summary>
    public const int UsageExitCode = 2;

    public const string SimulateCommand = "simulate";
    public const string HistoryCommand = "history";

    /// <summary>Largest width or height --size accepts.</summary>
    public const int MaxSize = 16384;

    /// <summary>The help text of the game's own options and of both sub-commands.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>Parses the arguments (without the program name). Never throws and never prints.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // The same instance must serve the parse and the reading: commands are compared by
        // reference below, and Read looks up values by the option objects held in it.
        var symbols = new Symbols();
        var result = symbols.Root.Parse(args);
        var command = result.CommandResult.Command;
        // The empty option records only mark which command was chosen. Read replaces them with
        // filled ones, and after a help request HelpFor tells by them whose help to give. Both
        // stay null for the game itself.
        var options = new LaunchOptions
        {
            Simulate = command == symbols.Simulate ? new SimulateOptions() : null,
            History = command == symbols.History ? new HistoryOptions() : null,
        };
        // Help is answered before the errors are looked at, so asking for it is enough even when
        // the rest of the line would not do.
        if (result.Action is HelpAction)
        {
            return CommandLineResult.Ok(options with { ShowHelp = true });
        }

        var errors = result.Errors.Select(e => e.Message).ToList();
        if (command != symbols.Root)
        {
            // Options of the game itself written before the sub-command parse as the game's; they don't apply to it.
            foreach (var option in symbols.GameOptions)
            {
                // An option that has a default value can have a result without being written;
                // Implicit is false only for one that stands on the line. So "--seed 5 simulate"
                // is refused here, while "simulate --seed 5" uses the sub-command's own option and
                // passes.
                if (result.GetResult(option) is { Implicit: false })
                {
                    errors.Add($"Option '{option.Name}' can't be used with '{command.Name}'; options go after the sub-command.");
                }
            }
        }

        if (errors.Count > 0)
        {
            // Reports all the problems at once, one a line, with equal messages shown a single
            // time.
            return CommandLineResult.Fail(string.Join(Environment.NewLine, errors.Distinct()));
        }

        // Reached only without errors, so the stand-by values the custom parsers return after
        // AddError never get into the options.
        return CommandLineResult.Ok(symbols.Read(result, options));
    }

    /// <summary>The help of the command the options came from (the game's, simulate's or history's).</summary>
    public static string HelpFor(LaunchOptions options)
    {
        var symbols = new Symbols();
        var name = options.Simulate != null ? SimulateCommand : options.History != null ? HistoryCommand : null;
        return Help(symbols, name == null ? ["--help"] : [name, "--help"]);
    }

    /// <summary>
    /// Runs from the static initializer of Usage. It may rely on constants, but a static field
    /// declared below Usage would not be set yet at that point.
    /// </summary>
    private static string BuildUsage()
    {
        var symbols = new Symbols();
        return Help(symbols, ["--help"]) + Environment.NewLine + Help(symbols, [SimulateCommand, "--help"])
            + Environment.NewLine + Help(symbols, [HistoryCommand, "--help"]);
    }

    /// <summary>
    /// Parses a line that ends in --help and invokes the resulting help action. Output and errors
    /// both go to the writer, so nothing reaches the console.
    /// </summary>
    private static string Help(Symbols symbols, string[] line)
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        symbols.Root.Parse(line).Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    /// <summary>
    /// Gives null for empty text, spaces, separators, decimals and values outside the int range. A
    /// leading '+' gets through this style, so the callers turn it down themselves.
    /// </summary>
    private static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// Takes digits only, with no sign or spaces, and gives null for "0", "-5", "+5" or a number
    /// too large for an int.
    /// </summary>
    private static int? Positive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    /// <summary>
    /// Splits at 'x' in either case and wants exactly two parts: "1280x720" gives 1280 by 720,
    /// "1280x" fails on its empty second part, and "1x2x3" fails for having three.
    /// </summary>
    private static WindowSize? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && Positive(parts[0]) is { } w and <= MaxSize && Positive(parts[1]) is { } h and <= MaxSize)
        {
            return new WindowSize(w, h);
        }

        // AddError is what makes the parse fail; the null returned after it merely satisfies the
        // signature.
        result.AddError($"Option '--size' needs WIDTHxHEIGHT, each 1 to {MaxSize}, not '{text}'.");
        return null;
    }

    /// <summary>A whole number within a range, parsed the way the rest of the game reads numbers (no spaces, no '+').</summary>
    private static Option<int> Number(string name, string helpName, string description, int least, int most, int? byDefault)
    {
        // Both limits are inclusive: with 0 to 9, "9" is accepted while "10" and "+5" are refused.
        // A most of int.MaxValue stands for no upper limit, and a null byDefault leaves the option
        // without a default.
        var option = new Option<int>(name)
        {
            HelpName = helpName,
            Description = description,
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (WholeNumber(text) is { } n && n >= least && n <= most && !text.StartsWith('+'))
                {
                    return n;
                }

                // Without a real upper limit the message names just the lower one, instead of
                // quoting the largest int.
                result.AddError(most == int.MaxValue
                    ? $"Option '{name}' needs a whole number of at least {least}, not '{text}'."
                    : $"Option '{name}' needs a whole number from {least} to {most}, not '{text}'.");
                return byDefault ?? least;
            },
        };
        // Without this factory an unwritten option has no written result, which is how Read tells
        // a missing --frames from a given one.
        if (byDefault is { } value)
        {
            option.DefaultValueFactory = _ => value;
        }

        return option;
    }

    /// <summary>
    /// Builds an option that takes one of a few words, in any letter case. The default needs no
    /// word of its own: ShopPolicy.None is not among the words of --shop, so it comes only from
    /// leaving the option out.
    /// </summary>
    private static Option<T> Choice<T>(string name, string description, T byDefault, params (string Word, T Value)[] choices)
    {
        // Shown in the help as the argument's placeholder, for example "story|survival".
        var words = string.Join("|", choices.Select(c => c.Word));
        return new Option<T>(name)
        {
            HelpName = words,
            Description = description,
            DefaultValueFactory = _ => byDefault,
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                foreach (var (word, value) in choices)
                {
                    if (string.Equals(word, text, StringComparison.OrdinalIgnoreCase))
                    {
                        return value;
                    }
                }

                result.AddError($"Option '{name}' needs one of {string.Join(", ", choices.Select(c => c.Word))}, not '{text}'.");
                return byDefault;
            },
        };
    }

    /// <summary>
    /// Uses a validator instead of a custom parser, because the text is kept as written and only an
    /// empty one, as in --scene "", has to be refused. The what argument completes the message:
    /// "needs a scene name, not ''".
    /// </summary>
    private static Option<string?> Text(string name, string helpName, string description, string what)
    {
        var option = new Option<string?>(name) { HelpName = helpName, Description = description };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && result.Tokens[0].Value.Length == 0)
            {
                result.AddError($"Option '{name}' needs {what}, not ''.");
            }
        });
        return option;
    }

    /// <summary>The commands and options, made afresh for each parse (System.CommandLine's symbols keep parse state).</summary>
    private sealed class Symbols
    {
        public readonly RootCommand Root = new("Grumposaur: strike the ball, smash the raptors, free the pet.");
        public readonly Command Simulate = new(SimulateCommand, "Play runs headless with a scripted player, for balancing; prints one JSON line per run.");
        public readonly Command History = new(HistoryCommand, "Print the stored runs of a save, oldest first.");

        private readonly Option<string?> dataDir = DataDir();
        private readonly Option<int?> seed = Seed();
        private readonly Option<string?> scene = Text("--scene", "NAME", "Open the scene NAME instead of the start scene.", "a scene name");
        /// <summary>
        /// No default here, so that Read can leave Frames null when the option is not written.
        /// </summary>
        private readonly Option<int> frames = Number("--frames", "N", "Run N frames, then quit (N at least 1).", 1, int.MaxValue, null);
        private readonly Option<string?> screenshot = Text("--screenshot", "FILE", "Save a screenshot of the last frame to FILE.", "a file name");
        private readonly Option<bool> headless = new("--headless") { Description = "Run without a window." };
        private readonly Option<bool> windowed = new("--windowed") { Description = "Run in a window." };
        private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Run full screen." };
        private readonly Option<WindowSize?> size = new("--size") { HelpName = "WxH", Description = $"Window or render size in pixels, e.g. 1280x720 (each 1 to {MaxSize}).", CustomParser = ParseSize };
        private readonly Option<bool> logOverlay = new("--log-overlay") { Description = "Show the on-screen log." };

        /// <summary>
        /// The sub-commands have option objects of their own even where the names match the game's.
        /// That lets Parse see whether --seed was written before or after the sub-command.
        /// </summary>
        private readonly Option<string?> simulateDataDir = DataDir();
        private readonly Option<int?> simulateSeed = Seed();
        private readonly Option<int> runs = Number("--runs", "N", "Number of runs to play.", 1, int.MaxValue, SimulateOptions.DefaultRuns);
        private readonly Option<SimulationMode> mode = Choice("--mode", "Game mode of the runs.", SimulationMode.Story, ("story", SimulationMode.Story), ("survival", SimulationMode.Survival));
        private readonly Option<int> powers = Number("--powers", "LEVEL", $"Level 0 to {SimulateOptions.MaxPowerLevel} of the player's powers.", 0, SimulateOptions.MaxPowerLevel, 0);
        private readonly Option<ShopPolicy> shop = Choice("--shop", "Spend the banked cash in the shop between runs, the cheapest thing first or by a balanced plan, and print the progression.", ShopPolicy.None, ("cheapest", ShopPolicy.Cheapest), ("balanced", ShopPolicy.Balanced));

        private readonly Option<string?> historyDataDir = Text("--data-dir", "DIR", "Read the save file in DIR instead of the player's own.", "a folder");
        private readonly Option<bool> csv = new("--csv") { Description = "Comma-separated values with a header line, for spreadsheets." };
        private readonly Option<bool> json = new("--json") { Description = "One JSON object a line, as the balancing player prints its runs." };

        /// <summary>
        /// Builds the command tree from the fields above, which are already initialised when this
        /// body runs. An option takes part in parsing only once it is added to a command here.
        /// </summary>
        public Symbols()
        {
            // The launcher runs what was asked for; an action here only marks each command as one that can be run by itself.
            Root.SetAction(_ => 0);
            Simulate.SetAction(_ => 0);
            History.SetAction(_ => 0);
            // A stray word, such as a mistyped sub-command, is an error instead of being passed
            // over.
            Root.TreatUnmatchedTokensAsErrors = true;
            // Takes out the --version option that RootCommand brings along. ToList copies the
            // matches first, since removing from a list while enumerating it would throw.
            foreach (var version in Root.Options.OfType<VersionOption>().ToList())
            {
                Root.Options.Remove(version);
            }

            foreach (var option in GameOptions)
            {
                Root.Add(option);
            }

            // Each switch is valid by itself, so the clash can only be checked on the command,
            // after its options are matched. Only switches written on the line count.
            Root.Validators.Add(result =>
            {
                if (result.GetResult(windowed) is { Implicit: false } && result.GetResult(fullscreen) is { Implicit: false })
                {
                    result.AddError("Options '--windowed' and '--fullscreen' can't be used together.");
                }
            });

            Simulate.Add(simulateDataDir);
            Simulate.Add(simulateSeed);
            Simulate.Add(runs);
            Simulate.Add(mode);
            Simulate.Add(powers);
            Simulate.Add(shop);
            Root.Add(Simulate);

            History.Add(historyDataDir);
            History.Add(csv);
            History.Add(json);
            // Same rule as for the window switches; it lets Read test csv and json one after the
            // other without an order of preference.
            History.Validators.Add(result =>
            {
                if (result.GetResult(csv) is { Implicit: false } && result.GetResult(json) is { Implicit: false })
                {
                    result.AddError("Options '--csv' and '--json' can't be used together.");
                }
            });
            Root.Add(History);
        }

        /// <summary>
        /// Serves twice: the constructor registers these options on the root, and Parse refuses
        /// them in front of a sub-command. A new game option must be listed here to get both. Each
        /// call makes a new array, but of the same option objects.
        /// </summary>
        public Option[] GameOptions => [dataDir, seed, scene, frames, screenshot, headless, windowed, fullscreen, size, logOverlay];

        /// <summary>
        /// Expects an error-free result parsed with this same instance. It follows the marker Parse
        /// set in the options and returns a copy filled from that command's own options.
        /// </summary>
        public LaunchOptions Read(ParseResult result, LaunchOptions options)
        {
            if (options.Simulate != null)
            {
                return options with
                {
                    DataDirectory = result.GetValue(simulateDataDir),
                    Seed = result.GetValue(simulateSeed),
                    Simulate = new SimulateOptions
                    {
                        Runs = result.GetValue(runs),
                        Mode = result.GetValue(mode),
                        Powers = result.GetValue(powers),
                        Shop = result.GetValue(shop),
                    },
                };
            }

            if (options.History != null)
            {
                // At most one of the two switches can be set here; with neither, the runs are
                // printed as a table.
                var format = result.GetValue(csv) ? HistoryFormat.Csv : result.GetValue(json) ? HistoryFormat.Json : HistoryFormat.Table;
                return options with { DataDirectory = result.GetValue(historyDataDir), History = new HistoryOptions { Format = format } };
            }

            // Frames needs the check for a written option because GetValue of a plain int would
            // give 0, not null, when it is absent. WindowMode stays at its default when neither
            // switch is given, which leaves the choice to the host.
            return options with
            {
                DataDirectory = result.GetValue(dataDir),
                Seed = result.GetValue(seed),
                Scene = result.GetValue(scene),
                Frames = result.GetResult(frames) is { Implicit: false } ? result.GetValue(frames) : null,
                ScreenshotPath = result.GetValue(screenshot),
                Headless = result.GetValue(headless),
                WindowMode = result.GetValue(windowed) ? WindowMode.Windowed : result.GetValue(fullscreen) ? WindowMode.Fullscreen : default,
                Size = result.GetValue(size),
                LogOverlay = result.GetValue(logOverlay),
            };
        }

        /// <summary>
        /// A method and not a shared field, so that each command gets its own option object.
        /// </summary>
        private static Option<string?> DataDir() => Text("--data-dir", "DIR", "Keep the save file and the log in DIR.", "a folder");

        /// <summary>
        /// The value type is int? and there is no default, so an unwritten seed reads as null and
        /// stays distinct from a seed of 0.
        /// </summary>
        private static Option<int?> Seed() => new("--seed")
        {
            HelpName = "N",
            Description = "Seed the random source with the whole number N (repeatable runs).",
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                // WholeNumber would take "+5" as 5, so the sign is refused here, as in Number.
                if (WholeNumber(text) is { } n && !text.StartsWith('+'))
                {
                    return n;
                }

                result.AddError($"Option '--seed' needs a whole number, not '{text}'.");
                return null;
            },
        };
    }
}
