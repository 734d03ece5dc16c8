/*
 * Draws small SVGs into atlas pages with ArtLibrary.Rasterize and reads single pixels back to
 * check colour, alpha, borders and placement. Rasterize returns the pages and also gives the
 * library's sprites their page and rectangle, so a test calls it before looking at AtlasPage or
 * AtlasRect. World art is scaled by the first argument and interface art by the second. Centre,
 * Corners and Pixel turn a sprite's place into page coordinates.
 */
using Grumposaur.Engine.Art;

namespace Grumposaur.Engine.Tests.Art;

[Collection("Log capture")]
public sealed class RasterizeTests : IDisposable
{
    private readonly SvgFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Centre_has_the_fill_colour_and_corners_are_transparent()
    {
        folder.Write("balls/red", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"-50 -50 100 100\"><circle cx=\"0\" cy=\"0\" r=\"40\" fill=\"#E5484D\"/></svg>");
        // Pivot off-centre: the drawing must follow the view box, not the origin.
        folder.Write("ui/button", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 20\"><rect x=\"10\" y=\"5\" width=\"20\" height=\"10\" fill=\"#7A4A24\"/></svg>");
        using var art = new ArtLibrary(folder.Root);

        var pages = art.Rasterize(64f, 2f);

        var ball = art.Get("balls/red");
        // The expected rectangle borrows the sprite's own position, so only the 64 x 64 size is
        // tested and the packer may place it anywhere.
        Assert.Equal(new PixelRect(ball.AtlasRect.X, ball.AtlasRect.Y, 64, 64), ball.AtlasRect);
        Assert.Equal((0xE5, 0x48, 0x4D, 255), Centre(pages, ball));
        // The circle's radius of 40 in a half-width of 50 never reaches the corners.
        foreach (var (x, y) in Corners(ball.AtlasRect))
        {
            Assert.Equal(0, Pixel(pages[ball.AtlasPage], x, y).A);
        }

        var button = art.Get("ui/button");
        Assert.Equal((80, 40), (button.AtlasRect.Width, button.AtlasRect.Height));
        Assert.Equal((0x7A, 0x4A, 0x24, 255), Centre(pages, button));
        // At scale 2 the drawn part covers x 20 to 60 and y 10 to 30 of the 80 x 40 picture, so
        // the point 5,5 lies in the empty margin.
        Assert.Equal(0, Pixel(pages[button.AtlasPage], button.AtlasRect.X + 5, button.AtlasRect.Y + 5).A);
    }

    [Fact]
    public void Half_transparent_white_stays_white_in_straight_alpha()
    {
        folder.Write("effects/glow", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"#FFFFFF\" fill-opacity=\"0.5\"/></svg>");
        using var art = new ArtLibrary(folder.Root);

        var pages = art.Rasterize(100f, 1f);

        var (r, g, b, a) = Centre(pages, art.Get("effects/glow"));
        // Half of 255 is 127.5; the range leaves room for rounding.
        Assert.InRange(a, 126, 129);
        // With premultiplied alpha the channels would be near 128 instead of 255.
        Assert.True(r >= 253 && g >= 253 && b >= 253, $"premultiplied colour leaked: {r},{g},{b}");
    }

    [Fact]
    public void Transparent_border_takes_the_edge_colour()
    {
        folder.Write("walls/block", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\"><rect width=\"100\" height=\"100\" fill=\"#6CC04A\"/></svg>");
        using var art = new ArtLibrary(folder.Root);

        var pages = art.Rasterize(20f, 1f);

        var rect = art.Get("walls/block").AtlasRect;
        var page = pages[art.Get("walls/block").AtlasPage];
        // Walks outwards from the left edge at mid-height through the whole padding. These pixels
        // are invisible but carry the edge's colour, so that filtering between neighbouring pixels
        // doesn't pull a dark fringe into the sprite.
        for (var d = 1; d <= ArtLibrary.Padding; d++)
        {
            var outside = Pixel(page, rect.X - d, rect.Y + rect.Height / 2);
            Assert.Equal((0x6C, 0xC0, 0x4A, 0), outside);
        }
    }

