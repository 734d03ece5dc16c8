/*
 * Checks where UI rectangles land on the 854 × 480 canvas, how that canvas is fitted into a
 * window, and which button a tap reaches. The tap tests build a scene, load it, then drive it
 * through a HeadlessHost: a tap is queued, a step delivers it, and the button's callback records
 * the click. Visibility or interactivity is changed between steps, so the recorded clicks show
 * what each tap met. Objects needed after loading are captured from the scene's builder, so the
 * scene must be loaded before they are used.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.UI;

namespace Grumposaur.Engine.Tests.UI;

public class UILayoutTests
{
    /// <summary>
    /// The scale is the smaller of the two window-to-canvas ratios. At 1280 × 1024 the width
    /// decides, the picture is about 719.4 px tall, and half of the remaining 304.6 goes to each
    /// bar. At 2000 × 480 the scale is 1 and each side bar is (2000 - 854) / 2 = 573.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0)] // 16:9: no bars
    [InlineData(1280, 1024, 0, 152)] // taller: bars above and below
    [InlineData(2000, 480, 573, 0)] // wider: bars at the sides
    public void ThePictureIsScaledUniformlyAndLetterboxed(int w, int h, float barX, float barY)
    {
        var vp = Viewport.Fit(w, h);
        // Compared to whole pixels, since 854:480 is not quite 16:9 and even 1280 × 720 leaves a
        // bar of about 0.3 px.
        Assert.Equal(barX, vp.X, 0);
        Assert.Equal(barY, vp.Y, 0);
        Assert.Equal(854f / 480f, vp.Width / vp.Height, 3);
        // The window's centre must map to the canvas centre whatever the bars, which fails if the
        // conversion forgets to subtract them.
        var centre = vp.ScreenToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(427f, centre.X, 2);
        Assert.Equal(240f, centre.Y, 2);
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
            // With a centred pivot the offset places the middle of the picture, not its corner.
            // Canvas y grows upwards, so -33 from the top edge means 480 - 33 = 447.
            cash = UIBuilder.Image(top, "Cash", null, UIBuilder.TopLeft, new Vector2(165, -33), new Vector2(100, 40), pivot: UIBuilder.Centre);
            fullPanel = UIBuilder.Image(top, "Panel", null, UIBuilder.Centre, Vector2.Zero, Vector2.Zero);
            // Fill replaces the zero size given above with the parent's whole area, hence the 854
            // × 480 expected below.
            fullPanel.GameObject.GetComponent<UIRect>()!.Fill();
        });
        game.LoadSceneNow("T");

        var nodes = new List<UINode>();
        UILayout.Collect(game.Scene, nodes);
        var cashNode = nodes.Single(n => n.Object == cash!.GameObject);
        // Placement maps a node's local coordinates to the canvas, so half the size gives the
        // centre.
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
            // Added after Back and so drawn over it; both cover the canvas centre.
            front = UIBuilder.Button(canvas, "Front", null, UIBuilder.Centre, Vector2.Zero, new Vector2(100, 50), () => clicks.Add("front"));
            UIBuilder.Button(canvas, "Elsewhere", null, UIBuilder.TopLeft, Vector2.Zero, new Vector2(50, 50), () => clicks.Add("elsewhere"));
        });
        game.LoadSceneNow("T");
        var host = new HeadlessHost(game);

        host.Tap(); // the centre: both back and front are there, front is on top
        host.Step();
        // This comes after the step, so the first tap still met Front at full size. At zero scale
        // it has no area to hit and the next tap falls through to Back.
        front!.Transform.LocalScale = Vector3.Zero; // hidden panels are scaled to nothing
        host.Tap();
        host.Step();
        // The point is about (769, 48) on the canvas, outside Back, which spans x 327 to 527.
        host.TapViewport(0.9f, 0.1f); // nothing there
        host.Step();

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
            // The button covers the whole canvas, so a tap cannot miss it and only the group's
            // alpha decides the outcome.
            UIBuilder.Button(panel, "B", null, UIBuilder.Centre, Vector2.Zero, new Vector2(854, 480), () => clicks++);
        });
        game.LoadSceneNow("T");
        var host = new HeadlessHost(game);

        group!.Alpha = 0f;
        host.Tap();
        host.Step();
        group.Alpha = 1f;
        host.Tap();
        host.Step();

        // One click from two taps: the second shows that the button works, so the first was
        // stopped by the alpha.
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
            // The panel spans x 227 to 627 and y 90 to 390, over a button that fills the canvas.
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
        // At canvas (427, 144) the tap is below OK, which starts at y 215, but still on the panel.
        host.TapViewport(0.5f, 0.3f); // on the panel's picture, over the button under it
        host.Step();
        // At x 42.7 the tap is left of the panel, so the button underneath takes it.
        host.TapViewport(0.05f, 0.5f); // beside the panel
        host.Step();

        // Four taps leave two entries: the middle two pressed neither OK nor the button beneath
        // it.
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
            // The icon is a child of the shop button without a button of its own, so a tap on it
            // has to be passed up to its parent.
            UIBuilder.Image(shop.GameObject, "Icon", "ui/icon_shop", UIBuilder.Centre, Vector2.Zero, new Vector2(40, 40));
            // The curtain spans x 77 to 377 and leaves the shop, which starts at x 577, uncovered.
            cover = UIBuilder.Image(canvas, "Curtain", "ui/curtain", UIBuilder.Centre, new Vector2(-200, 0), new Vector2(300, 480));
        });
        game.LoadSceneNow("T");
        var host = new HeadlessHost(game);
        // Tap takes window pixels, so canvas points are converted with the viewport of a 1280 ×
        // 720 window.
        var vp = Viewport.Fit(1280, 720);

        host.Tap(vp.CanvasToScreen(new Vector2(427 + 200, 240))); // on the shop button's icon
        host.Step();
        host.Tap(vp.CanvasToScreen(new Vector2(427 - 200, 240))); // on the curtain, over the tap-to-play button
        host.Step();
        // A picture that is no raycast target lets taps through, so the same point now reaches the
        // full-screen button.
        cover!.RaycastTarget = false;
        host.Tap(vp.CanvasToScreen(new Vector2(427 - 200, 240)));
        host.Step();

        Assert.Equal(new[] { "shop", "play" }, clicks);
    }
}
