using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;

namespace Grumposaur.Shop;

/// <summary>
/// The shop detail panel on "StorRightPanel": the pressed item and its one action. The action shows whether it can be
/// taken: dimmed (and shaking when pressed) while the cash doesn't reach, "Selected" for the ball or stick in use.
/// </summary>
public sealed class StoreInfoPanel : Component
{
    public const string LockedName = "???";

    /// <summary>The caption of the action button while the item on show is the one in use.</summary>
    public const string SelectedKey = "STORE_SELECTED";

    /// <summary>Owning this many balls (ball 0 counts) opens mini-game 2.</summary>
    public const int BallsForBonus2 = 3;

    /// <summary>Owned balls are counted over the ids below this.</summary>
    private const int BallIdsCounted = 50;

    public GMGame? gm;
    public UILabel? name;
    public UILabel? description;
    public UIImage? icon;
    public GameObject? questionMark;
    public GameObject? unlockButton;
    public UILabel? unlockButtonText;
    public AudioSource? sudClick;
    public AudioSource? sudBlock;
    public AudioSource? sudUpgrade;
    public StoreActionButton? actionLook;

    private bool canPlaySounds = true;
    private StoreButton? sb;

    /// <summary>The item on show, if any.</summary>
    public StoreButton? Shown => sb;

    /// <summary>Receiver of "ShowPage": the item to show; none changes nothing.</summary>
    public void ShowPage(StoreButton? sb)
    {
        if (sb == null)
        {
            return;
        }

        // A start-up press can name an item whose own creation comes later in the scene.
        if (!sb.HasRefreshed)
        {
            sb.Refresh();
        }

        this.sb?.SetInspected(false);
        this.sb = sb;
        sb.SetInspected(true);
        Refresh();
    }

    /// <summary>Puts the keys' focus on the action button, when the item on show has one.</summary>
    public void FocusAction()
    {
        if (unlockButton is { ActiveSelf: true } action && action.GetComponent<UIButton>() is { } button)
        {
            Scene.Focus.Focus(button);
        }
    }

    /// <summary>Redraws the panel for the item on show.</summary>
    public void Refresh()
    {
        if (sb == null)
        {
            return;
        }

        SetText(name, Translations.GetTranslationByKey(sb.name));
        SetText(description, Translations.GetTranslationByKey(sb.description));
        CopyPicture(sb.icon);

        switch (sb.buttonType)
        {
            case StoreButton.TypeDic.BALL:
            case StoreButton.TypeDic.STICK:
                ShowPicture(sb.isUnlock);
                if (sb.isUnlock && sb.isSelected)
                {
                    ShowAction(Translations.GetTranslationByKey(SelectedKey), StoreActionButton.Look.InUse);
                }
                else if (sb.isUnlock)
                {
                    ShowAction(Translations.GetTranslationByKey("STORE_SELECT"), StoreActionButton.Look.Offer);
                }
                else
                {
                    SetText(name, LockedName);
                    ShowAction(GameNumbers.Priced(Translations.GetTranslationByKey("STORE_UNLOCK"), sb.price), OfferOrRefused(sb));
                }

                break;
            case StoreButton.TypeDic.POWER:
                ShowPicture(true);
                var info = GameDict.GetPowerInfo(sb.power);
                if (info == null || info.NowLevel >= info.MaxLevel)
                {
                    unlockButton?.SetActive(false);
                }
                else
                {
                    ShowAction(GameNumbers.Priced(Translations.GetTranslationByKey("STORE_UPGRADE_BUTT"), sb.price), OfferOrRefused(sb));
                }

                break;
        }
    }

    /// <summary>Bound to the action button: unlocks, selects or upgrades the item on show, whatever its kind.</summary>
    public void BuyPower()
    {
        if (sb == null)
        {
            return;
        }

        var type = sb.buttonType;
        if (type == StoreButton.TypeDic.POWER && sb.canUnlock)
        {
            Prefs.SetPowerNextLevel(sb.power);
            gm?.RefreshStoreItems();
            Refresh();
            Play(sudUpgrade);
        }
        else if (sb.isUnlock && type != StoreButton.TypeDic.POWER)
        {
            Select(sb);
        }
        else if (sb.canUnlock && type is StoreButton.TypeDic.BALL or StoreButton.TypeDic.STICK)
        {
            Buy(sb);
        }
        else
        {
            Play(sudBlock);
            actionLook?.Shake();
        }
    }

    protected override void Awake() => canPlaySounds = Prefs.CanPlaySounds();

