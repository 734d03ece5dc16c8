using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Shop;

/// <summary>One shop item or group tab: picture or question mark, level, can-buy mark and the selected tint.</summary>
public sealed class StoreButton : Component
{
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
    public bool isUnlock;
    public bool canUnlock;
    public int level = -1;
    public int price;

    public void Refresh() { }
    public void Click() { }

    /// <summary>The kind of a shop button.</summary>
    public enum TypeDic
    {
        NONE = 0,
        GROUP = 1,
        BALL = 2,
        STICK = 3,
        POWER = 4,
    }
}