    [Fact]
    public void Broken_svg_draws_the_checker_at_its_declared_size_and_logs()
    {
        // Cut off inside the rect element, after the view box, so the size can be read although
        // the drawing can't.
        folder.Write("ui/broken", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 50 20\"><rect");
        folder.Write("ui/fine", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"#FFF4DC\"/></svg>");
        using var art = new ArtLibrary(folder.Root);

        var pages = art.Rasterize(48f, 2f);

        var broken = art.Get("ui/broken");
        Assert.True(broken.IsMissing);
        // The declared 50 x 20 at interface scale 2, so a layout keeps its shape around the
        // placeholder.
        Assert.Equal((100, 40), (broken.AtlasRect.Width, broken.AtlasRect.Height));
        Assert.Equal((255, 0, 255, 255), Pixel(pages[broken.AtlasPage], broken.AtlasRect.X, broken.AtlasRect.Y));
        Assert.Contains(folder.LogLines, l => l.StartsWith("WARN ", StringComparison.Ordinal) && l.Contains("ui/broken"));
        Assert.False(art.Get("ui/fine").IsMissing);
        Assert.Equal((0xFF, 0xF4, 0xDC, 255), Centre(pages, art.Get("ui/fine")));
    }

    [Fact]
    public void Sprites_sit_inside_their_pages_apart_from_each_other_at_both_scales()
    {
        // The fixed seed gives the same 40 sizes on each run, so a failure can be repeated.
        var random = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            var w = random.Next(20, 400);
            var h = random.Next(20, 1600);
            folder.Write($"things/t{i}", $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{-w / 2} {-h} {w} {h}\"><rect x=\"{-w / 2}\" y=\"{-h}\" width=\"{w}\" height=\"{h}\" fill=\"#9AA3AD\"/></svg>");
        }

        using var art = new ArtLibrary(folder.Root);
        // The same library is drawn twice, so the second pass also shows that places from the
        // first scale are replaced.
        foreach (var ppu in new[] { 48f, 72f })
        {
            var pages = art.Rasterize(ppu, ppu / 32f);

            // The missing sprite isn't part of Sprites but takes up room on a page as well.
            var sprites = art.Sprites.Append(art.Missing).ToArray();
            foreach (var s in sprites)
            {
                var p = pages[s.AtlasPage];
                // The padding has to fit inside the page too, or the border pixels would have
                // nowhere to go.
                Assert.True(s.AtlasRect.X >= ArtLibrary.Padding && s.AtlasRect.Y >= ArtLibrary.Padding
                    && s.AtlasRect.Right + ArtLibrary.Padding <= p.Width && s.AtlasRect.Bottom + ArtLibrary.Padding <= p.Height, $"{s.Name} {s.AtlasRect} outside {p.Width}x{p.Height}");
                Assert.Equal(ArtLibrary.PixelSizeOf(s, ppu, ppu / 32f), (s.AtlasRect.Width, s.AtlasRect.Height));
            }

            foreach (var a in sprites)
            {
                foreach (var b in sprites)
                {
                    // Growing only one of the two asks for a gap of at least one padding between
                    // neighbours, not two.
                    var grown = new PixelRect(a.AtlasRect.X - ArtLibrary.Padding, a.AtlasRect.Y - ArtLibrary.Padding, a.AtlasRect.Width + 2 * ArtLibrary.Padding, a.AtlasRect.Height + 2 * ArtLibrary.Padding);
                    Assert.False(a != b && a.AtlasPage == b.AtlasPage && grown.Overlaps(b.AtlasRect), $"{a.Name} and {b.Name} touch");
                }
            }
        }
    }


    private static (int R, int G, int B, int A) Centre(IReadOnlyList<AtlasPage> pages, SpriteInfo s) =>
        Pixel(pages[s.AtlasPage], s.AtlasRect.X + s.AtlasRect.Width / 2, s.AtlasRect.Y + s.AtlasRect.Height / 2);

    /// <summary>
    /// Right and Bottom lie just past the rectangle: with X 0 and width 64, Right is 64 and the
    /// last column is 63.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Corners(PixelRect r) =>
        [(r.X, r.Y), (r.Right - 1, r.Y), (r.X, r.Bottom - 1), (r.Right - 1, r.Bottom - 1)];

    private static (int R, int G, int B, int A) Pixel(AtlasPage page, int x, int y)
    {
        // Rows follow each other without gaps, four bytes a pixel in the order R, G, B, A: on a
        // page 100 wide, the pixel at 3,2 starts at (200 + 3) x 4 = 812.
        var i = (y * page.Width + x) * 4;
        return (page.Pixels[i], page.Pixels[i + 1], page.Pixels[i + 2], page.Pixels[i + 3]);
    }
}
