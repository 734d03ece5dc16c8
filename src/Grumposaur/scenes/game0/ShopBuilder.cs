using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The shop "hudStore": six page tabs over the item card, the detail panel on the right, the banked cash and the way
/// back. Balls and sticks are split into groups with tabs of their own; skills and powers have one page each.
/// </summary>
internal static class ShopBuilder
{
    private static readonly Vector2 ItemsSize = new(560, 412);
    private static readonly Vector2 DetailSize = new(262, 412);
    private static readonly Vector2 FullSize = new(830, 412);

    // The caption tabs share the room left of the banked cash, each as wide as its caption asks (Polish "Umiejętności"
    // beside "Kije"); picture tabs only need their picture.
    private const float TextTabsWidth = 4f * 124f;
    private const float IconTabWidth = 48f;
    private const float TabGap = 3f;
    private const float FirstTabX = 14f;
    private const float TabHeight = 46f;

    public static void Build(GMGame gm, GameObject canvas, UILabel bankCash)
    {
        var store = UIBuilder.Fill(canvas, "hudStore");
        store.AddComponent<PanelAnimationDown>();
        gm.hudStore = store;

        // The shop's object gets "Refresh" with the items, so both cash read-outs follow every purchase.
        store.Tag = ObjectNames.StoreItemTag;
        HudKit.Blocker(store, "Backdrop", 0.45f);

        var items = HudKit.Card(store, "ItemsPanel", UIBuilder.BottomLeft, new Vector2(12, 12), ItemsSize).GameObject;

        // The detail panel is made before the items: each item that presses itself at creation shows its page there.
        ShopDetailBuilder.Build(gm, store, DetailSize);

        var groupTabs = store.AddComponent<PageTabs>();

        // The page whose first item presses last fills the detail panel, so the balls page, which opens first, comes last.
        var sticks = ShopItemsBuilder.GroupedPage(items, "SticksPanel", StoreButton.TypeDic.STICK, ShopCatalogue.StickCount, groupTabs);
        var skills = ShopItemsBuilder.PowerPage(items, "SkilsPanel", 0, ShopCatalogue.SkillCount);
        var powers = ShopItemsBuilder.PowerPage(items, "PowersPanel", ShopCatalogue.SkillCount, ShopCatalogue.Powers.Count);
        var balls = ShopItemsBuilder.GroupedPage(items, "BallsPanel", StoreButton.TypeDic.BALL, ShopCatalogue.BallCount, groupTabs);
        var bonuses = ShopProgressPagesBuilder.BonusGames(store, FullSize);
        var mission = ShopProgressPagesBuilder.StoryProgress(store, FullSize);

        var shop = store.AddComponent<ShopPanel>();
        shop.ballsPanel = balls.Page;
        shop.sticksPanel = sticks.Page;
        shop.skilsPanel = skills.Page;
        shop.powersPanel = powers.Page;
        shop.bonusesPanel = bonuses;
        shop.missionPanel = mission;
        shop.cashLab2 = bankCash;

        foreach (var page in new[] { sticks.Page, skills.Page, powers.Page, bonuses, mission })
        {
            page.SetActive(false);
        }

        // The header: page tabs over the item card, then the banked cash and the way back over the detail panel.
        var pageTabs = store.AddComponent<PageTabs>();
        var x = FirstTabX;
        var widths = CaptionTabWidths(["STORE_BALLS", "STORE_STICKS", "STORE_SKILS", "STORE_POWERS"], TextTabsWidth - 3f * TabGap);
        Tab(store, pageTabs, ref x, widths[0], "TabBalls", "STORE_BALLS", null, balls.Page, () =>
        {
            shop.ShowBallsPanel();
            PressShownGroup(balls.Groups);
        });
        Tab(store, pageTabs, ref x, widths[1], "TabSticks", "STORE_STICKS", null, sticks.Page, () =>
        {
            shop.ShowSticksPanel();
            PressShownGroup(sticks.Groups);
        });
        PowerTab(store, pageTabs, ref x, widths[2], "TabSkils", "STORE_SKILS", skills, shop.ShowSkilsPanel);
        PowerTab(store, pageTabs, ref x, widths[3], "TabPowers", "STORE_POWERS", powers, shop.ShowPowersPanel);

        // The other tabs click through the item they press; these two open pages without items and click themselves.
        Tab(store, pageTabs, ref x, IconTabWidth, "TabBonuses", null, "ui/icon_star", bonuses, () =>
        {
            gm.SoundClick();
            shop.ShowBonusesPanel();
        });
        Tab(store, pageTabs, ref x, IconTabWidth, "TabMission", null, "pet/pet", mission, () =>
        {
            gm.SoundClick();
            shop.ShowMissionPanel();
        });

        var bank = UIBuilder.Rect(store, "Cash", UIBuilder.TopRight, new Vector2(-110, -34), new Vector2(122, 44), UIBuilder.Right);
        HudKit.Picture(bank, "Coin", "ui/icon_cash", UIBuilder.Left, Vector2.Zero, new Vector2(30, 30), UIBuilder.Left);
        var cash = HudKit.Text(bank, "CashLab", "", UIBuilder.Left, new Vector2(33, 1), new Vector2(89, 42), 22, title: true, TextAlign.Left, UIBuilder.Left);
        cash.Wrap = false;
        shop.cashLab = cash;

        HudKit.TextButton(store, "Back", "ui/button_red", "STORE_BACK", UIBuilder.TopRight, new Vector2(-10, -34), new Vector2(96, 48), gm.HideStorePanel, 20, UIBuilder.Right);
    }

