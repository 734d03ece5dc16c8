/*
 * Checks how GameLauncher.CommandLine.Parse turns arguments into one of four outcomes: launch
 * options, a sub-command's options, a help text or an error. Good lines come from a table whose
 * expected object also tells, by its type, which outcome is meant. Bad lines must give an error
 * that names the culprit and no options at all. The remaining tests hold the usage text to what
 * the parser accepts, and follow a replay file's name into the launch options. HelpOf boils a help
 * text down to the command it belongs to, so that help can be compared like any other outcome.
 */
using Grumposaur.Engine.Hosts;

namespace Grumposaur.Tests.Hosts;

public sealed class GameCommandLineTests
{
    /// <summary>What each line asks for: its launch options, its sub-command's options, or the help of the command named.</summary>
    public static TheoryData<string[], object> GoodLines => new()
    {
        { [], new LaunchOptions() },
        {
            ["--seed", "42", "--scene", "Game0", "--frames", "600", "--headless", "--screenshot", "out/shot one.png", "--size", "1280x720"],
            new LaunchOptions { Seed = 42, Scene = "Game0", Frames = 600, Headless = true, ScreenshotPath = "out/shot one.png", Size = new WindowSize(1280, 720) }
        },
        { ["--seed", "-7"], new LaunchOptions { Seed = -7 } },
        { ["--seed=2147483647", "--data-dir=/tmp/g=1"], new LaunchOptions { Seed = int.MaxValue, DataDirectory = "/tmp/g=1" } },
        { ["--data-dir", "-odd name"], new LaunchOptions { DataDirectory = "-odd name" } },
        { ["--fullscreen", "--log-overlay"], new LaunchOptions { WindowMode = WindowMode.Fullscreen, LogOverlay = true } },
        { ["--windowed", "--size", "16384X1"], new LaunchOptions { WindowMode = WindowMode.Windowed, Size = new WindowSize(16384, 1) } },
        { ["simulate"], new SimulateOptions() },
        {
            ["simulate", "--runs", "500", "--mode", "Survival", "--powers", "9", "--seed", "3", "--data-dir", "/tmp/s"],
            new SimulateOptions { Seed = 3, DataDirectory = "/tmp/s", Runs = 500, Mode = SimulationMode.Survival, Powers = 9 }
        },
        { ["simulate", "--powers=0", "--mode=story"], new SimulateOptions { Powers = 0, Mode = SimulationMode.Story } },
        { ["--help"], new HelpOf(null) },
        { ["--seed", "oops", "-h"], new HelpOf(null) },
        { ["simulate", "-h"], new HelpOf(SimulateCommand.Name) },
        { ["simulate", "--shop", "balanced", "--runs=40"], new SimulateOptions { Shop = ShopPolicy.Balanced, Runs = 40 } },
        { ["simulate", "--striker", "human", "--shop=cheapest"], new SimulateOptions { Striker = StrikerStyle.Human, Shop = ShopPolicy.Cheapest } },
        { ["history"], new HistoryOptions() },
        { ["history", "--csv", "--data-dir", "/tmp/h"], new HistoryOptions { DataDirectory = "/tmp/h", Format = HistoryFormat.Csv } },
        { ["history", "--json"], new HistoryOptions { Format = HistoryFormat.Json } },
        { ["history", "--help"], new HelpOf(HistoryCommand.Name) },
        { ["history", "--export-replay", "12", "run twelve.grumposaur-replay"], new HistoryOptions { ExportReplay = (12, "run twelve.grumposaur-replay") } },
        { ["simulate", "--verify-replays", "--runs", "5"], new SimulateOptions { VerifyReplays = true, Runs = 5 } },
    };

    /// <summary>
    /// The rows also pin the edges of the syntax. A value is cut off at the first '=' only, so
    /// "--data-dir=/tmp/g=1" gives "/tmp/g=1". A folder may begin with a dash ("-odd name"),
    /// choices are read in any case ("Survival"), and a size may use a capital X.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_command_lines_give_their_options(string[] args, object expected)
    {
        var result = GameLauncher.CommandLine.Parse(args);

        // Checked first, so that a refused line fails with the parser's own message.
        Assert.True(result.IsOk, result.Error);
        // Help is looked at before anything else because it wins over the rest of the line:
        // "--seed oops -h" gives help, not an error about 'oops'. Next comes the sub-command's
        // options, and the launch options only when no sub-command was named. The expected object
        // is a separate instance, so the options must compare by value.
        Assert.Equal(expected, result.Help != null ? HelpOf.Read(result.Help) : result.Command ?? result.Options);
    }

