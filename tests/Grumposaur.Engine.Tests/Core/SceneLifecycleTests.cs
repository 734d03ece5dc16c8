/*
 * Pins down when a scene's objects wake, start, update and go, and how a game moves between
 * scenes. Most tests build a small scene through GameWith, run frames by hand and read the call
 * log of a Probe component, whose start and update entries end in the frame number. The scene
 * change tests register named scenes on a Game instead, since a requested load takes effect only
 * once a frame is run. The exact number of Frame calls between checks is therefore part of what is
 * tested.
 */
using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Tests.Core;

public class SceneLifecycleTests
{
    /// <summary>
    /// Returns with the scene built and its components awake but no frame run, so the first Frame
    /// call in a test is frame 1.
    /// </summary>
    private static Game GameWith(Action<Scene> build) => TestGames.With(build);

    [Fact]
    public void AwakeRunsAfterTheBuildAndStartSeesValuesSetAfterCreation()
    {
        Probe? probe = null;
        var game = GameWith(s =>
        {
            probe = s.CreateObject("a").AddComponent<Probe>();
            Assert.Empty(probe.Calls); // not yet: the scene is still being built
            // Set after AddComponent has returned, yet Start must see it, because Start waits for
            // the first frame.
            probe.Value = 7;
        });

        Assert.Equal(new[] { "awake" }, probe!.Calls);
        game.Frame(1f / 60f);
        Assert.Equal(7, probe.ValueSeenAtStart);
        Assert.Equal(new[] { "awake", "start@1", "update@1" }, probe.Calls);
    }

    [Fact]
    public void ObjectsMadeDuringAFrameStartOnTheNextFrame()
    {
        var template = new Template("child", go => go.AddComponent<Probe>());
        Probe? made = null;
        var game = GameWith(s =>
        {
            var spawner = s.CreateObject("spawner").AddComponent<Probe>();
            spawner.OnUpdate = p =>
            {
                // Update runs again in frame 2; without this check a second copy would replace the
                // one being followed.
                if (made == null)
                {
                    made = p.Scene.Instantiate(template, new Vector3(3, 4, 0), 90f).GetComponent<Probe>();
                    made!.Value = 5; // set right after the copy is made
                }
            };
        });

        game.Frame(1f / 60f);
        // The copy wakes inside Instantiate's frame but neither starts nor updates in it, which
        // leaves the spawner time to set Value before Start reads it.
        Assert.Equal(new[] { "awake" }, made!.Calls);
        Assert.Equal(new Vector3(3, 4, 0), made.Transform.Position);
        Assert.Equal(90f, made.Transform.Rotation);
        game.Frame(1f / 60f);
        Assert.Equal(5, made.ValueSeenAtStart);
        Assert.Equal(new[] { "awake", "start@2", "update@2" }, made.Calls);
    }

    [Fact]
    public void LookUpsFollowRenamesRetagsAndRemovals()
    {
        GameObject? a = null, b = null;
        var game = GameWith(s =>
        {
            a = s.CreateObject("Ball");
            a.Tag = "Ball";
            b = s.CreateObject("Enemy1");
            b.Tag = "Enemy";
        });
        var scene = game.Scene;

        Assert.Same(a, scene.Find("Ball"));
        Assert.Same(b, scene.FindWithTag("Enemy"));
        // A retag has to touch both sides: the object joins "Ball", after the one already there,
        // and leaves "Enemy" with nothing to find.
        b!.Tag = "Ball";
        Assert.Equal(new[] { a!, b }, scene.FindAllWithTag("Ball"));
        Assert.Null(scene.FindWithTag("Enemy"));
        a!.Name = "Stone";
        Assert.Null(scene.Find("Ball"));
        Assert.Same(a, scene.Find("Stone"));

        scene.Destroy(a);
        Assert.Null(scene.Find("Stone")); // gone from look-ups at once, not at the end of the frame
        Assert.Equal(new[] { b! }, scene.FindAllWithTag("Ball"));
    }

