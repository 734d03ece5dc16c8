/*
 * Checks how GameSettings.Load turns the settings files of one or more folders into the static
 * GameSettings.Links, and how a HUD button follows those links. Each case gets two temporary
 * folders, one for the shipped file and one for the player's; a test writes into them, passes them
 * to Load with the overriding folder last, and reads Links. Because Links is static, it is
 * remembered before each case and put back in Dispose, and the collection keeps the other
 * "GameState" tests from running meanwhile.
 */
using Grumposaur.Data;
using Grumposaur.Tests.Scenes;

namespace Grumposaur.Tests.Data;

/// <summary>The studio's page addresses come from settings files; a page without a real address hides its buttons.</summary>
[Collection("GameState")]
public sealed class GameSettingsTests : IDisposable
{
    private readonly GameLinks saved = GameSettings.Links;
    private readonly DirectoryInfo shipped = Directory.CreateTempSubdirectory("grumposaur-settings-");
    private readonly DirectoryInfo player = Directory.CreateTempSubdirectory("grumposaur-settings-");

    public void Dispose()
    {
        GameSettings.Links = saved;
        // The folders are not empty by now, so the delete has to be recursive.
        shipped.Delete(true);
        player.Delete(true);
    }

    [Fact]
    public void TheShippedFileHasNoAddressSoNoPageCanBeOpened()
    {
        GameSettings.Load(AppContext.BaseDirectory);

        // Proves there was a file to read, so the empty links below come from its content and not
        // from its absence.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName)));
        Assert.Equal(GameLinks.None, GameSettings.Links);
        Assert.False(GameSettings.Links.Any);
    }

    [Fact]
    public void ThePlayersFileOverridesTheShippedOneEntryByEntry()
    {
        Write(shipped, """
            { "links": {
                "developerPage": { "address": "https://store.test/studio", "shown": " the store" },
                "webSite": { "address": "https://studio.test" },
                "facebook": { "address": "https://social.test/studio" } } }
            """);
        // The comment line and the trailing comma are deliberate: strict JSON forbids both, and a
        // file edited by hand must still load.
        Write(player, """
            // a tester points the site elsewhere and drops the social page
            { "links": { "webSite": { "address": "http://localhost:8080/site" }, "facebook": { "address": "" }, } }
            """);

        // A null folder is skipped, and the folders after it still count.
        GameSettings.Load(shipped.FullName, null, player.FullName);

        var links = GameSettings.Links;
        Assert.Equal(new GameLink("https://store.test/studio", " the store"), links.DeveloperPage);
        // The entry gives no "shown" text, so the address serves as the text too.
        Assert.Equal(new GameLink("http://localhost:8080/site", "http://localhost:8080/site"), links.WebSite);
        // An empty address in the later file removes the shipped link; it does not fall back to
        // it.
        Assert.Null(links.Facebook);
        Assert.Null(links.GooglePlus);
    }

    /// <summary>
    /// The cases cover other schemes, a missing scheme, a plain string where an object belongs,
    /// JSON cut off midway and no JSON. Load must return normally for each of them.
    /// </summary>
    [Theory]
    [InlineData("""{ "links": { "webSite": { "address": "file:///etc/passwd" } } }""")]
    [InlineData("""{ "links": { "webSite": { "address": "javascript:alert(1)" } } }""")]
    [InlineData("""{ "links": { "webSite": { "address": "studio.test/no-scheme" } } }""")]
    [InlineData("""{ "links": { "webSite": "https://studio.test" } }""")]
    [InlineData("""{ "links": { "webSite": { "address": """)]
    [InlineData("not json at all")]
    public void AnythingButAnHttpAddressIsLeftOutAndTheGameGoesOn(string file)
    {
        Write(player, file);

        GameSettings.Load(player.FullName);

        Assert.Null(GameSettings.Links.WebSite);
    }

    /// <summary>
    /// Whatever stands where the player's settings file should be, the game starts: the file is left out with one
    /// warning and the shipped settings hold. Nothing is read from anything but a plain file of at most 64 KB.
    /// </summary>
    [Theory]
    [InlineData("a list", "[]")]
    [InlineData("a number", "42")]
    [InlineData("null", "null")]
    [InlineData("a text", "\"x\"")]
    [InlineData("links that are a list", """{ "links": [] }""")]
    [InlineData("an empty file", "")]
    [InlineData("a file over 64 KB", null)]
    [InlineData("a folder", null)]
    [InlineData("a pipe", null)]
    [InlineData("a link to an endless device", null)]
    public async Task A_settings_file_that_is_not_settings_is_left_out_with_one_warning(string what, string? text)
    {
        Write(shipped, """{ "links": { "webSite": { "address": "https://studio.test" } } }""");
        var path = Path.Combine(player.FullName, GameSettings.FileName);
        // A null text marks the cases that need more than a short file; the name in what then
        // picks the setup. The empty file has a text, "", and is written here.
        if (text != null)
        {
            File.WriteAllText(path, text);
        }
        else if (what == "a file over 64 KB")
        {
            // Trailing spaces keep the JSON valid, so only its size can rule it out. If the limit
            // failed, elsewhere.test would replace the shipped address.
            File.WriteAllText(path, """{ "links": { "webSite": { "address": "https://elsewhere.test" } } }""" + new string(' ', GameSettings.MaxFileBytes));
        }
        else if (what == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else if (OperatingSystem.IsWindows())
        {
            return; // no pipes or devices in the file system there
        }
        else if (what == "a pipe")
        {
            // Opening a pipe that has no writer blocks the reader, so Load has to recognise it
            // before opening. Waiting for mkfifo makes sure the pipe exists by then.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            // /dev/zero never reaches an end, so reading the whole file would not finish.
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        var lines = new List<string>();
        var previous = Grumposaur.Engine.Platform.Log.Capture;
        Grumposaur.Engine.Platform.Log.Capture = lines;
        try
        {
            // Load runs on another thread so that a blocked read fails the test after 30 seconds
            // and does not stall the whole run.
            var load = Task.Run(() => GameSettings.Load(shipped.FullName, player.FullName));
            Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load, "reading the settings never ended");
            // WhenAny does not rethrow, so this await is what brings out an exception from Load.
            await load;
        }
        finally
        {
            Grumposaur.Engine.Platform.Log.Capture = previous;
        }

        // The shipped address is a bare host, and it comes back with the closing slash of a
        // normalised address.
        Assert.Equal(new GameLink("https://studio.test/", "https://studio.test/"), GameSettings.Links.WebSite);
        var warnings = lines.Where(l => l.StartsWith("WARN settings file", StringComparison.Ordinal) && l.Contains(player.FullName, StringComparison.Ordinal)).ToList();
        // A list under "links" gives no warning, since the file itself is still a JSON object; the
        // other cases give exactly one.
        Assert.Equal(what == "links that are a list" ? 0 : 1, warnings.Count);
    }

    [Fact]
    public void TheRunsMoreGamesButtonShowsOnlyWithADeveloperPage()
    {
        GameSettings.Links = GameLinks.None;
        var without = HudScene.Open();
        Assert.False(without.Object("MoreGames").ActiveSelf);

        // The with expression makes a copy, so GameLinks.None itself stays empty. The links are
        // set before the scene opens, and a new scene is opened for each state.
        GameSettings.Links = GameLinks.None with { DeveloperPage = new GameLink("https://store.test/studio", "store") };
        var with = HudScene.Open();
        Assert.True(with.Object("MoreGames").ActiveSelf);
    }

    private static void Write(DirectoryInfo folder, string text) =>
        File.WriteAllText(Path.Combine(folder.FullName, GameSettings.FileName), text);
}
