using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>The item pages of the shop: ball and stick pages split into groups, and the two pages of powers.</summary>
internal static class ShopItemsBuilder
{
    private const float SlotSize = 112f;
    private const float SlotStep = 128f;
    private const int Columns = 4;

    /// <summary>Centre of the grid's first slot from the page's top-left, with and without a row of group tabs.</summary>
    private static readonly Vector2 GridStartGrouped = new(88, -164);
    private static readonly Vector2 GridStart = new(88, -144);

    /// <summary>A ball or stick page: group tabs along the top, each showing its own sub-page of up to eight items.</summary>
    public static (GameObject Page, List<StoreButton> Groups) GroupedPage(
        GameObject items, string name, StoreButton.TypeDic kind, int count, PageTabs groupTabs)
    {
        var page = UIBuilder.Fill(items, name);
        var groupCount = (count + ShopCatalogue.GroupSize - 1) / ShopCatalogue.GroupSize;
        var subPages = new List<GameObject>();
        var groups = new List<StoreButton>();
        for (var g = 0; g < groupCount; g++)
        {
            var first = g * ShopCatalogue.GroupSize;
            var last = Math.Min(first + ShopCatalogue.GroupSize, count);
            var tab = GroupTab(page, name + "Group_" + g, new Vector2(280 + (g - (groupCount - 1) / 2f) * 150, -44), kind, first, last);
            var sub = UIBuilder.Fill(page, name + "Items_" + g);
            StoreButton? firstItem = null;
            for (var id = first; id < last; id++)
            {
                var item = kind == StoreButton.TypeDic.BALL ? Ball(sub, id - first, id) : Stick(sub, id - first, id);
                firstItem ??= item;
            }

            tab.showPanel = sub;
            tab.pressButton = firstItem;

            // Only the first group shows until a tab is pressed.
            sub.Transform.LocalScale = g == 0 ? Vector3.One : Vector3.Zero;
            subPages.Add(sub);
            groups.Add(tab);
            groupTabs.pages.Add(sub);
            groupTabs.tabs.Add(tab.GetComponent<UIImage>()!);
        }

        foreach (var tab in groups)
        {
            tab.hidePanel = subPages.Where(p => p != tab.showPanel).Select(p => (GameObject?)p).ToArray();
        }

        // The first item of the page is its first group: pressed once at creation, it opens that group.
        groups[0].startPress = true;
        return (page, groups);
    }

    /// <summary>A page of powers on one grid; the first one presses itself at creation.</summary>
    public static (GameObject Page, List<StoreButton> Items) PowerPage(GameObject items, string name, int from, int to)
    {
        var page = UIBuilder.Fill(items, name);
        var buttons = new List<StoreButton>();
        for (var i = from; i < to; i++)
        {
            var (power, key, sprite) = ShopCatalogue.Powers[i];
            var item = Item(page, "Power_" + power, i - from, GridStart, sprite, key, StoreButton.TypeDic.POWER);
            item.power = power;
            var level = HudKit.Text(item.GameObject, "Level", "", UIBuilder.BottomRight, new Vector2(-6, 4), new Vector2(48, 32), 26, title: true, TextAlign.Right, UIBuilder.BottomRight);
            level.Wrap = false;
            item.levelLabel = level;
            if (power == GameDict.Powers.START_SPEED)
            {
                AsStick(item.icon!);
            }

            buttons.Add(item);
        }

        buttons[0].startPress = true;
        return (page, buttons);
    }

    private static StoreButton Ball(GameObject sub, int slot, int id)
    {
        var item = Item(sub, "Ball_" + id, slot, GridStartGrouped, ShopCatalogue.BallSprite(id), "BALL_" + id, StoreButton.TypeDic.BALL);
        item.storeID = id;
        return item;
    }

    private static StoreButton Stick(GameObject sub, int slot, int id)
    {
        var item = Item(sub, "Stick_" + id, slot, GridStartGrouped, ShopCatalogue.StickSprite(id), "STICK_" + id, StoreButton.TypeDic.STICK);
        item.storeID = id;
        AsStick(item.icon!);
        return item;
    }

