/*
 * Rasterizes small hand-written SVGs and checks the areas computed for each sprite against the
 * pixels of its atlas page. Each test writes its picture into the temp folder, opens an ArtLibrary
 * on that folder, calls Rasterize, and only then fetches the sprite by name. Areas are held as
 * fractions of the sprite's rectangle, so Texels turns them into page texels before any pixel is
 * read. The tests check both ways: an area must hold true for its texels and the margin round
 * them, and must also be large enough that a tiny area can't pass.
 */
using Grumposaur.Engine.Art;

namespace Grumposaur.Engine.Tests.Art;

/// <summary>
/// What a sprite's pixels say about drawing it: the opaque part the renderer draws nothing under, and the inked parts
/// it draws the sprite as. Either, wrong by one texel, shows as a seam or a hole on screen.
/// </summary>
[Collection("Log capture")]
public sealed class SpriteAreasTests : IDisposable
{
    /// <summary>
    /// Three units of clear space run round the card and its corners are rounded, so an opaque
    /// rectangle has to stay inside the picture's edges.
    /// </summary>
    private const string Card = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 400 300\"><rect x=\"3\" y=\"3\" width=\"394\" height=\"294\" rx=\"24\" fill=\"#FFF4DC\"/></svg>";

    // Peaks over an empty sky, a solid foot below the lowest valley.
    private const string Hills = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 -900 1600 900\"><path d=\"M0,-300 L200,-850 L400,-300 L800,-420 L1200,-250 L1400,-700 L1600,-300 L1600,0 L0,0Z\" fill=\"#6CC04A\"/></svg>";

    /// <summary>
    /// The stroke covers radius 37 to 43 only: a thin curved band round an empty middle, with no
    /// room for a solid rectangle and its margin.
    /// </summary>
    private const string Ring = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"-50 -50 100 100\"><circle r=\"40\" fill=\"none\" stroke=\"#2B2230\" stroke-width=\"6\"/></svg>";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own folder
    /// and log capture.
    /// </summary>
    private readonly SvgFolder folder = new();

    /// <summary>
    /// Runs after the test method has returned, by which time its ArtLibrary is disposed, so the
    /// folder is deleted last.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("ui/card", Card, 0.85f, 0.8f)]
    [InlineData("scenery/hills", Hills, 0.98f, 0.6f)]
    public void The_opaque_area_is_solid_with_its_margin_and_takes_most_of_the_solid_part(string name, string svg, float leastWidth, float leastHeight)
    {
        folder.Write(name, svg);
        using var art = new ArtLibrary(folder.Root);
        var pages = art.Rasterize(100f, 2f);
        var sprite = art.Get(name);

        var area = sprite.OpaqueArea;

        Assert.False(area.IsEmpty);
        var (x0, y0, x1, y1) = Texels(area, sprite.AtlasRect);
        // The scan goes past the area by the margin on all four sides and isn't clipped to the
        // sprite, so the area must also lie at least the margin inside the solid pixels.
        for (var y = y0 - SpriteAreas.Margin; y < y1 + SpriteAreas.Margin; y++)
        {
            for (var x = x0 - SpriteAreas.Margin; x < x1 + SpriteAreas.Margin; x++)
            {
                Assert.True(Alpha(pages[sprite.AtlasPage], x, y) == 255, $"{name}: texel {x},{y} within the margin of the opaque area is not opaque");
            }
        }

        Assert.True(area.Right - area.Left >= leastWidth, $"{name}: opaque area only {area.Right - area.Left:P0} wide");
        // The hills are solid below their lowest valley (about 250 of 900 high): 0.6 of the foot's height at least.
        var solidHeight = name == "scenery/hills" ? 250f / 900f : 1f;
        // For the card this asks for 0.8 of the picture's height; for the hills 0.6 × 250 / 900,
        // about 0.17 of it.
        Assert.True(area.Bottom - area.Top >= leastHeight * solidHeight, $"{name}: opaque area only {area.Bottom - area.Top:P0} high");
    }

    [Fact]
    public void A_ring_has_no_opaque_or_flat_area_and_a_sprite_with_ink_everywhere_no_inked_parts()
    {
        folder.Write("effects/ring", Ring);
        folder.Write("ui/card", Card);
        using var art = new ArtLibrary(folder.Root);
        art.Rasterize(100f, 2f);

        Assert.True(art.Get("effects/ring").OpaqueArea.IsEmpty);
        Assert.Empty(art.Get("effects/ring").FlatAreas);
        // Empty here doesn't mean a picture without ink: the card is almost all ink and still
        // lists no parts, so code reading InkedAreas must tell the two apart.
        Assert.Empty(art.Get("ui/card").InkedAreas);
    }

