using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Menu;

/// <summary>
/// Pieces the screens around the run share, on top of the HUD's: the big title, panels that rise over a screen,
/// the locked cover of a mode not yet earned, and the yes/no dialog.
/// </summary>
internal static class MenuKit
{
    public static readonly Vector2 BackButtonSize = new(200, 58);

    /// <summary>Laid over a locked button's picture: dark enough to read as out of reach, light enough to see what it is.</summary>
    private static readonly Color LockedShade = Color.FromHex("#1E1A24").WithAlpha(0.62f);

    /// <summary>The game's name across the top, gold with the dark outline.</summary>
    public static UILabel Title(GameObject canvas, string key, Vector2 position, float size = 64f)
    {
        var title = HudKit.Caption(canvas, "Title", key, UIBuilder.Top, position, new Vector2(620, 90), size, title: true);
        title.Color = HudKit.Gold;
        title.Wrap = false;
        return title;
    }

    /// <summary>
    /// A panel that rises from below over the whole screen: a dimmed backdrop that takes every tap, and a card with its
    /// title plate. Returns the card; the panel is the card's parent.
    /// </summary>
    public static GameObject RisingPanel(GameObject canvas, string name, string titleKey, Vector2 cardSize, Vector2? cardPosition = null)
    {
        var panel = UIBuilder.Fill(canvas, name);
        panel.AddComponent<PanelAnimationDown>();
        HudKit.Blocker(panel, "Backdrop", 0.45f);
        var card = HudKit.Card(panel, "Card", UIBuilder.Centre, cardPosition ?? new Vector2(0, -8), cardSize).GameObject;
        HudKit.TitlePlate(card, titleKey, MathF.Min(cardSize.X - 40f, 340f));
        return card;
    }

    /// <summary>
    /// Covers a button while what it opens is locked: the button darkens under a padlock and the reason, and the cover
    /// takes the tap, giving only the refusal sound. Positions are from the button's centre; the button's own caption
    /// is laid after the cover so it stays readable over it. With <paramref name="hideContent"/> the cover hides what
    /// the button shows inside (a bonus tile's picture), so the reason is never read over it.
    /// </summary>
    public static GameObject LockedCover(GameObject button, string reasonKey, Action onTap, Vector2 lockAt, float lockSize, Vector2 reasonAt, Vector2 reasonSize, float fontSize, bool hideContent = false)
    {
        var cover = UIBuilder.Fill(button, "Block");
        var sprite = button.GetComponent<UIImage>()!.Sprite!;
        var size = button.GetComponent<UIRect>()!.SizeDelta;
        if (hideContent)
        {
            UIBuilder.Image(cover, "Plain", sprite, UIBuilder.Centre, Vector2.Zero, size);
        }

        // The button's own picture, darkened: the shade has exactly its rounded outline.
        var shade = UIBuilder.Image(cover, "Shade", sprite, UIBuilder.Centre, Vector2.Zero, size);
        shade.Color = LockedShade;
        HudKit.Picture(cover, "Lock", "ui/icon_lock", UIBuilder.Centre, lockAt, new Vector2(lockSize, lockSize));
        var reason = HudKit.Caption(cover, "Reason", reasonKey, UIBuilder.Centre, reasonAt, reasonSize, fontSize, title: true);
        reason.Bold = false;
        cover.AddComponent<UIButton>().OnClick = onTap;
        return cover;
    }

    /// <summary>The yes/no dialog "ConfirmPanel", hidden until asked.</summary>
    public static ConfirmPanel Confirm(GameObject canvas)
    {
        var panel = UIBuilder.Fill(canvas, "ConfirmPanel");
        HudKit.Blocker(panel, "Backdrop", 0.5f);
        var card = HudKit.Card(panel, "Card", UIBuilder.Centre, new Vector2(0, 0), new Vector2(520, 250)).GameObject;
        var confirm = panel.AddComponent<ConfirmPanel>();
        confirm.messageText = HudKit.Text(card, "Message", "", UIBuilder.Top, new Vector2(0, -24), new Vector2(470, 120), 22, title: false, pivot: UIBuilder.Top);
        var (ok, cancel) = Answers(card, "Ok", "OK", confirm.PressOk, "Cancel", "CANCEL", confirm.PressCancel, new Vector2(200, 60), 118f, 26);
        confirm.okButton = ok;
        confirm.cancelButton = cancel;
        confirm.okText = ok.GameObject.FindChild("Text")!.GetComponent<UILabel>();
        confirm.cancelText = cancel.GameObject.FindChild("Text")!.GetComponent<UILabel>();
        return confirm;
    }

    /// <summary>
    /// A question's two answers along the bottom of its card, the same in every question: the one that acts (quit,
    /// erase, leave for a web page) on the left in red, the cautious one that leaves everything as it is on the right
    /// in calm green, and the keys start on the cautious one.
    /// </summary>
    public static (UIButton Act, UIButton Keep) Answers(GameObject card, string actName, string actKey, Action act, string keepName, string keepKey, Action keep, Vector2 size, float offset, float fontSize)
    {
        var acting = HudKit.TextButton(card, actName, "ui/button_red", actKey, UIBuilder.Bottom, new Vector2(-offset, 28), size, act, fontSize, UIBuilder.Bottom);
        var keeping = HudKit.TextButton(card, keepName, "ui/button_green", keepKey, UIBuilder.Bottom, new Vector2(offset, 28), size, keep, fontSize, UIBuilder.Bottom);
        keeping.FocusDefault = true;
        return (acting, keeping);
    }

    /// <summary>A back button at the bottom of a card or a screen.</summary>
    public static UIButton BackButton(GameObject parent, Action onClick, string key = "MENU_BACK", float y = 26f) =>
        HudKit.TextButton(parent, "Back", "ui/button_red", key, UIBuilder.Bottom, new Vector2(0, y), BackButtonSize, onClick, 26, UIBuilder.Bottom);
}
