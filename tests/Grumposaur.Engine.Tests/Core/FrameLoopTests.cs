using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Tests.Core;

/// <summary>
/// The frame and step loops only visit components that still have work there; they must still start every component
/// just before its first frame and run the rest exactly once per frame, in creation order.
/// </summary>
public class FrameLoopTests
{
    private static Game GameWith(Action<Scene> build) => TestGames.With(build);

    [Fact]
    public void ComponentsWithoutFrameWorkStillStartAndInheritedOverridesStillRun()
    {
        var log = new List<string>();
        GameObject? late = null;
        var game = GameWith(s =>
        {
            s.CreateObject("a").AddComponent<StartOnly>().Log = log;
            s.CreateObject("b").AddComponent<InheritedWork>().Log = log;
            late = s.CreateObject("c");
            late.AddComponent<StartOnly>().Log = log;
            late.SetActive(false);
        });

        game.Frame(1f / 60f);
        game.Frame(1f / 60f);
        Assert.Equal(new[] { "start a", "start b", "step b", "update b", "step b", "update b" }, log);

        // Switched on later: it starts then, on its first frame.
        log.Clear();
        late!.SetActive(true);
        game.Frame(1f / 60f);
        Assert.Equal(new[] { "step b", "start c", "update b" }, log);
    }

    [Fact]
    public void EveryComponentRunsOncePerFrameInCreationOrderWhileOthersComeGoAndFail()
    {
        var log = new List<string>();
        var template = new Template("made", go => go.AddComponent<Named>().Log = log);
        var failing = true;
        Scene? scene = null;
        var game = GameWith(s =>
        {
            scene = s;
            s.CreateObject("quiet").AddComponent<StartOnly>();
            s.CreateObject("n1").AddComponent<Named>().Log = log;
            s.CreateObject("bad").AddComponent<Thrower>().Fails = () => failing;
            s.CreateObject("n2").AddComponent<Named>().Log = log;
            s.CreateObject("n3").AddComponent<Named>().Log = log;
        });

        // The frame ends at the throw, after "quiet" dropped out of the loop: nothing may be lost or doubled by it.
        Assert.Throws<InvalidOperationException>(() => game.Frame(1f / 60f));
        failing = false;
        log.Clear();
        scene!.Destroy(scene.Find("n2")!);
        scene.Instantiate(template, default, 0f);
        game.Frame(1f / 60f);
        game.Frame(1f / 60f);

        Assert.Equal(new[] { "n1", "n3", "made", "n1", "n3", "made" }, log);
    }

    /// <summary>Whether an object is active is remembered between look-ups; every switch and new parent above it must show.</summary>
    [Fact]
    public void ActivityFollowsSwitchesAndNewParentsAnywhereAbove()
    {
        GameObject? root = null, panel = null, child = null, other = null;
        GameWith(s =>
        {
            root = s.CreateObject("root");
            panel = s.CreateObject("panel", root);
            child = s.CreateObject("child", panel);
            other = s.CreateObject("other");
        });

        string State() => $"{(root!.ActiveInHierarchy ? 1 : 0)}{(panel!.ActiveInHierarchy ? 1 : 0)}{(child!.ActiveInHierarchy ? 1 : 0)}";
        var seen = new List<string> { State() };
        root!.SetActive(false);
        seen.Add(State());
        root.SetActive(true);
        seen.Add(State());
        other!.SetActive(false);
        child!.Transform.SetParent(other.Transform);
        seen.Add(State());
        panel!.Transform.SetParent(other.Transform);
        child.Transform.SetParent(panel.Transform);
        seen.Add(State());
        other.SetActive(true);
        seen.Add(State());

        Assert.Equal(new[] { "111", "000", "111", "110", "100", "111" }, seen);
    }

    private sealed class StartOnly : Component
    {
        public List<string> Log { get; set; } = new();

        protected override void Start() => Log.Add("start " + GameObject.Name);
    }

    /// <summary>Frame and step work come from a base class.</summary>
    private abstract class Worker : Component
    {
        public List<string> Log { get; set; } = new();

        protected override void Update(float dt) => Log.Add("update " + GameObject.Name);

        protected override void FixedUpdate(float dt) => Log.Add("step " + GameObject.Name);
    }

    private sealed class InheritedWork : Worker
    {
        protected override void Start() => Log.Add("start " + GameObject.Name);
    }

    private sealed class Named : Component
    {
        public List<string> Log { get; set; } = new();

        protected override void Update(float dt) => Log.Add(GameObject.Name);
    }

    private sealed class Thrower : Component
    {
        public Func<bool> Fails { get; set; } = () => false;

        protected override void Update(float dt)
        {
            if (Fails())
            {
                throw new InvalidOperationException("broken component");
            }
        }
    }
}
