/*
 * Checks how canvas rectangles become places on the screen and which button a tap there presses.
 * The first two tests work on the viewport's arithmetic alone, with a safe area of 854 by 480
 * canvas units. The others register a small scene whose builder runs on loading and fills the
 * captured variables, so those hold objects only after LoadSceneNow. Placement is then read from
 * the nodes UILayout collects, or taps are sent through a headless host. Each tap is followed by a
 * step before the next tap or change of state, so it is judged against the scene as it stood when
 * made.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.UI;

namespace Grumposaur.Engine.Tests.UI;

public class UILayoutTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0)] // 16:9: no bars
    [InlineData(1280, 1024, 0, 152)] // taller: bars above and below
    [InlineData(2000, 480, 573, 0)] // wider: bars at the sides
    public void ThePictureIsScaledUniformlyAndLetterboxed(int w, int h, float barX, float barY)
    {
        // The smaller of the two ratios sets the scale, and what is left over is split into two
        // equal bars. For 1280 x 1024 that is 1280/854 = 1.499, a picture 719.4 pixels high and
        // bars of 152.3, compared here as whole pixels.
        var vp = Viewport.Fit(w, h);
        Assert.Equal(barX, vp.X, 0);
        Assert.Equal(barY, vp.Y, 0);
        Assert.Equal(854f / 480f, vp.Width / vp.Height, 3);
        // The window's centre must map to the safe area's centre, 427 by 240, whatever the bars;
        // an offset left out of the conversion would show here.
        var centre = vp.ScreenToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(427f, centre.X, 2);
        Assert.Equal(240f, centre.Y, 2);
    }

    /// <summary>
    /// A scene that fills the window keeps the safe area whole and uniformly scaled and adds the rest of the window
    /// round it, up to 4:3 and 21:9; past those the picture is letterboxed again.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 854, 640.5, 0, 0)] // 4:3
    [InlineData(1280, 800, 854, 533.75, 0, 0)] // 16:10
    [InlineData(1280, 720, 854, 480.4, 0, 0)] // 16:9 (854 x 480 is a hair wider)
    [InlineData(2560, 1080, 1137.8, 480, 0, 0)] // 21:9
    [InlineData(1000, 1000, 854, 640.5, 0, 125)] // squarer than 4:3: bands above and below
    [InlineData(3000, 900, 1152, 480, 420, 0)] // wider than 2.4: bands at the sides
    public void AFillingScenesPictureAddsTheWindowRoundTheSafeArea(int w, int h, float canvasW, float canvasH, float barX, float barY)
    {
        // The canvas grows only along the axis with room to spare. At 2560 x 1080 the scale is
        // 1080/480 = 2.25, so the width becomes 2560/2.25 = 1137.8. At 3000 x 900 the width stops
        // at 480 x 2.4 = 1152, which is 2160 pixels and leaves 420 on each side.
        var vp = Viewport.Fit(w, h, fillWindow: true);
        Assert.Equal(canvasW, vp.CanvasSize.X, 1);
        Assert.Equal(canvasH, vp.CanvasSize.Y, 1);
        Assert.Equal(barX, vp.X, 0);
        Assert.Equal(barY, vp.Y, 0);
        // Filling the window must not enlarge or shrink the safe area itself: the scale is the one
        // the letterboxed picture has.
        Assert.Equal(Viewport.Fit(w, h).Scale, vp.Scale, 4);

        // Canvas units keep their origin at the safe area's corner: its centre is the window's centre, and the
        // picture's corners are the margin beyond it.
        var centre = vp.ScreenToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(427f, centre.X, 2);
        Assert.Equal(240f, centre.Y, 2);
        // Screen y grows downwards and canvas y upwards, so the picture's bottom left corner on
        // the screen is its Y plus its Height, and it maps to minus the margin. The way back is
        // checked at the opposite corner, top right.
        var corner = vp.ScreenToCanvas(new Vector2(vp.X, vp.Y + vp.Height));
        Assert.Equal(-vp.Margin.X, corner.X, 2);
        Assert.Equal(-vp.Margin.Y, corner.Y, 2);
        var back = vp.CanvasToScreen(new Vector2(854f, 480f) + vp.Margin);
        Assert.Equal(vp.X + vp.Width, back.X, 1);
        Assert.Equal(vp.Y, back.Y, 1);
    }

    /// <summary>
    /// At 21:9 and 4:3 the safe area's rectangles stay put, a rectangle in the window goes to the window's corner,
    /// a backdrop reaching the edges covers the picture, and a tap at the window's corner finds a button there.
    /// </summary>
    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void RectanglesLandInTheSafeAreaOrInTheWindowAsTheyAsk(int w, int h)
    {
        var clicks = new List<string>();
        GameObject? safe = null, corner = null, backdrop = null, shade = null, inPanel = null, inCard = null;
        var game = new Game();
        game.RegisterScene("T", s =>
        {
            s.FillsWindow = true;
            var canvas = UIBuilder.Canvas(s, "Canvas");
            backdrop = UIBuilder.Fill(canvas, "Backdrop");
            backdrop.GetComponent<UIRect>()!.InWindow = true;
            // Safe and Corner have the same anchor, offset and size and differ only in InWindow,
            // so any distance between them comes from that flag alone.
            safe = UIBuilder.Button(canvas, "Safe", null, UIBuilder.TopRight, new Vector2(-30, -30), new Vector2(40, 40), () => clicks.Add("safe")).GameObject;
            corner = UIBuilder.Button(canvas, "Corner", null, UIBuilder.TopRight, new Vector2(-30, -30), new Vector2(40, 40), () => clicks.Add("corner")).GameObject;
            corner.GetComponent<UIRect>()!.InWindow = true;
            // A scaled child inside a rectangle that keeps to the window; it has no assertion of
            // its own but takes part in the CentreOf comparison below, where both the parent's
            // shift and the scale count.
            UIBuilder.Rect(corner, "Gauge", UIBuilder.Top, new Vector2(0, -10), new Vector2(20, 10)).Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
            var sliding = UIBuilder.Fill(canvas, "Sliding");
            // The panel is caught 7 units down, as if in mid-slide, so the expected corners below
            // must carry both the slide and the margin.
            sliding.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0, -7);
            inPanel = UIBuilder.Rect(sliding, "InPanel", UIBuilder.TopRight, new Vector2(-30, -30), new Vector2(40, 40), UIBuilder.TopRight);
            inPanel.GetComponent<UIRect>()!.InWindow = true;
            var card = UIBuilder.Rect(sliding, "Card", UIBuilder.Centre, Vector2.Zero, new Vector2(200, 100));
            inCard = UIBuilder.Rect(card, "InCard", UIBuilder.TopRight, Vector2.Zero, new Vector2(10, 10), UIBuilder.TopRight);
            inCard.GetComponent<UIRect>()!.InWindow = true;
            var panel = UIBuilder.Rect(canvas, "Panel", UIBuilder.Centre, Vector2.Zero, new Vector2(400, 300));
            // Larger than the safe area by 40 units on each side: centred on 427, 240, its lower
            // left corner is at -40, -40 before ReachesEdges adds the margin.
            var shadeImage = UIBuilder.Image(panel, "Shade", null, UIBuilder.Centre, Vector2.Zero, new Vector2(934, 560));
            shadeImage.RaycastTarget = false;
            shade = shadeImage.GameObject;
            shade.GetComponent<UIRect>()!.ReachesEdges = true;
        });
        var host = new HeadlessHost(game, screen: new Vector2(w, h));
        game.LoadSceneNow("T");
        var vp = game.Scene.Viewport;
        var margin = vp.Margin;
        // Without a real margin the window's corner and the safe area's would coincide and the
        // checks below would prove nothing. At 21:9 the margin is about 142 units on each side, at
        // 4:3 about 80 above and below.
        Assert.True(margin.X > 50f || margin.Y > 50f, "the shape adds no room round the safe area");

        var nodes = new List<UINode>();
        UILayout.Collect(game.Scene, nodes);
        (Vector2 Min, Vector2 Max) BoxOf(GameObject go)
        {
            // A node's placement turns its own coordinates, from zero to Size, into canvas units.
            // Single also fails the test if an object was collected twice or not at all.
            var n = nodes.Single(x => x.Object == go);
            return (n.Placement.Apply(Vector2.Zero), n.Placement.Apply(n.Size));
        }

        Assert.Equal(new Vector2(854 - 30, 480 - 30), BoxOf(safe!).Max);
        Assert.Equal(new Vector2(854 - 30, 480 - 30) + margin, BoxOf(corner!).Max);
        Assert.Equal(-margin, BoxOf(backdrop!).Min);
        Assert.Equal(Viewport.ReferenceSize + margin, BoxOf(backdrop!).Max);
        Assert.Equal(new Vector2(427 - 467, 240 - 280) - margin, BoxOf(shade!).Min);
        // The backdrop's Size must itself grow by the margin on both sides, so taking one margin
        // off leaves the reference size plus one.
        Assert.Equal(Viewport.ReferenceSize + margin, backdrop!.GetComponent<UIRect>()!.Size - margin);

        // Under a panel spanning the safe area (as it slides) a rectangle may keep to the window's corner too; under a
        // smaller card it stays in the card.
        Assert.Equal(new Vector2(854 - 30, 480 - 30 - 7) + margin, BoxOf(inPanel!).Max);
        // The card is centred at 427, 233 after the slide and measures 200 by 100, so its top
        // right corner is 527, 283, with no margin added.
        Assert.Equal(new Vector2(427 + 100, 240 + 50 - 7), BoxOf(inCard!).Max);

        // One rectangle looked up on its own lands where the whole walk puts it.
        foreach (var n in nodes)
        {
            Assert.Equal(n.Placement.Apply(n.Size / 2f), UILayout.CentreOf(n.Object, margin));
        }

        // Each button's top right corner is 30 units in and its side is 40, so its centre is 50
        // units in. The first tap is given in canvas units; the second is in screen pixels, hence
        // the scale, and counts y down from the picture's top.
        host.TapCanvas(new Vector2(854 - 50, 480 - 50));
        host.Step();
        host.Tap(new Vector2(vp.X + vp.Width - 50f * vp.Scale, vp.Y + 50f * vp.Scale));
        host.Step();
        Assert.Equal(new[] { "safe", "corner" }, clicks);
    }

    [Fact]
    public void AnchoredRectanglesLandWhereTheirAnchorsSay()
    {
        UIImage? cash = null, fullPanel = null;
        var game = new Game();
        game.RegisterScene("T", s =>
        {
            var canvas = UIBuilder.Canvas(s, "Canvas");
            var top = UIBuilder.Fill(canvas, "Top");
            // The centre pivot makes the offset count to the picture's middle: 165 from the left
            // and 33 below the top, which is y = 447.
            cash = UIBuilder.Image(top, "Cash", null, UIBuilder.TopLeft, new Vector2(165, -33), new Vector2(100, 40), pivot: UIBuilder.Centre);
            fullPanel = UIBuilder.Image(top, "Panel", null, UIBuilder.Centre, Vector2.Zero, Vector2.Zero);
            // Built with zero size on purpose: Fill must replace both anchors and size for the
            // node to measure 854 by 480.
            fullPanel.GameObject.GetComponent<UIRect>()!.Fill();
        });
        game.LoadSceneNow("T");

        var nodes = new List<UINode>();
        UILayout.Collect(game.Scene, nodes);
        var cashNode = nodes.Single(n => n.Object == cash!.GameObject);
        var centre = cashNode.Placement.Apply(cashNode.Size / 2f);
        Assert.Equal(165f, centre.X, 3);
        Assert.Equal(480f - 33f, centre.Y, 3);
        var panel = nodes.Single(n => n.Object == fullPanel!.GameObject);
        Assert.Equal(new Vector2(854, 480), panel.Size);
    }

    [Fact]
    public void ATapPressesOnlyTheTopmostVisibleButtonUnderIt()
    {
        var clicks = new List<string>();
        var game = new Game();
        UIButton? front = null;
        game.RegisterScene("T", s =>
        {
            var canvas = UIBuilder.Canvas(s, "Canvas");
            UIBuilder.Button(canvas, "Back", null, UIBuilder.Centre, Vector2.Zero, new Vector2(200, 100), () => clicks.Add("back"));
            // Added after Back, so it lies on top where the two overlap.
            front = UIBuilder.Button(canvas, "Front", null, UIBuilder.Centre, Vector2.Zero, new Vector2(100, 50), () => clicks.Add("front"));
            UIBuilder.Button(canvas, "Elsewhere", null, UIBuilder.TopLeft, Vector2.Zero, new Vector2(50, 50), () => clicks.Add("elsewhere"));
        });
        game.LoadSceneNow("T");
        var host = new HeadlessHost(game);

        host.Tap(); // the centre: both back and front are there, front is on top
        host.Step();
        front!.Transform.LocalScale = Vector3.Zero; // hidden panels are scaled to nothing
        host.Tap();
        host.Step();
        host.TapViewport(0.9f, 0.1f); // nothing there
        host.Step();

        // One entry per press: the first tap must not also reach Back, and the third must add
        // nothing.
        Assert.Equal(new[] { "front", "back" }, clicks);
    }

    [Fact]
    public void AGroupAtZeroAlphaTakesNoClicks()
    {
        var clicks = 0;
        var game = new Game();
        UIGroup? group = null;
        game.RegisterScene("T", s =>
        {
            var canvas = UIBuilder.Canvas(s, "Canvas");
            var panel = UIBuilder.Fill(canvas, "Panel");
            group = panel.AddComponent<UIGroup>();
            UIBuilder.Button(panel, "B", null, UIBuilder.Centre, Vector2.Zero, new Vector2(854, 480), () => clicks++);
        });
        game.LoadSceneNow("T");
        var host = new HeadlessHost(game);

        group!.Alpha = 0f;
        host.Tap();
        host.Step();
        // The second tap hits the same button at full alpha, so a count of one shows that only the
        // alpha stopped the first.
        group.Alpha = 1f;
        host.Tap();
        host.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AGroupThatIsNotInteractablePressesNothingAndStillShieldsWhatLiesUnder()
    {
        var clicks = new List<string>();
        var game = new Game();
        UIGroup? leaving = null;
        game.RegisterScene("T", s =>
        {
            var canvas = UIBuilder.Canvas(s, "Canvas");
            UIBuilder.Button(canvas, "Under", null, UIBuilder.Centre, Vector2.Zero, new Vector2(854, 480), () => clicks.Add("under"));
            var panel = UIBuilder.Image(canvas, "Panel", "ui/panel", UIBuilder.Centre, Vector2.Zero, new Vector2(400, 300));
            leaving = panel.GameObject.AddComponent<UIGroup>();
            UIBuilder.Button(panel.GameObject, "OK", null, UIBuilder.Centre, Vector2.Zero, new Vector2(100, 50), () => clicks.Add("ok"));
        });
        game.LoadSceneNow("T");
        var host = new HeadlessHost(game);

        host.Tap();
        host.Step();
        leaving!.Interactable = false;
        host.Tap(); // on the OK button
        host.Step();
        // The panel spans 300 units in height and OK only 50, so 0.3 of the way along the
        // picture's height is on the panel but off the button.
        host.TapViewport(0.5f, 0.3f); // on the panel's picture, over the button under it
        host.Step();
        // At x = 43 the tap is left of the panel, which begins at 227, so Under is pressed and
        // proves it was live all along.
        host.TapViewport(0.05f, 0.5f); // beside the panel
        host.Step();

        Assert.Equal(new[] { "ok", "under" }, clicks);
    }

    [Fact]
    public void APanelShieldsTheButtonsUnderItAndAButtonsIconPressesItsButton()
    {
        var clicks = new List<string>();
        var game = new Game();
        UIImage? cover = null;
        game.RegisterScene("T", s =>
        {
            var canvas = UIBuilder.Canvas(s, "Canvas");
            UIBuilder.Button(canvas, "TapToPlay", null, UIBuilder.Centre, Vector2.Zero, new Vector2(854, 480), () => clicks.Add("play"));
            var shop = UIBuilder.Button(canvas, "Shop", "ui/button", UIBuilder.Centre, new Vector2(200, 0), new Vector2(100, 60), () => clicks.Add("shop"));
            // The icon has no button of its own; a tap on it has to find the one on its parent,
            // Shop.
            UIBuilder.Image(shop.GameObject, "Icon", "ui/icon_shop", UIBuilder.Centre, Vector2.Zero, new Vector2(40, 40));
            cover = UIBuilder.Image(canvas, "Curtain", "ui/curtain/leaves", UIBuilder.Centre, new Vector2(-200, 0), new Vector2(300, 480));
        });
        game.LoadSceneNow("T");
        var host = new HeadlessHost(game);
        // Must match the headless host's default screen of 1280 x 720, or the converted points
        // would land elsewhere.
        var vp = Viewport.Fit(1280, 720);

        host.Tap(vp.CanvasToScreen(new Vector2(427 + 200, 240))); // on the shop button's icon
        host.Step();
        host.Tap(vp.CanvasToScreen(new Vector2(427 - 200, 240))); // on the curtain, over the tap-to-play button
        host.Step();
        // The same point is tapped again with only this flag changed, so the one "play" expected
        // comes from the curtain letting the tap through.
        cover!.RaycastTarget = false;
        host.Tap(vp.CanvasToScreen(new Vector2(427 - 200, 240)));
        host.Step();

        Assert.Equal(new[] { "shop", "play" }, clicks);
    }
}
