/*
 * Checks the gauge that releases the ball: where its marks stand, how the arrow swings, which taps
 * count and what a perfect one pays. Most tests open a RunFixture, step a frame, start the run,
 * fix the arrow with HoldArrowAt and tap. Two more frames then pass, one for the tap and one for
 * the strike, before the results are read from the Starter, the controller, the scene and the
 * store. The streak of perfect taps lives in the store, so it carries over when the scene is
 * reloaded.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Screens;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Run;

/// <summary>
/// Opening a run rewrites the static preferences and random source, so these tests must not run in
/// parallel with others that use them.
/// </summary>
[Collection("GameState")]
public sealed class StarterTests
{
    [Fact]
    public void MarksBoundThePerfectStretchAndTheArrowSwingsOnTheSine()
    {
        var run = RunFixture.Open();

        // The marks stand at a tenth of the arrow's 245-unit reach, which matches the largest
        // perfect reading, 0.1.
        Assert.Equal(new Vector2(24.5f, 0), Rect(run, "PerfectLineR").AnchoredPosition);
        Assert.Equal(new Vector2(-24.5f, 0), Rect(run, "PerfectLineL").AnchoredPosition);
        Assert.False(run.Starter.perfectText!.GameObject.ActiveSelf);

        run.Step(20);

        var phase = run.Starter.timer;
        // The phase grows by arrow speed times elapsed time, and 20 frames are a third of a
        // second. The run has not been started, so the arrow swings before play too.
        Assert.Equal(20f / 60f * Starter.RecommendedArrowSpeed, phase, 4);
        var arrow = Rect(run, "Arrow").AnchoredPosition;
        Assert.Equal(MathF.Sin(phase) * 245f, arrow.X, 3);
        Assert.Equal(6f, arrow.Y);
    }

    /// <summary>
    /// The limit itself counts as perfect: 0.1 pays and 0.1000001 does not. The bonus grows with
    /// the money level, from 120 at level 0 to 255 at level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, true, 120)]
    [InlineData(3, 0.1f, true, 255)]
    [InlineData(0, 0f, true, 120)]
    [InlineData(2, 0.1000001f, false, 0)]
    [InlineData(0, 0.7f, false, 0)]
    public void PerfectTapPaysTheBonusAtOnce(int moneyLevel, float reading, bool perfect, int bonus)
    {
        var run = RunFixture.Open(() =>
        {
            Prefs.ShowHelper(Helpers.GAME_PANEL);
            // Cash is added first to pay for the levels bought in the loop. It goes to the saved
            // balance and not to the run's own cash, which is why the bonus alone is expected
            // there later.
            Prefs.AddCash(100000);
            for (var i = 0; i < moneyLevel; i++)
            {
                Prefs.SetPowerNextLevel(Powers.MORE_MONEY);
            }
        });
        run.Step();
        run.Gm.StartGame();
        HoldArrowAt(run.Starter, reading);
        if (reading == 0.1f)
        {
            // Exactly on the mark.
            Assert.Equal(0.1f, run.Starter.GetPower());
        }

        run.Host.Tap();
        run.Step(2); // the tap, then the strike as the next frame starts

        // The tap is taken and the ball let go whatever the reading; the cash, text, burst and
        // streak depend on its being perfect.
        Assert.True(run.Starter.ballHasAdd);
        Assert.Equal(perfect, run.Starter.GetPower() <= 0.1f);
        Assert.Equal(bonus, run.Gm.cash);
        Assert.Equal(perfect ? "$" + bonus : "", run.Gm.gameCash!.Text);
        Assert.Equal(perfect, run.Starter.perfectText!.GameObject.ActiveSelf);
        Assert.Equal(perfect ? 1 : 0, run.Scene.FindAllWithTag("CashBurst").Count);
        Assert.Equal(perfect ? 1 : 0, run.Store.GetInt("PERFECT_IN_A_ROW_PREFS"));
        Assert.False(run.Gm.ball!.GetComponent<RigidBody>()!.IsKinematic);
    }

    /// <summary>
    /// In the first case the fourth perfect tap shows no banner, as the unlock is already made. In
    /// the second the miss sets the streak back, so three in a row never come; in the third the
    /// miss only delays the unlock to the last run.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true, true }, 2)]
    [InlineData(new[] { true, true, false, true }, -1)]
    [InlineData(new[] { false, true, true, true }, 3)]
    public void ThirdPerfectTapInARowUnlocksMiniGameZeroOnce(bool[] taps, int unlockingRun)
    {
        var run = RunFixture.Open(() => Prefs.ShowHelper(Helpers.GAME_PANEL));
        for (var i = 0; i < taps.Length; i++)
        {
            // Each round is a new scene on the same store, so the streak survives while the banner
            // starts out empty.
            run.Reload();
            run.Step();
            run.Gm.StartGame();
            HoldArrowAt(run.Starter, taps[i] ? 0.05f : 0.5f);
            run.Host.Tap();
            run.Step(2); // the tap, then the strike as the next frame starts

            var expected = i == unlockingRun ? Translations.GetTranslationByKey("BONUS0_HAS_UNLOCK") : "";
            Assert.Equal(expected, run.Banner);
        }

        Assert.Equal(unlockingRun >= 0, Prefs.Bonus0IsUnlock());
    }

    [Fact]
    public void SecondTapChangesNothingAndTheStrikeReadsTheTappedArrow()
    {
        var run = RunFixture.Open(() => Prefs.ShowHelper(Helpers.GAME_PANEL));
        run.Step();
        run.Gm.StartGame();
        HoldArrowAt(run.Starter, 0.05f);
        // HoldArrowAt stopped the arrow by setting its speed to zero. With the speed restored,
        // only the tap can keep it still, which is what the last checks rely on.
        run.Starter.arrowSpeed = Starter.RecommendedArrowSpeed;
        run.Host.Tap();
        run.Step(2); // the tap, then the strike as the next frame starts
        var reading = run.Starter.GetPower();
        var arrow = Rect(run, "Arrow").AnchoredPosition;
        var body = run.Gm.ball!.GetComponent<RigidBody>()!;
        // Five frames of falling give the ball a downward speed, which a second release would set
        // back; after the next tap it must be falling faster still.
        run.Step(5);
        var falling = body.Velocity.Y;
        Assert.True(falling < -0.3f);

        run.Host.Tap();
        run.Step();

        Assert.Equal(120, run.Gm.cash);
        Assert.Single(run.Scene.FindAllWithTag("CashBurst"));
        Assert.Equal(1, run.Store.GetInt("PERFECT_IN_A_ROW_PREFS"));
        Assert.True(body.Velocity.Y < falling, "a second tap released the ball again");

        // The reading and the arrow's place must be the same at the strike as just after the tap,
        // since the strike's power comes from them.
        Assert.True(run.Host.RunUntil(() => run.Gm.IsStruck, 600));
        Assert.Equal(reading, run.Starter.GetPower());
        Assert.Equal(arrow, Rect(run, "Arrow").AnchoredPosition);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void TapCountsOnlyDuringAnUnpausedRun(bool played, bool paused, bool taken)
    {
        var run = RunFixture.Open();
        run.Step();
        if (played)
        {
            run.Gm.StartGame();
        }

        // Set directly on the controller, so only the flag is tested and not the pause panel or
        // its messages.
        run.Gm.isPaused = paused;

        run.Host.Tap();
        run.Step();
        var phase = run.Starter.timer;
        run.Step(5);

        // A taken tap stops the arrow; an ignored one leaves it swinging, unless the run is paused.
        Assert.Equal(taken, run.Starter.ballHasAdd);
        Assert.Equal(!taken && !paused, run.Starter.timer > phase);
    }

    [Fact]
    public void TapThatPressesTapToPlayIsNotAlsoTheStrike()
    {
        var run = RunFixture.Open();
        var hud = run.Scene.Find("HUD")!;
        var button = UIBuilder.Button(hud, "TapToPlayButton", null, UIBuilder.Centre, Vector2.Zero, new Vector2(300, 200), run.Gm.StartGame);
        run.Step();

        run.Host.Tap();
        run.Step();

        // The press has started the run, yet the ball is still held: one tap must not serve both
        // the button and the gauge.
        Assert.True(run.Gm.isPlayed);
        Assert.False(run.Starter.ballHasAdd);
        Assert.True(run.Gm.ball!.GetComponent<RigidBody>()!.IsKinematic);

        // With the button hidden, the next tap has nothing to press and reaches the gauge.
        button.GameObject.SetActive(false);
        run.Host.Tap();
        run.Step(2); // the tap, then the strike as the next frame starts
        Assert.True(run.Starter.ballHasAdd);
    }

    [Fact]
    public void PerfectTextBlinksEveryFifthOfASecondAfterTheTap()
    {
        var run = RunFixture.Open(() => Prefs.ShowHelper(Helpers.GAME_PANEL));
        run.Step();
        run.Gm.StartGame();
        HoldArrowAt(run.Starter, 0f);
        run.Host.Tap();
        run.Step(2); // the tap, then the strike as the next frame starts
        var text = run.Starter.perfectText!;
        Assert.True(text.GameObject.ActiveSelf);

        // A fifth of a second is 12 frames (the strike's own frame counts the first); the change comes on the frame that passes it.
        Assert.InRange(FramesUntil(run, () => text.Color.A == 0.4f), 11, 12);
        // The blink changes only the opacity of the black text, between 1 and 0.4.
        Assert.Equal((0f, 0f, 0f), (text.Color.R, text.Color.G, text.Color.B));
        Assert.InRange(FramesUntil(run, () => text.Color.A == 1f), 12, 13);
        Assert.InRange(FramesUntil(run, () => text.Color.A == 0.4f), 12, 13);
    }

    /// <summary>
    /// Steps before it checks, so the lowest answer is 1. After 60 frames without a match it gives
    /// -1, which lies outside the ranges the caller accepts and so fails the test.
    /// </summary>
    private static int FramesUntil(RunFixture run, Func<bool> condition)
    {
        for (var frames = 1; frames <= 60; frames++)
        {
            run.Step();
            if (condition())
            {
                return frames;
            }
        }

        return -1;
    }

    // Stops the arrow at the first phase whose reading is not below the given value: the value itself
    // whenever the sine reaches it exactly.
    private static void HoldArrowAt(Starter starter, float reading)
    {
        // With no speed the phase stays where it is put, so frames can pass before the tap without
        // changing the reading.
        starter.arrowSpeed = 0f;
        var t = MathF.Asin(reading);
        // The arcsine is rounded, so its sine may miss the wanted value by a few float steps. This
        // loop walks down until the sine is no longer above it, and the next walks up until it is
        // no longer below; the cap of 64 ends a search that does not settle.
        for (var i = 0; i < 64 && MathF.Abs(MathF.Sin(t)) > reading; i++)
        {
            t = MathF.BitDecrement(t);
        }

        for (var i = 0; i < 64 && MathF.Abs(MathF.Sin(t)) < reading; i++)
        {
            t = MathF.BitIncrement(t);
        }

        starter.timer = t;
        // A reading may come out slightly high but not low, so a value meant to lie just past the
        // perfect limit cannot slip back inside it.
        Assert.InRange(starter.GetPower(), reading, reading + 1e-6f);
    }

    private static UIRect Rect(RunFixture run, string name) => run.Component<UIRect>(name);
}