    /// <summary>How much of a power tab's caption width its can-buy badge takes.</summary>
    private const float BadgeClearance = 10f;

    /// <summary>A folder tab on the item card's top edge, with a caption or a picture.</summary>
    private static GameObject Tab(GameObject store, PageTabs tabs, ref float x, float width, string name, string? key, string? icon, GameObject page, Action onClick)
    {
        var image = UIBuilder.Image(store, name, "ui/tab", UIBuilder.BottomLeft, new Vector2(x, 420), new Vector2(width, TabHeight), pivot: UIBuilder.BottomLeft);
        x += width + TabGap;
        var go = image.GameObject;
        var (at, height) = HudKit.TabBody(TabHeight);
        if (key != null)
        {
            var label = HudKit.Caption(go, "Text", key, UIBuilder.Centre, at, new Vector2(width - 2f * HudKit.CaptionSidePadding(TabHeight), height), 19, title: false);
            label.Bold = true;
            label.Wrap = false;
        }
        else if (icon != null)
        {
            HudKit.Picture(go, "Icon", icon, UIBuilder.Centre, at, new Vector2(height, height));
        }

        HudKit.ClickOn(go);
        go.AddComponent<UIButton>().OnClick = onClick;
        tabs.pages.Add(page);
        tabs.tabs.Add(image);
        return go;
    }

    /// <summary>
    /// The skills and powers tabs are group buttons over their whole page: their can-buy mark says a power there can
    /// be upgraded now, and it is what lights the tap-to-play screen's shop badge for powers.
    /// </summary>
    private static void PowerTab(GameObject store, PageTabs tabs, ref float x, float width, string name, string key, (GameObject Page, List<StoreButton> Items) page, Action showPage)
    {
        StoreButton? group = null;
        var go = Tab(store, tabs, ref x, width, name, key, null, page.Page, () =>
        {
            showPage();
            group!.Click();
        });
        go.Tag = ObjectNames.StoreItem2Tag;
        group = go.AddComponent<StoreButton>();
        group.buttonType = StoreButton.TypeDic.GROUP;
        group.showPanel = page.Page;
        group.pressButton = page.Items[0];
        group.canUpgradeIcon = ShopItemsBuilder.TabBadge(go);

        // The badge sits on the tab's top-right corner: the caption keeps clear of it.
        var caption = go.FindChild("Text")!.GetComponent<UIRect>()!;
        caption.SizeDelta -= new Vector2(BadgeClearance, 0f);
        caption.AnchoredPosition -= new Vector2(BadgeClearance / 2f, 0f);
    }

    /// <summary>
    /// The caption tabs' widths: the room shared out by how long each caption runs in this language (a Chinese or
    /// Japanese character about as wide as two Latin letters), over an even base, so a long caption gets the room a
    /// short one doesn't need.
    /// </summary>
    public static float[] CaptionTabWidths(IReadOnlyList<string> keys, float room)
    {
        const float BaseLetters = 5f;
        var weights = keys.Select(key => BaseLetters + Letters(Translations.GetTranslationByKey(key))).ToArray();
        var total = weights.Sum();
        return weights.Select(w => room * w / total).ToArray();
    }

    private static float Letters(string text)
    {
        var letters = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            letters += rune.Value >= 0x2E80 ? 1.8f : 1f;
        }

        return letters;
    }

    /// <summary>Back on a ball or stick page, the group that was open shows its first item again.</summary>
    private static void PressShownGroup(List<StoreButton> groups)
    {
        var shown = groups.Find(g => g.showPanel != null && g.showPanel.Transform.LocalScale.X > 0f) ?? groups[0];
        shown.Click();
    }
}
