/*
 * Checks the sliding panels of the screens and the pausing of a sprite animation. The components
 * are driven by name through SendMessage, as with "TurnOn" and "TurnOff", and positions are read
 * after a number of frames. A slide lasts half a second, 30 frames, so 15 frames reach the middle
 * and a step or two beyond 30 makes sure of the end. The in-game display is built by
 * OpenGameDisplay and compared with the on and off constants of PanelAnimationGame; its starter
 * gauge follows rules of its own.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Screens;

[Collection("GameState")]
public sealed class PanelAnimationTests
{
    /// <summary>
    /// The two components differ here only in how far down they hide, 600 or 1300 units.
    /// </summary>
    [Theory]
    [InlineData(false, 600f)]
    [InlineData(true, 1300f)]
    public void PanelRisesOnTurnOnAndSinksOnTurnOff(bool gameOver, float depth)
    {
        var h = ScreenHarness.Open(canvas =>
        {
            var go = UIBuilder.Rect(canvas, "Panel", UIBuilder.Centre, new Vector2(12, 40), new Vector2(300, 200));
            if (gameOver)
            {
                go.AddComponent<PanelAnimationGameOver>();
            }
            else
            {
                go.AddComponent<PanelAnimationDown>();
            }
        });
        var rect = h.Scene.Find("Panel")!.GetComponent<UIRect>()!;
        var panel = h.Scene.Find("Panel")!;

        // The panel was built at Y 40, so its component replaces the height on opening but keeps
        // the X of 12.
        Assert.Equal(new Vector2(12, -depth), rect.AnchoredPosition);
        h.Step(10);
        Assert.Equal(-depth, rect.LocalY);

        panel.SendMessage("TurnOn");
        h.Step(15);
        Assert.Equal(-depth / 2f, rect.LocalY, 1);
        h.Step(16);
        Assert.Equal(new Vector2(12, 0), rect.AnchoredPosition);

        // A second "TurnOn" replays the whole rise.
        panel.SendMessage("TurnOn");
        h.Step();
        // One frame into the replay the panel is 29/30 of the depth down, -580 for a depth of 600,
        // so the rise starts from the bottom even though the panel was already up.
        Assert.Equal(-depth * 29f / 30f, rect.LocalY, 1);
        h.Step(29);

        panel.SendMessage("TurnOff");
        h.Step(15);
        Assert.Equal(-depth / 2f, rect.LocalY, 1);
        h.Step(20);
        // 15 + 20 frames go past the 30 of the slide, so this also shows that the panel stops at
        // its depth.
        Assert.Equal(-depth, rect.LocalY);
    }

    [Fact]
    public void PanelStartingTurnedOnKeepsItsPlace()
    {
        var h = ScreenHarness.Open(canvas =>
        {
            var go = UIBuilder.Rect(canvas, "Panel", UIBuilder.Centre, new Vector2(0, 40), new Vector2(300, 200));
            go.AddComponent<PanelAnimationDown>().isTurnOn = true;
        });
        h.Step(10);

        // With isTurnOn set before the scene starts, the panel stays at the height it was built
        // with, 40, and is neither sunk nor moved to 0.
        Assert.Equal(40f, h.Scene.Find("Panel")!.GetComponent<UIRect>()!.LocalY);
    }

    /// <summary>
    /// The demonstration flag is saved before the scene loads. When it is false, "TurnOn" brings in
    /// the other five parts and leaves the starter at its off position.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void GameDisplaySlidesItsPartsInAndTheStarterOnlyAfterTheDemonstration(bool demoComplete, bool starterComesIn)
    {
        var h = OpenGameDisplay(demoComplete, allParts: true);
        var display = Display(h);

        h.Step(3);
        AssertAt(display, on: false, starterOn: false);

        display.GameObject.SendMessage("TurnOn");
        h.Step(15);
        // Halfway through a slide the part is at the midpoint of its two positions, compared to
        // two decimals because the steps are floating point.
        AssertNear(Vector2.Lerp(PanelAnimationGame.CashOn, PanelAnimationGame.CashOff, 0.5f), display.cash!.AnchoredPosition);
        h.Step(17);
        AssertAt(display, on: true, starterOn: starterComesIn);

        // "TurnOff" leaves the gauge where it is.
        display.GameObject.SendMessage("TurnOff");
        h.Step(32);
        // The starter expectation is the same as after "TurnOn": a gauge that came in stays in,
        // and one that never came in stays out.
        AssertAt(display, on: false, starterOn: starterComesIn);
    }

    [Fact]
    public void HideStarterSendsTheGaugeAwayForGood()
    {
        var h = OpenGameDisplay(demoComplete: true, allParts: true);
        var display = Display(h);
        display.GameObject.SendMessage("TurnOn");
        h.Step(32);

        display.GameObject.SendMessage("HideStarter");
        h.Step(15);
        // After 15 of 30 frames the gauge is at the midpoint of StarterOn and StarterOff, which is
        // (0, 7).
        AssertNear(new Vector2(0, 7), display.starter!.AnchoredPosition);
        h.Step(17);
        AssertAt(display, on: true, starterOn: false);

        // A later "TurnOn" must not bring the gauge back, although the demonstration is complete.
        display.GameObject.SendMessage("TurnOn");
        h.Step(32);
        AssertAt(display, on: true, starterOn: false);
    }

    [Fact]
    public void HideStarterBeforeAnyTurnOnStillSlidesFromTheOnPosition()
    {
        var h = OpenGameDisplay(demoComplete: true, allParts: true);
        var display = Display(h);

        display.GameObject.SendMessage("HideStarter");
        h.Step(1);

        // The gauge was at its off position, yet one frame after "HideStarter" it is only 1/30 of
        // the way from on to off, so the slide sets its own starting point and does not use the
        // current place.
        Assert.Equal(Vector2.Lerp(PanelAnimationGame.StarterOn, PanelAnimationGame.StarterOff, 1f / 30f).Y, display.starter!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void GameDisplayAnimatesOnlyThePartsItHas()
    {
        // Only cash and map are set here, which is why AssertAt cannot be used: it reads all six
        // parts and would fail on the null ones.
        var h = OpenGameDisplay(demoComplete: true, allParts: false);
        var display = Display(h);

        display.GameObject.SendMessage("TurnOn");
        h.Step(32);

        Assert.Equal(PanelAnimationGame.CashOn, display.cash!.AnchoredPosition);
        Assert.Equal(PanelAnimationGame.MapOn, display.map!.AnchoredPosition);
        Assert.Null(display.bombs);
    }

    [Fact]
    public void PausedAnimationStandsStillUntilResumed()
    {
        var h = ScreenHarness.Open(canvas =>
        {
            var go = canvas.Scene.CreateObject("Spinner");
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<SpriteAnimator>().Frames = new[] { "a", "b" };
            go.AddComponent<PauseResumeAnimation>();
        });
        var spinner = h.Scene.Find("Spinner")!;

        spinner.SendMessage("Pause");
        // No frame is stepped, so the speed must change during the message itself.
        Assert.Equal(0f, spinner.GetComponent<SpriteAnimator>()!.Speed);

        spinner.SendMessage("Resume");
        Assert.Equal(1f, spinner.GetComponent<SpriteAnimator>()!.Speed);
    }

    private static ScreenHarness OpenGameDisplay(bool demoComplete, bool allParts) => ScreenHarness.Open(
        canvas =>
        {
            var go = UIBuilder.Fill(canvas, "HudGame");
            var display = go.AddComponent<PanelAnimationGame>();
            display.cash = Part(go, "Cash");
            display.map = Part(go, "Map");
            if (allParts)
            {
                display.bombs = Part(go, "Bombs");
                display.speedPanel = Part(go, "SpeedPanel");
                display.pause = Part(go, "Pause");
                display.starter = Part(go, "Starter");
            }
        },
        () => Prefs.SetDemoPlayComplete(demoComplete));

    /// <summary>
    /// Parts are built at (5, 5), so a part found at an on or off constant was put there by the
    /// display.
    /// </summary>
    private static UIRect Part(GameObject display, string name) =>
        UIBuilder.Rect(display, name, UIBuilder.Centre, new Vector2(5, 5), new Vector2(50, 50)).GetComponent<UIRect>()!;

    private static PanelAnimationGame Display(ScreenHarness h) => h.Scene.Find("HudGame")!.GetComponent<PanelAnimationGame>()!;

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    /// <summary>
    /// The starter has a flag of its own because it does not follow the other parts in every case.
    /// </summary>
    private static void AssertAt(PanelAnimationGame d, bool on, bool starterOn)
    {
        Assert.Equal(on ? PanelAnimationGame.CashOn : PanelAnimationGame.CashOff, d.cash!.AnchoredPosition);
        Assert.Equal(on ? PanelAnimationGame.BombsOn : PanelAnimationGame.BombsOff, d.bombs!.AnchoredPosition);
        Assert.Equal(on ? PanelAnimationGame.SpeedPanelOn : PanelAnimationGame.SpeedPanelOff, d.speedPanel!.AnchoredPosition);
        Assert.Equal(on ? PanelAnimationGame.MapOn : PanelAnimationGame.MapOff, d.map!.AnchoredPosition);
        Assert.Equal(on ? PanelAnimationGame.PauseOn : PanelAnimationGame.PauseOff, d.pause!.AnchoredPosition);
        Assert.Equal(starterOn ? PanelAnimationGame.StarterOn : PanelAnimationGame.StarterOff, d.starter!.AnchoredPosition);
    }
}
