using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Tests.Core;

/// <summary>
/// A removed copy of a reusable template is made ready again for the next copy: the same objects and components,
/// each as a new one, built again by the template and woken again, found under its new name and tag.
/// </summary>
public class ReusableTemplateTests
{
    /// <summary>A component with state of several kinds: a value set as it starts, a list it fills, a shared array.</summary>
    private sealed class Counter : Component
    {
        private static readonly int[] Shared = [1, 2, 3];

        public int Ticks;
        public float Pace = 2f;
        public readonly List<int> Seen = new();
        public int[] Slots = new int[3];
        public int[] Steps = Shared;

        protected override void Update(float dt)
        {
            Ticks++;
            Pace *= 2f;
            Seen.Add(Ticks);
            Slots[Ticks % 3] = Ticks;
        }
    }

    /// <summary>Holds an object of its own no reset can give back as a new one's (a delegate bound to itself): made anew.</summary>
    private sealed class Gated : Component
    {
        public Gated() => Gate = Nudge;

        public Action Gate { get; }

        private void Nudge() => Enabled = !Enabled;
    }

    private static readonly Template Copy = new("Copy", go =>
    {
        go.Tag = "Thing";
        go.AddComponent<Counter>();
        go.AddComponent<Probe>().Value = 4;
        go.Scene.CreateObject("Part", go).AddComponent<Counter>();
    })
    {
        Reusable = true,
    };

    private static (Game Game, Scene Scene) Empty()
    {
        var game = TestGames.With(_ => { });
        return (game, game.Scene);
    }

    [Fact]
    public void ARemovedCopyComesBackAsANewOneWithEveryComponentAsNew()
    {
        var (game, scene) = Empty();
        var first = scene.Instantiate(Copy, new Vector3(1f, 2f, 0f), 30f);
        var counter = first.GetComponent<Counter>()!;
        var part = first.FindChild("Part")!;
        game.Frame(1f / 60f);
        game.Frame(1f / 60f);
        Assert.Equal(2, counter.Ticks);
        first.Tag = "Other";
        first.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        first.GetComponent<Probe>()!.Enabled = false;
        scene.Destroy(first);
        var between = scene.CreateObject("Between");
        game.Frame(1f / 60f);

        var next = scene.Instantiate(Copy, new Vector3(5f, 0f, 0f), 0f);
        Assert.Same(first, next);
        Assert.Same(counter, next.GetComponent<Counter>());
        Assert.Same(part, next.FindChild("Part"));
        Assert.True(next.Id > between.Id, "the next copy came before an object made after the removal");
        Assert.True(part.Id > next.Id);
        Assert.False(next.IsDestroyed);
        Assert.Same(next, scene.FindWithTag("Thing"));
        Assert.Null(scene.FindWithTag("Other"));
        Assert.Equal(new Vector3(5f, 0f, 0f), next.Transform.Position);
        Assert.Equal(Vector3.One, next.Transform.LocalScale);
        Assert.Equal((0, 2f), (counter.Ticks, counter.Pace));
        Assert.Empty(counter.Seen);
        Assert.Equal(new int[3], counter.Slots);
        Assert.Equal(2, next.Components.Count);
        var probe = next.GetComponent<Probe>()!;
        Assert.True(probe.Enabled);
        Assert.Equal(["awake"], probe.Calls);

        game.Frame(1f / 60f);
        game.Frame(1f / 60f);
        Assert.Equal(4, probe.ValueSeenAtStart);
        Assert.Equal(2, counter.Ticks);
        Assert.Equal(2, part.GetComponent<Counter>()!.Ticks);
        Assert.Equal(3, scene.ComponentsOf<Component>().Count());
    }

    [Fact]
    public void ARemovalStillDueOnTheRemovedCopyNeverTakesTheNextOne()
    {
        var (game, scene) = Empty();
        var first = scene.Instantiate(Copy, Vector3.Zero, 0f);
        scene.Destroy(first, delay: 0.05f);
        scene.Destroy(first.FindChild("Part")!, delay: 0.5f);
        while (!first.IsDestroyed)
        {
            game.Frame(1f / 60f);
        }

        var next = scene.Instantiate(Copy, Vector3.Zero, 0f);
        Assert.Same(first, next);
        for (var i = 0; i < 60; i++)
        {
            game.Frame(1f / 60f);
        }

        Assert.False(next.FindChild("Part")!.IsDestroyed);
    }

    /// <summary>
    /// The copies a scene leaves, live and removed, go with the next scene: its template of the same name makes its
    /// copies of them, as new ones of that scene.
    /// </summary>
    [Fact]
    public void TheNextSceneMakesItsCopiesOfTheCopiesTheLastOneLeft()
    {
        var game = new Game();
        var made = new List<GameObject>();
        game.RegisterScene("Course", s =>
        {
            // A new template each time the scene is built, as the game's scenes make theirs.
            var template = new Template("Copy", go => go.AddComponent<Counter>()) { Reusable = true };
            made.Add(s.Instantiate(template, Vector3.Zero, 0f));
            made.Add(s.Instantiate(template, Vector3.Zero, 0f));
        });
        game.LoadSceneNow("Course");
        var first = game.Scene;
        game.Frame(1f / 60f);
        first.Destroy(made[1]);
        game.Frame(1f / 60f);
        game.LoadSceneNow("Course");

        Assert.Equal(4, made.Count);
        Assert.Equal(made.Take(2).ToHashSet(), made.Skip(2).ToHashSet());
        Assert.All(made.Skip(2), go =>
        {
            Assert.Same(game.Scene, go.Scene);
            Assert.False(go.IsDestroyed);
            Assert.Equal(0, go.GetComponent<Counter>()!.Ticks);
        });
    }

    [Fact]
    public void CopiesAreBuiltAnewWhenAComponentHoldsAnObjectOfItsOwnOrWhenReuseIsOff()
    {
        var gated = new Template("Gated", go => go.AddComponent<Gated>()) { Reusable = true };
        var (game, scene) = Empty();
        var first = scene.Instantiate(gated, Vector3.Zero, 0f).GetComponent<Gated>()!;
        scene.Destroy(first.GameObject);
        game.Frame(1f / 60f);
        var next = scene.Instantiate(gated, Vector3.Zero, 0f).GetComponent<Gated>()!;
        Assert.NotSame(first, next);
        Assert.NotSame(first.Gate, next.Gate);

        game.ReusesCopies = false;
        var copy = scene.Instantiate(Copy, Vector3.Zero, 0f);
        scene.Destroy(copy);
        game.Frame(1f / 60f);
        Assert.NotSame(copy, scene.Instantiate(Copy, Vector3.Zero, 0f));
    }
}
