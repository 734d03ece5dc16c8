using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>The shop's detail panel "StorRightPanel": the pressed item's name, picture, description and action.</summary>
internal static class ShopDetailBuilder
{
    /// <summary>
    /// The detail picture copies the item button's picture rectangle, so it sits in a holder drawn this much larger:
    /// a ball's picture then fills the frame's light inner square.
    /// </summary>
    public const float IconZoom = 1.43f;

    /// <summary>The frame around the picture and the light square inside its border.</summary>
    public const float FrameSize = 150f;
    public const float FrameInner = FrameSize * 58f / 80f;

    // The name's line, the frame under it, the description and the action button, top to bottom with a gap between.
    private const float NameTop = -14f;
    private const float NameHeight = 42f;
    private const float Gap = 8f;
    private const float FrameCentre = NameTop - NameHeight - Gap - FrameSize / 2f;
    private const float DescriptionTop = FrameCentre - FrameSize / 2f - 10f;
    private const float ActionBottom = 16f;
    private const float ActionHeight = 60f;

    public static StoreInfoPanel Build(GMGame gm, GameObject store, Vector2 size)
    {
        var panel = HudKit.Card(store, ObjectNames.StorRightPanel, UIBuilder.BottomRight, new Vector2(-12, 12), size).GameObject;
        var info = panel.AddComponent<StoreInfoPanel>();
        info.gm = gm;

        var name = HudKit.Text(panel, "Name", "", UIBuilder.Top, new Vector2(0, NameTop), new Vector2(size.X - 28, NameHeight), 28, title: true);
        name.Wrap = false;
        info.name = name;

        UIBuilder.Image(panel, "Frame", "ui/slot", UIBuilder.Top, new Vector2(0, FrameCentre), new Vector2(FrameSize, FrameSize), pivot: UIBuilder.Centre);
        var holder = UIBuilder.Rect(panel, "IconHolder", UIBuilder.Top, new Vector2(0, FrameCentre), new Vector2(FrameInner, FrameInner) / IconZoom, UIBuilder.Centre);
        holder.Transform.LocalScale = new Vector3(IconZoom, IconZoom, 1f);
        info.icon = HudKit.Picture(holder, "Icon", "balls/ball_0", UIBuilder.Centre, Vector2.Zero, new Vector2(76, 76));
        info.questionMark = HudKit.Picture(panel, "QuestionMark", "ui/icon_question", UIBuilder.Top, new Vector2(0, FrameCentre), new Vector2(92, 92), UIBuilder.Centre).GameObject;

        var descriptionHeight = size.Y + DescriptionTop - ActionBottom - ActionHeight - Gap;
        info.description = HudKit.Text(panel, "Description", "", UIBuilder.Top, new Vector2(0, DescriptionTop), new Vector2(size.X - 34, descriptionHeight), 20, title: false, TextAlign.Top, UIBuilder.Top);

        var buttonSize = new Vector2(size.X - 26, ActionHeight);
        var action = UIBuilder.Button(panel, "UnlockButton", "ui/button_green", UIBuilder.Bottom, new Vector2(0, ActionBottom), buttonSize, info.BuyPower, pivot: UIBuilder.Bottom);
        info.unlockButton = action.GameObject;
        var tick = HudKit.Picture(action.GameObject, "InUse", "ui/icon_check", UIBuilder.Left, new Vector2(14, 3), new Vector2(30, 30), UIBuilder.Left);
        tick.GameObject.SetActive(false);
        // A long caption with a long price ("Verbessere für $1000000") takes a second line rather than shrinking.
        var text = HudKit.Text(action.GameObject, "Text", "", UIBuilder.Centre, new Vector2(0, 3), new Vector2(buttonSize.X - 2f * MathF.Max(HudKit.TitleCaptionPadding(ActionHeight, 22), 20f), 44), 22, title: true);
        info.unlockButtonText = text;

        var look = action.GameObject.AddComponent<StoreActionButton>();
        look.background = action.GetComponent<UIImage>();
        look.caption = text;
        look.inUseMark = tick.GameObject;
        info.actionLook = look;

        info.sudClick = HudKit.Sound(panel, "SudClick", EffectNames.Click);
        info.sudBlock = HudKit.Sound(panel, "SudBlock", EffectNames.Block);
        info.sudUpgrade = HudKit.Sound(panel, "SudUpgrade", EffectNames.Upgrade);
        return info;
    }
}
