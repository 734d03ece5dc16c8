/*
 * Exercises the static Log: what reaches the file and the console, lines held until a file opens,
 * escaping, rollover and a file that can't be written. The constructor swaps Console.Error for a
 * StringWriter and turns the echo on, and Dispose puts both back, because this state belongs to
 * the whole process. The tests close the file before reading it, so that what they read is
 * complete.
 */
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Tests.Storage;

namespace Grumposaur.Engine.Tests.Platform;

[Collection(LogCaptureCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StringWriter console = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so these two keep the values from
    /// before the test changes them.
    /// </summary>
    private readonly TextWriter previousError = Console.Error;
    private readonly bool previousEcho = Log.EchoToConsole;

    public LogTests()
    {
        Console.SetError(console);
        Log.EchoToConsole = true;
    }

    private string LogPath => folder.File("grumposaur.log");

    public void Dispose()
    {
        Log.CloseFile();
        Console.SetError(previousError);
        Log.EchoToConsole = previousEcho;
        folder.Dispose();
    }

    [Fact]
    public void Every_line_goes_to_the_file_and_only_warnings_and_errors_to_the_console()
    {
        Log.OpenFile(LogPath);
        Log.Debug("Wall no: 3");
        Log.Info("LoadRewardedVideo S");
        Log.Warn("selected ball out of range: 99");
        Log.Error("could not write save file {0} {braces}");
        Log.CloseFile();

        var lines = File.ReadAllLines(LogPath);
        // The first 24 characters come before the level and are cut off. The braces come through
        // as written, so a message isn't treated as a format string.
        Assert.Equal(["DBG Wall no: 3", "INF LoadRewardedVideo S", "WRN selected ball out of range: 99", "ERR could not write save file {0} {braces}"], lines.Select(l => l[24..]));
        var shown = console.ToString();
        Assert.DoesNotContain("Wall no", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("LoadRewardedVideo", shown, StringComparison.Ordinal);
        Assert.Contains("WARN selected ball out of range: 99", shown, StringComparison.Ordinal);
        Assert.Contains("ERROR could not write save file {0} {braces}", shown, StringComparison.Ordinal);
    }

    /// <summary>Text from outside (here an address the browser was refused) can't start a line of its own in the log.</summary>
    [Fact]
    public void Lines_written_while_the_file_opens_on_a_worker_go_into_it_first_and_in_order()
    {
        // From here lines wait in memory until OpenFile writes them ahead of later ones. Of the
        // 302 lines logged (1 + 300 + 1) fewer than 300 may arrive, and the checks on the first
        // two show that it is the earliest that are kept.
        Log.HoldLinesForFile();
        Log.Info("text: the game's own typeface");
        for (var i = 0; i < 300; i++)
        {
            Log.Debug("art: group " + i);
        }

        Log.OpenFile(LogPath);
        Log.Info("save file opened");
        Log.CloseFile();

        var lines = File.ReadAllLines(LogPath);
        Assert.EndsWith("INF text: the game's own typeface", lines[0]);
        Assert.EndsWith("DBG art: group 0", lines[1]);
        Assert.EndsWith("INF save file opened", lines[^1]);
        Assert.True(lines.Length < 300, "the lines held are a start's first few, not every line of a copy that never opens a file");

        // Held once: a file opened later (or again) starts with its own lines.
        Log.HoldLinesForFile();
        Log.Info("a copy without a file");
        // Dropping empties the held lines, so the second file has only the line logged after it
        // opened.
        Log.DropHeldLines();
        Log.OpenFile(LogPath + ".2");
        Log.Info("later");
        Log.CloseFile();
        Assert.Single(File.ReadAllLines(LogPath + ".2"));
    }

    [Fact]
    public void A_refused_address_with_line_breaks_and_control_characters_stays_on_its_own_line()
    {
        Log.OpenFile(LogPath);
        // The line feed, carriage return, escape character and apostrophe must come out as visible
        // escapes; a raw line feed would make the file two lines and fail Assert.Single.
        new Device { LaunchBrowser = false }.OpenUrl("javascript:x\n2027-01-03 19:00:00.000 ERR forged\r\u001b[2Jit's");
        Log.CloseFile();

        var line = Assert.Single(File.ReadAllLines(LogPath));
        Assert.EndsWith(@"WRN refused to open address: 'javascript:x\n2027-01-03 19:00:00.000 ERR forged\r\u001b[2Jit\'s'", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_rolls_over_and_keeps_only_the_last_few_megabytes()
    {
        Log.OpenFile(LogPath);
        var line = new string('x', 200);
        // Two files' worth more than is kept, counting only the 200 characters of padding, so the
        // oldest lines must have been thrown away by the end.
        var total = (Log.FilesKept + 2) * Log.FileSizeLimit;
        for (long n = 0; n * line.Length < total; n++)
        {
            Log.Debug(n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + line);
        }

        Log.Debug("the newest line");
        Log.CloseFile();

        var files = Directory.GetFiles(folder.Path, "grumposaur*.log");
        Assert.Equal(Log.FilesKept, files.Length);
        // A file may pass the limit by the line that reached it.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, Log.FileSizeLimit + 300));
        // Relies on the newest file having the name that sorts last in ordinal order.
        var newest = files.OrderByDescending(f => f, StringComparer.Ordinal).First();
        Assert.EndsWith("the newest line", File.ReadAllLines(newest).Last(), StringComparison.Ordinal);
        Assert.Empty(console.ToString());
    }

    public static TheoryData<string> Failures => new() { "the disk fills up", "the folder is gone" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_log_file_that_cannot_be_written_says_so_once_and_falls_silent(string failure)
    {
        if (failure == "the disk fills up")
        {
            Log.OpenFile(LogPath, new FullDiskHooks(room: 1000));
        }
        else
        {
            Log.OpenFile(folder.File("gone/grumposaur.log"));
            Directory.Delete(folder.Path, recursive: true);
            // A plain file in the folder's place keeps the folder from being created again.
            File.WriteAllText(folder.Path, "the data folder's name is a file now");
        }

        using var capture = new LogCapture();
        // Set again after the capture is made, so the echo is on whatever the capture did to it.
        Log.EchoToConsole = true;
        for (var n = 0; n < 100; n++)
        {
            Log.Debug("line " + n + " " + new string('y', 50));
        }

        Log.Error("could not write save file");
        Log.CloseFile();

        // 100 debug lines and one error; the notice about the log file itself goes to the console
        // and isn't among them.
        Assert.True(capture.Lines.Count == 101, "every line still reaches the capture");
        var shown = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(shown, l => l.Contains("log file can't be written", StringComparison.Ordinal));
        Assert.Single(shown, l => l.Contains("could not write save file", StringComparison.Ordinal));
        if (failure == "the disk fills up")
        {
            var kept = File.ReadAllLines(LogPath);
            Assert.InRange(kept.Length, 1, 12);
            Assert.EndsWith("line 0 " + new string('y', 50), kept[0], StringComparison.Ordinal);
        }
        else
        {
            File.Delete(folder.Path);
        }
    }
}
