/*
 * Drives ArtResidency with the lists of groups that scenes ask for and checks which atlases are
 * installed, freed, reused or written to the cache. The constructor writes three sprites, one in
 * each of the groups "balls", "ui" and "ui/comic", and each test builds its own residency over the
 * library and Pages made there. Want states the list; WaitForAll, WaitFor or Pump then lets
 * finished atlases reach Pages, which installs them in the same library. The outcome can so be
 * read from two sides: the dictionary in Pages and the AtlasPage of the sprites.
 */
using Grumposaur.Engine.Art;

namespace Grumposaur.Engine.Tests.Art;

/// <summary>Only the groups the scene lists are uploaded; a scene change frees the rest and makes what it adds.</summary>
[Collection("Log capture")]
public sealed class ArtResidencyTests : IDisposable
{
    private const string Square = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\"><rect width=\"100\" height=\"100\" fill=\"#6CC04A\"/></svg>";

    private readonly SvgFolder folder = new();
    private readonly string cacheFolder;
    private readonly ArtLibrary art;
    private readonly Pages gpu;

    public ArtResidencyTests()
    {
        folder.Write("balls/red", Square);
        folder.Write("ui/panel", Square);
        folder.Write("ui/comic/page", Square);
        // A sibling of the art folder, so cache files don't land among the sprites. Only the tests
        // that pass an AtlasCache use it, hence the check in Dispose that it exists.
        cacheFolder = folder.Root + "-cache";
        art = new ArtLibrary(folder.Root);
        gpu = new Pages(art);
    }

    public void Dispose()
    {
        // First, because disposing the library waits for cache writes under way, which would
        // otherwise meet a deleted folder. Two tests have already disposed it, so a second call
        // must do no harm.
        art.Dispose();
        if (Directory.Exists(cacheFolder))
        {
            Directory.Delete(cacheFolder, recursive: true);
        }

        folder.Dispose();
    }

    [Fact]
    public void A_scene_change_frees_what_the_next_scene_does_not_list_keeps_what_it_shares_and_makes_what_it_adds()
    {
        using var residency = new ArtResidency(art, cache: null, gpu);
        residency.Want(["ui", "balls"], 64f, 2f);
        residency.WaitForAll();
        Assert.Equal(["_missing", "balls", "ui"], gpu.Groups.Order());
        Assert.All(gpu.Made, a => Assert.All(a.Pages, p => Assert.True(p.IsReleased, "pixels kept after the upload")));
        var uiAtlas = gpu.Current["ui"];

        residency.Want(["ui", "ui/comic"], 64f, 2f);

        // Checked before any waiting: Want itself frees the dropped group, and its sprites go back
        // to page -1.
        Assert.False(gpu.Has("balls"));
        Assert.Equal(-1, art.Get("balls/red").AtlasPage);
        Assert.Same(uiAtlas, gpu.Current["ui"]);
        residency.WaitForAll();
        Assert.True(residency.IsReady);
        Assert.Equal(["_missing", "ui", "ui/comic"], gpu.Groups.Order());
        // The first list made 3, as "_missing" comes along unasked, and ui/comic makes 4; drawing
        // ui again would make 5.
        Assert.Equal(4, gpu.Made.Count); // nothing made twice
        Assert.True(art.Get("ui/comic/page").AtlasPage >= 0);
    }

    [Fact]
    public void Waiting_for_the_first_frames_art_leaves_the_rest_to_come_in_as_it_is_made()
    {
        using var residency = new ArtResidency(art, cache: null, gpu);
        residency.Want(["ui", "balls"], 64f, 2f);

        residency.WaitFor(["ui"]);

        Assert.True(gpu.Has("ui"));
        var spins = 0;
        // Balls may still be in the making, so this pumps until nothing is outstanding. At a
        // millisecond or more a turn, the limit ends a hang after roughly ten seconds at the
        // earliest.
        while (!residency.Pump())
        {
            Assert.True(++spins < 10_000, "the groups not waited for never came in");
            Thread.Sleep(1);
        }

        Assert.True(residency.IsShowingReady);
        Assert.Equal(["_missing", "balls", "ui"], gpu.Groups.Order());
    }

    [Fact]
    public void A_group_put_off_until_it_is_wanted_is_no_fault_when_a_sprite_of_it_is_drawn_meanwhile()
    {
        using var residency = new ArtResidency(art, cache: null, gpu);
        residency.Want(["ui"], 64f, 2f);
        // ui is wanted already, so only balls is put off. Demand then neither warns nor uploads,
        // unlike for a group on no list at all.
        residency.WantLater(["ui", "balls"]);
        residency.WaitForAll();

        residency.Demand("balls");
        residency.WaitForAll();
        Assert.DoesNotContain(folder.Warnings, w => w.Contains("\"balls\""));
        Assert.False(gpu.Has("balls"));

        residency.Want(["ui", "balls"], 64f, 2f);
        residency.WaitForAll();
        Assert.True(gpu.Has("balls"));
    }

