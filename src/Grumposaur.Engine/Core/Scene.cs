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

    // The components the frame and step loops still visit, in creation order: those not yet started, and those with
    // frame (or step) work. The rest (most of a scene: pictures, UI rects, colliders) drop out once started.
    private readonly List<Component> frameWork = new();
    private readonly List<Component> stepWork = new();
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private readonly List<(GameObject Target, float TimeLeft)> delayedRemovals = new();
    private readonly List<GameObject> removedThisFrame = new();
    private readonly List<Component> awakeQueue = new();
    private int buildDepth;
    private bool hasDeadObjects;
    private int deadComponents;
    private int wholeFrameSpeed = 1;
    private readonly Queue<PictureRequest> pictures = new();

    // Removed copies of reusable templates, ready to be built again; the parts of the one being built and how many
    // of them it has taken so far.
    private readonly Dictionary<Template, Stack<GameObject>> pools = new();
    private readonly List<GameObject> pooledThisFrame = new();
    private List<GameObject>? copyMade;
    private int copyAt;

    // Copies the scene before this one left, by template name: a copy is rebuilt whole by its template, so any copy
    // of the name serves this scene's template of that name.
    private readonly Dictionary<string, Stack<GameObject>> carried = new(StringComparer.Ordinal);

    internal Scene(Game game, string name)
    {
        Game = game;
        Name = name;
        Physics = new PhysicsWorld(this);
        Focus = new UI.UIFocus(this);
    }

    public Game Game { get; }

    public string Name { get; }

    /// <summary>
    /// The art groups (folders of sprites) this scene can show, as its builder declared them; the window keeps only
    /// these on the GPU while the scene runs. Null: every group.
    /// </summary>
    public IReadOnlyCollection<string>? ArtGroups { get; internal set; }

    /// <summary>
    /// Art groups the scene shows only at rare moments (the pet's cage near the story's last wall): not made when the
    /// scene opens, but once it asks for them with <see cref="WantArt"/>, and kept from then until the scene goes.
    /// </summary>
    public IReadOnlyCollection<string> MomentArt { get; internal set; } = [];

    /// <summary>The moment groups asked for so far (a new list each time one is added).</summary>
    public IReadOnlyCollection<string> MomentArtWanted { get; private set; } = [];

    /// <summary>
    /// Asks for a group of <see cref="MomentArt"/> ahead of the moment it shows: the window makes it on a worker and
    /// keeps it until the scene goes. Ask early enough for it to be made (a few hundred milliseconds without a cache).
    /// </summary>
    public void WantArt(string group)
    {
        if (MomentArtWanted.Contains(group))
        {
            return;
        }

        if (!MomentArt.Contains(group))
        {
            Platform.Log.Warn($"art: scene '{Name}' asked for \"{group}\", which it doesn't list among its moments");
        }

        MomentArtWanted = [.. MomentArtWanted, group];
    }

    public PhysicsWorld Physics { get; }

    /// <summary>
    /// Whether the scene's picture fills the whole window (from 4:3 to 21:9): its world shows more round the safe
    /// 16:9 area and its backdrops reach the edges. Otherwise it is the safe area alone, letterboxed.
    /// </summary>
    public bool FillsWindow { get; set; }

    /// <summary>
    /// Whether the scene steps in whole frames of <see cref="Game.FixedStepLength"/> whatever the host's frame time
    /// (see <see cref="Game.Advance"/>): its every frame is the same length, on any display and under any host, so the
    /// same inputs on the same frames always do the same. Otherwise each frame takes the host's time.
    /// </summary>
    public bool WholeFrames { get; set; }

    /// <summary>The most whole frames a scene played fast runs for each of the host's 1/60 s.</summary>
    public const int FastestWholeFrameSpeed = 600;

    /// <summary>
    /// Whole frames run for each of the host's 1/60 s (1: in real time); more plays the scene fast. Lowered during a
    /// frame, it ends the burst of fast frames there: what follows plays at the new speed from the next host frame on.
    /// </summary>
    public int WholeFrameSpeed
    {
        get => wholeFrameSpeed;
        set => wholeFrameSpeed = Math.Clamp(value, 1, FastestWholeFrameSpeed);
    }

    /// <summary>
    /// Raised at the very start of every frame, before its steps and frame work: what it does counts as done between
    /// the last frame and this one, like a button the host pressed before the frame.
    /// </summary>
    public event Action? FrameStarting;

    /// <summary>Asks the host for a picture of the scene, drawn after this frame (one at a time: a later one waits its turn).</summary>
    public void RequestPicture(PictureRequest request) => pictures.Enqueue(request);

    /// <summary>The next picture asked for, taken by the host that draws it (or answers it can't).</summary>
    internal PictureRequest? TakePicture() => pictures.TryDequeue(out var request) ? request : null;

    /// <summary>Where the scene's picture lies in the window as it is now.</summary>
    public Drawing.Viewport Viewport => Drawing.Viewport.Fit(Game.Input.ScreenSize.X, Game.Input.ScreenSize.Y, FillsWindow);

    /// <summary>Which of the scene's buttons keys and gamepads are on.</summary>
    public UI.UIFocus Focus { get; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public int ObjectCount => objects.Count;

    /// <summary>Makes an empty object; components added inside a build wake when the build ends.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        // A part of the reusable copy being built: the part it had before, or a new one it keeps from now on.
        if (copyMade != null && parent != null && parent.CopyRoot == copyMade[0])
        {
            if (copyAt < copyMade.Count)
            {
                var again = copyMade[copyAt++];
                Reuse(again, name, parent);
                return again;
            }

            var part = NewObject(name, parent);
            part.CopyRoot = copyMade[0];
            copyMade.Add(part);
            copyAt++;
            return part;
        }

        return NewObject(name, parent);
    }

    /// <summary>
    /// Builds a fresh copy of the template at a world position and rotation (for a reusable template, a removed copy
    /// made ready again when there is one).
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, float rotation, GameObject? parent = null)
    {
        BeginBuild();
        var (outerMade, outerAt) = (copyMade, copyAt);
        try
        {
            var reused = false;
            var go = template.Reusable ? CopyRoot(template, parent, out reused) : NewObject(template.Name, parent);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
            template.Build(go);
            if (template.Reusable)
            {
                EndCopy(reused);
            }

            return go;
        }
        finally
        {
            (copyMade, copyAt) = (outerMade, outerAt);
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

    /// <summary>The same into the caller's list (cleared first), for look-ups made every frame; returns how many.</summary>
    public int FindAllWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        if (byTag.TryGetValue(tag, out var list))
        {
            into.AddRange(list);
        }

        return into.Count;
    }

    public int CountWithTag(string tag) => byTag.TryGetValue(tag, out var list) ? list.Count : 0;

    /// <summary>All live components of a kind, in creation order; a plain foreach over them allocates nothing.</summary>
    public ComponentsOfKind<T> ComponentsOf<T>()
        where T : class => new(components);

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
        frameWork.Add(component);
        stepWork.Add(component);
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

        Physics.OnRetagged(go);
    }

    internal void BeginFrame() => FrameStarting?.Invoke();

    internal void FixedStep(float dt)
    {
        RunCallbacks(stepWork, fixedStep: true, dt);
        Physics.Step(dt);
        Physics.DispatchReports();
    }

    internal void FrameStep(float dt) => RunCallbacks(frameWork, fixedStep: false, dt);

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
                if (go.MadeFrom != null && Game.ReusesCopies && CanReuse(go))
                {
                    pooledThisFrame.Add(go);
                }
            }

            removedThisFrame.Clear();
        }

        if (pooledThisFrame.Count > 0)
        {
            Pool();
        }

        if (hasDeadObjects)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            hasDeadObjects = false;
        }

        // Only look-ups by kind read this list, and they pass over the dead; sweeping it every frame something
        // goes would cost more than the look-ups save.
        if (deadComponents > 64 && deadComponents > components.Count / 4)
        {
            components.RemoveAll(static c => c.GameObject.IsDestroyed);
            deadComponents = 0;
        }
    }

    /// <summary>
    /// Raised when the scene comes back after waiting under another (see <see cref="Game.LoadSceneOver"/>): its objects
    /// are as they were, its persistent ones back from the scene over it.
    /// </summary>
    public event Action? Resumed;

    internal void Resume() => Resumed?.Invoke();

    /// <summary>Hands the persistent objects to the next scene and tears this one down.</summary>
    internal void MoveSurvivorsTo(Scene next)
    {
        HandSurvivorsTo(next);
        TearDown(carryTo: next);
    }

    /// <summary>
    /// Hands the persistent objects to a scene opened over this one, which keeps the rest as it stands until the
    /// persistent ones come back (<see cref="MoveSurvivorsTo"/> from the scene over it).
    /// </summary>
    internal void LendSurvivorsTo(Scene next)
    {
        HandSurvivorsTo(next);
        objects.RemoveAll(static o => o.Persistent);
        components.RemoveAll(static c => c.GameObject.Persistent);
        frameWork.RemoveAll(static c => c.GameObject.Persistent);
        stepWork.RemoveAll(static c => c.GameObject.Persistent);
        foreach (var index in new[] { byName, byTag })
        {
            foreach (var list in index.Values)
            {
                list.RemoveAll(static o => o.Persistent);
            }
        }
    }

    /// <summary>Destroys every object the scene still has (its persistent ones handed on first) and its physics.</summary>
    /// <remarks>
    /// Given the scene that follows, it takes this one's copies of reusable templates along, the live ones and the
    /// removed ones, bodies and all: that scene's first copies of templates of those names are made of them.
    /// </remarks>
    internal void TearDown(Scene? carryTo = null)
    {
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

        var leaving = carryTo != null && Game.ReusesCopies ? CopiesToCarry() : null;
        objects.Clear();
        components.Clear();
        frameWork.Clear();
        stepWork.Clear();
        byName.Clear();
        byTag.Clear();
        delayedRemovals.Clear();
        Physics.Dispose();
        pools.Clear();
        if (leaving != null)
        {
            carryTo!.TakeCarried(leaving);
        }
    }

    /// <summary>
    /// Every copy of a reusable template, live or removed, whose parts all go with the scene, and those it was left
    /// and didn't use; their bodies leave the world whole.
    /// </summary>
    private List<GameObject> CopiesToCarry()
    {
        var roots = new List<GameObject>();
        foreach (var go in objects)
        {
            if (go.MadeFrom != null && CanReuse(go))
            {
                roots.Add(go);
            }
        }

        foreach (var pool in pools.Values)
        {
            roots.AddRange(pool);
        }

        var live = roots.Count;
        foreach (var pool in carried.Values)
        {
            roots.AddRange(pool);
        }

        // The live ones' bodies are still in the world; the others' left it as they went.
        for (var i = 0; i < live; i++)
        {
            foreach (var part in roots[i].Made!)
            {
                Physics.OnObjectRemoved(part);
            }
        }

        carried.Clear();
        return roots;
    }

    /// <summary>
    /// The scene before this one's copies, made this scene's: every component reset at once (so nothing of them still
    /// names that scene's objects), waiting for this scene's templates of their names. A copy with a component that
    /// can't be reset stays behind.
    /// </summary>
    private void TakeCarried(List<GameObject> roots)
    {
        foreach (var root in roots)
        {
            var resettable = true;
            foreach (var part in root.Made!)
            {
                foreach (var c in part.Components)
                {
                    resettable &= ComponentReset.TryReset(c);
                }
            }

            if (!resettable)
            {
                continue;
            }

            foreach (var part in root.Made)
            {
                part.MoveTo(this);
            }

            if (!carried.TryGetValue(root.Name, out var pool))
            {
                pool = new Stack<GameObject>();
                carried.Add(root.Name, pool);
            }

            pool.Push(root);
        }
    }

    private void HandSurvivorsTo(Scene next)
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
                next.frameWork.Add(c);
                next.stepWork.Add(c);
            }
        }
    }

    private static bool Runs(Component c, long frame) =>
        c.Enabled && c.BornFrame < frame && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Starts and runs every component of the list that runs this frame, in creation order, and drops those with no
    /// more work here: removed ones, and started ones without this callback. Components added meanwhile wait at the end.
    /// </summary>
    private void RunCallbacks(List<Component> list, bool fixedStep, float dt)
    {
        var frame = Game.FrameCount;
        var count = list.Count;
        var kept = 0;
        var i = 0;
        try
        {
            for (; i < count; i++)
            {
                var c = list[i];
                if (Runs(c, frame))
                {
                    // Starting may switch the object off or remove it.
                    var runs = c.Started || Start(c, frame);
                    if (runs && fixedStep)
                    {
                        c.RunFixedUpdate(dt);
                    }
                    else if (runs)
                    {
                        c.RunUpdate(dt);
                    }
                }

                if (!c.GameObject.IsDestroyed && (!c.Started || (fixedStep ? c.HasFixedUpdate : c.HasUpdate)))
                {
                    // Most frames drop nothing: no writes (each costs a type check) until the first one is dropped.
                    if (kept != i)
                    {
                        list[kept] = c;
                    }

                    kept++;
                }
            }
        }
        finally
        {
            // A callback that threw leaves the rest of the list as it was (unless the scene was torn down meanwhile).
            for (; i < count && count <= list.Count; i++)
            {
                list[kept++] = list[i];
            }

            if (count <= list.Count)
            {
                list.RemoveRange(kept, count - kept);
            }
        }
    }

    /// <summary>Runs the component's start; true when it still runs this frame afterwards.</summary>
    private static bool Start(Component c, long frame)
    {
        c.Started = true;
        c.RunStart();
        return Runs(c, frame);
    }

    private GameObject NewObject(string name, GameObject? parent)
    {
        var go = new GameObject(this, name, Game.NextObjectId());
        Enter(go, name, parent);
        return go;
    }

    /// <summary>A removed object of a reusable copy back in the scene as a new one: the next in creation order.</summary>
    private void Reuse(GameObject go, string name, GameObject? parent)
    {
        go.PrepareForReuse(name, Game.NextObjectId());
        Enter(go, name, parent);
    }

    /// <summary>A new object, or one made new again, among the scene's and under its parent.</summary>
    private void Enter(GameObject go, string name, GameObject? parent)
    {
        objects.Add(go);
        AddToIndex(byName, name, go);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        }
    }

    /// <summary>The root of a reusable template's next copy: a removed one made ready again, or a new one.</summary>
    private GameObject CopyRoot(Template template, GameObject? parent, out bool reused)
    {
        GameObject root;
        if (Game.ReusesCopies
            && ((pools.TryGetValue(template, out var pool) && pool.Count > 0) || (carried.TryGetValue(template.Name, out pool) && pool.Count > 0)))
        {
            reused = true;
            root = pool.Pop();
            root.MadeFrom = template;
            Reuse(root, template.Name, parent);
        }
        else
        {
            reused = false;
            root = NewObject(template.Name, parent);
            root.MadeFrom = template;
            root.CopyRoot = root;
            root.Made = new List<GameObject> { root };
        }

        copyMade = root.Made;
        copyAt = 1;
        return root;
    }

    /// <summary>The build is over: parts of before it didn't make again are let go, and what it took is settled.</summary>
    private void EndCopy(bool reused)
    {
        var made = copyMade!;
        for (var i = copyAt; i < made.Count; i++)
        {
            made[i].CopyRoot = null;
        }

        made.RemoveRange(copyAt, made.Count - copyAt);
        foreach (var go in made)
        {
            go.EndReuse();
        }

        // A new copy's kinds get their resets worked out now, as the course is laid, rather than at its first reuse.
        if (!reused)
        {
            foreach (var go in made)
            {
                foreach (var c in go.Components)
                {
                    ComponentReset.Prepare(c.GetType());
                }
            }
        }
    }

    /// <summary>Whether a removed copy's root can wait for the next copy: all its parts gone with it, none kept across loads.</summary>
    private static bool CanReuse(GameObject root)
    {
        if (root.CopyRoot != root || root.Made == null)
        {
            return false;
        }

        foreach (var part in root.Made)
        {
            if (!part.IsDestroyed || part.Persistent || part.CopyRoot != root)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Puts this frame's removed reusable copies in their templates' pools, once nothing of the scene's lists or
    /// timers still names any part of them (a part named there would come back to life with the next copy).
    /// </summary>
    private void Pool()
    {
        delayedRemovals.RemoveAll(static r => r.Target.IsDestroyed);
        frameWork.RemoveAll(static c => c.GameObject.IsDestroyed);
        stepWork.RemoveAll(static c => c.GameObject.IsDestroyed);
        components.RemoveAll(static c => c.GameObject.IsDestroyed);
        deadComponents = 0;
        foreach (var root in pooledThisFrame)
        {
            if (!pools.TryGetValue(root.MadeFrom!, out var pool))
            {
                pool = new Stack<GameObject>();
                pools.Add(root.MadeFrom!, pool);
            }

            pool.Push(root);
        }

        pooledThisFrame.Clear();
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
        hasDeadObjects = true;
        deadComponents += target.Components.Count;
        RemoveFromIndex(byName, target.Name, target);
        if (target.Tag.Length > 0)
        {
            RemoveFromIndex(byTag, target.Tag, target);
        }

        removedThisFrame.Add(target);
        var own = target.Components;
        for (var i = 0; i < own.Count; i++)
        {
            own[i].RunDestroy();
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
