using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The picture of a run (Save picture): a canvas of its own, hidden but while the window draws the picture. One card
/// over the dimmed course: the game's name, the mode and the date along its top; the ball and stick and four figures
/// across it; the flight's chart under them.
/// </summary>
internal static class RunPictureBuilder
{
    private static readonly Vector2 CardSize = new(720, 462);

    // The card's picture has a darker band along the bottom (from 250 to 291 of its 300): the chart's legend sits in
    // the middle of it.
    private const float HeaderY = -16f;
    private const float FiguresY = -68f;
    private const float ChartY = -112f;
    private const float FigureWidth = 124f;

    // A figure's value keeps this much of its column free, half each side: a long run's shrink to fit, and
    // "6,479.67m" and "89.62km/h" side by side still read as two numbers.
    private const float FigureGap = 14f;
    private static float BandMiddle => CardSize.Y * (250f + 291f) / 2f / 300f;

    // Where the legend's captions (22 high) sit under the chart's plot, from the chart page's top: see RunChartBuilder.
    private const float LegendTop = 64f + 176f + 4f + 34f;

    public static RunPicture Build(GMGame gm, Scene scene)
    {
        var canvas = UIBuilder.Canvas(scene, "PictureCanvas", 90);
        HudKit.Blocker(canvas, "Shade", 0.3f);
        // The panel's picture without its gloss stroke, which would run over the title.
        var card = UIBuilder.Image(canvas, "PictureCard", "ui/picture_card", UIBuilder.Centre, Vector2.Zero, CardSize).GameObject;
        var picture = canvas.AddComponent<RunPicture>();
        picture.gm = gm;
        picture.canvas = canvas;

        // The top: the game's name, gold, and what the run was and when.
        var title = HudKit.Caption(card, "Title", "MENU_TITLE", UIBuilder.TopLeft, new Vector2(24, HeaderY), new Vector2(300, 50), 38, title: true, TextAlign.Left, UIBuilder.TopLeft);
        title.Color = HudKit.Gold;
        title.Wrap = false;
        picture.mode = Text(card, "Mode", new Vector2(-24, HeaderY), new Vector2(300, 26), 20, bold: true);
        picture.date = Text(card, "Date", new Vector2(-24, HeaderY - 26), new Vector2(300, 24), 17, bold: false);
        picture.date.Color = HudKit.Brown;

        // The ball and the stick it flew with, then the four figures.
        var gear = UIBuilder.Rect(card, "Gear", UIBuilder.TopLeft, new Vector2(24, FiguresY), new Vector2(164, 80), UIBuilder.TopLeft);
        picture.ball = HudKit.Picture(gear, "Ball", "balls/ball_0", UIBuilder.TopLeft, new Vector2(0, 0), new Vector2(40, 40), UIBuilder.TopLeft);
        picture.stick = HudKit.Picture(gear, "Stick", "sticks/stick_0", UIBuilder.TopLeft, new Vector2(48, -8), new Vector2(100, 30), UIBuilder.TopLeft);
        picture.ballName = Name(gear, "BallName", -42);
        picture.stickName = Name(gear, "StickName", -60);

        var x = 192f;
        picture.distance = Figure(card, "Distance", "STATISTICS_DISTANCE", ref x);
        picture.topSpeed = Figure(card, "TopSpeed", "STATISTICS_MAX_SPEED", ref x);
        picture.cash = Figure(card, "Cash", "STATISTIC_EARNED", ref x);
        picture.cash.Color = HudKit.Gold;
        picture.cash.Outline = true;
        picture.smashes = Figure(card, "Smashes", "STATISTICS_SMASHED", ref x);

        // The flight's chart, laid out as on the results page's card.
        var page = UIBuilder.Rect(card, "Flight", UIBuilder.TopLeft, new Vector2(60, ChartY), new Vector2(600, 300), UIBuilder.TopLeft);
        picture.chart = RunChartBuilder.Build(page, legendDrop: BandMiddle + ChartY - LegendTop - 11f);
        canvas.SetActive(false);
        return picture;
    }

    private static UILabel Text(GameObject card, string name, Vector2 at, Vector2 size, float fontSize, bool bold)
    {
        var label = HudKit.Text(card, name, "", UIBuilder.TopRight, at, size, fontSize, title: false, TextAlign.Right, UIBuilder.TopRight);
        label.Bold = bold;
        label.Wrap = false;
        return label;
    }

    private static UILabel Name(GameObject gear, string name, float y)
    {
        var label = HudKit.Text(gear, name, "", UIBuilder.TopLeft, new Vector2(0, y), new Vector2(164, 20), 15, title: false, TextAlign.Left, UIBuilder.TopLeft);
        label.Wrap = false;
        label.Color = HudKit.Brown;
        return label;
    }

    /// <summary>A figure of the run: its caption small over its value, big.</summary>
    private static UILabel Figure(GameObject card, string name, string captionKey, ref float x)
    {
        var caption = HudKit.Caption(card, name + "Caption", captionKey, UIBuilder.TopLeft, new Vector2(x, FiguresY), new Vector2(FigureWidth, 24), 15, title: false, pivot: UIBuilder.TopLeft);
        caption.Color = HudKit.Brown;
        caption.Wrap = false;
        var value = HudKit.Text(card, name, "", UIBuilder.TopLeft, new Vector2(x + FigureGap / 2f, FiguresY - 26), new Vector2(FigureWidth - FigureGap, 40), 26, title: false, pivot: UIBuilder.TopLeft);
        value.Bold = true;
        value.Wrap = false;
        x += FigureWidth + 2f;
        return value;
    }
}