    [Fact]
    public void RemovedObjectsStopGettingCallbacksAtOnceAndTakeTheirChildren()
    {
        Probe? first = null, second = null, child = null;
        var game = GameWith(s =>
        {
            first = s.CreateObject("first").AddComponent<Probe>();
            second = s.CreateObject("second").AddComponent<Probe>();
            child = s.CreateObject("child", second.GameObject).AddComponent<Probe>();
        });
        // The first object was created earlier, so it updates earlier and removes the second
        // before that one's turn in the same frame. Created the other way round, the second would
        // already have logged update@1.
        first!.OnUpdate = p => p.Scene.Destroy(second!.GameObject);

        game.Frame(1f / 60f);
        Assert.DoesNotContain("update@1", second!.Calls);
        Assert.Contains("destroy", second.Calls);
        Assert.Contains("destroy", child!.Calls);
        Assert.Null(game.Scene.Find("child"));
    }

    [Fact]
    public void DelayedRemovalCountsScaledFrameTime()
    {
        GameObject? target = null;
        var game = GameWith(s => target = s.CreateObject("coin"));
        game.Scene.Destroy(target!, 3f);

        // 179 frames of 1/60 s come to about 2.98 s, just short of the delay. Two more frames
        // follow rather than one, because 180 rounded float steps may add up to slightly less than
        // 3.
        for (var i = 0; i < 179; i++)
        {
            game.Frame(1f / 60f);
        }

        Assert.False(target!.IsDestroyed);
        game.Frame(1f / 60f);
        game.Frame(1f / 60f);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void MessagesReachTheNamedOperationWithOrWithoutAValue()
    {
        Probe? p = null;
        GameWith(s => p = s.CreateObject("x").AddComponent<Probe>());
        var go = p!.GameObject;

        go.SendMessage("Ping");
        go.SendMessage("Hit", 12.5f);
        go.SendMessage("Greet", "dino");
        go.SendMessage("NoSuchOperation", 3); // ignored
        go.SendMessage("Hit", "not a number"); // wrong kind of value: the default
        go.SendMessage("Hit", 3); // a whole number is not a speed either
        go.SendMessage("Ping", 2f); // a value for an operation without one: called all the same

        // Neither the text nor the whole number 3 is converted to a float: both reach Hit as 0,
        // while the unknown name leaves no entry at all.
        Assert.Equal(new[] { "awake", "ping", "hit 12.5", "greet dino", "hit 0", "hit 0", "ping" }, p.Calls);

        // A value goes as it is, without boxing: a message sent every frame allocates nothing.
        p.Calls.Capacity = 64;
        // The list's room is made before counting starts, so its growth is not measured. Both
        // messages have also been sent once above, which keeps anything set up on a first send out
        // of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        go.SendMessage("Ping", 1f);
        go.SendMessage("NoSuchOperation", 3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SceneChangeHappensAtTheEndOfTheFrameAndKeepsPersistentObjects()
    {
        var game = new Game();
        var built = new List<string>();
        game.RegisterScene("A", s =>
        {
            built.Add("A");
            var keeper = s.CreateObject("MusicManager");
            s.KeepAcrossLoads(keeper);
            s.CreateObject("local");
        });
        game.RegisterScene("B", s => built.Add("B"));
        game.LoadSceneNow("A");
        var keeperObject = game.Scene.Find("MusicManager");

        game.LoadScene("B");
        game.LoadScene("A");
        game.LoadScene("B"); // the last request in a frame wins
        // Requests only wait here; the scene is still the old one until the frame ends.
        Assert.Equal("A", game.Scene.Name);
        game.Frame(1f / 60f);

        Assert.Equal("B", game.Scene.Name);
        // A is built just once, by LoadSceneNow: the request for it in the middle was replaced
        // before the frame ended and must not build anything.
        Assert.Equal(new[] { "A", "B" }, built);
        Assert.Same(keeperObject, game.Scene.Find("MusicManager"));
        Assert.Null(game.Scene.Find("local"));
    }

    /// <summary>
    /// A scene opened over another (a replay over the results it was asked from) keeps that one waiting as it stood:
    /// back to it, its objects are the same and carry on, the persistent ones come back, and it hears it is back.
    /// Opening the scene over it anew keeps it waiting; going anywhere else tears it down.
    /// </summary>
    [Fact]
    public void A_scene_opened_over_another_goes_back_to_it_as_it_stood()
    {
        var game = new Game();
        Probe? results = null;
        var resumed = 0;
        game.RegisterScene("Results", s =>
        {
            s.KeepAcrossLoads(s.CreateObject("MusicManager"));
            results = s.CreateObject("card").AddComponent<Probe>();
            s.Resumed += () => resumed++;
        });
        game.RegisterScene("Replay", s => s.CreateObject("film").AddComponent<Probe>());
        game.RegisterScene("Menu", _ => { });
        game.LoadSceneNow("Results");
        var music = game.Scene.Find("MusicManager");
        var resultsScene = game.Scene;
        game.Frame(1f / 60f);

        game.LoadSceneOver("Replay");
        game.Frame(1f / 60f);
        Assert.Equal(("Replay", "Results"), (game.Scene.Name, game.KeptSceneName));
        Assert.Same(music, game.Scene.Find("MusicManager"));
        // A persistent object moves to the scene on top rather than being shared, so the waiting
        // scene cannot find it meanwhile.
        Assert.Null(resultsScene.Find("MusicManager"));
        var updates = results!.Calls.Count;
        game.Frame(1f / 60f);
        // The waiting scene gets no updates: a whole frame adds nothing to its probe's log.
        Assert.Equal(updates, results.Calls.Count);

        game.LoadScene("Replay");
        game.Frame(1f / 60f);
        // Looked up only after the reload, so this is the film of the second Replay, the one that
        // going back must destroy.
        var film = game.Scene.Find("film")!.GetComponent<Probe>()!;
        Assert.Equal("Results", game.KeptSceneName);

        game.BackToKeptScene();
        game.Frame(1f / 60f);
        Assert.Same(resultsScene, game.Scene);
        Assert.Null(game.KeptSceneName);
        Assert.Equal(1, resumed);
        Assert.Contains("destroy", film.Calls);
        Assert.Same(music, game.Scene.Find("MusicManager"));
        // Coming back must return the moved object without leaving or making a second one.
        Assert.Single(game.Scene.Objects, o => o.Name == "MusicManager");
        Assert.DoesNotContain("destroy", results.Calls);
        game.Frame(1f / 60f);
        // The last entry carries the current frame number, so the old probe is updating again and
        // not merely still present.
        Assert.Equal("update@" + game.FrameCount, results.Calls[^1]);

        // Second way out: leaving for Menu instead of going back destroys the waiting results too,
        // while the music object passes on to Menu.
        game.LoadSceneOver("Replay");
        game.Frame(1f / 60f);
        game.LoadScene("Menu");
        game.Frame(1f / 60f);
        Assert.Equal(("Menu", null), (game.Scene.Name, game.KeptSceneName));
        Assert.Contains("destroy", results.Calls);
        Assert.Same(music, game.Scene.Find("MusicManager"));
    }

    /// <summary>
    /// The first two rows fit a step of 1/60 s. In the third, 0.1 s would hold six such steps, so
    /// the result of five shows the cap at work as well as the clamp. A time scale of 0 adds no
    /// time and so gives no step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1)]
    [InlineData(1f / 30f, 1f, 2)]
    [InlineData(0.5f, 1f, 5)] // clamped to 0.1 s, and never more than five steps
    [InlineData(1f / 60f, 0f, 0)]
    public void FixedStepsFollowTheAccumulatedScaledTime(float frameTime, float timeScale, int expectedSteps)
    {
        var steps = 0;
        var game = GameWith(s => s.CreateObject("c").AddComponent<StepCounter>().OnStep = () => steps++);
        game.TimeScale = timeScale;
        game.Frame(frameTime);
        Assert.Equal(expectedSteps, steps);
    }

    /// <summary>
    /// Hands each fixed step to a callback. The test sets it after AddComponent, which is early
    /// enough because no step runs before the first frame.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public Action? OnStep { get; set; }

        protected override void FixedUpdate(float dt) => OnStep?.Invoke();
    }
}
