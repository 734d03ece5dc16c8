using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace Grumposaur.Engine.Hosts;

/// <summary>
/// Reads a game's command line with System.CommandLine: the launch options every game has (<see cref="LaunchOptions"/>),
/// or one of the game's own sub-commands first, with options of its own. Usage, validation and error messages are
/// those of .NET's tools; a line that can't be read exits with <see cref="UsageExitCode"/>.
/// </summary>
public sealed class LaunchCommandLine
{
    /// <summary>The exit code for a command line that could not be read (after printing the usage).</summary>
    public const int UsageExitCode = 2;

    /// <summary>Largest width or height --size accepts.</summary>
    public const int MaxSize = 16384;

    private readonly string description;
    private readonly Func<SubCommand>[] subCommands;
    private readonly LaunchFile[] files;
    private readonly Lazy<string> usage;

    /// <param name="description">What the game is, the first line of its help.</param>
    /// <param name="subCommands">Makes each of the game's sub-commands afresh (a parse keeps state in its symbols).</param>
    public LaunchCommandLine(string description, params Func<SubCommand>[] subCommands)
        : this(description, [], subCommands)
    {
    }

    /// <param name="files">The game's own launch options that name a file to open (in <see cref="LaunchOptions.Files"/>).</param>
    public LaunchCommandLine(string description, LaunchFile[] files, params Func<SubCommand>[] subCommands)
    {
        this.description = description;
        this.subCommands = subCommands;
        this.files = files;
        usage = new Lazy<string>(BuildUsage);
    }

    /// <summary>The help text of the launch options and of every sub-command.</summary>
    public string Usage => usage.Value;

    /// <summary>Parses the arguments (without the program name). Never throws and never prints.</summary>
    public CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var symbols = new Symbols(description, files, subCommands);
        var result = symbols.Root.Parse(args);
        var command = result.CommandResult.Command;
        var sub = symbols.SubCommands.FirstOrDefault(s => s.Command == command);
        if (result.Action is HelpAction)
        {
            return CommandLineResult.ShowHelp(Help(symbols, sub == null ? ["--help"] : [sub.Command.Name, "--help"]));
        }

        var errors = result.Errors.Select(e => e.Message).ToList();
        if (sub != null)
        {
            // Launch options written before the sub-command parse as the game's; they don't apply to it.
            foreach (var option in symbols.Launch)
            {
                if (result.GetResult(option) is { Implicit: false })
                {
                    errors.Add($"Option '{option.Name}' can't be used with '{command.Name}'; options go after the sub-command.");
                }
            }
        }

        if (errors.Count > 0)
        {
            return CommandLineResult.Fail(string.Join(Environment.NewLine, errors.Distinct()));
        }

        return sub != null ? CommandLineResult.Run(sub.Read(result)) : CommandLineResult.Launch(symbols.Read(result));
    }

    private string BuildUsage()
    {
        var symbols = new Symbols(description, files, subCommands);
        return string.Join(Environment.NewLine, [Help(symbols, ["--help"]), .. symbols.SubCommands.Select(s => Help(symbols, [s.Command.Name, "--help"]))]);
    }

    private static string Help(Symbols symbols, string[] line)
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        symbols.Root.Parse(line).Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    /// <summary>The commands and options, made afresh for each parse (System.CommandLine's symbols keep parse state).</summary>
    private sealed class Symbols
    {
        public readonly RootCommand Root;
        public readonly SubCommand[] SubCommands;

        private readonly Option<string?> dataDir = CommandLineOptions.DataDirectory();
        private readonly Option<int?> seed = CommandLineOptions.Seed();
        private readonly Option<string?> scene = CommandLineOptions.Text("--scene", "NAME", "Open the scene NAME instead of the start scene.", "a scene name");
        private readonly Option<int> frames = CommandLineOptions.Number("--frames", "N", "Run N frames, then quit (N at least 1).", 1, int.MaxValue, null);
        private readonly Option<string?> screenshot = CommandLineOptions.Text("--screenshot", "FILE", "Save a screenshot of the last frame to FILE.", "a file name");
        private readonly Option<bool> headless = new("--headless") { Description = "Run without a window." };
        private readonly Option<bool> windowed = new("--windowed") { Description = "Run in a window." };
        private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Run full screen." };
        private readonly Option<WindowSize?> size = new("--size") { HelpName = "WxH", Description = $"Window or render size in pixels, e.g. 1280x720 (each 1 to {MaxSize}).", CustomParser = CommandLineOptions.ParseSize };
        private readonly Option<bool> logOverlay = new("--log-overlay") { Description = "Show the on-screen log." };
        private readonly Option<string?>[] fileOptions;

        public Symbols(string description, LaunchFile[] files, Func<SubCommand>[] subCommands)
        {
            fileOptions = [.. files.Select(f => CommandLineOptions.Text(f.Name, "FILE", f.Description, "a file name"))];
            Root = new RootCommand(description);

            // The launcher runs what was asked for; an action here only marks each command as one that can be run by itself.
            Root.SetAction(_ => 0);
            Root.TreatUnmatchedTokensAsErrors = true;
            foreach (var version in Root.Options.OfType<VersionOption>().ToList())
            {
                Root.Options.Remove(version);
            }

            foreach (var option in Launch)
            {
                Root.Add(option);
            }

            Root.Validators.Add(result =>
            {
                if (result.GetResult(windowed) is { Implicit: false } && result.GetResult(fullscreen) is { Implicit: false })
                {
                    result.AddError("Options '--windowed' and '--fullscreen' can't be used together.");
                }
            });

            SubCommands = [.. subCommands.Select(make => make())];
            foreach (var sub in SubCommands)
            {
                Root.Add(sub.Command);
            }
        }

        public Option[] Launch => [dataDir, seed, scene, frames, screenshot, headless, windowed, fullscreen, size, logOverlay, .. fileOptions];

        public LaunchOptions Read(ParseResult result) => new()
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
            Files = fileOptions.Any(o => result.GetValue(o) != null)
                ? fileOptions.Where(o => result.GetValue(o) != null).ToDictionary(o => o.Name, o => result.GetValue(o)!, StringComparer.Ordinal)
                : LaunchOptions.NoFiles,
        };
    }
}
