using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Scenes;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Scenes;

/// <summary>The help pages on the real "Helpers" scene, turned by taps on its controls and by keys.</summary>
[Collection("GameState")]
public sealed class HelpersSceneTests
{
    private static (HudScene Hud, GMHelperPage Book) Open()
    {
        var hud = HudScene.Open(sceneName: GameScenes.Helpers);
        return (hud, hud.Component<GMHelperPage>(ObjectNames.Gm));
    }

    private static HelperPanel[] Panels(GMHelperPage book) => [book.starter!, book.game!, book.wall!, book.cage!];

    /// <summary>A page's OK: on its card, or on the panel itself for the game display's tags.</summary>
    private static GameObject OkOf(HelperPanel page) =>
        page.GameObject.FindChild("Card")?.FindChild("Close") ?? page.GameObject.FindChild("Close")!;

    private static void AssertOnPage(HudScene hud, GMHelperPage book, int page)
    {
        Assert.Equal(page, book.Index);
        Assert.Equal(new[] { 0, 1, 2, 3 }.Select(i => i == page), Panels(book).Select(p => p.isShowed));
        Assert.Equal(page > 0, book.leftButt!.ActiveSelf);
        Assert.Equal(page < 3, book.rightButt!.ActiveSelf);
        Assert.Equal($"{page + 1} / 4", book.pageNumber!.Text);

        // The still gauge stands behind the starter page only, the still display behind the game display page only.
        Assert.Equal(page == 0, hud.Object("StillStarter").ActiveSelf);
        Assert.Equal(page == 1, hud.Object("StillDisplay").ActiveSelf);
    }

    [Fact]
    public void TheArrowsTurnThroughTheFourPagesAndHideAtTheEnds()
    {
        var (hud, book) = Open();
        AssertOnPage(hud, book, 0);

        for (var page = 1; page <= 3; page++)
        {
            hud.TapCanvas(hud.CentreOf(book.rightButt!));
            hud.Host.Step(30);
            AssertOnPage(hud, book, page);
        }

        // Back from the wall to the game display: the game display slides in afresh, the wall slides away.
        hud.TapCanvas(hud.CentreOf(book.leftButt!));
        hud.TapCanvas(hud.CentreOf(book.leftButt!));
        AssertOnPage(hud, book, 1);
        var rect = book.game!.GameObject.GetComponent<Engine.UI.UIRect>()!;
        Assert.True(rect.AnchoredPosition.Y > 500f, "the game display page should slide in from the top again");
        hud.Host.Step(30);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
    }

    [Fact]
    public void TheKeysPressOnlyTheControlsThatShow()
    {
        var (hud, book) = Open();

        hud.Host.PressKey(Key.Left);
        hud.Host.Step();
        AssertOnPage(hud, book, 0);

        for (var i = 0; i < 5; i++)
        {
            hud.Host.PressKey(Key.Right);
            hud.Host.Step();
        }

        AssertOnPage(hud, book, 3);
        hud.Host.PressKey(Key.Left);
        hud.Host.Step();
        AssertOnPage(hud, book, 2);
    }

