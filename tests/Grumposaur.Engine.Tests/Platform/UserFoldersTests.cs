/*
 * Checks how UserFolders.Resolve finds a folder on each system, with the environment and the file
 * reader passed in as functions so no real user's folders are touched. On Linux the order is the
 * variable, then the user-dirs.dirs file, then a usual name under home; the Windows and macOS
 * cases expect a fixed name under the home folder.
 */
using Grumposaur.Engine.Platform;
using Kind = Grumposaur.Engine.Platform.UserFolders.Kind;

namespace Grumposaur.Engine.Tests.Platform;

/// <summary>The user's pictures, downloads, documents and desktop folders, as each system names them.</summary>
public sealed class UserFoldersTests
{
    private const string Dirs = "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Schreibtisch\"\nXDG_DOWNLOAD_DIR=\"$HOME/\"\nXDG_PICTURES_DIR=\"/media/photos/Bilder\"\n";

    [Theory]
    [InlineData(HostOs.Linux, Kind.Pictures, "", "/media/photos/Bilder")] // from user-dirs.dirs, absolute
    [InlineData(HostOs.Linux, Kind.Desktop, "", "/home/ann/Schreibtisch")] // from user-dirs.dirs, under $HOME
    [InlineData(HostOs.Linux, Kind.Downloads, "", "/home/ann/Downloads")] // set to home itself: the usual one
    [InlineData(HostOs.Linux, Kind.Documents, "", "/home/ann/Documents")] // not listed
    [InlineData(HostOs.Linux, Kind.Pictures, "XDG_PICTURES_DIR=/srv/pics", "/srv/pics")] // the variable first
    [InlineData(HostOs.Linux, Kind.Pictures, "XDG_PICTURES_DIR=pics", "/media/photos/Bilder")] // a relative variable is ignored
    [InlineData(HostOs.Windows, Kind.Pictures, "", @"C:\Users\ann\Pictures")]
    [InlineData(HostOs.Windows, Kind.Downloads, "", @"C:\Users\ann\Downloads")]
    [InlineData(HostOs.MacOS, Kind.Pictures, "", "/Users/ann/Pictures")]
    public void Each_system_names_the_folders_its_own_way(HostOs os, Kind kind, string variable, string expected)
    {
        // Both home variables are set whatever the system, so a right answer also shows that the
        // right one was read.
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = os == HostOs.MacOS ? "/Users/ann" : "/home/ann",
            ["USERPROFILE"] = @"C:\Users\ann",
        };
        // An empty string splits into one part, fails the two-part pattern and adds nothing.
        if (variable.Split('=') is [var name, var value])
        {
            environment[name] = value;
        }

        var read = new List<string>();
        var folder = UserFolders.Resolve(kind, os, n => environment.GetValueOrDefault(n), path =>
        {
            read.Add(path);
            return Dirs;
        });

        Assert.Equal(expected, folder);
        // Passes on an empty list too, so it allows a system that reads no file; a read of some
        // other path fails.
        Assert.All(read, path => Assert.Equal("/home/ann/.config/user-dirs.dirs", path));
    }

    [Fact]
    public void Without_a_home_there_is_no_folder()
    {
        // With no home there is nothing to build a path on, and the answer is null and not a
        // relative path.
        Assert.Null(UserFolders.Resolve(Kind.Pictures, HostOs.Linux, _ => null, _ => null));
        Assert.Null(UserFolders.Resolve(Kind.Pictures, HostOs.Windows, _ => null, _ => null));
    }
}
