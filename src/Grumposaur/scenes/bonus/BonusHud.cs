using System.Globalization;
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.MiniGames;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes.Bonus;

/// <summary>
/// A bonus game's HUD, in the run's look and from the run's builders: the start screen with the game's title and
/// how to play, the game display (cash and the pause button), the pause and game-over panels and the curtain.
/// </summary>
internal static class BonusHud
{
    private const int DisplayOrder = 10;
    private const int PanelsOrder = 20;
    private const int CurtainOrder = 100;

    // "More games" sits in the bottom-right corner; the tap caption between it and the way back stops short of it
    // on either side of the middle, so no language's words run under it.
    private static readonly Vector2 MoreGamesAt = new(-106, 44);
    private static readonly Vector2 MoreGamesSize = new(188, 56);
    private static readonly float TapCaptionWidth = 2f * (Viewport.ReferenceWidth / 2f + MoreGamesAt.X - MoreGamesSize.X / 2f - 8f);

    /// <param name="picture">The game's hero, shown on the start card.</param>
    /// <param name="readout">What the game display shows at the bottom beside its icon, if anything.</param>
    public static void Build(BonusRefs refs, string picture, (string Icon, Func<int> Value)? readout = null)
    {
        var scene = refs.Scene;
        var gm = refs.Gm;
        gm.sudClick = HudKit.Sound(gm.GameObject, "SudClick", EffectNames.Click);

        // The display keeps to the window's edges at every shape, and slides out beyond them.
        var hud = UIBuilder.Fill(UIBuilder.Canvas(scene, "HudCanvas", DisplayOrder), "hudGame");
        hud.GetComponent<UIRect>()!.InWindow = true;
        var display = hud.AddComponent<PanelAnimationGame>();
        display.cash = GameDisplayBuilder.BuildCash(hud, PanelAnimationGame.CashOff, out gm.gameCash);
        display.pause = GameDisplayBuilder.BuildPause(hud, gm.Pause, PanelAnimationGame.PauseOff);
        if (readout is { } r)
        {
            // The bottom middle, where the run shows its progress map, and sliding in the same way.
            display.map = BuildReadout(hud, r.Icon, r.Value);
        }

        gm.hudGame = hud;

        var panels = UIBuilder.Canvas(scene, "PanelsCanvas", PanelsOrder);
        gm.hudTapToPlay = BuildStart(gm, panels, picture);
        gm.hudPause = PausePanelBuilder.Build(panels, gm.Resume, gm.ResetGame, gm.BackToMenu);
        BuildGameOver(gm, panels);

        gm.loadingScene = CurtainBuilder.Build(UIBuilder.Canvas(scene, "CurtainCanvas", CurtainOrder));
        var escape = scene.CreateObject("EscapeKey").AddComponent<EscapeToPauseBonus>();
        escape.gm = gm;
        escape.loading = gm.loadingScene;
    }

