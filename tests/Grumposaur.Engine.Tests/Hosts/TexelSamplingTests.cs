using Grumposaur.Engine.Hosts.Window;
using Raylib_cs;

namespace Grumposaur.Engine.Tests.Hosts;

/// <summary>Which draws take nearest-texel sampling: those drawn at the size their copy was rasterized at, flipped or not.</summary>
public sealed class TexelSamplingTests
{
    [Theory]
    [InlineData(180, 54, 180, 54, true)] // its raster size
    [InlineData(180, 54, 179.6f, 54.4f, true)] // rasterized at the drawn size rounded
    [InlineData(-180, 54, 180, 54, true)] // mirrored: the source runs backwards
    [InlineData(180, -54, 180, 54, true)] // upside down
    [InlineData(180, 54, 179.4f, 54, false)] // more than half a pixel narrower: a copy drawn smaller
    [InlineData(180, 54, 180, 55, false)] // stretched
    [InlineData(360, 108, 180, 54, false)] // a larger copy drawn at half size
    public void Only_a_copy_drawn_at_its_own_size_is_one_to_one(float sourceWidth, float sourceHeight, float width, float height, bool oneToOne) =>
        Assert.Equal(oneToOne, TexelSampling.IsOneToOne(new Rectangle(0, 0, sourceWidth, sourceHeight), width, height));
}
