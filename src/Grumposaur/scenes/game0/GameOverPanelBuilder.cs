using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The game-over panel "hudGameOver" with the results page: this run next to the player's bests, the banked cash,
/// and the two ways on (again, or the menu). The shop is only before a run, so it is not offered here.
/// </summary>
internal static class GameOverPanelBuilder
{
    // Columns, from the card's left edge: captions end at the first line, values and bests are centred on theirs.
    private const float CaptionLeft = 22f;
    private const float CaptionWidth = 216f;
    private const float ValueCentre = 334f;
    private const float BestCentre = 500f;
    private const float ColumnWidth = 164f;

    // Rows, from the card's top edge.
    private const float HeadlineY = -50f;
    private const float FirstRowY = -104f;
    private const float RowStep = 42f;

    public static void Build(GMGame gm, GameObject canvas)
    {
        var (panel, page) = Build(canvas, gm.ResetGame, gm.BackToMenu, runRows: true, gm.SoundClick);
        page.gm = gm;
        page.replayMark = ReplayMark(page.GameObject);

        // A run's results offer two more ways on: the run played again, and a picture of it. The row is laid out by
        // the page, as a replay's results have no Watch again.
        page.watchAgainButton = HudKit.TextButton(panel, "WatchAgain", "ui/button_blue", "REPLAY_WATCH_AGAIN", UIBuilder.Bottom, Vector2.Zero, RowButton, gm.WatchAgain, RowFont).GameObject;
        var savePicture = HudKit.TextButton(panel, "SavePicture", "ui/button_blue", "PICTURE_SAVE", UIBuilder.Bottom, Vector2.Zero, RowButton, gm.SavePicture, RowFont).GameObject;
        var again = panel.FindChild("Again")!;
        var back = panel.FindChild("BackToMenu")!;
        foreach (var button in new[] { again, back })
        {
            button.GetComponent<UIRect>()!.SizeDelta = RowButton;
            var text = button.FindChild("Text")!;
            text.GetComponent<UILabel>()!.FontSize = RowFont;
            text.GetComponent<UIRect>()!.SizeDelta = savePicture.FindChild("Text")!.GetComponent<UIRect>()!.SizeDelta;
        }

        page.bottomRow.AddRange([again, page.watchAgainButton, savePicture, back]);
        page.LayOutBottomRow();
        gm.hudGameOver = panel;
        gm.statisticPage = page;
    }

    /// <summary>
    /// The panel and its results page, not yet tied to a controller. A bonus game's page has only the cash lines
    /// (<paramref name="runRows"/> false): what the game earned, its best, and the bank. A run's page tabs play
    /// <paramref name="click"/>, the controller's click, which follows the sounds setting and varies its pitch.
    /// </summary>
    public static (GameObject Panel, StatisticPage Page) Build(GameObject canvas, Action again, Action backToMenu, bool runRows, Action? click = null)
    {
        var panel = UIBuilder.Fill(canvas, "hudGameOver");
        panel.AddComponent<PanelAnimationGameOver>();
        HudKit.Blocker(panel, "Backdrop", 0.4f);

        var cardSize = runRows ? new Vector2(600, 336) : new Vector2(600, 156);
        // A run's card sits low enough to leave the top edge of the screen to the banner of the unlocks it earned; a
        // bonus game's short card sits high, clear of the batter's head.
        var card = HudKit.Card(panel, "Card", UIBuilder.Centre, new Vector2(0, runRows ? 0 : 100), cardSize).GameObject;
        var page = card.AddComponent<StatisticPage>();
        if (runRows)
        {
            // A run's card has two pages, the numbers and the flight's chart, with folder tabs on its top edge.
            var numbers = UIBuilder.Fill(card, "Numbers");
            var flight = UIBuilder.Fill(card, "Flight");
            flight.SetActive(false);
            page.chart = RunChartBuilder.Build(flight);
            var tabs = card.AddComponent<PageTabs>();
            Tab(card, tabs, "TabResults", "HISTORY_TAB_RESULTS", 0, numbers, flight, click);
            Tab(card, tabs, "TabFlight", "HISTORY_TAB_CHART", 1, flight, numbers, click);
            card = numbers;
        }

        // The headline: what this run earned, big and gold, with the best ever beside it.
        Caption(card, "EarnedCaption", "STATISTIC_EARNED", HeadlineY);
        page.cash = HudKit.Text(card, "Cash", "", UIBuilder.TopLeft, new Vector2(ValueCentre, HeadlineY), new Vector2(ColumnWidth, 50), 40, title: true, pivot: UIBuilder.Centre);
        page.cash.Color = HudKit.Gold;
        page.cash.Wrap = false;
        HudKit.Caption(card, "BestCaption", "STATISTICS_BEST", UIBuilder.TopLeft, new Vector2(BestCentre, -24), new Vector2(ColumnWidth, 24), 17, title: false, pivot: UIBuilder.Centre);
        page.bestCash = Value(card, "BestCash", BestCentre, -54, best: true);

        if (runRows)
        {
            page.distance = Row(card, "Distance", "STATISTICS_DISTANCE", 0, out page.bestDistance);
            page.maxSpeed = Row(card, "MaxSpeed", "STATISTICS_MAX_SPEED", 1, out page.bestMaxSpeed);
            page.averageSpeed = Row(card, "AverageSpeed", "STATISTICS_AVERAGE_SPEED", 2, out _, hasBest: false);
            page.smash = Row(card, "Smash", "STATISTICS_SMASHED", 3, out page.bestSmash);
        }

        // The bank after this run, on the card's lower band.
        var bankY = -cardSize.Y + 34f;
        Caption(card, "BankCaption", "STATISTICS_YOU_HAVE_CASH", bankY);
        HudKit.Picture(card, "Coin", "ui/icon_cash", UIBuilder.TopLeft, new Vector2(CaptionLeft + CaptionWidth + 14, bankY), new Vector2(34, 34), UIBuilder.Left);
        page.allCash = HudKit.Text(card, "AllCash", "", UIBuilder.TopLeft, new Vector2(CaptionLeft + CaptionWidth + 54, bankY + 1), new Vector2(260, 40), 28, title: true, TextAlign.Left, UIBuilder.Left);
        page.allCash.Wrap = false;

        HudKit.FocusFirst(HudKit.TextButton(panel, "Again", "ui/button_green", "GAME_AGAIN", UIBuilder.Bottom, new Vector2(-124, 8), new Vector2(230, 56), again, 28));
        HudKit.WayOut(HudKit.TextButton(panel, "BackToMenu", "ui/button_red", "GAME_BACK_TO_MENU", UIBuilder.Bottom, new Vector2(124, 8), new Vector2(230, 56), backToMenu, 24));
        return (panel, page);
    }

