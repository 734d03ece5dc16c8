using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Shop;

/// <summary>The shop: switches its pages and shows the banked cash.</summary>
public sealed class ShopPanel : Component
{
    public GameObject? ballsPanel;
    public GameObject? sticksPanel;
    public GameObject? skilsPanel;
    public GameObject? powersPanel;
    public GameObject? bonusesPanel;
    public GameObject? missionPanel;
    public UILabel? cashLab;
    public UILabel? cashLab2;

    public void Refresh() { }
    public void ShowBallsPanel() { }
    public void ShowSticksPanel() { }
    public void ShowSkilsPanel() { }
    public void ShowPowersPanel() { }
    public void ShowBonusesPanel() { }
    public void ShowMissionPanel() { }
}
