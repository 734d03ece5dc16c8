/*
 * Checks CacheFolder.Resolve through a made-up environment, so each system's rules can be tried on
 * whichever system runs the tests, with null expected where no usable folder can be worked out.
 */
using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Tests.Platform;

public sealed class CacheFolderTests
{
    [Theory]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=/xdg/cache;HOME=/home/rex", "/xdg/cache/Grumposaur")]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=relative/cache;HOME=/home/rex", "/home/rex/.cache/Grumposaur")] // a relative XDG path is ignored
    [InlineData(HostOs.Linux, "HOME=/home/rex/", "/home/rex/.cache/Grumposaur")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=C:\Users\Rex\AppData\Local", @"C:\Users\Rex\AppData\Local\Grumposaur\Cache")]
    [InlineData(HostOs.MacOS, "HOME=/Users/rex", "/Users/rex/Library/Caches/Grumposaur")]
    [InlineData(HostOs.Linux, "", null)]
    [InlineData(HostOs.Windows, "LOCALAPPDATA=Local", null)]
    public void The_cache_lives_where_the_system_keeps_caches(HostOs os, string variables, string? expected)
    {
        // Turns "A=x;B=y" into a lookup, cutting at the first = only so a value may hold one
        // itself. An empty string gives no variables, and each lookup then returns null.
        var env = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(expected, CacheFolder.Resolve(null, TestIdentity.Game, os, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void With_a_data_folder_given_the_cache_is_inside_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "grumposaur-data");
        // Any variable asked for answers "/ignored", so the result shows that the given folder
        // wins over the environment.
        Assert.Equal(Path.Combine(dir, "cache"), CacheFolder.Resolve(dir, TestIdentity.Game, HostOs.Linux, _ => "/ignored"));
    }
}