    [Fact]
    public void The_cache_is_asked_whether_it_holds_a_group()
    {
        using var residency = new ArtResidency(art, new AtlasCache(cacheFolder), gpu);
        residency.Want(["ui"], 64f, 2f);
        residency.WaitForAll();
        art.Dispose(); // lets the cache writes finish

        Assert.True(residency.IsCached("ui"));
        Assert.False(residency.IsCached("balls"));
    }

    [Fact]
    public void The_art_of_the_scene_announced_next_is_made_ahead_and_kept_when_it_loads()
    {
        using var residency = new ArtResidency(art, cache: null, gpu);
        residency.Want(["ui"], 64f, 2f);
        residency.WaitForAll();

        residency.Want(["ui"], 64f, 2f, ahead: ["balls"]);
        // What is made ahead doesn't count towards readiness, so this holds without waiting for
        // balls.
        Assert.True(residency.IsShowingReady);
        residency.WaitForAll();
        var balls = gpu.Current["balls"];
        residency.Want(["balls"], 64f, 2f);

        // Nothing was waited for since Want: the atlas made ahead is taken over as the same
        // object.
        Assert.True(residency.IsShowingReady);
        Assert.Same(balls, gpu.Current["balls"]);
        Assert.False(gpu.Has("ui"));
    }

    [Fact]
    public void A_new_scale_makes_every_group_again_at_that_scale()
    {
        using var residency = new ArtResidency(art, cache: null, gpu);
        residency.Want(["balls"], 64f, 2f);
        residency.WaitForAll();

        residency.Want(["balls"], 32f, 1f);

        // The list of groups is unchanged, so only the new scale can have undone the readiness.
        Assert.False(residency.IsReady);
        residency.WaitForAll();
        Assert.Equal(32, art.Get("balls/red").AtlasRect.Width);
    }

    [Fact]
    public void A_sprite_of_a_group_the_scene_does_not_list_is_reported_and_made()
    {
        using var residency = new ArtResidency(art, cache: null, gpu);
        residency.Want(["ui"], 64f, 2f);
        residency.WaitForAll();

        residency.Demand("balls");
        // The second request must not add a second warning: Assert.Single below fails on two.
        residency.Demand("balls");
        residency.WaitForAll();

        Assert.Single(folder.Warnings, w => w.Contains("\"balls\"") && w.Contains("does not list"));
        Assert.True(gpu.Has("balls"));
        // Being demanded doesn't put a group on the list, so the next Want frees it.
        residency.Want(["ui", "ui/comic"], 64f, 2f);
        Assert.False(gpu.Has("balls"));
    }

    [Fact]
    public async Task Behind_the_first_scene_every_other_group_is_drawn_into_the_cache_and_not_kept()
    {
        var residency = new ArtResidency(art, new AtlasCache(cacheFolder), gpu);
        residency.Want(["ui"], 64f, 2f);
        residency.WaitForAll();

        residency.WarmCacheInBackground();
        await residency.CacheFill!;
        // The library goes last, and its Dispose waits for the writes, so the folder is listed
        // with its files complete.
        residency.Dispose();
        art.Dispose();

        // Cuts 36 characters, a 32-character key and ".bin", which leaves the group with its slash
        // turned into an underscore. The order is ordinal because a culture may sort "-" and "_"
        // differently.
        var files = Directory.GetFiles(cacheFolder, "atlas-*.bin").Select(f => Path.GetFileName(f)[..^36]).Order(StringComparer.Ordinal);
        Assert.Equal(["atlas-_missing-", "atlas-balls-", "atlas-ui-", "atlas-ui_comic-"], files);
        Assert.All(gpu.Made.Where(a => a.Group != "ui" && a.Group != "_missing"), a => Assert.Fail($"{a.Group} was uploaded"));
    }

    /// <summary>The GPU's part, without a GPU: installs each group as the window's textures do and lets its pixels go.</summary>
    private sealed class Pages(ArtLibrary art) : IAtlasPages
    {
        public Dictionary<string, GroupAtlas> Current { get; } = new();

        /// <summary>
        /// Keeps atlases after Remove too, so its count shows a group made twice, which Current
        /// would hide by replacing the entry.
        /// </summary>
        public List<GroupAtlas> Made { get; } = new();

        public IReadOnlyCollection<string> Groups => Current.Keys;

        public bool Has(string group) => Current.ContainsKey(group);

        public void Add(GroupAtlas atlas)
        {
            art.Install(atlas);
            Current[atlas.Group] = atlas;
            Made.Add(atlas);
            atlas.ReleasePixels();
        }

        public void Remove(string group)
        {
            art.Uninstall(group);
            Current.Remove(group);
        }
    }
}
