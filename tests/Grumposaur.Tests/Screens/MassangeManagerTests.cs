using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Screens;

[Collection("GameState")]
public sealed class MassangeManagerTests
{
    private static ScreenHarness Open() => ScreenHarness.Open(canvas =>
    {
        var banner = UIBuilder.Rect(canvas, "MessagePanel", UIBuilder.Centre, new Vector2(0, 50), new Vector2(600, 60));
        var label = UIBuilder.Label(banner, "Text", "", UIBuilder.Centre, Vector2.Zero, new Vector2(600, 60), 20);
        banner.AddComponent<MassangeManager>().label = label;
    });

    private static MassangeManager Banner(ScreenHarness h) => h.Scene.Find("MessagePanel")!.GetComponent<MassangeManager>()!;

    private static float Height(ScreenHarness h) => h.Scene.Find("MessagePanel")!.GetComponent<UIRect>()!.AnchoredPosition.Y;

    private static string Text(ScreenHarness h) => h.Scene.Find("Text")!.GetComponent<UILabel>()!.Text;

    [Fact]
    public void BannerRestsHiddenWhenTheSceneOpens()
    {
        var h = Open();
        Assert.Equal(300f, Height(h));

        h.Step(30);
        Assert.Equal(300f, Height(h));
    }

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
        for (var f = 8; f <= 72; f++)
        {
            Assert.Equal(180f, Height(h));
            h.Step();
        }

        Assert.Equal(180f + 120f / 8f, Height(h), 3);
    }

    [Fact]
    public void ANewMessageReplacesTheTextAndRestartsFromHidden()
    {
        var h = Open();
        var banner = Banner(h);
        banner.ShowMassage("first");
        banner.ShowMassage("second");
        h.Step(60);
        Assert.Equal("second", Text(h));

        banner.ShowMassage("third");
        h.Step();

        Assert.Equal("third", Text(h));
        Assert.Equal(300f - 120f / 30f, Height(h), 1);
    }
}