    [Fact]
    public void Outside_the_inked_parts_nothing_within_the_margin_has_any_alpha()
    {
        folder.Write("scenery/hills", Hills);
        using var art = new ArtLibrary(folder.Root);
        var pages = art.Rasterize(100f, 2f);
        var sprite = art.Get("scenery/hills");
        var page = pages[sprite.AtlasPage];
        var rect = sprite.AtlasRect;
        // Held as a list because the scan below asks it for every texel; a lazy query would
        // convert the areas again each time.
        var inked = sprite.InkedAreas.Select(a => Texels(a, rect)).ToList();

        Assert.NotEmpty(inked);
        var inside = 0;
        for (var y = rect.Y; y < rect.Bottom; y++)
        {
            for (var x = rect.X; x < rect.Right; x++)
            {
                // Right and bottom are exclusive, as in the scans of the other tests. A texel
                // covered by two parts still counts once.
                if (inked.Any(a => x >= a.X0 && x < a.X1 && y >= a.Y0 && y < a.Y1))
                {
                    inside++;
                    continue;
                }

                for (var dy = -SpriteAreas.Margin; dy <= SpriteAreas.Margin; dy++)
                {
                    for (var dx = -SpriteAreas.Margin; dx <= SpriteAreas.Margin; dx++)
                    {
                        var (nx, ny) = (x + dx, y + dy);
                        // Neighbours beyond the sprite's rectangle are skipped, as they are not
                        // part of this picture. Those inside an inked part are not skipped, so a
                        // part must reach past its ink by the margin unless the sprite ends there.
                        if (nx >= rect.X && nx < rect.Right && ny >= rect.Y && ny < rect.Bottom)
                        {
                            Assert.True(Alpha(page, nx, ny) == 0, $"ink at {nx},{ny}, next to {x},{y} outside the inked parts");
                        }
                    }
                }
            }
        }

        // The sky over the valleys is left out: a good share of the picture.
        Assert.InRange(inside / (double)(rect.Width * rect.Height), 0.3, 0.85);
    }

    // Three bands of sky, the upper two parted by a wave; a card with a lighter strip over its face.
    private const string Sky = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1600 900\"><rect width=\"1600\" height=\"900\" fill=\"#7EC8F0\"/>"
        + "<path d=\"M0,300 C400,260 800,340 1600,300 L1600,900 L0,900Z\" fill=\"#96D4F4\"/><rect y=\"600\" width=\"1600\" height=\"300\" fill=\"#CFEFFF\"/></svg>";

    /// <summary>
    /// The strip ends at y 60 and the face runs on to 297, so the plain face below it is about
    /// three quarters of the picture: one area there is enough for the half asked.
    /// </summary>
    private const string StripedCard = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 400 300\"><rect x=\"3\" y=\"3\" width=\"394\" height=\"294\" rx=\"24\" fill=\"#1E4A7A\"/>"
        + "<rect x=\"30\" y=\"20\" width=\"340\" height=\"40\" rx=\"12\" fill=\"#3A6EA8\"/></svg>";

    [Theory]
    [InlineData("scenery/sky", Sky, 3, 0.7)]
    [InlineData("ui/striped_card", StripedCard, 1, 0.5)]
    public void Each_flat_area_is_one_colour_with_its_margin_and_they_take_most_of_the_picture(string name, string svg, int leastAreas, double leastShare)
    {
        folder.Write(name, svg);
        using var art = new ArtLibrary(folder.Root);
        var pages = art.Rasterize(100f, 2f);
        var sprite = art.Get(name);
        var page = pages[sprite.AtlasPage];
        var rect = sprite.AtlasRect;

        Assert.True(sprite.FlatAreas.Length >= leastAreas, $"{name}: {sprite.FlatAreas.Length} flat area(s)");
        long texels = 0;
        foreach (var flat in sprite.FlatAreas)
        {
            var (x0, y0, x1, y1) = Texels(flat.Area, rect);
            // The cast comes before the multiplication, so the product is worked out as a long.
            texels += (long)(x1 - x0) * (y1 - y0);
            for (var y = y0 - SpriteAreas.Margin; y < y1 + SpriteAreas.Margin; y++)
            {
                for (var x = x0 - SpriteAreas.Margin; x < x1 + SpriteAreas.Margin; x++)
                {
                    var at = ((y * page.Width) + x) * 4;
                    var texel = (page.Pixels[at], page.Pixels[at + 1], page.Pixels[at + 2], page.Pixels[at + 3]);
                    // All four channels must match exactly, with no tolerance, and alpha must be
                    // 255, so a flat area is also an opaque one.
                    Assert.True(texel == (flat.R, flat.G, flat.B, (byte)255), $"{name}: texel {x},{y} within the margin of a flat area is {texel}, not its colour");
                }
            }
        }

        Assert.True(texels >= leastShare * rect.Width * rect.Height, $"{name}: flat areas hold only {texels / (double)(rect.Width * rect.Height):P0} of it");
    }

    /// <summary>
    /// Rounds instead of truncating, because a fraction times a width may land just under the whole
    /// texel. With X 10, Width 200 and Left 0.25 the result is 60, where 59.99999 cut down would
    /// give 59.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) Texels(SpriteArea area, PixelRect rect) =>
        ((int)MathF.Round(rect.X + area.Left * rect.Width), (int)MathF.Round(rect.Y + area.Top * rect.Height),
            (int)MathF.Round(rect.X + area.Right * rect.Width), (int)MathF.Round(rect.Y + area.Bottom * rect.Height));

    /// <summary>
    /// Pixels are rows of four bytes a texel with alpha last: on a page 100 wide, texel 2,1 has its
    /// alpha at (100 + 2) × 4 + 3 = 411.
    /// </summary>
    private static int Alpha(AtlasPage page, int x, int y) => page.Pixels[((y * page.Width) + x) * 4 + 3];
}
