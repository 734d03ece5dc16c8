/*
 * Steps a lone hint panel frame by frame and compares its height with a straight slide between
 * 600, out of view, and 0, shown. The harness runs 60 frames a second, so the 0.4 s slide takes 24
 * frames of 25 units each.
 */
using System.Numerics;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Screens;

[Collection("GameState")]
public sealed class HelperPanelTests
{
    /// <summary>
    /// The hint is built at (0, -30), but the panel sets its own position, so the tests expect 600
    /// and 0 instead.
    /// </summary>
    private static (ScreenHarness H, HelperPanel Panel, UIRect Rect) Open()
    {
        var h = ScreenHarness.Open(canvas =>
            UIBuilder.Rect(canvas, "Hint", UIBuilder.Centre, new Vector2(0, -30), new Vector2(400, 300)).AddComponent<HelperPanel>());
        var go = h.Scene.Find("Hint")!;
        return (h, go.GetComponent<HelperPanel>()!, go.GetComponent<UIRect>()!);
    }

    [Fact]
    public void HintRestsAboveTheViewUntilShown()
    {
        var (h, _, rect) = Open();
        Assert.Equal(new Vector2(0, 600), rect.AnchoredPosition);

        h.Step(60);
        Assert.Equal(new Vector2(0, 600), rect.AnchoredPosition);
    }

    /// <summary>
    /// After 6 frames 600 - 6 * 25 = 450, after 12 it is 300; 30 frames outlast the slide, and the
    /// hint must stop at 0.
    /// </summary>
    [Theory]
    [InlineData(12, 300f)]
    [InlineData(6, 450f)]
    [InlineData(30, 0f)]
    public void ShowSlidesTheHintDownInFourTenthsOfASecond(int frames, float y)
    {
        var (h, panel, rect) = Open();

        panel.Show();
        h.Step(frames);

        Assert.True(panel.isShowed);
        Assert.Equal(y, rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void HideInMidSlideRestartsFromTheShownEnd()
    {
        var (h, panel, rect) = Open();
        panel.Show();
        h.Step(12);

        panel.Hide();
        h.Step(1);

        Assert.False(panel.isShowed);
        // The hint was at 300 when hidden. One frame later it is at 25, not 325: the way out
        // starts from 0, wherever the hint had got to.
        Assert.Equal(600f / 24f, rect.AnchoredPosition.Y, 1);
        h.Step(30);
        Assert.Equal(600f, rect.AnchoredPosition.Y);
    }
}