    /// <summary>The start screen: a card with the title, the hero and how to play, the best so far, and tap to start.</summary>
    private static GameObject BuildStart(GMGameBonus gm, GameObject canvas, string picture)
    {
        var n = gm.Number.ToString(CultureInfo.InvariantCulture);
        var panel = UIBuilder.Fill(canvas, "hudTapToPlay");

        // First, so the buttons on the panel lie over it and take their own taps; a tap on the card starts too.
        var tapArea = UIBuilder.ToEdges(UIBuilder.Fill(panel, "TapArea"));
        var start = tapArea.AddComponent<UIButton>();
        start.OnClick = gm.StartGame;

        var card = HudKit.Card(tapArea, "Card", UIBuilder.Centre, new Vector2(0, 40), new Vector2(560, 300)).GameObject;
        var title = HudKit.TitlePlate(card, "MENU_BONUS_" + n, 360);
        title.Color = HudKit.Gold;
        HudKit.Picture(card, "Hero", picture, UIBuilder.TopLeft, new Vector2(30, -84), new Vector2(150, 150), UIBuilder.TopLeft);
        HudKit.Caption(card, "HowToPlay", "BONUS_" + n + "_HELPER_TITLE", UIBuilder.TopLeft, new Vector2(200, -92), new Vector2(330, 34), 24, title: false, TextAlign.Left, UIBuilder.TopLeft).Bold = true;
        HudKit.Caption(card, "HowToPlayText", "BONUS_" + n + "_HELPER_DESCRIPTION", UIBuilder.TopLeft, new Vector2(200, -128), new Vector2(330, 112), 20, title: false, TextAlign.TopLeft, UIBuilder.TopLeft);

        var best = Translations.GetTranslationByKey("STATISTICS_BEST") + " $" + gm.GetBestCash().ToString(CultureInfo.InvariantCulture);
        var bestLabel = HudKit.Text(card, "Best", best, UIBuilder.Bottom, new Vector2(0, 24), new Vector2(480, 30), 22, title: false);
        bestLabel.Color = HudKit.Brown;
        bestLabel.Bold = true;

        // Between the way back and "More games" along the bottom, clear of both however long the language's words.
        var tap = HudKit.Caption(panel, "TapToPlay", "GAME_TAB_TO_PLAY", UIBuilder.Bottom, new Vector2(0, 66), new Vector2(TapCaptionWidth, 64), 44, title: true);
        tap.GameObject.AddComponent<PromptPulse>();
        HudKit.FocusFirst(start, tap.GameObject);

        HudKit.WayOut(HudKit.IconButton(panel, "BackToMenu", "ui/icon_back", UIBuilder.BottomLeft, new Vector2(44, 44), 60, gm.BackToMenu));
        var more = HudKit.WayOut(HudKit.TextButton(panel, "MoreGames", "ui/button_blue", "GAME_MORE_GAME", UIBuilder.BottomRight, MoreGamesAt, MoreGamesSize, gm.GotoIWM, 22, UIBuilder.Centre));
        more.GameObject.SetActive(GMGameBonus.HasDeveloperPage);
        return panel;
    }

    private static UIRect BuildReadout(GameObject hud, string icon, Func<int> value)
    {
        var part = UIBuilder.Rect(hud, "Readout", UIBuilder.Bottom, PanelAnimationGame.MapOff, new Vector2(140, 44), UIBuilder.Centre);
        HudKit.Picture(part, "Icon", icon, UIBuilder.Left, new Vector2(14, 0), new Vector2(40, 40), UIBuilder.Left);
        var label = HudKit.Text(part, "Value", "", UIBuilder.Left, new Vector2(62, 1), new Vector2(70, 40), 30, title: true, TextAlign.Left, UIBuilder.Left);
        label.Wrap = false;
        var readout = part.AddComponent<BonusReadout>();
        readout.label = label;
        readout.value = value;
        return part.GetComponent<UIRect>()!;
    }

    /// <summary>
    /// The results card keeps its distance from the window's top edge rather than sitting in the safe area's middle,
    /// for a game whose view keeps its top edge (the batting game): it stays clear of the batter's head at every shape.
    /// </summary>
    public static void ResultsKeepToWindowTop(GMGameBonus gm)
    {
        var card = gm.hudGameOver!.FindChild("Card")!.GetComponent<UIRect>()!;
        var fromTop = Viewport.ReferenceHeight * (1f - card.AnchorMin.Y);
        card.InWindow = true;
        card.Anchor = card.AnchorMin with { Y = 1f };
        card.AnchoredPosition -= new Vector2(0f, fromTop);
    }

    private static void BuildGameOver(GMGameBonus gm, GameObject canvas)
    {
        var (panel, page) = GameOverPanelBuilder.Build(canvas, gm.ResetGame, gm.BackToMenu, runRows: false);
        switch (gm)
        {
            case GMGameBonus_0 g0:
                page.gmBonus0 = g0;
                break;
            case GMGameBonus_1 g1:
                page.gmBonus1 = g1;
                break;
            case GMGameBonus_2 g2:
                page.gmBonus2 = g2;
                break;
            case GMGameBonus_3 g3:
                page.gmBonus3 = g3;
                break;
        }

        gm.hudGameOver = panel;
        gm.statisticPage = page;
    }
}
