using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>The shop's detail panel "StorRightPanel": the pressed item's name, picture, description and action.</summary>
internal static class ShopDetailBuilder
{
    /// <summary>
    /// The detail picture copies the item button's picture rectangle, so it sits in a holder drawn this much larger.
    /// </summary>
    public const float IconZoom = 1.6f;

    public static StoreInfoPanel Build(GMGame gm, GameObject store, Vector2 size)
    {
        var panel = HudKit.Card(store, "StorRightPanel", UIBuilder.BottomRight, new Vector2(-12, 12), size).GameObject;
        var info = panel.AddComponent<StoreInfoPanel>();
        info.gm = gm;

        var name = HudKit.Text(panel, "Name", "", UIBuilder.Top, new Vector2(0, -34), new Vector2(size.X - 28, 44), 28, title: true);
        name.Wrap = false;
        info.name = name;

        UIBuilder.Image(panel, "Frame", "ui/slot", UIBuilder.Top, new Vector2(0, -142), new Vector2(156, 156), pivot: UIBuilder.Centre);
        var holder = UIBuilder.Rect(panel, "IconHolder", UIBuilder.Top, new Vector2(0, -142), new Vector2(76, 76), UIBuilder.Centre);
        holder.Transform.LocalScale = new Vector3(IconZoom, IconZoom, 1f);
        info.icon = HudKit.Picture(holder, "Icon", "balls/ball_0", UIBuilder.Centre, Vector2.Zero, new Vector2(76, 76));
        info.questionMark = HudKit.Picture(panel, "QuestionMark", "ui/icon_question", UIBuilder.Top, new Vector2(0, -142), new Vector2(96, 96), UIBuilder.Centre).GameObject;

        info.description = HudKit.Text(panel, "Description", "", UIBuilder.Top, new Vector2(0, -232), new Vector2(size.X - 34, 100), 20, title: false, TextAlign.Top, UIBuilder.Top);

        var action = UIBuilder.Button(panel, "UnlockButton", "ui/button_green", UIBuilder.Bottom, new Vector2(0, 18), new Vector2(size.X - 26, 62), info.BuyPower, pivot: UIBuilder.Bottom);
        info.unlockButton = action.GameObject;
        var text = HudKit.Text(action.GameObject, "Text", "", UIBuilder.Centre, new Vector2(0, 3), new Vector2(size.X - 50, 44), 22, title: true);
        text.Wrap = false;
        info.unlockButtonText = text;

        info.sudClick = HudKit.Sound(panel, "SudClick", EffectNames.Click);
        info.sudBlock = HudKit.Sound(panel, "SudBlock", EffectNames.Block);
        info.sudUpgrade = HudKit.Sound(panel, "SudUpgrade", EffectNames.Upgrade);
        return info;
    }
}