    private static StoreActionButton.Look OfferOrRefused(StoreButton item) =>
        item.canUnlock ? StoreActionButton.Look.Offer : StoreActionButton.Look.Refused;

    // Selecting costs nothing; the store refresh that follows redraws the panel, which then reads "Selected".
    private void Select(StoreButton item)
    {
        switch (item.buttonType)
        {
            case StoreButton.TypeDic.BALL:
                Prefs.SetSelectedBall(item.storeID);
                break;
            case StoreButton.TypeDic.STICK:
                Prefs.SetSelectedStick(item.storeID);
                gm?.RefreshStick();
                break;
            default:
                return;
        }

        Play(sudClick);
        gm?.RefreshStoreItems();
    }

    // The dinosaur's stick picture follows when the shop closes.
    private void Buy(StoreButton item)
    {
        // Paying, owning, selecting and a bonus game it opens are saved as one purchase.
        using (var operation = Prefs.BeginOperation())
        {
            if (item.buttonType == StoreButton.TypeDic.BALL)
            {
                Prefs.UnlockBall(item.storeID);
                Prefs.SetSelectedBall(item.storeID);
                if (OwnedBalls() >= BallsForBonus2 && !Prefs.Bonus2IsUnlock())
                {
                    Prefs.Bonus2SetIsUnlock(true);
                    Find(ObjectNames.MessagePanel)?.GetComponent<MassangeManager>()?.ShowMassage(Translations.GetTranslationByKey("BONUS2_HAS_UNLOCK"));
                }
            }
            else
            {
                Prefs.UnlockStick(item.storeID);
                Prefs.SetSelectedStick(item.storeID);
            }

            operation.Commit();
        }

        Play(sudUpgrade);
        gm?.RefreshStoreItems();
        Refresh();
    }

    private static int OwnedBalls()
    {
        var owned = 0;
        for (var id = 0; id < BallIdsCounted; id++)
        {
            if (Prefs.IsBallUnlock(id))
            {
                owned++;
            }
        }

        return owned;
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    // The panel's picture is the button's: the same sprite, size and turn, scaled down where the turned picture
    // would reach past its holder (a long stick across the frame's corners).
    private void CopyPicture(UIImage? from)
    {
        if (icon == null || from == null)
        {
            return;
        }

        icon.Sprite = from.Sprite;
        icon.PreserveAspect = from.PreserveAspect;
        icon.Transform.LocalRotation = from.Transform.LocalRotation;
        var source = from.GetComponent<UIRect>();
        var target = icon.GetComponent<UIRect>();
        if (source == null || target == null)
        {
            return;
        }

        // Size as laid out, whatever the two rectangles' anchors.
        target.SizeDelta += source.Size - target.Size;
        var room = icon.GameObject.Parent?.GetComponent<UIRect>()?.Size ?? target.Size;
        var reach = TurnedReach(DrawnSize(icon, target.Size), icon.Transform.LocalRotation);
        var fit = MathF.Min(1f, MathF.Min(room.X / MathF.Max(reach.X, 1e-3f), room.Y / MathF.Max(reach.Y, 1e-3f)));
        icon.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }

    /// <summary>The size a picture is drawn at in its rectangle: all of it, or its own proportions fitted inside.</summary>
    public static Vector2 DrawnSize(UIImage image, Vector2 rect)
    {
        if (!image.PreserveAspect)
        {
            return rect;
        }

        var own = SpriteCatalog.SizeOf(image.Sprite);
        if (own.X <= 0f || own.Y <= 0f)
        {
            return rect;
        }

        var aspect = own.X / own.Y;
        var width = MathF.Min(rect.X, rect.Y * aspect);
        return new Vector2(width, width / aspect);
    }

    /// <summary>The width and height a rectangle covers once turned by <paramref name="degrees"/>.</summary>
    public static Vector2 TurnedReach(Vector2 size, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        sin = MathF.Abs(sin);
        cos = MathF.Abs(cos);
        return new Vector2(size.X * cos + size.Y * sin, size.X * sin + size.Y * cos);
    }

    private void ShowPicture(bool shown)
    {
        icon?.GameObject.SetActive(shown);
        questionMark?.SetActive(!shown);
    }

    private void ShowAction(string caption, StoreActionButton.Look look)
    {
        unlockButton?.SetActive(true);
        SetText(unlockButtonText, caption);
        actionLook?.Show(look);
    }

    private void Play(AudioSource? source)
    {
        if (canPlaySounds && source != null)
        {
            source.Pitch = Looks.Range(0.8f, 1.0f);
            source.Play();
        }
    }
}
