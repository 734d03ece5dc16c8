using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// Clicks and types at the real game window under a virtual X display of its own and reads back what the input
/// check scene counted. The drive script waits for the game's own lines, never for a fixed time: for the window
/// to say it is ready, and after each input (or each quick burst of them) for the line that shows it arrived,
/// with a generous limit that names what it waited for. Skipped, saying so, where no Xvfb or xdotool exists.
/// </summary>
public partial class WindowInputTests
{
    private const int Presses = 50;

    /// <summary>Quick presses sent in one go before the script waits for them all to be counted.</summary>
    private const int Burst = 10;

    /// <summary>Each key of the focus test, as xdotool names it, and the focus line it leads to.</summary>
    private static readonly (string Key, string Line)[] FocusSteps =
    [
        ("Tab", "focus A shown presses 0 0 0"),
        ("Tab", "focus B shown presses 0 0 0"),
        ("Right", "focus C shown presses 0 0 0"),
        ("Return", "focus C shown presses 0 0 1"),
        ("shift+Tab", "focus B shown presses 0 0 1"),
        ("space", "focus B shown presses 0 1 1"),
        ("Left", "focus A shown presses 0 1 1"),
        ("Return", "focus A shown presses 1 1 1"),
    ];

    private readonly ITestOutputHelper output;

