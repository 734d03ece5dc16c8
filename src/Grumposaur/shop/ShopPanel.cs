/*
 * Switches shop pages by handing the requested one to ShowOnly, which turns all six off before
 * turning that one on. The cash labels are independent of paging: they are written on Awake and on
 * Refresh, so a change in the stored cash shows only after the next Refresh.
 */
using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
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

    /// <summary>Both cash read-outs show the banked cash; also the receiver of "Refresh".</summary>
    public void Refresh()
    {
        // Formatted without group separators, so 12500 reads "$12500".
        var text = "$" + Prefs.GetCash().ToString(CultureInfo.InvariantCulture);
        if (cashLab != null)
        {
            cashLab.Text = text;
        }

        if (cashLab2 != null)
        {
            cashLab2.Text = text;
        }
    }

    public void ShowBallsPanel() => ShowOnly(ballsPanel);

    public void ShowSticksPanel() => ShowOnly(sticksPanel);

    public void ShowSkilsPanel() => ShowOnly(skilsPanel);

    public void ShowPowersPanel() => ShowOnly(powersPanel);

    public void ShowBonusesPanel() => ShowOnly(bonusesPanel);

    public void ShowMissionPanel() => ShowOnly(missionPanel);

    protected override void Awake() => Refresh();

    private void ShowOnly(GameObject? page)
    {
        // Hiding must come first, since the requested page is among those hidden; a null page
        // leaves none showing.
        HideAllPanels();
        page?.SetActive(true);
    }

    /// <summary>
    /// A new page needs its line here too, or it stays active beside the next one opened.
    /// </summary>
    private void HideAllPanels()
    {
        ballsPanel?.SetActive(false);
        sticksPanel?.SetActive(false);
        skilsPanel?.SetActive(false);
        powersPanel?.SetActive(false);
        bonusesPanel?.SetActive(false);
        missionPanel?.SetActive(false);
    }
}
