using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts.Window;

namespace Grumposaur.Engine.Tests.Hosts;

/// <summary>The focus ring's brackets stand a little outside the button, and stay in the picture at its edges.</summary>
public sealed class FocusRingTests
{
    [Theory]
    [InlineData(1280, 720, 600, 300, 700, 380)] // in the middle: the whole reach on every side
    [InlineData(1280, 720, 1180, 640, 1250, 712)] // the comic's arrow, 8 px over the bottom edge
    [InlineData(1280, 720, 4, 4, 120, 60)] // against the top-left corner
    [InlineData(700, 900, 300, 650, 400, 705)] // letterboxed (a picture 525 px tall from 187.5): its bottom edge, not the window's
    public void The_brackets_reach_out_from_the_button_but_never_past_the_picture(float width, float height, float left, float top, float right, float bottom)
    {
        var vp = Viewport.Fit(width, height, fillWindow: true);
        var button = new ScreenBox(left, top, right, bottom);
        const float reach = 14f;
        var ring = FocusRingDrawer.RingAround(button, reach, vp);

        var picture = new ScreenBox(vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
        Assert.True(picture.Contains(ring), $"the ring {ring} runs out of the picture {picture}");
        Assert.True(ring.Contains(button), $"the ring {ring} cuts into the button {button}");
        Assert.Equal(Math.Max(left - reach, picture.Left), ring.Left);
        Assert.Equal(Math.Max(top - reach, picture.Top), ring.Top);
        Assert.Equal(Math.Min(right + reach, picture.Right), ring.Right);
        Assert.Equal(Math.Min(bottom + reach, picture.Bottom), ring.Bottom);
    }
}
