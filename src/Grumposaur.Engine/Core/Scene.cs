using System.Numerics;
using Grumposaur.Engine.Physics;

namespace Grumposaur.Engine.Core;

/// <summary>
/// The objects of one scene, with name and tag indexes, timed removals and the physics world.
/// </summary>
public sealed class Scene
{
    private static readonly IReadOnlyList<GameObject> None = Array.Empty<GameObject>();

    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private readonly List<(GameObject Target, float TimeLeft)> delayedRemovals = new();
    private readonly List<GameObject> removedThisFrame = new();
    private readonly List<Component> awakeQueue = new();
    private int buildDepth;
    private bool hasDeadComponents;

    internal Scene(Game game, string name)
    {
        Game = game;
        Name = name;
        Physics = new PhysicsWorld(this);
    }

    public Game Game { get; }

    public string Name { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public int ObjectCount => objects.Count;

    /// <summary>Makes an empty object; components added inside a build wake when the build ends.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name, Game.NextObjectId());
        objects.Add(go);
        AddToIndex(byName, name, go);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        }

        return go;
    }

    /// <summary>Builds a fresh copy of the template at a world position and rotation.</summary>
    public GameObject Instantiate(Template template, Vector3 position, float rotation, GameObject? parent = null)
    {
        BeginBuild();
        try
        {
            var go = CreateObject(template.Name, parent);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
            template.Build(go);
            return go;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Runs <paramref name="build"/> as one build: every component added inside wakes after it, in order.</summary>
    public void Build(Action<Scene> build)
    {
        BeginBuild();
        try
        {
            build(this);
        }
        finally
        {
            EndBuild();
        }
    }

    public GameObject? Find(string name)
    {
        if (byName.TryGetValue(name, out var list))
        {
            foreach (var go in list)
            {
                if (!go.IsDestroyed)
                {
                    return go;
                }
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list)
            {
                if (!go.IsDestroyed)
                {
                    return go;
                }
            }
        }

        return null;
    }

    /// <summary>All objects with the tag, in creation order. The list is a snapshot.</summary>
    public IReadOnlyList<GameObject> FindAllWithTag(string tag) =>
        byTag.TryGetValue(tag, out var list) && list.Count > 0 ? list.ToArray() : None;

    public int CountWithTag(string tag) => byTag.TryGetValue(tag, out var list) ? list.Count : 0;

    /// <summary>All live components of a kind, in creation order.</summary>
    public IEnumerable<T> ComponentsOf<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].GameObject.IsDestroyed)
            {
                yield return t;
            }
        }
    }

    /// <summary>Removes an object (and its children) at once, or after a delay that keeps counting in a paused game.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayedRemovals.Add((target, delay));
            return;
        }

        DestroyNow(target);
    }

    /// <summary>Keeps the object alive when the next scene replaces this one.</summary>
    public void KeepAcrossLoads(GameObject target)
    {
        var root = target;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        MarkPersistent(root);
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0)
        {
            return;
        }

        // Waking may create more objects; those go through the same queue.
        for (var i = 0; i < awakeQueue.Count; i++)
        {
            var c = awakeQueue[i];
            if (!c.Awoken && !c.GameObject.IsDestroyed)
            {
                c.Awoken = true;
                c.RunAwake();
            }
        }

        awakeQueue.Clear();
    }

    internal void OnComponentAdded(Component component)
    {
        components.Add(component);
        Physics.OnComponentAdded(component);
        if (buildDepth > 0)
        {
            awakeQueue.Add(component);
        }
        else
        {
            component.Awoken = true;
            component.RunAwake();
        }
    }

    internal void OnRenamed(GameObject go, string oldName)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        RemoveFromIndex(byName, oldName, go);
        AddToIndex(byName, go.Name, go);
    }

    internal void OnRetagged(GameObject go, string oldTag)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        if (oldTag.Length > 0)
        {
            RemoveFromIndex(byTag, oldTag, go);
        }

        if (go.Tag.Length > 0)
        {
            AddToIndex(byTag, go.Tag, go);
        }
    }

    internal void FixedStep(float dt)
    {
        var frame = Game.FrameCount;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!Runs(c, frame))
            {
                continue;
            }

            EnsureStarted(c);
            if (Runs(c, frame))
            {
                c.RunFixedUpdate(dt);
            }
        }

        Physics.Step(dt);
        Physics.DispatchReports();
    }

    internal void FrameStep(float dt)
    {
        var frame = Game.FrameCount;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!Runs(c, frame))
            {
                continue;
            }

            EnsureStarted(c);
            if (Runs(c, frame))
            {
                c.RunUpdate(dt);
            }
        }
    }

    internal void ProcessRemovals(float dt)
    {
        for (var i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            var (target, left) = delayedRemovals[i];
            left -= dt;
            if (target.IsDestroyed)
            {
                delayedRemovals.RemoveAt(i);
            }
            else if (left <= 0f)
            {
                delayedRemovals.RemoveAt(i);
                DestroyNow(target);
            }
            else
            {
                delayedRemovals[i] = (target, left);
            }
        }

        if (removedThisFrame.Count > 0)
        {
            foreach (var go in removedThisFrame)
            {
                Physics.OnObjectRemoved(go);
            }

            removedThisFrame.Clear();
        }

        if (hasDeadComponents)
        {
            components.RemoveAll(static c => c.GameObject.IsDestroyed);
            objects.RemoveAll(static o => o.IsDestroyed);
            hasDeadComponents = false;
        }
    }

    /// <summary>Hands the persistent objects to the next scene and tears this one down.</summary>
    internal void MoveSurvivorsTo(Scene next)
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyed || !go.Persistent)
            {
                continue;
            }

            go.Scene = next;
            next.objects.Add(go);
            AddToIndex(next.byName, go.Name, go);
            if (go.Tag.Length > 0)
            {
                AddToIndex(next.byTag, go.Tag, go);
            }

            foreach (var c in go.Components)
            {
                next.components.Add(c);
            }
        }

        foreach (var go in objects)
        {
            if (!go.Persistent && !go.IsDestroyed)
            {
                go.IsDestroyed = true;
                foreach (var c in go.Components)
                {
                    c.RunDestroy();
                }
            }
        }

        objects.Clear();
        components.Clear();
        byName.Clear();
        byTag.Clear();
        delayedRemovals.Clear();
        Physics.Dispose();
    }

    private static bool Runs(Component c, long frame) =>
        c.Enabled && c.BornFrame < frame && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy;

    private static void EnsureStarted(Component c)
    {
        if (!c.Started)
        {
            c.Started = true;
            c.RunStart();
        }
    }

    private void MarkPersistent(GameObject go)
    {
        go.Persistent = true;
        foreach (var child in go.Transform.Children)
        {
            MarkPersistent(child.GameObject);
        }
    }

    private void DestroyNow(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        target.IsDestroyed = true;
        hasDeadComponents = true;
        RemoveFromIndex(byName, target.Name, target);
        if (target.Tag.Length > 0)
        {
            RemoveFromIndex(byTag, target.Tag, target);
        }

        removedThisFrame.Add(target);
        foreach (var c in target.Components)
        {
            c.RunDestroy();
        }

        var children = target.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].GameObject);
        }

        target.Transform.DetachFromParent();
    }

    private static void AddToIndex(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (!index.TryGetValue(key, out var list))
        {
            list = new List<GameObject>();
            index[key] = list;
        }

        list.Add(go);
    }

    private static void RemoveFromIndex(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (index.TryGetValue(key, out var list))
        {
            list.Remove(go);
        }
    }
}
