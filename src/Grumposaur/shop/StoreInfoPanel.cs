using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Shop;

/// <summary>The shop detail panel on "StorRightPanel": the pressed item and its one action.</summary>
public sealed class StoreInfoPanel : Component
{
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

    public void ShowPage(StoreButton sb) { }
    public void Refresh() { }
    public void BuyPower() { }
}