    /// <summary>
    /// A replay's mark, a plate on the card's top edge to the right of the tabs: the run on the card was played again
    /// and paid and kept nothing. Hidden until a replay ends.
    /// </summary>
    private static GameObject ReplayMark(GameObject card)
    {
        // Lower than the tabs, and as high above the card as they are: it keeps clear of the best column's caption.
        const float height = 34f;
        var plate = UIBuilder.Image(card, "ReplayMark", "ui/replay_mark", UIBuilder.TopRight, new Vector2(-CaptionLeft, TabHeight / 2f + 4f), new Vector2(282, height), pivot: UIBuilder.TopRight);
        plate.RaycastTarget = false;
        var (at, body) = HudKit.TabBody(height);
        var label = HudKit.Caption(plate.GameObject, "Text", "REPLAY_MARK", UIBuilder.Centre, at, new Vector2(282 - 2f * HudKit.CaptionSidePadding(height), body), 16, title: false);
        label.Bold = true;
        label.Wrap = false;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    /// <summary>The size of each of the four buttons under a run's results, and their captions'.</summary>
    private static readonly Vector2 RowButton = new(200, 54);
    private const float RowFont = 22f;

    private const float TabWidth = 132f;
    private const float TabHeight = 40f;

    /// <summary>A folder tab straddling the card's top edge that shows its page and hides the other.</summary>
    private static void Tab(GameObject card, PageTabs tabs, string name, string key, int index, GameObject show, GameObject hide, Action? click)
    {
        var x = CaptionLeft + index * (TabWidth + 6f);
        var image = UIBuilder.Image(card, name, "ui/tab", UIBuilder.TopLeft, new Vector2(x, TabHeight / 2f), new Vector2(TabWidth, TabHeight), pivot: UIBuilder.TopLeft);
        var (at, height) = HudKit.TabBody(TabHeight);
        var label = HudKit.Caption(image.GameObject, "Text", key, UIBuilder.Centre, at, new Vector2(TabWidth - 2f * HudKit.CaptionSidePadding(TabHeight), height), 18, title: false);
        label.Bold = true;
        label.Wrap = false;
        image.GameObject.AddComponent<UIButton>().OnClick = () =>
        {
            show.SetActive(true);
            hide.SetActive(false);
            click?.Invoke();
        };
        tabs.pages.Add(show);
        tabs.tabs.Add(image);
    }

    /// <summary>One line of the table: caption, this run's value and, when there is one, the best.</summary>
    private static UILabel Row(GameObject card, string name, string captionKey, int row, out UILabel? best, bool hasBest = true)
    {
        var y = FirstRowY - row * RowStep;
        Caption(card, name + "Caption", captionKey, y);
        best = hasBest ? Value(card, "Best" + name, BestCentre, y, best: true) : null;
        return Value(card, name, ValueCentre, y, best: false);
    }

    /// <summary>A caption down the left of the card: one size for every row, which the longest translation fits on one line.</summary>
    private static void Caption(GameObject card, string name, string key, float y)
    {
        var caption = HudKit.Caption(card, name, key, UIBuilder.TopLeft, new Vector2(CaptionLeft, y), new Vector2(CaptionWidth, 38), CaptionSize, title: false, TextAlign.Right, UIBuilder.Left);
        caption.Wrap = false;
    }

    private const float CaptionSize = 22f;

    private static UILabel Value(GameObject card, string name, float x, float y, bool best)
    {
        var label = HudKit.Text(card, name, "", UIBuilder.TopLeft, new Vector2(x, y), new Vector2(ColumnWidth, 38), best ? 20 : 24, title: false, pivot: UIBuilder.Centre);
        label.Bold = !best;
        label.Wrap = false;
        if (best)
        {
            label.Color = HudKit.Brown;
        }

        return label;
    }
}
