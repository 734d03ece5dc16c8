/*
 * Checks how GameSettings.Load turns settings files into the game's page links, and that a missing
 * link hides its button. Tests write JSON into two temporary folders, one in the role of the
 * shipped settings and one in the role of the player's, then load them and inspect
 * GameSettings.Links. Links is shared static state, so it is saved before each test and restored
 * in Dispose.
 */
using Grumposaur.Data;
using Grumposaur.Tests.Scenes;

namespace Grumposaur.Tests.Data;

/// <summary>The studio's page addresses come from settings files; a page without a real address hides its buttons.</summary>
[Collection("GameState")]
public sealed class GameSettingsTests : IDisposable
{
    private readonly GameLinks saved = GameSettings.Links;
    /// <summary>
    /// The two prefixes are the same, but the system adds a random suffix, so the folders are
    /// distinct.
    /// </summary>
    private readonly DirectoryInfo shipped = Directory.CreateTempSubdirectory("grumposaur-settings-");
    private readonly DirectoryInfo player = Directory.CreateTempSubdirectory("grumposaur-settings-");

    public void Dispose()
    {
        GameSettings.Links = saved;
        shipped.Delete(true);
        player.Delete(true);
    }

    [Fact]
    public void TheShippedFileHasNoAddressSoNoPageCanBeOpened()
    {
        GameSettings.Load(AppContext.BaseDirectory);

        // Shows that the file is there, so the None below can't be put down to a missing file.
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
        // This text also holds a comment and a trailing comma, which strict JSON forbids, so it
        // checks lenient parsing too.
        Write(player, """
            // a tester points the site elsewhere and drops the social page
            { "links": { "webSite": { "address": "http://localhost:8080/site" }, "facebook": { "address": "" }, } }
            """);

        // Later folders win over earlier ones, and a null folder among them is accepted.
        GameSettings.Load(shipped.FullName, null, player.FullName);

        var links = GameSettings.Links;
        Assert.Equal(new GameLink("https://store.test/studio", " the store"), links.DeveloperPage);
        // With no "shown" text, the address itself is displayed. The empty facebook address below
        // removes the shipped link instead of falling back to it.
        Assert.Equal(new GameLink("http://localhost:8080/site", "http://localhost:8080/site"), links.WebSite);
        Assert.Null(links.Facebook);
        Assert.Null(links.GooglePlus);
    }

    [Theory]
    [InlineData("""{ "links": { "webSite": { "address": "file:///etc/passwd" } } }""")]
    [InlineData("""{ "links": { "webSite": { "address": "javascript:alert(1)" } } }""")]
    [InlineData("""{ "links": { "webSite": { "address": "studio.test/no-scheme" } } }""")]
    [InlineData("""{ "links": { "webSite": "https://studio.test" } }""")]
    [InlineData("""{ "links": { "webSite": { "address": """)]
    [InlineData("not json at all")]
    public void AnythingButAnHttpAddressIsLeftOutAndTheGameGoesOn(string file)
    {
        // The cases cover other schemes, no scheme, a string where an object belongs, cut-off JSON
        // and plain text. Load must not throw on them.
        Write(player, file);

        GameSettings.Load(player.FullName);

        Assert.Null(GameSettings.Links.WebSite);
    }

    [Fact]
    public void TheRunsMoreGamesButtonShowsOnlyWithADeveloperPage()
    {
        GameSettings.Links = GameLinks.None;
        var without = HudScene.Open();
        Assert.False(without.Object("MoreGames").ActiveSelf);

        // The scene is opened again after the change, as the test doesn't expect a HUD that is
        // already open to follow Links.
        GameSettings.Links = GameLinks.None with { DeveloperPage = new GameLink("https://store.test/studio", "store") };
        var with = HudScene.Open();
        Assert.True(with.Object("MoreGames").ActiveSelf);
    }

    private static void Write(DirectoryInfo folder, string text) =>
        File.WriteAllText(Path.Combine(folder.FullName, GameSettings.FileName), text);
}
