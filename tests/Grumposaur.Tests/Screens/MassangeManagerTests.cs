/*
 * Pins down the banner's motion and its queue of messages on a canvas holding only the banner and
 * its label. Open builds that canvas, and the small helpers read the height and text back after
 * each step. At rest the banner is at 300; a message brings it down to 180 in 0.5 s, holds it
 * there for 4 s and takes it back up in 0.5 s.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Screens;

[Collection("GameState")]
public sealed class MassangeManagerTests
{
    /// <summary>
    /// The banner is built at height 50, so the 300 the tests expect at rest is set by
    /// MassangeManager and not by this layout.
    /// </summary>
    private static ScreenHarness Open() => ScreenHarness.Open(canvas =>
    {
        var banner = UIBuilder.Rect(canvas, ObjectNames.MessagePanel, UIBuilder.Centre, new Vector2(0, 50), new Vector2(600, 60));
        var label = UIBuilder.Label(banner, "Text", "", UIBuilder.Centre, Vector2.Zero, new Vector2(600, 60), 20);
        banner.AddComponent<MassangeManager>().label = label;
    });

    private static MassangeManager Banner(ScreenHarness h) => h.Scene.Find(ObjectNames.MessagePanel)!.GetComponent<MassangeManager>()!;

    private static float Height(ScreenHarness h) => h.Scene.Find(ObjectNames.MessagePanel)!.GetComponent<UIRect>()!.AnchoredPosition.Y;

    private static string Text(ScreenHarness h) => h.Scene.Find("Text")!.GetComponent<UILabel>()!.Text;

    [Fact]
    public void BannerRestsHiddenWhenTheSceneOpens()
    {
        var h = Open();
        Assert.Equal(300f, Height(h));

        h.Step(30);
        Assert.Equal(300f, Height(h));
    }

    /// <summary>
    /// At 60 frames a second, 15 frames are 0.25 s, half of the drop: 300 - 60 = 240. Frame 285 is
    /// 4.75 s, halfway back up, and from frame 300 on the banner rests again.
    /// </summary>
    [Theory]
    [InlineData(15, 240f)]
    [InlineData(30, 180f)]
    [InlineData(60, 180f)]
    [InlineData(270, 180f)]
    [InlineData(285, 240f)]
    [InlineData(300, 300f)]
    [InlineData(600, 300f)]
    public void MessageDropsInStaysAndGoesBackUp(int frames, float height)
    {
        var h = Open();
        h.Step();

        Banner(h).ShowMassage("bonus open");
        h.Step(frames);

        Assert.Equal(height, Height(h), 1);
        Assert.Equal("bonus open", Text(h));
    }

    // Frames of 1/16 s land exactly on the end of the drop (0.5 s) and the start of the rise (4.5 s).
    [Fact]
    public void BannerStaysDownOnTheExactEdgesOfItsStay()
    {
        var h = Open();
        h.Host.FrameTime = 0.0625f;
        Banner(h).ShowMassage("bonus open");

        h.Step(8);
        // Frame 8 is 0.5 s and frame 72 is 4.5 s, both included. The loop's last step makes 73
        // frames, 1/16 s into the rise, which is an eighth of the 120 units: 195.
        for (var f = 8; f <= 72; f++)
        {
            Assert.Equal(180f, Height(h));
            h.Step();
        }

        Assert.Equal(180f + 120f / 8f, Height(h), 3);
    }

    [Fact]
    public void MessagesPostedWhileOneIsUpEachGetTheirFullTimeInTurn()
    {
        var h = Open();
        var banner = Banner(h);
        banner.ShowMassage("first");
        banner.ShowMassage("second"); // the same frame, as two unlocks at one game over
        var shown = new List<(string Text, float Height)>();
        // Three messages of 5 s each need 900 frames, so 1200 leave time to see the banner come to
        // rest after the last.
        for (var f = 0; f < 1200; f++)
        {
            if (f == 60)
            {
                banner.ShowMassage("third"); // while the first is down
            }

            h.Step();
            shown.Add((Text(h), Height(h)));
        }

        // Each in turn stays down its four seconds and goes fully back up before the next drops in.
        Assert.Equal(new[] { "first", "second", "third" }, shown.Select(s => s.Text).Distinct());
        foreach (var text in new[] { "first", "second", "third" })
        {
            // Four seconds are 240 frames; one either way allows for rounding in the summed frame
            // times.
            Assert.InRange(shown.Count(s => s.Text == text && s.Height == 180f), 239, 241);
        }

        // The text changes only while the banner is fully up, so no message is replaced in sight
        // of the player.
        Assert.Equal(300f, shown.First(s => s.Text == "second").Height);
        Assert.Equal(300f, shown.First(s => s.Text == "third").Height);
        Assert.Equal(300f, shown[^1].Height);
    }
}
