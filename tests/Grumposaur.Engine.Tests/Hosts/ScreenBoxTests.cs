using Grumposaur.Engine.Hosts.Window;

namespace Grumposaur.Engine.Tests.Hosts;

/// <summary>The pieces of the picture left around opaque panels: they cover exactly what the panels don't, once.</summary>
public sealed class ScreenBoxTests
{
    private static readonly ScreenBox Picture = new(0, 0, 100, 60);

    [Theory]
    [InlineData(20, 10, 50, 40)] // inside
    [InlineData(-10, -10, 30, 30)] // over a corner
    [InlineData(-5, 20, 105, 30)] // a band right across
    [InlineData(0, 0, 100, 60)] // all of it
    [InlineData(200, 200, 300, 300)] // nowhere near
    [InlineData(100, 0, 120, 60)] // touching an edge only
    public void The_pieces_are_the_picture_less_the_hole_each_point_once(float l, float t, float r, float b)
    {
        var hole = new ScreenBox(l, t, r, b);
        var pieces = new List<ScreenBox>();
        Picture.Subtract(hole, pieces);

        Assert.True(pieces.Count <= 4);
        Assert.All(pieces, p => Assert.False(p.IsEmpty));
        for (var y = 0.5f; y < 60; y += 1f)
        {
            for (var x = 0.5f; x < 100; x += 1f)
            {
                var point = new ScreenBox(x, y, x, y);
                var inHole = x > l && x < r && y > t && y < b;
                var covering = pieces.Count(p => p.Contains(point));
                Assert.Equal(inHole ? 0 : 1, covering);
            }
        }
    }

    [Fact]
    public void Inner_pixels_keep_off_the_filtered_edge()
    {
        Assert.Equal(new ScreenBox(12, 21, 48, 38), new ScreenBox(10.2f, 19.5f, 49.9f, 39.0f).InnerPixels());
    }
}
