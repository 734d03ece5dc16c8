using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>The pause menu "hudPause": resume, start over, or leave for the menu.</summary>
internal static class PausePanelBuilder
{
    public static void Build(GMGame gm, GameObject canvas) =>
        gm.hudPause = Build(canvas, gm.Resume, gm.ResetGame, gm.BackToMenu);

    /// <summary>The panel, hidden; the bonus games have the same one.</summary>
    public static GameObject Build(GameObject canvas, Action resume, Action reset, Action backToMenu)
    {
        var panel = UIBuilder.Fill(canvas, "hudPause");

        // The controller shows and hides this panel directly, so it rests in its shown place.
        panel.AddComponent<PanelAnimationDown>().isTurnOn = true;
        HudKit.Blocker(panel, "Backdrop", 0.5f);

        var card = HudKit.Card(panel, "Card", UIBuilder.Centre, new Vector2(0, -12), new Vector2(340, 300)).GameObject;
        HudKit.TitlePlate(card, "GAME_PAUSE", 300);
        HudKit.FocusFirst(HudKit.TextButton(card, "Resume", "ui/button_green", "GAME_RESUME", UIBuilder.Top, new Vector2(0, -92), new Vector2(250, 58), resume, 26));
        // Starting over and leaving both end the run: a stray Down never lands on them.
        HudKit.WayOut(HudKit.TextButton(card, "Reset", "ui/button", "GAME_RESET", UIBuilder.Top, new Vector2(0, -162), new Vector2(250, 58), reset, 26));
        HudKit.WayOut(HudKit.TextButton(card, "BackToMenu", "ui/button_red", "GAME_BACK_TO_MENU", UIBuilder.Top, new Vector2(0, -232), new Vector2(250, 58), backToMenu, 24));
        panel.SetActive(false);
        return panel;
    }
}
