using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The two tap-to-play panels: the normal one with the shop, help, more games, free cash and the way back to the
/// menu, and the first-run demonstration's, which is only the big tap to start.
/// </summary>
internal static class TapToPlayBuilder
{
    /// <summary>Builds "hudTapToPlay"; returns the banked-cash read-out, which the shop keeps up to date.</summary>
    public static UILabel Build(GMGame gm, GameObject canvas)
    {
        var panel = UIBuilder.Fill(canvas, "hudTapToPlay");
        panel.AddComponent<PanelAnimationDown>().isTurnOn = true;
        gm.hudTapToPlay = panel;

        // First, so every other button on the panel lies over it and takes its own taps.
        var area = UIBuilder.ToEdges(UIBuilder.Fill(panel, "TapArea")).AddComponent<UIButton>();
        area.OnClick = gm.StartGame;

        var tap = HudKit.Caption(panel, "TapToPlay", "GAME_TAB_TO_PLAY", UIBuilder.Centre, new Vector2(60, 40), new Vector2(560, 80), 56, title: true);
        tap.GameObject.AddComponent<PromptPulse>();
        HudKit.FocusFirst(area, tap.GameObject);

        // The top row keeps to the window's corners, where the run's display puts its own cash: at 4:3 it would
        // otherwise sit under the record line, which the display hangs from the window's top.
        var bank = UIBuilder.Rect(panel, "BankCash", UIBuilder.TopLeft, new Vector2(16, -34), new Vector2(220, 44), UIBuilder.Left);
        bank.GetComponent<UIRect>()!.InWindow = true;
        HudKit.Picture(bank, "Coin", "ui/icon_cash", UIBuilder.Left, Vector2.Zero, new Vector2(40, 40), UIBuilder.Left);
        var cash = HudKit.Text(bank, "Cash", "", UIBuilder.Left, new Vector2(48, 1), new Vector2(172, 42), 30, title: true, TextAlign.Left, UIBuilder.Left);
        cash.Wrap = false;

        BuildFreeCash(gm, panel);

        // Along the bottom: the way out and help on the left, the shop in the middle, more games on the right.
        // The ways out and the offers are off the arrows' path from the tap to start: a newcomer's stray key never takes them.
        HudKit.WayOut(HudKit.IconButton(panel, "BackToMenu", "ui/icon_back", UIBuilder.BottomLeft, new Vector2(44, 44), 60, gm.BackToMenu));
        HudKit.WayOut(HudKit.IconButton(panel, "Help", "ui/icon_help", UIBuilder.BottomLeft, new Vector2(112, 44), 60, gm.ShowHelpsPages));

        var shop = HudKit.TextButton(panel, "Shop", "ui/button", "GAME_SHOP", UIBuilder.Bottom, new Vector2(0, 44), new Vector2(230, 66), gm.ShowHudStore, 30);
        var shopText = shop.GameObject.FindChild("Text")!.GetComponent<UIRect>()!;
        shopText.AnchoredPosition = new Vector2(22, 3);
        shopText.SizeDelta = new Vector2(150, 44);
        HudKit.Picture(shop.GameObject, "Icon", "ui/icon_shop", UIBuilder.Left, new Vector2(14, 3), new Vector2(46, 46), UIBuilder.Left);
        // Centred on the corner, the badge never hides the caption.
        var badge = HudKit.Picture(shop.GameObject, "PowersCanUpgrades", "ui/icon_badge", UIBuilder.TopRight, new Vector2(-2, -2), new Vector2(36, 36), UIBuilder.Centre);
        badge.GameObject.AddComponent<ExclamationMark>();
        gm.powersCanUpgrades = badge.GameObject;

        var moreGames = HudKit.WayOut(HudKit.TextButton(panel, "MoreGames", "ui/button_blue", "GAME_MORE_GAME", UIBuilder.BottomRight, new Vector2(-106, 44), new Vector2(188, 56), gm.GotoIWM, 22, UIBuilder.Centre));
        moreGames.GameObject.SetActive(GameSettings.Links.DeveloperPage != null);
        return cash;
    }

    /// <summary>Builds "hudTapToPlayDemo": the first run is a demonstration, so there is nothing to choose yet.</summary>
    public static void BuildDemo(GMGame gm, GameObject canvas)
    {
        var panel = UIBuilder.Fill(canvas, "hudTapToPlayDemo");
        gm.hudTapToPlayDemo = panel;
        var area = UIBuilder.ToEdges(UIBuilder.Fill(panel, "TapArea")).AddComponent<UIButton>();
        area.OnClick = gm.StartGame;

        var title = HudKit.Caption(panel, "Title", "MENU_TITLE", UIBuilder.Top, new Vector2(0, -62), new Vector2(600, 90), 72, title: true);
        title.Color = HudKit.Gold;
        var tap = HudKit.Caption(panel, "TapToPlay", "GAME_TAB_TO_PLAY", UIBuilder.Centre, new Vector2(60, 20), new Vector2(560, 80), 60, title: true);
        tap.GameObject.AddComponent<PromptPulse>();
        HudKit.FocusFirst(area, tap.GameObject);

        // A wagging arrow over the dinosaur says who is about to play, clear of the title above it.
        HudKit.HintArrow(panel, "HintArrow", UIBuilder.BottomLeft, new Vector2(150, 254), 0f, 60);
    }

    private static void BuildFreeCash(GMGame gm, GameObject panel)
    {
        var button = HudKit.WayOut(UIBuilder.Button(panel, "FreeCashButton", "ui/button_green", UIBuilder.TopRight, new Vector2(-14, -40), new Vector2(350, 68), gm.GetFreeCash, pivot: UIBuilder.Right));
        HudKit.Picture(button.GameObject, "Icon", "ui/icon_video", UIBuilder.Left, new Vector2(10, 3), new Vector2(48, 48), UIBuilder.Left);
        var size = button.GetComponent<UIRect>()!.SizeDelta;
        var text = HudKit.Text(button.GameObject, "Text", "", UIBuilder.Left, new Vector2(64, 3), new Vector2(size.X - 64 - HudKit.TitleCaptionPadding(size.Y, 19), 54), 19, title: true, TextAlign.Centre, UIBuilder.Left);
        button.GetComponent<UIRect>()!.InWindow = true;
        gm.freeCashButton = button.GameObject;
        gm.freeCashText = text;
    }
}
