/*
 * Exercises ArtLibrary on small SVG files written into a throwaway folder: how a view box becomes
 * a sprite's size and pivot, what bad or absent art turns into, and how many pixels a sprite gets
 * at a given scale. A test writes its files first and builds the library afterwards, since the
 * constructor scans the folder. World sizes are the SVG's units divided by 100, and missing art is
 * reported through captured log lines instead of exceptions.
 */
using System.Numerics;
using Grumposaur.Engine.Art;

namespace Grumposaur.Engine.Tests.Art;

/// <summary>
/// xUnit runs the classes of one collection one after another, so their log lines don't mix.
/// </summary>
[Collection("Log capture")]
public sealed class ArtLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test case, so files and log lines don't carry over from one
    /// case to the next.
    /// </summary>
    private readonly SvgFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("viewBox=\"-50 -50 100 100\"", 1f, 1f, 0.5f, 0.5f)]
    [InlineData("viewBox=\"-125 -1600 250 1600\"", 2.5f, 16f, 0.5f, 1f)]
    [InlineData("viewBox=\"0 0 300 200\"", 3f, 2f, 0f, 0f)]
    [InlineData("viewBox=\"-20,-80 40,100\"", 0.4f, 1f, 0.5f, 0.8f)]
    [InlineData("viewBox=\" -10  -30\t40 40 \" width=\"999\" height=\"1\"", 0.4f, 0.4f, 0.25f, 0.75f)]
    [InlineData("width=\"120\" height=\"40\"", 1.2f, 0.4f, 0f, 0f)]
    [InlineData("width=\"64px\" height=\"32.5px\"", 0.64f, 0.325f, 0f, 0f)]
    public void View_box_gives_world_size_and_pivot(string attributes, float w, float h, float px, float py)
    {
        // The pivot is where the SVG's origin falls inside the view box, as a fraction: "-10 -30
        // 40 40" gives 10/40 = 0.25 and 30/40 = 0.75. A view box wins over width and height, and
        // without one the pivot is the top left corner.
        folder.Write("balls/ball_0", $"<svg xmlns=\"http://www.w3.org/2000/svg\" {attributes}><circle r=\"5\"/></svg>");

        var sprite = new ArtLibrary(folder.Root).Get("balls/ball_0");

        Assert.False(sprite.IsMissing);
        AssertClose(new Vector2(w, h), sprite.WorldSize);
        AssertClose(new Vector2(px, py), sprite.Pivot);
        Assert.Equal(w / h, sprite.Aspect, 3);
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 0 10\"/>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 ten 10\"/>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"50%\" height=\"10\"/>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"/>")]
    [InlineData("<html><body/></html>")]
    [InlineData("<svg viewBox=")]
    [InlineData("")]
    public void Unreadable_file_becomes_a_logged_missing_sprite(string content)
    {
        folder.Write("walls/wall_1", content);
        folder.Write("walls/wall_2", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>");

        var art = new ArtLibrary(folder.Root);

        // The name is still known although its file can't be read, so the lookup succeeds and
        // hands out a one-unit placeholder.
        Assert.True(art.TryGet("walls/wall_1", out var broken));
        Assert.True(broken.IsMissing);
        AssertClose(Vector2.One, broken.WorldSize);
        Assert.False(art.Get("walls/wall_2").IsMissing);
        // The healthy neighbour loads as usual, and the bad file costs exactly one warning.
        Assert.Single(folder.LogLines, l => l.StartsWith("WARN ", StringComparison.Ordinal) && l.Contains("walls/wall_1"));
    }

    [Fact]
    public void Names_come_from_paths_and_ui_folders_are_marked()
    {
        const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>";
        folder.Write("ui/panel", Svg);
        folder.Write("flags/pl", Svg);
        folder.Write("creatures/sheep/walk_1", Svg);
        // A name that merely starts with "ui" must not count as interface art; the folder decides.
        folder.Write("ui_things", Svg);

        var art = new ArtLibrary(folder.Root);

        // Ordinal order puts "ui/panel" before "ui_things", as '/' sorts before '_'.
        Assert.Equal(["creatures/sheep/walk_1", "flags/pl", "ui/panel", "ui_things"], art.Sprites.Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.True(art.Get("ui/panel").IsUi);
        Assert.True(art.Get("flags/pl").IsUi);
        Assert.False(art.Get("creatures/sheep/walk_1").IsUi);
        Assert.False(art.Get("ui_things").IsUi);
    }

    [Fact]
    public void Unknown_name_gives_the_shared_missing_sprite_and_logs_once()
    {
        var art = new ArtLibrary(folder.Root);

        var first = art.Get("balls/nope");
        var second = art.Get("balls/nope");

        Assert.Same(art.Missing, first);
        Assert.Same(first, second);
        // Even a failed lookup fills in a usable size and a centred pivot.
        Assert.False(art.TryGetSprite("balls/nope", out var size, out var pivot));
        AssertClose(Vector2.One, size);
        AssertClose(new Vector2(0.5f, 0.5f), pivot);
        // Three lookups of the same unknown name leave one line, so a sprite asked for again and
        // again can't flood the log.
        Assert.Single(folder.LogLines, l => l.Contains("balls/nope"));
    }

    [Fact]
    public void Missing_art_folder_gives_an_empty_library()
    {
        var art = new ArtLibrary(Path.Combine(folder.Root, "nowhere"));

        Assert.Empty(art.Sprites);
        Assert.Contains(folder.LogLines, l => l.StartsWith("WARN ", StringComparison.Ordinal) && l.Contains("nowhere"));
    }

    [Theory]
    // A view-tall wall at 1080p (72 px a unit) and a 1-unit ball at 720p (48 px a unit).
    [InlineData("walls/wall", "-125 -1600 250 1600", 72f, 2.25f, 180, 1152)]
    [InlineData("balls/ball", "-50 -50 100 100", 48f, 1.5f, 48, 48)]
    // UI art goes by the canvas scale: one view-box unit is one canvas unit.
    [InlineData("ui/panel", "0 0 300 200", 72f, 2.25f, 675, 450)]
    // Too big: capped at 2048 on the long side, aspect kept.
    [InlineData("scenery/mountain", "-2000 -1000 4000 1000", 72f, 2.25f, 2048, 512)]
    [InlineData("coins/speck", "-0.2 -0.2 0.4 0.4", 48f, 1.5f, 1, 1)]
    public void Pixel_size_follows_the_right_scale_and_is_capped(string name, string viewBox, float ppu, float uiPpu, int w, int h)
    {
        folder.Write(name, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{viewBox}\"/>");

        var sprite = new ArtLibrary(folder.Root).Get(name);

        // World art is world size times ppu: 2.5 x 72 = 180 and 16 x 72 = 1152. The mountain would
        // be 2880 x 720 and shrinks to 2048 x 512, while the speck's 0.19 pixels are raised to 1.
        Assert.Equal((w, h), ArtLibrary.PixelSizeOf(sprite, ppu, uiPpu));
    }


    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
