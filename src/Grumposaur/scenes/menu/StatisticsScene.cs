using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Menu;

/// <summary>
/// "Statistics": the lifetime times, runs and best distances on one card, how the story was completed on another,
/// the history of runs on a page of its own, and back to the menu. Opened and left without the curtain.
/// </summary>
public static class StatisticsScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "cage", "ui"];

    private const float RowStep = 35f;
    private const float FirstRowY = -100f;

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, dino: false);
        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMStatistic>();
        var canvas = UIBuilder.Canvas(scene, "StatisticsCanvas", 10);

        // Two pages: the records (lifetime numbers and the end of the story) and the history of runs.
        var recordsPage = UIBuilder.Fill(canvas, "RecordsPage");
        var historyPage = UIBuilder.Fill(canvas, "HistoryPage");
        // A run's flight opens on a canvas above this one: its Back lies where the screen's does, and must be the one on top.
        gm.history = HistoryPageBuilder.Build(historyPage, UIBuilder.Canvas(scene, "FlightCanvas", 11));
        historyPage.SetActive(false);
        gm.recordsPage = recordsPage;
        gm.historyPage = historyPage;

        var records = HudKit.Card(recordsPage, "Records", UIBuilder.Left, new Vector2(14, 30), new Vector2(500, 400), UIBuilder.Left).GameObject;
        HudKit.TitlePlate(records, "MENU_STATISTICS", 320);
        gm.minTimeText = Row(records, "MinTime", "STATISTICS_TIME_MIN", 0);
        gm.maxTimeText = Row(records, "MaxTime", "STATISTICS_TIME_MAX", 1);
        gm.roundTimeText = Row(records, "RoundTime", "STATISTICS_TIME_ROUND", 2);
        gm.allTimeText = Row(records, "AllTime", "STATISTICS_TIME_ALL", 3);
        gm.roundsText = Row(records, "Rounds", "STATISTICS_ROUNDS", 4);
        gm.maxStoryText = Row(records, "MaxStory", "STATISTICS_BEST_STORY", 5);
        gm.maxSurvivalText = Row(records, "MaxSurvival", "STATISTICS_BEST_SURVIVAL", 6);
        var hint = HudKit.Caption(records, "TimeHint", "STATISTICS_TIME_HINT", UIBuilder.Bottom, new Vector2(0, 22), new Vector2(460, 28), 15, title: false, pivot: UIBuilder.Bottom);
        hint.Color = HudKit.Brown;

        var story = HudKit.Card(recordsPage, "Story", UIBuilder.Right, new Vector2(-14, 30), new Vector2(312, 400), UIBuilder.Right).GameObject;
        var storyTitle = HudKit.Caption(story, "StoryTitle", "STATISTICS_STORY_END", UIBuilder.Top, new Vector2(0, -22), new Vector2(280, 40), 22, title: false, pivot: UIBuilder.Top);
        storyTitle.Bold = true;
        gm.storyEndText = StoryColumn(story, "StoryEnd", -72f);
        gm.storyEndColumn2 = StoryColumn(story, "StoryEnd2", 72f);
        gm.storyNotYetText = HudKit.Caption(story, "StoryNotYet", "STATISTICS_STORY_NOT_YET", UIBuilder.Centre, new Vector2(0, -56), new Vector2(260, 120), 20, title: false);
        HudKit.Picture(gm.storyNotYetText.GameObject, "Cage", "cage/cage_0", UIBuilder.Top, new Vector2(0, 110), new Vector2(90, 100), UIBuilder.Top);

        HudKit.WayOut(MenuKit.BackButton(canvas, gm.BackToMenu, y: 10));
        HudKit.FocusFirst(HudKit.TextButton(recordsPage, "HistoryButton", "ui/button_blue", "HISTORY_OPEN", UIBuilder.Bottom, new Vector2(262, 10), new Vector2(240, 58), gm.ShowHistory, 24, UIBuilder.Bottom));
        HudKit.TextButton(historyPage, "RecordsButton", "ui/button_blue", "HISTORY_RECORDS", UIBuilder.Bottom, new Vector2(262, 10), new Vector2(240, 58), gm.ShowRecords, 24, UIBuilder.Bottom);
    }

    private static UILabel StoryColumn(GameObject card, string name, float x)
    {
        var column = HudKit.Text(card, name, "", UIBuilder.Top, new Vector2(x, -70), new Vector2(136, 300), 15, title: false, TextAlign.TopLeft, UIBuilder.Top);
        column.Wrap = false;
        return column;
    }

    private static UILabel Row(GameObject card, string name, string captionKey, int row)
    {
        var y = FirstRowY - row * RowStep;
        HudKit.Caption(card, name + "Caption", captionKey, UIBuilder.TopLeft, new Vector2(20, y), new Vector2(290, 34), 19, title: false, TextAlign.Right, UIBuilder.Left);
        var value = HudKit.Text(card, name, "", UIBuilder.TopLeft, new Vector2(322, y), new Vector2(160, 34), 22, title: false, TextAlign.Left, UIBuilder.Left);
        value.Bold = true;
        value.Wrap = false;
        return value;
    }
}