    /// <summary>
    /// Many rows sit just past a limit: 2147483648 is one over the largest int, 16385 one over the
    /// widest size, and 10 one over the highest power level. Others are right in themselves but
    /// wrong in their place, such as a launch option before a sub-command or the same option given
    /// twice. A short fragment pins only the option or value named, a full sentence the wording
    /// too.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("-x", "'-x'")]
    [InlineData("stray", "'stray'")]
    [InlineData("--headless simulate", "Option '--headless' can't be used with 'simulate'")]
    [InlineData("--seed", "'--seed'")]
    [InlineData("--seed --headless", "'--seed'")]
    [InlineData("--seed abc", "Option '--seed' needs a whole number, not 'abc'")]
    [InlineData("--seed 2147483648", "'2147483648'")]
    [InlineData("--seed 1.5", "'1.5'")]
    [InlineData("--seed 1 --seed 2", "'--seed'")]
    [InlineData("--frames 0", "Option '--frames' needs a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "'-3'")]
    [InlineData("--frames +3", "'+3'")]
    [InlineData("--scene=", "'--scene'")]
    [InlineData("--size 1280", "Option '--size' needs WIDTHxHEIGHT, each 1 to 16384, not '1280'")]
    [InlineData("--size 0x720", "'0x720'")]
    [InlineData("--size 1280x720x2", "'1280x720x2'")]
    [InlineData("--size 16385x100", "'16385x100'")]
    [InlineData("--size x720", "'x720'")]
    [InlineData("--size 1280x-720", "'1280x-720'")]
    [InlineData("--windowed --fullscreen", "Options '--windowed' and '--fullscreen' can't be used together")]
    [InlineData("--headless=yes", "'yes'")]
    [InlineData("--runs 5", "'--runs'")]
    [InlineData("--powers 3", "'--powers'")]
    [InlineData("simulate --scene Menu", "'--scene'")]
    [InlineData("simulate --headless", "'--headless'")]
    [InlineData("simulate --mode arcade", "Option '--mode' needs one of story, survival, not 'arcade'")]
    [InlineData("simulate --shop all", "Option '--shop' needs one of cheapest, balanced, not 'all'")]
    [InlineData("simulate --striker lucky", "Option '--striker' needs one of perfect, human, not 'lucky'")]
    [InlineData("simulate --powers 10", "Option '--powers' needs a whole number from 0 to 9, not '10'")]
    [InlineData("simulate --powers -1", "'-1'")]
    [InlineData("simulate --runs 0", "Option '--runs' needs a whole number of at least 1, not '0'")]
    [InlineData("simulate simulate", "'simulate'")]
    [InlineData("history --csv --json", "Options '--csv' and '--json' can't be used together")]
    [InlineData("history --runs 3", "'--runs'")]
    [InlineData("--seed 3 history", "Option '--seed' can't be used with 'history'")]
    [InlineData("history --export-replay 12", "'--export-replay'")]
    [InlineData("history --export-replay twelve out.grumposaur-replay", "Option '--export-replay' needs a run's id (a whole number) and a file name")]
    [InlineData("--replay", "'--replay'")]
    public void Bad_command_lines_give_an_error_naming_the_problem(string line, string message)
    {
        // The line is cut at every space, so no value in these rows can hold one. "--scene=" stays
        // a single argument with nothing after the sign.
        var result = GameLauncher.CommandLine.Parse(line.Split(' '));

        Assert.False(result.IsOk);
        // A refused line hands out neither kind of options, so a caller can't start on half of
        // what was asked.
        Assert.Null(result.Options);
        Assert.Null(result.Command);
        Assert.Contains(message, result.Error);
    }

    [Fact]
    public void Usage_lists_every_option_of_the_game_and_its_sub_commands_and_each_one_parses()
    {
        var usage = GameLauncher.CommandLine.Usage;
        string[] expected =
        [
            "--data-dir <DIR>", "--seed <N>", "--scene <NAME>", "--frames <N>", "--screenshot <FILE>", "--headless", "--windowed",
            "--fullscreen", "--size <WxH>", "--log-overlay", "--help", "--runs <N>", "--mode <story|survival>", "--powers <LEVEL>",
            "--shop <cheapest|balanced>", "--csv", "--json", "simulate", "history",
        ];
        // The full usage covers the sub-commands' options too, each with its placeholder or
        // choices. A new choice for --mode or --shop changes the text looked for here.
        Assert.All(expected, e => Assert.Contains(e, usage));

        // --windowed and --fullscreen exclude each other, so they can't both join this line.
        // GoodLines parses each on its own.
        Assert.True(GameLauncher.CommandLine.Parse(["--seed", "1", "--scene", "Menu", "--frames", "2", "--screenshot", "a.png", "--headless", "--size", "10x10", "--log-overlay"]).IsOk);
        Assert.True(GameLauncher.CommandLine.Parse(["simulate", "--seed", "1", "--data-dir", "d", "--runs", "2", "--mode", "story", "--powers", "1", "--shop", "cheapest"]).IsOk);
        Assert.Contains("--shop", GameLauncher.CommandLine.Parse(["simulate", "--help"]).Help);
        // The launch help leaves out what only a sub-command takes. EngineKnowsNoGameTests relies
        // on this to tell a sub-command's own options from the shared ones.
        Assert.DoesNotContain("--shop", GameLauncher.CommandLine.Parse(["--help"]).Help);
    }

    [Fact]
    public void A_replay_file_given_at_launch_is_named_in_the_options()
    {
        var result = GameLauncher.CommandLine.Parse(["--replay", "from sam.grumposaur-replay", "--scene", "Replay"]);

        Assert.True(result.IsOk, result.Error);
        // The path is found in Files under the option's key, not in a property of its own as Scene
        // is. Its space survives because it came in as one argument.
        Assert.Equal("from sam.grumposaur-replay", result.Options!.Files[GameLauncher.ReplayOption]);
        Assert.Equal("Replay", result.Options.Scene);
        Assert.Contains("--replay <FILE>", GameLauncher.CommandLine.Usage);
    }

    /// <summary>A help text, told by the command whose usage it is (null: the game's own).</summary>
    private sealed record HelpOf(string? Command)
    {
        /// <summary>
        /// Takes the line after the first one that starts with "Usage:" and looks at its second
        /// word. "game simulate [options]" gives "simulate", while "game [options]" or a lone
        /// "game" gives null, the game's own help. A text without a "Usage:" line makes First
        /// throw, which fails the test.
        /// </summary>
        public static HelpOf Read(string help)
        {
            var usage = help.Split('\n').SkipWhile(l => !l.StartsWith("Usage:", StringComparison.Ordinal)).Skip(1).First().Trim();
            var words = usage.Split(' ');
            return new HelpOf(words.Length > 1 && !words[1].StartsWith('[') ? words[1] : null);
        }
    }
}
