/*
 * Checks ShadeTint's arithmetic against plain alpha blending, with Blend as the reference. Under
 * merges stacked shades into one, and OfCopies folds two tinted draws of a texture into a single
 * opaque tint.
 */
using System.Numerics;
using Grumposaur.Engine.Hosts.Window;
using Raylib_cs;

namespace Grumposaur.Engine.Tests.Hosts;

/// <summary>Shades drawn as tints come out as blending them over the finished picture would.</summary>
public sealed class ShadeTintTests
{
    private static Vector3 Blend(Vector3 under, Vector3 colour, float alpha) => under * (1f - alpha) + colour * alpha;

    [Theory]
    [InlineData(0.45f, 0.5f)] // a confirmation over the shop
    [InlineData(0.3f, 0f)] // one shade
    [InlineData(0f, 0.6f)]
    [InlineData(0.9f, 0.9f)]
    public void Two_shades_made_one_blend_as_the_two_did(float first, float second)
    {
        var c1 = new Vector3(0.12f, 0.09f, 0.14f);
        var c2 = new Vector3(0.8f, 0.2f, 0.1f);
        // Shades are added from the top down: c2, drawn last, goes in first and c1 then goes under
        // it. With 0.45 and 0.5 the picture keeps 0.55 * 0.5 = 0.275, so the merged alpha must be
        // 0.725.
        var one = ShadeTint.Under(ShadeTint.Under(Vector4.Zero, c2, second), c1, first);
        foreach (var picture in new[] { Vector3.Zero, Vector3.One, new Vector3(0.49f, 0.78f, 0.94f) })
        {
            var twice = Blend(Blend(picture, c1, first), c2, second);
            var mixed = Blend(picture, new Vector3(one.X, one.Y, one.Z), one.W);
            Assert.True(Vector3.Distance(twice, mixed) < 1e-5f, $"{twice} against {mixed}");
        }
    }

    [Fact]
    public void An_opaque_copy_tinted_once_is_the_copy_with_its_see_through_copy_over_it()
    {
        var copy = new Color(255, 230, 200, 255);
        var seeThrough = new Color(30, 26, 36, 158);
        var tint = ShadeTint.OfCopies(copy, seeThrough);
        var a = seeThrough.A / 255f;
        foreach (var texel in new[] { new Vector3(79, 176, 240), new Vector3(43, 34, 48), new Vector3(255, 255, 255) })
        {
            var under = texel * new Vector3(copy.R, copy.G, copy.B) / 255f;
            var over = texel * new Vector3(seeThrough.R, seeThrough.G, seeThrough.B) / 255f;
            var blended = Blend(under, over, a);
            var once = texel * new Vector3(tint.R, tint.G, tint.B) / 255f;
            // Tint channels are whole bytes: red here works out at 255 * 97/255 + 30 * 158/255,
            // about 115.6. Rounding each to the nearest shifts the result by at most about 0.87
            // over three channels.
            Assert.True(Vector3.Distance(blended, once) < 1.5f, $"{blended} against {once}");
            Assert.Equal(255, tint.A);
        }
    }
}
