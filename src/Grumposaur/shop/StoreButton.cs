using System.Globalization;
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Shop;

/// <summary>
/// One shop item or group tab: picture or question mark, level, can-buy mark, the selected tint with its tick, and
/// the frame that marks the item the detail panel shows.
/// </summary>
public sealed class StoreButton : Component
{
    /// <summary>The tint of the selected ball's or stick's button.</summary>
    public static readonly Color SelectedTint = new(0.85f, 0.85f, 0.85f, 1f);

    public UIImage? icon;
    public GameObject? questionMark;
    public UILabel? levelLabel;
    public UIImage? canUpgradeIcon;
    public string name = "";
    public string description = "";
    public TypeDic buttonType;
    public int storeID = -1;
    public GameDict.Powers power;
    public bool startPress;
    public GameObject? showPanel;
    public GameObject?[] hidePanel = Array.Empty<GameObject?>();
    public StoreButton? pressButton;
    public GameObject? selectedMark;
    public GameObject? inspectedMark;
    public bool isUnlock;
    public bool canUnlock;
    public int level = -1;
    public int price;

    /// <summary>Computed: the ball or stick in use.</summary>
    public bool isSelected;

    private AudioSource? audio;
    private bool canPlaySounds;

    /// <summary>The kind of a shop button.</summary>
    public enum TypeDic
    {
        NONE = 0,
        GROUP = 1,
        BALL = 2,
        STICK = 3,
        POWER = 4,
    }

    /// <summary>True once the button has worked out its state at least once.</summary>
    public bool HasRefreshed { get; private set; }

    /// <summary>Recomputes the item's state and redraws the button; also the receiver of "Refresh".</summary>
    public void Refresh()
    {
        HasRefreshed = true;
        switch (buttonType)
        {
            case TypeDic.BALL:
                isUnlock = Prefs.IsBallUnlock(storeID);
                level = -1;
                canUnlock = Prefs.CanBallUnlock(storeID) && !isUnlock;
                price = Prefs.GetUnlockBallPrice(storeID);
                SetShown(levelLabel, false);
                Tint(storeID == Prefs.GetSelectedBall());
                break;
            case TypeDic.STICK:
                isUnlock = Prefs.IsStickUnlock(storeID);
                level = -1;
                canUnlock = Prefs.CanStickUnlock(storeID) && !isUnlock;
                price = Prefs.GetUnlockStickPrice(storeID);
                SetShown(levelLabel, false);
                Tint(storeID == Prefs.GetSelectedStick());
                break;
            case TypeDic.POWER:
                RefreshPower();
                break;
            case TypeDic.GROUP:
                RefreshGroup();
                return;
        }

        SetShown(icon, isUnlock);
        questionMark?.SetActive(!isUnlock);
        SetShown(canUpgradeIcon, canUnlock);
    }

    /// <summary>True for a power, and for a group tab whose items are powers.</summary>
    public bool OffersPowers()
    {
        if (buttonType == TypeDic.POWER)
        {
            return true;
        }

        if (buttonType != TypeDic.GROUP || showPanel == null)
        {
            return false;
        }

        foreach (var child in showPanel.Transform.Children)
        {
            if (child.GameObject.GetComponent<StoreButton>() is { buttonType: TypeDic.POWER })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Marks the item as the one the detail panel shows (or no longer shows); keys start on it when the shop opens.</summary>
    public void SetInspected(bool inspected)
    {
        inspectedMark?.SetActive(inspected);
        if (GetComponent<UIButton>() is { } button)
        {
            button.FocusDefault = inspected;
        }
    }

    /// <summary>The keys' focus came to the item: the detail panel shows it, as a click would, without the click's sound.</summary>
    public void Inspect()
    {
        if (buttonType != TypeDic.GROUP)
        {
            Find(ObjectNames.StorRightPanel)?.SendMessage("ShowPage", this);
        }
    }

    /// <summary>
    /// Bound to an item's button: shows it; pressed by keys, the focus goes on to the detail panel's action, since
    /// the arrows' way there would show the items they pass.
    /// </summary>
    public void Choose()
    {
        Click();
        if (Input.KeysInUse && buttonType != TypeDic.GROUP)
        {
            Find(ObjectNames.StorRightPanel)?.GetComponent<StoreInfoPanel>()?.FocusAction();
        }
    }

    /// <summary>Bound to the button: shows the item (or a group's chosen item) in the detail panel.</summary>
    public void Click()
    {
        var shown = this;
        if (buttonType == TypeDic.GROUP)
        {
            if (showPanel != null)
            {
                showPanel.Transform.LocalScale = Vector3.One;
            }

            // Scaled away, not switched off: the hidden sub-panels' buttons keep receiving "Refresh".
            foreach (var panel in hidePanel)
            {
                if (panel != null)
                {
                    panel.Transform.LocalScale = Vector3.Zero;
                }
            }

            shown = pressButton;
        }

        Find(ObjectNames.StorRightPanel)?.SendMessage("ShowPage", shown);

        if (canPlaySounds && audio != null)
        {
            audio.Pitch = Looks.Range(0.8f, 1.0f);
            audio.Play();
        }
    }

    // The sound is taken after the start-up press, so that press is silent.
    protected override void Awake()
    {
        Refresh();
        if (startPress)
        {
            Click();
        }

        audio = GetComponent<AudioSource>();
        canPlaySounds = Prefs.CanPlaySounds();
    }

    private static void SetShown(Component? part, bool shown) => part?.GameObject.SetActive(shown);

    private void RefreshPower()
    {
        var info = GameDict.GetPowerInfo(power);
        isUnlock = true;
        level = Prefs.GetPowerLevel(power);
        canUnlock = info != null && Prefs.GetCash() >= info.NextLevelPrice && info.NowLevel < info.MaxLevel;
        price = info?.NextLevelPrice ?? 0;
        if (levelLabel != null)
        {
            levelLabel.GameObject.SetActive(true);
            levelLabel.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    // A group shows what its items last worked out; it never refreshes them itself.
    private void RefreshGroup()
    {
        SetShown(levelLabel, false);
        var any = false;
        if (showPanel != null)
        {
            foreach (var child in showPanel.Transform.Children)
            {
                var item = child.GameObject.GetComponent<StoreButton>();
                if (item != null && item.canUnlock)
                {
                    any = true;
                }
            }
        }

        SetShown(canUpgradeIcon, any);
    }

    private void Tint(bool selected)
    {
        isSelected = selected;
        selectedMark?.SetActive(selected);
        var background = GetComponent<UIImage>();
        if (background != null)
        {
            background.Color = selected ? SelectedTint : Color.White;
        }
    }
}
