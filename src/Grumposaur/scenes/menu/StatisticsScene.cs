using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes.Menu;

/// <summary>
/// "Statistics": the lifetime times, runs and best distances on one card, how the story was completed on another,
/// the history of runs on a page of its own, and back to the menu. Opened and left without the curtain.
/// </summary>
public static class StatisticsScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    /// <remarks>A run's flight marks its events with pictures of the run's own groups (the cage, creatures, powers).</remarks>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, .. RunChart.Art.Union(["cage", "ui"])];

    private static readonly Vector2 RecordsSize = new(480, 400);
    private static readonly Vector2 StorySize = new(332, 400);

    // The records card's columns, from its left edge: captions from the first, values ending at the second, their
    // unit after it; its rows under the title plate, a group's heading over its rows.
    private const float CaptionLeft = 30f;
    private const float ValueRight = 412f;
    private const float UnitLeft = 418f;
    private const float RowHeight = 27f;
    private const float HeadingHeight = 27f;
    private const float GroupGap = 8f;
    private const float FirstHeadingY = -78f;

    /// <summary>How high the way back to the menu stands; a run's flight puts its own Back exactly over it.</summary>
    internal const float BackY = 10f;

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, dino: false);
        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMStatistic>();
        var canvas = UIBuilder.Canvas(scene, "StatisticsCanvas", 10);

        // Two pages: the records (lifetime numbers and the end of the story) and the history of runs.
        var recordsPage = UIBuilder.Fill(canvas, "RecordsPage");
        var historyPage = UIBuilder.Fill(canvas, "HistoryPage");
        // A run's flight opens on a canvas above this one: its Back lies where the screen's does, and must be the one on top.
        var flightCanvas = UIBuilder.Canvas(scene, "FlightCanvas", 11);
        gm.history = HistoryPageBuilder.Build(historyPage, flightCanvas);
        gm.replayFiles = ReplayFilesBuilder.Build(flightCanvas);
        historyPage.SetActive(false);
        gm.recordsPage = recordsPage;
        gm.historyPage = historyPage;

        var records = HudKit.Card(recordsPage, "Records", UIBuilder.Left, new Vector2(14, 30), RecordsSize, UIBuilder.Left).GameObject;
        HudKit.TitlePlate(records, "MENU_STATISTICS", 300);

        // Grouped as the player reads them: how long runs last, then how many and how far. Times are minutes,
        // seconds and the fraction (the footer says so), distances are metres.
        var y = FirstHeadingY;
        Heading(records, "TimesHeading", "STATISTICS_GROUP_TIMES", ref y);
        gm.minTimeText = Row(records, "MinTime", "STATISTICS_TIME_MIN", null, ref y);
        gm.maxTimeText = Row(records, "MaxTime", "STATISTICS_TIME_MAX", null, ref y);
        gm.roundTimeText = Row(records, "RoundTime", "STATISTICS_TIME_ROUND", null, ref y);
        gm.allTimeText = Row(records, "AllTime", "STATISTICS_TIME_ALL", null, ref y);
        y -= GroupGap;
        Heading(records, "RecordsHeading", "STATISTICS_GROUP_RECORDS", ref y);
        gm.roundsText = Row(records, "Rounds", "STATISTICS_ROUNDS", null, ref y);
        gm.maxStoryText = Row(records, "MaxStory", "STATISTICS_BEST_STORY", "m", ref y);
        gm.maxSurvivalText = Row(records, "MaxSurvival", "STATISTICS_BEST_SURVIVAL", "m", ref y);
        var hint = HudKit.Caption(records, "TimeHint", "STATISTICS_TIME_HINT", UIBuilder.Bottom, new Vector2(0, 20), new Vector2(RecordsSize.X - 40, 30), 17, title: false, pivot: UIBuilder.Bottom);
        hint.Color = HudKit.Brown;

        var story = HudKit.Card(recordsPage, "Story", UIBuilder.Right, new Vector2(-14, 30), StorySize, UIBuilder.Right).GameObject;
        var storyTitle = HudKit.Caption(story, "StoryTitle", "STATISTICS_STORY_END", UIBuilder.Top, new Vector2(0, -20), new Vector2(StorySize.X - 36, 40), 22, title: false, pivot: UIBuilder.Top);
        storyTitle.Bold = true;
        gm.storyEndText = StoryColumn(story, "StoryEnd", -80f);
        gm.storyEndColumn2 = StoryColumn(story, "StoryEnd2", 80f);
        gm.storyNotYetText = HudKit.Caption(story, "StoryNotYet", "STATISTICS_STORY_NOT_YET", UIBuilder.Centre, new Vector2(0, -56), new Vector2(280, 120), 21, title: false);
        HudKit.Picture(gm.storyNotYetText.GameObject, "Cage", "cage/cage_0", UIBuilder.Top, new Vector2(0, 110), new Vector2(90, 100), UIBuilder.Top);

        HudKit.WayOut(MenuKit.BackButton(canvas, gm.BackToMenu, y: BackY));
        HudKit.FocusFirst(HudKit.TextButton(recordsPage, "HistoryButton", "ui/button_blue", "HISTORY_OPEN", UIBuilder.Bottom, new Vector2(262, 10), new Vector2(240, 58), gm.ShowHistory, 24, UIBuilder.Bottom));
        HudKit.TextButton(historyPage, "RecordsButton", "ui/button_blue", "HISTORY_RECORDS", UIBuilder.Bottom, new Vector2(262, 10), new Vector2(240, 58), gm.ShowRecords, 24, UIBuilder.Bottom);
        HudKit.TextButton(historyPage, "OpenReplay", "ui/button_blue", "HISTORY_OPEN_REPLAY", UIBuilder.Bottom, new Vector2(-262, 10), new Vector2(240, 58), gm.replayFiles.Open, 24, UIBuilder.Bottom);
    }

    /// <summary>One column of the end-of-story text, read as a list: large enough to read, with room between lines.</summary>
    private static UILabel StoryColumn(GameObject card, string name, float x)
    {
        var column = HudKit.Text(card, name, "", UIBuilder.Top, new Vector2(x, -68), new Vector2(150, 260), 17, title: false, TextAlign.TopLeft, UIBuilder.Top);
        column.Wrap = false;
        return column;
    }

    /// <summary>A group's heading: bold, in the cards' brown, with a rule under it across the card.</summary>
    private static void Heading(GameObject card, string name, string key, ref float y)
    {
        var heading = HudKit.Caption(card, name, key, UIBuilder.TopLeft, new Vector2(CaptionLeft - 8f, y), new Vector2(RecordsSize.X - 2f * (CaptionLeft - 8f), HeadingHeight - 4f), 18, title: false, TextAlign.Left, UIBuilder.TopLeft);
        heading.Bold = true;
        heading.Color = HudKit.Brown;
        var rule = UIBuilder.Rect(card, name + "Rule", UIBuilder.TopLeft, new Vector2(CaptionLeft - 8f, y - HeadingHeight + 3f), new Vector2(RecordsSize.X - 2f * (CaptionLeft - 8f), 2f), UIBuilder.TopLeft);
        rule.AddComponent<UIShapes>().Rect(Vector2.Zero, new Vector2(RecordsSize.X - 2f * (CaptionLeft - 8f), 2f), RunChart.Grid);
        y -= HeadingHeight;
    }

    /// <summary>A caption on the left and its value lined up on the right with the others, its unit after it.</summary>
    private static UILabel Row(GameObject card, string name, string captionKey, string? unit, ref float y)
    {
        HudKit.Caption(card, name + "Caption", captionKey, UIBuilder.TopLeft, new Vector2(CaptionLeft, y), new Vector2(ValueRight - CaptionLeft - 126f, RowHeight), 19, title: false, TextAlign.Left, UIBuilder.TopLeft);
        var value = HudKit.Text(card, name, "", UIBuilder.TopLeft, new Vector2(ValueRight, y), new Vector2(122f, RowHeight), 21, title: false, TextAlign.Right, UIBuilder.TopRight);
        value.Bold = true;
        value.Wrap = false;
        if (unit != null)
        {
            var label = HudKit.Text(card, name + "Unit", unit, UIBuilder.TopLeft, new Vector2(UnitLeft, y), new Vector2(40f, RowHeight), 19, title: false, TextAlign.Left, UIBuilder.TopLeft);
            label.Color = HudKit.Brown;
            label.Wrap = false;
        }

        y -= RowHeight;
        return value;
    }
}
