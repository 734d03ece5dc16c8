using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;
using Grumposaur.Tests.Scenes;

namespace Grumposaur.Tests.Screens;

/// <summary>
/// A quick second tap right after a panel starts to leave lands on the leaving panel, in the real run scene: it must
/// press none of its buttons (the fault: a second tap after "Shop" hit the leaving tap-to-play area and started the run).
/// </summary>
[Collection("GameState")]
public sealed class ClosingPanelTests
{
    public enum Leaving
    {
        TapToPlay,
        Shop,
        Hint,
        GameDisplay,
    }

    [Theory]
    [InlineData(Leaving.TapToPlay, "hudTapToPlay", "TapArea")]
    [InlineData(Leaving.Shop, "hudStore", "Back")]
    [InlineData(Leaving.Hint, "helperCage", "Close")]
    [InlineData(Leaving.GameDisplay, "hudGame", "PauseButton")]
    public void A_panel_that_has_started_to_hide_takes_no_taps(Leaving leaving, string panelName, string buttonName)
    {
        var hud = HudScene.Open(PlayedBefore.SeeEveryHint);
        var gm = hud.Gm;
        var panel = hud.Object(panelName);
        var button = Descendant(panel, buttonName).GetComponent<UIButton>()!;
        var clicksBefore = StartHiding(hud, leaving, button);
        hud.Host.Step();

        hud.TapCanvas(hud.CentreOf(button.GameObject));
        hud.Host.Step(2);

        Assert.Equal(clicksBefore, button.ClickCount);
        Assert.False(gm.isPaused);
        if (leaving is Leaving.TapToPlay)
        {
            Assert.False(gm.isPlayed);
            Assert.False(gm.hudStore!.IsDestroyed);
        }
    }

    [Fact]
    public void A_panel_shown_again_takes_taps_again()
    {
        var hud = HudScene.Open(PlayedBefore.SeeEveryHint);
        var gm = hud.Gm;
        gm.ShowHudStore();
        hud.Host.Step(40);
        gm.HideStorePanel();
        hud.Host.Step(40);

        var shop = Descendant(hud.Object("hudTapToPlay"), "Shop").GetComponent<UIButton>()!;
        hud.TapCanvas(hud.CentreOf(shop.GameObject));

        Assert.Equal(1, shop.ClickCount);
        Assert.True(gm.hudStore!.GetComponent<PanelAnimationDown>()!.isTurnOn);
    }

    // Puts the panel in its place, then starts it leaving as the game does; returns the button's presses so far.
    private static int StartHiding(HudScene hud, Leaving leaving, UIButton button)
    {
        var gm = hud.Gm;
        switch (leaving)
        {
            case Leaving.TapToPlay:
                gm.ShowHudStore();
                break;
            case Leaving.Shop:
                gm.ShowHudStore();
                hud.Host.Step(40);
                gm.HideStorePanel();
                break;
            case Leaving.Hint:
                gm.helperCage!.Show();
                hud.Host.Step(30);
                hud.TapCanvas(hud.CentreOf(button.GameObject)); // its own OK: hides it
                Assert.Equal(1, button.ClickCount);
                break;
            case Leaving.GameDisplay:
                hud.PlayUntilStruck();
                hud.Host.Step(40);
                gm.SetGameOver();
                break;
        }

        return button.ClickCount;
    }

    private static GameObject Descendant(GameObject root, string name) =>
        Find(root, name) ?? throw new InvalidOperationException(root.Name + " holds no " + name);

    private static GameObject? Find(GameObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if ((child.GameObject.Name == name ? child.GameObject : Find(child.GameObject, name)) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
