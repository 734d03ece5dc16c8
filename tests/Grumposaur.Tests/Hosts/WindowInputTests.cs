using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// Clicks and types at the real game window under a virtual X display with presses of no length at all (the
/// button or key goes down and up in one go, as a touchpad's tap-to-click or a fast player does) and reads
/// back what the input check scene counted. The presses come a frame or two apart; on a slow machine several
/// land in one frame, and every one must still count. Skipped, saying so, where no display or xdotool exists.
/// </summary>
public partial class WindowInputTests
{
    private const int Presses = 50;
    private readonly ITestOutputHelper output;

    public WindowInputTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task Every_quick_click_and_key_press_in_the_window_counts()
    {
        var lines = await RunInWindow("input", DriveScript);
        if (lines == null)
        {
            return;
        }

        output.WriteLine(string.Join('\n', lines.TakeLast(5)));
        Assert.Contains("input check ready", lines);
        var last = lines.Select(l => Counts().Match(l)).Last(m => m.Success);
        var counted = (Taps: int.Parse(last.Groups[1].Value), Buttons: int.Parse(last.Groups[2].Value), Keys: int.Parse(last.Groups[3].Value));
        Assert.Equal((Presses, Presses, Presses), counted);
    }

    /// <summary>
    /// Keys alone move the focus between the input check's three buttons and press them, each press in a frame or two
    /// (Shift+Tab and Space included), and the mouse then hides the ring: read back from the game's focus lines.
    /// </summary>
    [Fact]
    public async Task Keys_move_the_focus_between_buttons_and_press_them_and_the_mouse_hides_it_in_the_window()
    {
        var lines = await RunInWindow("focus", FocusScript);
        if (lines == null)
        {
            return;
        }

        // Tab to A, Tab to B, Right to C, Enter; Shift+Tab to B, Space; Left to A, Enter. Then the mouse moves.
        var focus = lines.Where(l => l.StartsWith("focus ", StringComparison.Ordinal)).ToList();
        output.WriteLine(string.Join('\n', focus));
        Assert.Contains("focus A shown presses 1 1 1", focus);
        Assert.Equal("focus A hidden presses 1 1 1", focus.Last());
    }

    /// <summary>
    /// Runs a driving script (made from the game's entry and a fresh folder) under a virtual display and returns what
    /// the game printed; null, saying so, where no display or xdotool can be had.
    /// </summary>
    private async Task<string[]?> RunInWindow(string name, Func<string, string, string> script)
    {
        if (ExternalProcess.FindOnPath("xvfb-run") == null || ExternalProcess.FindOnPath("xdotool") == null)
        {
            output.WriteLine($"SKIPPED: the window {name} test needs xvfb-run and xdotool (.ci/run installs both)");
            return null;
        }

        var dir = Directory.CreateTempSubdirectory($"grumposaur-{name}-");
        try
        {
            var drive = Path.Combine(dir.FullName, "drive.sh");
            File.WriteAllText(drive, script(typeof(Program).Assembly.Location, dir.FullName));
            await ExternalProcess.RunAsync("xvfb-run", new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", drive }, TimeSpan.FromMinutes(4), output);
            var game = Path.Combine(dir.FullName, "game.out");
            return File.Exists(game) ? File.ReadAllLines(game) : Array.Empty<string>();
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The keys through one xdotool run, a frame or two apart; once the game says every press arrived, a move of the
    /// mouse; then the game is ended. Waits only for what the game prints (20 s standing still means it never came).
    /// </summary>
    private static string FocusScript(string dll, string dir)
    {
        var keys = string.Concat(new[] { "Tab", "Tab", "Right", "Return", "shift+Tab", "space", "Left", "Return" }.Select(k => $" key {k} sleep 0.03"));
        return $$"""
            set -u
            cd '{{dir}}'
            dotnet '{{dll}}' --data-dir '{{dir}}' --scene InputCheck --windowed --size 960x540 > game.out 2> game.err &
            game=$!
            wait_for() {
              last=''; still=0
              while [ $still -lt 100 ]; do
                grep -qx "$1" game.out 2>/dev/null && return 0
                now=$(tail -n 1 game.out 2>/dev/null)
                if [ "$now" = "$last" ]; then still=$((still+1)); else still=0; last="$now"; fi
                sleep 0.2
              done
              return 1
            }
            wait_for 'input check ready' || { echo 'the game never got ready'; kill $game; exit 1; }
            wid=$(xdotool search --sync --name '^Grumposaur$' | head -n 1)
            xdotool mousemove --window "$wid" 30 30 sleep 0.2 windowfocus --sync "$wid"
            xdotool{{keys}}
            wait_for 'focus A shown presses 1 1 1' && xdotool mousemove --window "$wid" 300 200 && wait_for 'focus A hidden presses 1 1 1'
            kill $game
            wait $game
            exit 0
            """;
    }

    /// <summary>
    /// Starts the game on the input check, waits for it to say it is ready, sends the presses through one xdotool
    /// run, then waits for the counts to reach 50 and 50, or for them to stand still for 20 s (a press that was
    /// lost never arrives), and ends the game it started.
    /// </summary>
    private static string DriveScript(string dll, string dir)
    {
        var presses = new StringBuilder();
        for (var i = 0; i < Presses; i++)
        {
            presses.Append(" mousedown 1 mouseup 1 sleep 0.025");
        }

        // Keys of every kind the game reads; none of them is a tap.
        var keys = new[] { "Right", "Left", "Up", "Down", "Escape", "BackSpace", "F3" };
        for (var i = 0; i < Presses; i++)
        {
            presses.Append($" keydown {keys[i % keys.Length]} keyup {keys[i % keys.Length]} sleep 0.025");
        }

        return $$"""
            set -u
            cd '{{dir}}'
            dotnet '{{dll}}' --data-dir '{{dir}}' --scene InputCheck --windowed --size 960x540 > game.out 2> game.err &
            game=$!
            i=0
            until grep -q 'input check ready' game.out 2>/dev/null; do
              i=$((i+1)); [ $i -gt 1200 ] && { echo 'the game never got ready'; kill $game; exit 1; }
              sleep 0.1
            done
            wid=$(xdotool search --sync --name '^Grumposaur$' | head -n 1)
            xdotool mousemove --window "$wid" 480 270 sleep 0.2 windowfocus --sync "$wid"
            xdotool{{presses}}
            last=''; still=0
            while [ $still -lt 100 ]; do
              now=$(grep '^input ' game.out | tail -n 1)
              [ "$now" = 'input taps={{Presses}} buttons={{Presses}} keys={{Presses}}' ] && break
              if [ "$now" = "$last" ]; then still=$((still+1)); else still=0; last="$now"; fi
              sleep 0.2
            done
            kill $game
            wait $game
            exit 0
            """;
    }

    [GeneratedRegex(@"^input taps=(\d+) buttons=(\d+) keys=(\d+)$")]
    private static partial Regex Counts();
}
