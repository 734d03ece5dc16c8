using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Menu;

/// <summary>"Language": five flags with their languages' own names on a card, and the way back to the menu.</summary>
public static class LanguageScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "flags", "ui", .. CurtainBuilder.Art];

    private static readonly Vector2 FlagButtonSize = new(150, 128);

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, dino: false);
        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMLanguag>();
        gm.sudClick = HudKit.Sound(gm.GameObject, "SudClick", EffectNames.Click);

        var canvas = UIBuilder.Canvas(scene, "LanguageCanvas", 10);
        var card = HudKit.Card(canvas, "Card", UIBuilder.Centre, new Vector2(0, 6), new Vector2(800, 360)).GameObject;
        var plate = UIBuilder.Image(card, "TitlePlate", "ui/title", UIBuilder.Top, new Vector2(0, 4), new Vector2(400, 400f * 160f / 600f));
        gm.titleButton = HudKit.Caption(plate.GameObject, "Title", "SELECT_LANGUAGE_TITLE", UIBuilder.Centre, new Vector2(0, 2), new Vector2(290, 60), HudKit.TitleSize + 4f, title: true);

        // The current language's frame lies under the flags and moves to the one pressed.
        var mark = UIBuilder.Image(card, "Current", "ui/slot", UIBuilder.Centre, Vector2.Zero, FlagButtonSize + new Vector2(18, 18), HudKit.Gold);
        mark.RaycastTarget = false;
        gm.currentMark = mark.GetComponent<UIRect>();
        mark.GameObject.SetActive(false);

        (string Code, string Flag, Action Press)[] languages =
        [
            ("EN", "flags/en", gm.SetLanguageEN),
            ("PL", "flags/pl", gm.SetLanguagePL),
            ("DE", "flags/de", gm.SetLanguageDE),
            ("JA", "flags/ja", gm.SetLanguageJA),
            ("ZH", "flags/zh", gm.SetLanguageZH),
        ];
        for (var i = 0; i < languages.Length; i++)
        {
            var (code, flag, press) = languages[i];
            var button = UIBuilder.Button(card, "Language" + code, "ui/slot", UIBuilder.Centre, new Vector2((i - 2) * 154f, 0), FlagButtonSize, press);
            HudKit.Picture(button.GameObject, "Flag", flag, UIBuilder.Top, new Vector2(0, -14), new Vector2(104, 66));
            var name = HudKit.Caption(button.GameObject, "Name", "LANGUAGE_NAME_" + code, UIBuilder.Bottom, new Vector2(0, 10), new Vector2(136, 34), 20, title: false, pivot: UIBuilder.Bottom);
            name.Bold = true;
            name.Wrap = false;

            // Each language's name in its own script's forms: 繁體中文 in Chinese ones, 日本語 in Japanese ones.
            name.Language = Translations.TextLanguageOf(code);
            gm.buttons[code] = button.GetComponent<UIRect>()!;
        }

        var back = HudKit.WayOut(MenuKit.BackButton(card, gm.BackToMenu, "SELECT_LANGUAGE_MENU"));
        gm.menuButton = back.GameObject.FindChild("Text")!.GetComponent<UILabel>();
        gm.loadingScene = CurtainBuilder.Build(UIBuilder.Canvas(scene, "CurtainCanvas", 100));
    }
}