    [Fact]
    public void EachPagesOkReadsOnAndTheLastOneClosesTheBook()
    {
        var (hud, book) = Open();
        for (var page = 0; page < 3; page++)
        {
            hud.Host.Step(30);
            hud.TapCanvas(hud.CentreOf(OkOf(Panels(book)[page])));
            AssertOnPage(hud, book, page + 1);
        }

        hud.Host.Step(30);
        hud.TapCanvas(hud.CentreOf(OkOf(book.cage!)));
        Assert.True(book.loading!.isLoading);
        Assert.True(hud.Host.RunUntil(() => hud.Scene.Name == GameScenes.Game0, 20));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackAndEscGoBackToTheRunThroughTheCurtain(bool byKey)
    {
        var (hud, book) = Open();
        hud.TapCanvas(hud.CentreOf(book.rightButt!));

        if (byKey)
        {
            hud.Host.PressKey(Key.Escape);
            hud.Host.Step();
        }
        else
        {
            hud.TapCanvas(hud.CentreOf(hud.Object("Back")));
        }

        Assert.True(book.loading!.isLoading);
        Assert.Equal(GameScenes.Game0, book.loading.sceneToLoad);

        // While the curtain closes the book takes no more turns.
        hud.Host.PressKey(Key.Right);
        hud.Host.Step();
        Assert.Equal(1, book.Index);
        Assert.True(hud.Host.RunUntil(() => hud.Scene.Name == GameScenes.Game0, 20));
    }

    /// <summary>
    /// Every hint arrow points at the part of the game display it explains, at every window shape, on the help pages
    /// and over the run: the display keeps to the window's corners and edges, and so do the tags and their arrows (at
    /// 4:3 and 21:9 they pointed at the 16:9 picture's corners, where nothing was).
    /// </summary>
    [Theory]
    [MemberData(nameof(Game0HudTests.WindowShapes), MemberType = typeof(Game0HudTests))]
    public void EveryHintArrowPointsAtItsPartAtEveryShape(string shape)
    {
        var screen = EveryLabelFitsTests.Shapes[shape];
        var book = HudScene.Open(sceneName: GameScenes.Helpers, screen: screen);
        AssertArrowsPoint(book, "StillStarter", ("Arrow", ObjectNames.Starter));
        book.TapCanvas(book.CentreOf(book.Component<GMHelperPage>(ObjectNames.Gm).rightButt!));
        book.Host.Step(40);
        AssertArrowsPoint(book, "StillDisplay", GameDisplayArrows);

        var run = HudScene.Open(screen: screen);
        run.Gm.StartGame();
        run.Host.Step(60);
        run.Gm.helperStarter!.Show();
        run.Host.Step(40);
        AssertArrowsPoint(run, "hudGame", ("Arrow", ObjectNames.Starter));

        // The game display's hint comes in flight, with the bomb button in; the help page's picture has one too.
        run = HudScene.Open(() =>
        {
            foreach (var h in Enum.GetValues<GameDict.Helpers>())
            {
                Prefs.ShowHelper(h);
            }
        }, screen: screen);
        run.PlayUntilStruck();
        run.Host.Step(60);
        run.Gm.helperGame!.Show();
        run.Host.Step(40);
        AssertArrowsPoint(run, "hudGame", GameDisplayArrows);
    }

    private static readonly (string Arrow, string Part)[] GameDisplayArrows =
    [
        ("PauseArrow", "PauseButton"), ("CashArrow", "CashPanel"), ("BombArrow", "BombsPanel"), ("SpeedArrow", "SpeedPanel"),
        ("NextWallArrow", "NextWall"), ("MapArrow", "MapPanel"), ("WallArrow", "MapPanel"), ("BombButtonArrow", "BombButtonHolder"),
    ];

    /// <summary>Each arrow's tip (of the hint showing) lies on its part of the display, or within a few units of it.</summary>
    private static void AssertArrowsPoint(HudScene hud, string display, params (string Arrow, string Part)[] pairs)
    {
        var nodes = new List<Engine.UI.UINode>();
        Engine.UI.UILayout.Collect(hud.Scene, nodes);
        var shown = hud.Scene.ComponentsOf<HelperPanel>().Single(p => p.isShowed).GameObject;
        foreach (var (arrow, part) in pairs)
        {
            var tip = nodes.SingleOrDefault(n => n.Object.Name == arrow && n.Object.Parent == shown);
            var target = nodes.SingleOrDefault(n => n.Object.Name == part && Under(n.Object, display));
            Assert.True(tip.Object != null, $"the hint has no {arrow}");
            Assert.True(target.Object != null, $"{display} has no {part} for {arrow} to point at");
            var at = tip.Placement.Apply(Vector2.Zero);
            var (min, max) = LabelCheck.Box(target, Vector2.Zero, target.Size);
            var gap = Vector2.Max(Vector2.Max(min - at, at - max), Vector2.Zero).Length();
            Assert.True(gap < 12f, $"{arrow} points at {at}, {gap:0} units from {part} ({min}..{max})");
        }
    }

    private static bool Under(GameObject go, string name)
    {
        for (var p = go.Parent; p != null; p = p.Parent)
        {
            if (p.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