    public WindowInputTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Presses of no length at all (the button or key goes down and up in one go, as a touchpad's tap-to-click or a
    /// fast player does), 25 ms apart: on a slow machine several land in one frame, and every one must still count.
    /// </summary>
    [Fact]
    public async Task Every_quick_click_and_key_press_in_the_window_counts()
    {
        var lines = await RunInWindow("input", DriveScript);
        if (lines == null)
        {
            return;
        }

        output.WriteLine(string.Join('\n', lines.TakeLast(5)));
        var last = lines.Select(l => Counts().Match(l)).Last(m => m.Success);
        var counted = (Taps: int.Parse(last.Groups[1].Value), Buttons: int.Parse(last.Groups[2].Value), Keys: int.Parse(last.Groups[3].Value));
        Assert.Equal((Presses, Presses, Presses), counted);
    }

    /// <summary>
    /// Keys alone move the focus between the input check's three buttons and press them (Shift+Tab and Space
    /// included), and the mouse then hides the ring: each step read back from the game's focus lines.
    /// </summary>
    [Fact]
    public async Task Keys_move_the_focus_between_buttons_and_press_them_and_the_mouse_hides_it_in_the_window()
    {
        var lines = await RunInWindow("focus", FocusScript);
        if (lines == null)
        {
            return;
        }

        var focus = lines.Where(l => l.StartsWith("focus ", StringComparison.Ordinal)).ToList();
        output.WriteLine(string.Join('\n', focus));
        Assert.Equal(["focus none hidden presses 0 0 0", .. FocusSteps.Select(s => s.Line), "focus A hidden presses 1 1 1"], focus);
    }

    /// <summary>
    /// Runs a driving script (made from the game's entry and a fresh folder) on a virtual display of its own and
    /// returns what the game printed; null, saying so, where no display or xdotool can be had. A script that gave
    /// up fails the test with what it waited for.
    /// </summary>
    private async Task<string[]?> RunInWindow(string name, Func<string> script)
    {
        if (!VirtualDisplay.Available || ExternalProcess.FindOnPath("xdotool") == null)
        {
            output.WriteLine($"SKIPPED: the window {name} test needs Xvfb and xdotool (.ci/run installs both)");
            return null;
        }

        var dir = Directory.CreateTempSubdirectory($"grumposaur-{name}-");
        try
        {
            var drive = Path.Combine(dir.FullName, "drive.sh");
            File.WriteAllText(drive, Prelude(typeof(Program).Assembly.Location, dir.FullName) + script());
            using (var display = await VirtualDisplay.StartAsync("1280x720"))
            {
                await ExternalProcess.RunAsync("sh", new[] { drive }, TimeSpan.FromMinutes(8), output, display.Environment);
            }

            var failed = Path.Combine(dir.FullName, "failed.txt");
            Assert.False(File.Exists(failed), File.Exists(failed) ? File.ReadAllText(failed) : "");
            var game = Path.Combine(dir.FullName, "game.out");
            return File.Exists(game) ? File.ReadAllLines(game) : Array.Empty<string>();
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Starts the game on the input check and waits for it and its window to be ready, with the helpers the scripts
    /// share: <c>wait_for LINE SECONDS WHAT</c> waits for the game to print the line, and gives up (the game ended,
    /// or the time ran out) writing what it waited for to failed.txt.
    /// </summary>
    private static string Prelude(string dll, string dir) => $$"""
        set -u
        cd '{{dir}}'
        dotnet '{{dll}}' --data-dir '{{dir}}' --scene InputCheck --windowed --size 960x540 > game.out 2> game.err &
        game=$!
        give_up() {
          echo "waited $1 (the game's last line: '$(tail -n 1 game.out 2>/dev/null)')" > failed.txt
          cat failed.txt
          kill $game 2>/dev/null
          exit 1
        }
        wait_for() {
          i=0
          until grep -qxF "$1" game.out 2>/dev/null; do
            kill -0 $game 2>/dev/null || give_up "for $3, but the game ended"
            i=$((i+1)); [ $i -gt $(($2 * 20)) ] && give_up "$2 s for $3"
            sleep 0.05
          done
        }
        wait_for 'input check ready' 180 "the game to say 'input check ready'"
        wid=$(timeout 120 xdotool search --sync --name '^Grumposaur$' | head -n 1)
        [ -n "$wid" ] || give_up "120 s for a window named Grumposaur"
        xdotool mousemove --window "$wid" 480 270
        timeout 120 xdotool windowfocus --sync "$wid" || give_up "120 s for the window to take the keyboard"

        """;

    /// <summary>The keys one at a time, each confirmed by the focus line it leads to; then a move of the mouse.</summary>
    private static string FocusScript()
    {
        var steps = new StringBuilder();
        foreach (var (key, line) in FocusSteps)
        {
            steps.AppendLine($"xdotool key {key}; wait_for '{line}' 60 \"the game to show '{line}' after {key}\"");
        }

        return $$"""
            {{steps}}
            xdotool mousemove --window "$wid" 300 200
            wait_for 'focus A hidden presses 1 1 1' 60 "the mouse's move to hide the ring"
            kill $game
            wait $game
            exit 0
            """;
    }

    /// <summary>
    /// Quick clicks, then quick keys of every kind the game reads (none of them a tap), in bursts: after each burst
    /// the script waits for the counts to show all of it before it sends the next.
    /// </summary>
    private static string DriveScript()
    {
        var bursts = new StringBuilder();
        var keys = new[] { "Right", "Left", "Up", "Down", "Escape", "BackSpace", "F3" };
        for (var done = Burst; done <= 2 * Presses; done += Burst)
        {
            var presses = new StringBuilder();
            for (var i = done - Burst; i < done; i++)
            {
                var key = keys[i % keys.Length];
                presses.Append(i < Presses ? " mousedown 1 mouseup 1 sleep 0.025" : $" keydown {key} keyup {key} sleep 0.025");
            }

            var clicks = Math.Min(done, Presses);
            var counts = $"input taps={clicks} buttons={clicks} keys={done - clicks}";
            bursts.AppendLine($"xdotool{presses}; wait_for '{counts}' 60 \"the counts to reach '{counts}'\"");
        }

        return $$"""
            {{bursts}}
            kill $game
            wait $game
            exit 0
            """;
    }

    [GeneratedRegex(@"^input taps=(\d+) buttons=(\d+) keys=(\d+)$")]
    private static partial Regex Counts();
}
