/*
 * Checks that WindowFit.Fit shrinks a size by whichever side of the room is tighter.
 */
using Grumposaur.Engine.Hosts.Window;

namespace Grumposaur.Engine.Tests.Hosts;

public sealed class WindowFitTests
{
    /// <summary>
    /// For 1920x1080 in 1584x804 the height is tighter, so the width becomes 1920 * 804 / 1080 =
    /// 1429.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1600, 852, 1280, 720)]
    [InlineData(1920, 1080, 1584, 804, 1429, 804)]
    [InlineData(1920, 1080, 1000, 1000, 1000, 562)]
    [InlineData(800, 1200, 1584, 804, 536, 804)]
    [InlineData(1600, 852, 1600, 852, 1600, 852)]
    public void ASizeLargerThanTheRoomShrinksToItKeepingItsShape(int w, int h, int roomW, int roomH, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), WindowFit.Fit(w, h, roomW, roomH));
}
