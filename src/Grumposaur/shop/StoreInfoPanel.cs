using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;

namespace Grumposaur.Shop;

/// <summary>The shop detail panel on "StorRightPanel": the pressed item and its one action.</summary>
public sealed class StoreInfoPanel : Component
{
    public const string LockedName = "???";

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

        this.sb = sb;
        Refresh();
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
                if (sb.isUnlock)
                {
                    ShowAction(Translations.GetTranslationByKey("STORE_SELECT"));
                }
                else
                {
                    SetText(name, LockedName);
                    ShowAction(Translations.GetTranslationByKey("STORE_UNLOCK") + sb.price.ToString(CultureInfo.InvariantCulture));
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
                    ShowAction(Translations.GetTranslationByKey("STORE_UPGRADE_BUTT") + sb.price.ToString(CultureInfo.InvariantCulture));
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
        }
    }

    protected override void Awake() => canPlaySounds = Prefs.CanPlaySounds();

    // Selecting costs nothing, and the panel already offers "Select", so it isn't redrawn.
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
                    Find("MessagePanel")?.GetComponent<MassangeManager>()?.ShowMassage(Translations.GetTranslationByKey("BONUS2_HAS_UNLOCK"));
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

    // The panel's picture is the button's: the same sprite, size and turn.
    private void CopyPicture(UIImage? from)
    {
        if (icon == null || from == null)
        {
            return;
        }

        icon.Sprite = from.Sprite;
        icon.Transform.LocalRotation = from.Transform.LocalRotation;
        var source = from.GetComponent<UIRect>();
        var target = icon.GetComponent<UIRect>();
        if (source != null && target != null)
        {
            // Size as laid out, whatever the two rectangles' anchors.
            target.SizeDelta += source.Size - target.Size;
        }
    }

    private void ShowPicture(bool shown)
    {
        icon?.GameObject.SetActive(shown);
        questionMark?.SetActive(!shown);
    }

    private void ShowAction(string caption)
    {
        unlockButton?.SetActive(true);
        SetText(unlockButtonText, caption);
    }

    private void Play(AudioSource? source)
    {
        if (canPlaySounds && source != null)
        {
            source.Pitch = Random.Range(0.8f, 1.0f);
            source.Play();
        }
    }
}
