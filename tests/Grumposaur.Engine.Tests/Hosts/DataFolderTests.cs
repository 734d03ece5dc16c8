/*
 * Checks where DataFolder.Resolve puts the game's data on each system, and that Create makes that
 * folder or reports that it couldn't. The system and the lookup of environment variables are both
 * passed in, so the rules of all three systems are tested on any host without touching its real
 * environment. An override goes before the environment; with neither usable, Resolve returns null.
 */
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Tests.Platform;
using Grumposaur.Engine.Tests.Storage;

namespace Grumposaur.Engine.Tests.Hosts;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that capture the log in it
/// don't overlap.
/// </summary>
[Collection(LogCaptureCollection.Name)]
public sealed class DataFolderTests
{
    /// <summary>
    /// A variable that is empty or holds a relative path is passed over for the next choice: with
    /// APPDATA=Roaming, Windows falls back to USERPROFILE plus AppData\Roaming. A trailing slash
    /// isn't doubled, and macOS ignores XDG_DATA_HOME.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/data;HOME=/home/ann", "/data/Grumposaur")]
    [InlineData(HostOs.Linux, "HOME=/home/ann", "/home/ann/.local/share/Grumposaur")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=;HOME=/home/ann/", "/home/ann/.local/share/Grumposaur")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=relative/data;HOME=/home/ann", "/home/ann/.local/share/Grumposaur")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/data/", "/data/Grumposaur")]
    [InlineData(HostOs.Linux, "HOME=/", "/.local/share/Grumposaur")]
    [InlineData(HostOs.Linux, "APPDATA=C:\\Users\\ann\\AppData\\Roaming", null)]
    [InlineData(HostOs.Windows, "APPDATA=C:\\Users\\ann\\AppData\\Roaming;HOME=/home/ann", "C:\\Users\\ann\\AppData\\Roaming\\Grumposaur")]
    [InlineData(HostOs.Windows, "USERPROFILE=D:\\Profiles\\ann", "D:\\Profiles\\ann\\AppData\\Roaming\\Grumposaur")]
    [InlineData(HostOs.Windows, "APPDATA=Roaming;USERPROFILE=C:\\Users\\ann", "C:\\Users\\ann\\AppData\\Roaming\\Grumposaur")]
    [InlineData(HostOs.Windows, "APPDATA=\\\\server\\share\\ann", "\\\\server\\share\\ann\\Grumposaur")]
    [InlineData(HostOs.Windows, "HOME=/home/ann", null)]
    [InlineData(HostOs.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/data", "/Users/ann/Library/Application Support/Grumposaur")]
    [InlineData(HostOs.MacOS, "", null)]
    public void Resolves_the_systems_data_folder(HostOs os, string environment, string? expected)
    {
        using var log = new LogCapture();

        var folder = DataFolder.Resolve(null, TestIdentity.Game, os, Environment(environment));

        Assert.Equal(expected, folder?.Path);
        // An error is logged exactly when no folder is found; falling back from an unusable
        // variable logs none.
        Assert.Equal(expected == null, log.Errors.Any());
    }

    [Theory]
    [InlineData(HostOs.Linux, "HOME=/home/ann", "/home/ann/.local/share/Grumposaur/save.db", "/home/ann/.local/share/Grumposaur/grumposaur.log")]
    [InlineData(HostOs.Windows, "APPDATA=C:\\Roaming", "C:\\Roaming\\Grumposaur\\save.db", "C:\\Roaming\\Grumposaur\\grumposaur.log")]
    public void The_save_and_log_files_sit_in_the_folder(HostOs os, string environment, string save, string log)
    {
        var folder = DataFolder.Resolve(null, TestIdentity.Game, os, Environment(environment))!;

        // The separator is that of the system passed in, so the Windows row expects backslashes on
        // any host.
        Assert.Equal(save, folder.SaveFilePath);
        Assert.Equal(log, folder.LogFilePath);
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute()
    {
        using var temp = new TempFolder();
        var env = Environment("XDG_DATA_HOME=/data;HOME=/home/ann;APPDATA=C:\\Roaming");

        // The trailing separator is dropped, so both spellings of a folder resolve to the same
        // path.
        Assert.Equal(temp.Path, DataFolder.Resolve(temp.Path + Path.DirectorySeparatorChar, TestIdentity.Game, HostOs.Linux, env)!.Path);
        Assert.Equal(temp.Path, DataFolder.Resolve(temp.Path, TestIdentity.Game, HostOs.Windows, env)!.Path);
        var relative = DataFolder.Resolve("saves", TestIdentity.Game, HostOs.Linux, env)!.Path;
        Assert.True(Path.IsPathFullyQualified(relative));
        // System is spelled out because plain Environment means the helper method below in this
        // class.
        Assert.Equal(Path.Combine(System.Environment.CurrentDirectory, "saves"), relative);
    }

    [Fact]
    public void Create_makes_missing_folders_and_reports_failure_without_throwing()
    {
        using var temp = new TempFolder();
        using var log = new LogCapture();
        var nested = DataFolder.Resolve(Path.Combine(temp.Path, "a", "b"), TestIdentity.Game, HostOs.Linux, Environment(""))!;
        // A plain file where a parent folder is needed makes creation fail without relying on
        // permissions.
        File.WriteAllText(temp.File("plain-file"), "x");
        var blocked = DataFolder.Resolve(Path.Combine(temp.Path, "plain-file", "b"), TestIdentity.Game, HostOs.Linux, Environment(""))!;

        Assert.True(nested.Create());
        // The second call finds the folder already there, which counts as success too.
        Assert.True(nested.Create());
        Assert.True(Directory.Exists(nested.Path));
        Assert.Empty(log.Errors);
        Assert.False(blocked.Create());
        Assert.Contains(log.Errors, l => l.Contains(blocked.Path, StringComparison.Ordinal));
    }

    /// <summary>
    /// Turns "A=1;B=2" into a lookup that gives null for names not listed. "A=" gives an empty
    /// string, not null, and later '=' signs stay in the value. Dropping empty entries lets ""
    /// stand for no variables at all; otherwise p[1] would be out of range.
    /// </summary>
    private static Func<string, string?> Environment(string pairs)
    {
        var values = pairs.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
        return name => values.GetValueOrDefault(name);
    }
}
