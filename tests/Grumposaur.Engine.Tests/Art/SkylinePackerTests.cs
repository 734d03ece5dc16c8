/*
 * Checks the rectangle packer from the outside: sizes go in, and the placements that come back
 * must name an existing page, lie inside it and not overlap on the same page. Placements are
 * matched to sizes by index, so the packer has to answer in input order, whatever order it works
 * in. A rectangle wider than the page limit must be refused with an ArgumentException.
 */
using Grumposaur.Engine.Art;

namespace Grumposaur.Engine.Tests.Art;

public sealed class SkylinePackerTests
{
    public static TheoryData<int, int, int, int> Cases => new()
    {
        // count, smallest side, largest side, page limit
        { 1, 5, 5, 64 },
        { 150, 8, 300, 4096 },
        { 200, 4, 120, 256 },      // forces several pages
        { 60, 100, 512, 512 },     // sprites as large as a whole page
        { 300, 1, 3, 16 },         // many tiny ones on tiny pages
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_rectangle_lands_inside_a_page_without_overlap(int count, int min, int max, int pageLimit)
    {
        // Seeded from the case's own numbers, so a failing case fails the same way again. Next
        // excludes its upper bound, hence max + 1 to let the largest side occur.
        var random = new Random(count * 31 + max);
        var sizes = Enumerable.Range(0, count).Select(_ => (random.Next(min, max + 1), random.Next(min, max + 1))).ToArray();

        var result = SkylinePacker.Pack(sizes, pageLimit);

        Assert.Equal(count, result.Placements.Length);
        var rects = result.Placements.Select((p, i) => (p.Page, Rect: new PixelRect(p.X, p.Y, sizes[i].Item1, sizes[i].Item2))).ToArray();
        foreach (var (page, rect) in rects)
        {
            Assert.InRange(page, 0, result.Pages.Length - 1);
            var (pw, ph) = result.Pages[page];
            Assert.True(pw <= pageLimit && ph <= pageLimit, $"page {pw}x{ph} over the limit");
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= pw && rect.Bottom <= ph, $"{rect} outside page {pw}x{ph}");
        }

        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(rects[i].Page == rects[j].Page && rects[i].Rect.Overlaps(rects[j].Rect), $"{rects[i]} overlaps {rects[j]}");
            }
        }
    }

    [Fact]
    public void Oversized_rectangle_is_refused()
    {
        Assert.Throws<ArgumentException>(() => SkylinePacker.Pack([(10, 10), (65, 4)], 64));
    }
}