    /// <summary>One item: the slot (tinted when selected), its picture or question mark, and the can-buy mark.</summary>
    private static StoreButton Item(GameObject parent, string name, int slot, Vector2 gridStart, string sprite, string key, StoreButton.TypeDic kind)
    {
        var at = gridStart + new Vector2(slot % Columns * SlotStep, -(slot / Columns) * SlotStep);
        var background = UIBuilder.Image(parent, name, "ui/slot", UIBuilder.TopLeft, at, new Vector2(SlotSize, SlotSize), pivot: UIBuilder.Centre);
        var go = background.GameObject;
        go.Tag = ObjectNames.StoreItemTag;
        HudKit.ClickOn(go);

        var item = go.AddComponent<StoreButton>();
        item.buttonType = kind;
        item.name = key;
        item.description = key + "_DESC";
        item.icon = HudKit.Picture(go, "Icon", sprite, UIBuilder.Centre, Vector2.Zero, new Vector2(76, 76));
        item.questionMark = HudKit.Picture(go, "QuestionMark", "ui/icon_question", UIBuilder.Centre, Vector2.Zero, new Vector2(62, 62)).GameObject;

        // A gold frame just outside the slot marks the item the detail panel shows.
        var inspected = UIBuilder.Image(go, "Inspected", "ui/slot_focus", UIBuilder.Centre, Vector2.Zero, new Vector2(SlotSize + 12, SlotSize + 12));
        inspected.RaycastTarget = false;
        inspected.GameObject.SetActive(false);
        item.inspectedMark = inspected.GameObject;

        item.canUpgradeIcon = Badge(go);
        if (kind is StoreButton.TypeDic.BALL or StoreButton.TypeDic.STICK)
        {
            // The ball or stick in use wears a tick besides the selected tint.
            var tick = HudKit.Picture(go, "InUse", "ui/icon_check", UIBuilder.BottomLeft, new Vector2(4, 4), new Vector2(30, 30), UIBuilder.BottomLeft);
            tick.GameObject.SetActive(false);
            item.selectedMark = tick.GameObject;
        }

        var button = go.AddComponent<UIButton>();
        button.OnClick = item.Choose;
        button.OnFocused = item.Inspect;
        return item;
    }

    /// <summary>A group tab: a small tab with the pictures of its first items and the group's can-buy mark.</summary>
    private static StoreButton GroupTab(GameObject page, string name, Vector2 at, StoreButton.TypeDic kind, int first, int last)
    {
        const float height = 52f;
        var image = UIBuilder.Image(page, name, "ui/tab", UIBuilder.TopLeft, at, new Vector2(136, height), pivot: UIBuilder.Centre);
        var go = image.GameObject;
        go.Tag = ObjectNames.StoreItem2Tag;
        HudKit.ClickOn(go);
        var shown = Math.Min(3, last - first);

        // The previews stand in the tab's body, under the strip of the picked tab.
        var (body, room) = HudKit.TabBody(height);
        for (var i = 0; i < shown; i++)
        {
            var id = first + i;
            var offset = body + new Vector2((i - (shown - 1) / 2f) * 34, 0);
            if (kind == StoreButton.TypeDic.BALL)
            {
                HudKit.Picture(go, "Preview_" + id, ShopCatalogue.BallSprite(id), UIBuilder.Centre, offset, new Vector2(room - 2f, room - 2f));
            }
            else
            {
                Turn(HudKit.Picture(go, "Preview_" + id, ShopCatalogue.StickSprite(id), UIBuilder.Centre, offset, new Vector2(room + 4f, 10)), 60f);
            }
        }

        var group = go.AddComponent<StoreButton>();
        group.buttonType = StoreButton.TypeDic.GROUP;
        group.canUpgradeIcon = TabBadge(go);
        go.AddComponent<UIButton>().OnClick = group.Click;
        return group;
    }

    /// <summary>The can-buy mark in an item's top-right corner; the button shows and hides it.</summary>
    public static UIImage Badge(GameObject on) => Badge(on, new Vector2(-6, -6), 32, UIBuilder.TopRight);

    /// <summary>The can-buy mark of a tab, centred on its top-right corner so it never hides the tab's caption.</summary>
    public static UIImage TabBadge(GameObject on) => Badge(on, new Vector2(-1, -1), 26, UIBuilder.Centre);

    private static UIImage Badge(GameObject on, Vector2 at, float size, Vector2 pivot)
    {
        var badge = HudKit.Picture(on, "CanUpgrade", "ui/icon_badge", UIBuilder.TopRight, at, new Vector2(size, size), pivot);
        badge.GameObject.SetActive(false);
        return badge;
    }

    /// <summary>A stick's picture gets a long, thin rectangle turned across the slot.</summary>
    private static void AsStick(UIImage icon)
    {
        icon.GetComponent<UIRect>()!.SizeDelta = new Vector2(100, 30);
        Turn(icon, ShopCatalogue.StickTurn);
    }

    private static void Turn(UIImage image, float degrees) => image.Transform.LocalRotation = degrees;
}
