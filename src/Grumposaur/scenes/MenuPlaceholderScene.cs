/*
 * Lays out the menu over the run's world: a title and three buttons, whose presses all go to one
 * PlaceholderMenu on the canvas. The survival unlock is read once, during the build, so a later
 * change shows only when the scene is built again.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes;

/// <summary>
/// A simple menu until the real one is built: start a story or a survival run.
/// </summary>
public static class MenuPlaceholderScene
{
    public static void Build(Scene scene)
    {
        // Brings the scene's camera as well as the scenery, so none is created here.
        RunBackdrop.Build(scene);
        PersistentManagers.Build(scene);
        var canvas = UIBuilder.Canvas(scene, "Canvas");
        var title = UIBuilder.Label(canvas, "Title", Translations.GetTranslationByKey("MENU_TITLE"), UIBuilder.Top, new Vector2(90, -50), new Vector2(600, 90), 64, outline: true);
        title.Color = Color.FromHex("#FFC531");
        // Added before the buttons, since each takes one of its methods as its click handler.
        var menu = canvas.AddComponent<PlaceholderMenu>();
        UIBuilder.Button(canvas, "Story", "ui/button", UIBuilder.Centre, new Vector2(150, 20), new Vector2(240, 64), menu.PlayStory, Translations.GetTranslationByKey("MENU_STORY"), 28);
        var survival = UIBuilder.Button(canvas, "Survival", "ui/button_green", UIBuilder.Centre, new Vector2(150, -60), new Vector2(240, 64), menu.PlaySurvival, Translations.GetTranslationByKey("MENU_SURVIVAL"), 28);
        survival.Interactable = Prefs.IsSurvivalModeUnlock();
        // While locked, the button stays visible but greyed to 60%, with the reason 50 units lower
        // (-110 against -60).
        if (!survival.Interactable)
        {
            // Relies on the button's image being on the button's own object; without it this line
            // would throw.
            survival.GetComponent<UIImage>()!.Color = new Color(0.6f, 0.6f, 0.6f, 1f);
            UIBuilder.Label(canvas, "SurvivalBlock", Translations.GetTranslationByKey("MENU_SURVIVAL_BLOCK"), UIBuilder.Centre, new Vector2(150, -110), new Vector2(440, 30), 18, color: Color.White, outline: true);
        }

        UIBuilder.Button(canvas, "Quit", "ui/button_red", UIBuilder.Bottom, new Vector2(150, 30), new Vector2(180, 54), menu.Quit, Translations.GetTranslationByKey("MENU_QUIT"), 24, UIBuilder.Bottom);
    }
}
