/*
 * Checks the timing of the curtain that covers a scene as it opens and again before the next scene
 * loads. Open builds a curtain that waits at zero and has start and end points 480 units either
 * side, and the tests then count frames at 60 to the second. The expected numbers come from a
 * 60-frame wait, a 12-frame slide and one more frame for the load. Place and Curtain look the
 * object up afresh, so they work only while the test scene is still loaded.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Screens;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because Prefs and
/// GameRandom.Current are static state shared by the tests.
/// </summary>
[Collection("GameState")]
public sealed class LoadingSceneTests
{
    private static readonly Vector2 StartPoint = new(0, 480);
    private static readonly Vector2 EndPoint = new(0, -480);
    private static readonly AudioClip Slide = new("slide", new float[4410]);

    private static ScreenHarness Open(bool startShow = true, bool sounds = true) => ScreenHarness.Open(
        canvas =>
        {
            var go = UIBuilder.Fill(canvas, "Curtain");
            go.AddComponent<AudioSource>().Clip = Slide;
            var curtain = go.AddComponent<LoadingScene>();
            curtain.startShow = startShow;
            curtain.startPoint = StartPoint;
            curtain.loadPoint = Vector2.Zero;
            curtain.endPoint = EndPoint;
        },
        () => Prefs.SetCanPlaySounds(sounds));

    private static LoadingScene Curtain(ScreenHarness h) => h.Scene.Find("Curtain")!.GetComponent<LoadingScene>()!;

    private static Vector2 Place(ScreenHarness h) => h.Scene.Find("Curtain")!.GetComponent<UIRect>()!.AnchoredPosition;

    [Fact]
    public void SceneOpensCoveredForASecondThenTheCurtainSlidesAway()
    {
        var h = Open();
        Assert.Equal(Vector2.Zero, Place(h));

        h.Step(59);
        Assert.Equal(Vector2.Zero, Place(h));

        // The wait ends after 60 frames; each frame of the 0.2 s slide moves it a twelfth of the way.
        var moved = 59 + h.FramesUntil(() => Place(h) != Vector2.Zero);
        Assert.InRange(moved, 61, 62);
        // Five frames after the first move make six twelfths of the slide, so Y is near -480 * 6 /
        // 12 = -240.
        h.Step(5);
        Assert.InRange(Place(h).Y, -250f, -230f);
        Assert.InRange(moved + 5 + h.FramesUntil(() => Place(h) == EndPoint), 72, 75);
    }

    /// <summary>
    /// A request at frame 100 loads about 13 frames later. One at frame 10 falls inside the opening
    /// wait and loads only at 73 to 76, after 60 + 12 + 1 frames, not at 23. Without the opening
    /// show, a request at frame 1 loads at 14.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 113, 115)]
    [InlineData(true, 10, 73, 76)]
    [InlineData(false, 1, 14, 15)]
    public void LoadingHappensTheFrameAfterTheCurtainHasClosed(bool startShow, int callAt, int first, int last)
    {
        var h = Open(startShow);
        h.Step(callAt);

        Curtain(h).LoadScene(ScreenHarness.NextScene);
        var frames = h.FramesUntil(() => h.Scene.Name == ScreenHarness.NextScene);

        Assert.InRange(callAt + frames, first, last);
    }

    [Fact]
    public void CurtainComesInFromTheStartPoint()
    {
        var h = Open();
        h.Step(100);
        Assert.Equal(EndPoint, Place(h));

        Curtain(h).LoadScene(ScreenHarness.NextScene);
        h.Step(6);

        Assert.InRange(Place(h).Y, 230f, 250f);
        // The budget of 8 matters: 6 + 8 frames would run past the load, so a curtain that never
        // stopped at zero fails the scene check below.
        h.FramesUntil(() => Place(h) == Vector2.Zero, 8);
        Assert.Equal(ScreenHarness.SceneName, h.Scene.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void TheLastRequestedSceneIsLoaded(int framesBetween)
    {
        var h = Open();
        h.Step(100);

        Curtain(h).LoadScene(ScreenHarness.NextScene);
        h.Step(framesBetween);
        Curtain(h).LoadScene(ScreenHarness.OtherScene);
        var frames = h.FramesUntil(() => h.Scene.Name != ScreenHarness.SceneName);

        Assert.Equal(ScreenHarness.OtherScene, h.Scene.Name);
        // Counted from the second request, so a request made halfway through a slide starts a full
        // new one; carrying on the old slide would load after about 7 frames.
        Assert.InRange(frames, 13, 14);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void SlideSoundPlaysOnOpeningAndClosingWhenSoundsAreOn(bool sounds, int plays)
    {
        var h = Open(sounds: sounds);
        h.Step(59);
        Assert.Equal(0, h.Host.Audio.PlayCount(Slide));

        h.Step(40);
        Curtain(h).LoadScene(ScreenHarness.NextScene);

        // No frame is stepped after LoadScene, so the closing sound must start within the call
        // itself.
        Assert.Equal(plays, h.Host.Audio.PlayCount(Slide));
        foreach (var voice in h.Host.Audio.Voices)
        {
            Assert.InRange(voice.Pitch, 0.8f, 1.0f);
        }
    }
}
