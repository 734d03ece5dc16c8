/*
 * Checks the run's visual effects by stepping a gravity-free ball scene and reading back
 * positions, rotations, alphas, scales and object lifetimes. Some tests call an effect directly,
 * as with the sound barrier's Refresh, while others let the scene's frames drive it. Timed
 * expectations count 60 steps to a second. The class shares the GameState collection, so xUnit
 * does not run it in parallel with the other tests of that collection.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

/// <summary>The sound barrier, the comet flame and the small general-purpose effects.</summary>
[Collection("GameState")]
public sealed class RunEffectsTests
{
    /// <summary>
    /// The edges are 50, 65 and 80, and a speed exactly on an edge still belongs to the band below:
    /// 65 shows the first stage alone, 65.01 the second alone. Above 80 all three show together.
    /// The first stage's alpha is 0.7 even in the band where its object is inactive.
    /// </summary>
    [Theory]
    [InlineData(50f, false, false, false, 0f, 0f)]
    [InlineData(50.01f, true, false, false, 1f, 0f)]
    [InlineData(65f, true, false, false, 1f, 0f)]
    [InlineData(65.01f, false, true, false, 0.7f, 1f)]
    [InlineData(80f, false, true, false, 0.7f, 1f)]
    [InlineData(80.01f, true, true, true, 0.7f, 0.7f)]
    public void TheSoundBarrierShowsTheStageOfTheBandBelowEachEdge(float speed, bool s0, bool s1, bool s2, float alpha0, float alpha1)
    {
        var f = BallFixture.Load(gravity: false);
        var effect = f.Effect(ObjectNames.SoundBreak).GetComponent<SoundBreakEfect>()!;
        // Starting both alphas at 0 makes an expected 0 mean that Refresh left that sprite's alpha
        // alone.
        effect.sb0!.Alpha = 0f;
        effect.sb1!.Alpha = 0f;

        effect.Refresh(new Vector3(7f, 2f, 0f), 30f, speed);

        Assert.Equal(new Vector3(7f, 2f, 0f), effect.Transform.Position);
        Assert.Equal(30f, effect.Transform.Rotation);
        Assert.Equal(new[] { s0, s1, s2 }, new[] { effect.sb0, effect.sb1, effect.sb2! }.Select(s => s.GameObject.ActiveSelf));
        Assert.Equal(alpha0, effect.sb0.Alpha);
        Assert.Equal(alpha1, effect.sb1.Alpha);
    }

    [Fact]
    public void TheBallCarriesTheSoundBarrierAlongItsFlightAndPausingStopsItsAnimation()
    {
        var f = BallFixture.Load(prefs: () => Prefs.SetPowerLevel(GameDict.Powers.MAX_SPEED, 7), gravity: false);
        // A speed of 70 lies between the 65 and 80 edges, which is why the second stage is the one
        // expected to be active below.
        f.Fly(new Vector2(10f, 2f), new Vector2(70f, 0f));
        var effect = f.Effect(ObjectNames.SoundBreak).GetComponent<SoundBreakEfect>()!;

        f.Step(3);
        Assert.Equal(f.BallPosition.X, effect.Transform.Position.X, 3);
        Assert.True(effect.sb1!.GameObject.ActiveSelf);

        effect.Pause();
        Assert.All(new[] { effect.sb0!, effect.sb1, effect.sb2! }, s => Assert.Equal(0f, s.GetComponent<SpriteAnimator>()!.Speed));
        effect.Resume();
        Assert.All(new[] { effect.sb0!, effect.sb1, effect.sb2! }, s => Assert.Equal(1f, s.GetComponent<SpriteAnimator>()!.Speed));
    }

    [Fact]
    public void TheCometFlameFlickersAndFlipsEveryFrameUnlessPaused()
    {
        var f = BallFixture.Load(gravity: false);
        var flame = f.Scene.CreateObject("Comet");
        var comet = flame.AddComponent<Comet>();
        comet.cometA = Child(flame, "A");
        comet.cometB = Child(flame, "B");

        // Gathers the vertical scale of both sprites over 20 frames; the set must end up holding
        // exactly -1 and 1, so each orientation has to occur and no other value may.
        var flips = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            f.Step();
            foreach (var s in new[] { comet.cometA, comet.cometB })
            {
                Assert.InRange(s.Alpha, 0.7f, 1f);
                Assert.InRange(s.Transform.LocalScale.X, 0.9f, 1.1f);
                flips.Add(s.Transform.LocalScale.Y);
            }
        }

        Assert.Equal(new HashSet<float> { -1f, 1f }, flips);

        comet.Pause();
        // Colour and scale are captured after the pause, so any flicker or flip in the next five
        // frames would break the equality.
        var look = (comet.cometA.Color, comet.cometA.Transform.LocalScale);
        f.Step(5);
        Assert.Equal(look, (comet.cometA.Color, comet.cometA.Transform.LocalScale));
    }

    [Fact]
    public void AMultiEffectSpreadsItsCopiesOverItsSquareOnItsFirstFrameAndGoes()
    {
        var f = BallFixture.Load(gravity: false);
        var made = new List<GameObject>();
        // Each template's build callback adds the new object to the list, so the list counts the
        // copies and gives access to them later.
        var smoke = new Template("Smoke", made.Add);
        var spark = new Template("Spark", made.Add);
        var burst = f.Scene.Instantiate(new Template("Burst", go =>
        {
            var m = go.AddComponent<MultiEfect>();
            m.efects = new Template?[] { smoke, spark };
        }), new Vector3(10f, 3f, 0f), 15f);
        burst.GetComponent<MultiEfect>()!.explosionCount = 12; // set by its maker right after the copy

        // Nothing may be spawned by instantiation itself, because the count is assigned only
        // afterwards; the copies appear on the first step.
        Assert.Empty(made);
        f.Step();

        Assert.Equal(12, made.Count);
        Assert.True(burst.IsDestroyed);
        Assert.All(made, m =>
        {
            // The burst stands at (10, 3), so these ranges are a square reaching one unit to each
            // side. Copies take the burst's rotation and are either unscaled or mirrored
            // horizontally.
            Assert.InRange(m.Transform.Position.X, 9f, 11f);
            Assert.InRange(m.Transform.Position.Y, 2f, 4f);
            Assert.Equal(15f, m.Transform.Rotation);
            Assert.Contains(m.Transform.LocalScale, new[] { Vector3.One, new Vector3(-1f, 1f, 1f) });
        });
        // Both templates must turn up among the twelve copies; sorting the names makes the order
        // of spawning irrelevant.
        Assert.Equal(new[] { "Smoke", "Spark" }, made.Select(m => m.Name).Distinct().Order());
    }

    [Fact]
    public void AnEffectGoesAfterFiveSecondsAndAnythingFarBehindTheCameraGoes()
    {
        var f = BallFixture.Load(gravity: false);
        var effect = f.Scene.Instantiate(new Template("Puff", go => go.AddComponent<Efect>()), Vector3.Zero, 0f);
        var near = Behind(f, -24f);
        var far = Behind(f, -25.5f);

        f.Step();
        Assert.False(near.IsDestroyed);
        Assert.True(far.IsDestroyed);

        // With the camera at x 2, the tile at -24 is 26 units behind and must now go, though it
        // survived the previous step.
        f.Camera.Transform.Position = new Vector3(2f, 0f, -10f);
        f.Step();
        Assert.True(near.IsDestroyed);

        // Two steps have already run, so 297 more make 299, just short of the 300 in five seconds.
        // The following two reach 301, leaving a frame of tolerance on either side of the limit.
        f.Step(5 * 60 - 3);
        Assert.False(effect.IsDestroyed);
        f.Step(2);
        Assert.True(effect.IsDestroyed);
    }

    /// <summary>
    /// The gentle mode raises only the low end of the pulse, from 0 to 0.6; the high end stays at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0.6f, 1f)]
    public void AFlickeringLabelPulsesWithinItsRange(bool gentle, float low, float high)
    {
        var f = BallFixture.Load(gravity: false);
        var hud = f.Scene.Find("HUD")!;
        var label = UIBuilder.Label(hud, "Tap", "TAP", UIBuilder.Centre, Vector2.Zero, new Vector2(200, 40), 20);
        var flicker = label.GameObject.AddComponent<FlickerColor>();
        flicker.mode2 = gentle;

        var seen = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            f.Step();
            seen.Add(label.Alpha);
        }

        // The extremes over 200 frames must come within 0.01 of each limit without passing it by
        // more than 0.001, so a pulse that is too narrow fails as well as one that is too wide.
        Assert.InRange(seen.Min(), low - 0.001f, low + 0.01f);
        Assert.InRange(seen.Max(), high - 0.01f, high + 0.001f);
    }

    [Fact]
    public void SpinsAndWobblesTurnAboutTheViewingAxis()
    {
        var f = BallFixture.Load(gravity: false);
        var spinner = f.Scene.CreateObject("Spinner").AddComponent<AtrRotation>();
        var mark = f.Scene.CreateObject("Mark").AddComponent<ExclamationMark>();

        f.Step(60);
        // One second of steps gives 30 degrees for the spinner, half a degree a frame. The mark
        // follows a sine of 20 degrees amplitude at 9 radians a second, about 8.24 degrees here.
        Assert.Equal(30f, spinner.Transform.LocalRotation, 2);
        Assert.Equal(20f * MathF.Sin(9f), mark.Transform.LocalRotation, 2);

        spinner.Pause();
        f.Step(30);
        Assert.Equal(30f, spinner.Transform.LocalRotation, 2);
        spinner.Resume();
        f.Step(30);
        // Thirty frames add 15 degrees to the held 30, so turning resumes from where it stopped
        // and the paused time is not made up.
        Assert.Equal(45f, spinner.Transform.LocalRotation, 2);
    }

    private static SpriteRenderer Child(GameObject parent, string name)
    {
        var go = parent.Scene.CreateObject(name, parent);
        return go.AddComponent<SpriteRenderer>();
    }

    /// <summary>
    /// Places a bare object at the given x whose DestroyAfterCamera component decides when it goes.
    /// </summary>
    private static GameObject Behind(BallFixture f, float x)
    {
        var go = f.Scene.CreateObject("Tile");
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<DestroyAfterCamera>();
        return go;
    }
}
