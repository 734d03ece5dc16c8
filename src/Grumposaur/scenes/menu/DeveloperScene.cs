using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Menu;

/// <summary>"_helper", the developer tools page: erase all (after a question), add cash, back to the menu.</summary>
public static class DeveloperScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "ui"];

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, dino: false);
        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMHelper>();
        var canvas = UIBuilder.Canvas(scene, "DeveloperCanvas", 10);
        var card = HudKit.Card(canvas, "Card", UIBuilder.Centre, new Vector2(0, 0), new Vector2(420, 400)).GameObject;
        HudKit.TitlePlate(card, "DEVELOPER_TITLE", 360);

        HudKit.Caption(card, "CashCaption", "DEVELOPER_CASH", UIBuilder.Top, new Vector2(-86, -122), new Vector2(160, 36), 22, title: false, TextAlign.Right, UIBuilder.Centre);
        gm.cashText = HudKit.Text(card, "Cash", "", UIBuilder.Top, new Vector2(94, -122), new Vector2(180, 40), 28, title: true, TextAlign.Left, UIBuilder.Centre);
        gm.cashText.Color = HudKit.Gold;
        gm.cashText.Wrap = false;

        HudKit.TextButton(card, "AddCash", "ui/button_green", "DEVELOPER_ADD_CASH", UIBuilder.Top, new Vector2(0, -180), new Vector2(300, 60), gm.AddCash, 26);
        HudKit.TextButton(card, "DeleteAll", "ui/button", "DEVELOPER_DELETE_ALL", UIBuilder.Top, new Vector2(0, -250), new Vector2(300, 60), gm.AskDeleteAll, 26);
        HudKit.FocusFirst(MenuKit.BackButton(card, gm.BackToMenu));

        gm.confirmPanel = MenuKit.Confirm(UIBuilder.Canvas(scene, "ConfirmCanvas", 30));
    }
}
