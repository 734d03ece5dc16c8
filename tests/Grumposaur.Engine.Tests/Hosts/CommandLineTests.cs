/*
 * Pins down what CommandLine.Parse makes of an argument list, how it words its refusals, and that
 * CommandLine.Usage agrees with it. A result is either ok with its options, or not ok with an
 * error and null options, and the two theories cover one case each. The usage test works the other
 * way round: it reads the option names out of the help text and feeds them back to Parse, so the
 * text and the parser can't drift apart unnoticed.
 */
using System.Text.RegularExpressions;
using Grumposaur.Engine.Hosts;

namespace Grumposaur.Engine.Tests.Hosts;

public sealed class CommandLineTests
{
    /// <summary>
    /// Rows are argument arrays, not one string, because some values hold spaces. They also fix
    /// finer rules: only the first '=' ends the name, so "--data-dir=/tmp/g=1" gives "/tmp/g=1"; a
    /// value may start with a single dash; the size takes a capital X; and help wins over a bad
    /// value, so "--seed oops -h" gives ShowHelp alone.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodLines => new()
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
        { ["simulate"], new LaunchOptions { Simulate = new SimulateOptions() } },
        {
            ["simulate", "--runs", "500", "--mode", "Survival", "--powers", "9", "--seed", "3", "--data-dir", "/tmp/s"],
            new LaunchOptions { Seed = 3, DataDirectory = "/tmp/s", Simulate = new SimulateOptions { Runs = 500, Mode = SimulationMode.Survival, Powers = 9 } }
        },
        { ["simulate", "--powers=0", "--mode=story"], new LaunchOptions { Simulate = new SimulateOptions { Powers = 0, Mode = SimulationMode.Story } } },
        { ["--help"], new LaunchOptions { ShowHelp = true } },
        { ["--seed", "oops", "-h"], new LaunchOptions { ShowHelp = true } },
        { ["simulate", "-h"], new LaunchOptions { ShowHelp = true, Simulate = new SimulateOptions() } },
    };

    /// <summary>
    /// The expected object is built by the row, so the match rests on LaunchOptions comparing by
    /// value, the nested SimulateOptions included. An option set by mistake fails the row just as a
    /// missing one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_command_lines_give_their_options(string[] args, LaunchOptions expected)
    {
        var result = CommandLine.Parse(args);

        // The parser's error is the assertion's message, so a failing row shows why the line was
        // refused.
        Assert.True(result.IsOk, result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Rows whose message is just a quoted value, such as "'1.5'", check that the error names the
    /// culprit; the longer ones fix the wording too. Several sit one past a limit: 2147483648 is
    /// int.MaxValue + 1, and 16385 is one over the widest size. After --seed, "--headless" counts
    /// as a missing value, while "-3" after --frames is read as the value and then refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--headless simulate", "simulate must come first")]
    [InlineData("--seed", "--seed needs a value (N)")]
    [InlineData("--seed --headless", "--seed needs a value (N)")]
    [InlineData("--seed abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("--seed 2147483648", "'2147483648'")]
    [InlineData("--seed 1.5", "'1.5'")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "'-3'")]
    [InlineData("--frames +3", "'+3'")]
    [InlineData("--scene=", "--scene needs a scene name, not ''")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT, each 1 to 16384, not '1280'")]
    [InlineData("--size 0x720", "'0x720'")]
    [InlineData("--size 1280x720x2", "'1280x720x2'")]
    [InlineData("--size 16385x100", "'16385x100'")]
    [InlineData("--size x720", "'x720'")]
    [InlineData("--size 1280x-720", "'1280x-720'")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen can't be used together")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--runs 5", "--runs only goes with simulate")]
    [InlineData("--powers 3", "--powers only goes with simulate")]
    [InlineData("simulate --scene Menu", "--scene can't be used with simulate")]
    [InlineData("simulate --headless", "--headless can't be used with simulate")]
    [InlineData("simulate --mode arcade", "--mode needs story or survival, not 'arcade'")]
    [InlineData("simulate --powers 10", "--powers needs a level from 0 to 9, not '10'")]
    [InlineData("simulate --powers -1", "'-1'")]
    [InlineData("simulate --runs 0", "--runs needs a whole number of at least 1, not '0'")]
    [InlineData("simulate simulate", "simulate must come first")]
    public void Bad_command_lines_give_an_error_naming_the_problem(string line, string message)
    {
        // A plain split knows no quotes, so a row here can't hold a value with a space. "--scene="
        // stays one argument with an empty value.
        var result = CommandLine.Parse(line.Split(' '));

        Assert.False(result.IsOk);
        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
    }

    [Fact]
    public void Usage_lists_every_option_that_parses_with_descriptions_in_one_column()
    {
        // Trimming the carriage returns lets the test hold for either kind of line ending in the
        // usage text.
        var lines = CommandLine.Usage.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var optionLines = lines.Where(l => l.StartsWith("  -", StringComparison.Ordinal)).ToList();
        // The name ends at the first double space, so the single space in "--seed N" or "-h,
        // --help" stays part of it.
        var documented = optionLines.Select(l => l.Trim().Split("  ")[0]).ToList();
        string[] expected =
        [
            "--data-dir DIR", "--seed N", "--scene NAME", "--frames N", "--screenshot FILE", "--headless", "--windowed",
            "--fullscreen", "--size WxH", "--log-overlay", "-h, --help", "--runs N", "--mode story|survival", "--powers LEVEL",
        ];

        Assert.All(expected, e => Assert.Contains(e, documented));
        // Each match runs from the line's start through the gap after the name, so its length is
        // the column where the description begins. One distinct length means they all line up.
        Assert.Single(optionLines.Select(l => Regex.Match(l, @"^  \S.*?\s{2,}").Length).Distinct());

        // Every option the usage shows is one the parser knows, in the section it is listed in.
        var simulateSection = lines.FindIndex(l => l.StartsWith("Simulate options", StringComparison.Ordinal));
        for (var i = 0; i < lines.Count; i++)
        {
            if (!lines[i].StartsWith("  -", StringComparison.Ordinal))
            {
                continue;
            }

            // The pattern needs two dashes, so "-h, --help" is tried as "--help".
            var name = Regex.Match(lines[i], "--[a-z-]+").Value;
            var inSimulate = i > simulateSection;
            // Options are passed without their values, so an error such as "--seed needs a value
            // (N)" is fine here. An option listed in the wrong section gives "only goes with
            // simulate" or "can't be used with simulate", which the second check below catches by
            // the word "simulate".
            var result = CommandLine.Parse(inSimulate ? ["simulate", name] : [name]);
            Assert.DoesNotContain("unknown option", result.Error ?? "");
            Assert.DoesNotContain("simulate", result.Error ?? "");
        }
    }
}
