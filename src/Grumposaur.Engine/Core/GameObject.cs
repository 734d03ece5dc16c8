namespace Grumposaur.Engine.Core;

/// <summary>A scene object: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private List<Component> components = new();
    private string name;

    // While a removed copy is built again: its components of before, taken in turn as the build adds their kinds.
    private List<Component>? spare;
    private int spareAt;
    private string tag = "";
    private bool activeSelf = true;

    // ActiveInHierarchy as last worked out; forgotten when this object or a parent is switched or re-parented.
    private bool activeInHierarchy;
    private bool activeKnown;

    internal GameObject(Scene scene, string name, long id)
    {
        Scene = scene;
        this.name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public Scene Scene { get; internal set; }

    /// <summary>Creation order within the game; frame work runs in this order.</summary>
    public long Id { get; private set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>True once the object has been removed; it then gets no callbacks and is not found.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept alive across scene loads.</summary>
    public bool Persistent { get; internal set; }

    public string Name
    {
        get => name;
        set
        {
            if (name == value)
            {
                return;
            }

            var old = name;
            name = value;
            Scene.OnRenamed(this, old);
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            value ??= "";
            if (tag == value)
            {
                return;
            }

            var old = tag;
            tag = value;
            Scene.OnRetagged(this, old);
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active only when it and all its parents are active.</summary>
    /// <remarks>The frame loop asks this of hundreds of objects a frame; the walk up the parents is remembered until
    /// the object or one of its parents is switched on or off or changes parent.</remarks>
    public bool ActiveInHierarchy => activeKnown ? activeInHierarchy : WorkOutActivity();

    public GameObject? Parent => Transform.Parent?.GameObject;

    public void SetActive(bool active)
    {
        if (activeSelf != active)
        {
            activeSelf = active;
            Transform.ForgetActivity();
        }
    }

    /// <summary>The template this object is a reusable copy of (set on the copy's root alone).</summary>
    internal Template? MadeFrom { get; set; }

    /// <summary>The objects a reusable copy's build made, in order, the root first (on the root alone).</summary>
    internal List<GameObject>? Made { get; set; }

    /// <summary>The root of the reusable copy whose build made this object, if any.</summary>
    internal GameObject? CopyRoot { get; set; }

    /// <summary>A removed part's physics body, out of the world, kept for the part's next copy.</summary>
    internal Physics.PhysicsBody? SpareBody { get; set; }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(TakeSpare<T>() ?? new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        component.BornFrame = Scene.Game.FrameCount;
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                yield return t;
            }
        }
    }

    /// <summary>The first component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls the operation of that name on every component that has one; receivers without it ignore the message.
    /// </summary>
    public void SendMessage(string message, object? argument = null)
    {
        if (IsDestroyed)
        {
            return;
        }

        // Copy: a receiver may add components while handling the message.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            MessageTable.Find(c.GetType(), message)?.Invoke(c, argument);
        }
    }

    /// <summary>The same with a value (a speed, a power) handed over as it is, without boxing it.</summary>
    public void SendMessage<T>(string message, T argument)
        where T : struct
    {
        if (IsDestroyed)
        {
            return;
        }

        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            var (typed, call) = MessageTable.Find<T>(c.GetType(), message);
            if (typed)
            {
                call?.Invoke(c, argument);
            }
            else
            {
                MessageTable.Find(c.GetType(), message)?.Invoke(c, argument);
            }
        }
    }

    public GameObject? FindChild(string childName) => Transform.FindChild(childName)?.GameObject;

    internal void ForgetActivity() => activeKnown = false;

    /// <summary>
    /// Makes a removed object of a reusable copy ready to be built again, as a new object with this name and id: its
    /// components wait to be taken again by the build, each reset to a new one's state.
    /// </summary>
    internal void PrepareForReuse(string newName, long id)
    {
        name = newName;
        Id = id;
        tag = "";
        activeSelf = true;
        activeKnown = false;
        IsDestroyed = false;
        Persistent = false;
        Transform.PrepareForReuse();
        (components, spare) = (spare ?? new List<Component>(components.Count), components);
        spareAt = 0;
    }

    /// <summary>A removed part of a copy carried to the next scene: nothing of it names the scene it leaves.</summary>
    internal void MoveTo(Scene next)
    {
        Scene = next;
        Transform.PrepareForReuse();
        SpareBody?.MoveTo(next.Physics);
    }

    /// <summary>The build is over: components it didn't take again are let go.</summary>
    internal void EndReuse()
    {
        spare?.Clear();
        spareAt = 0;
    }

    /// <summary>The component the build adds next, made ready again when it is of the same kind as before.</summary>
    private T? TakeSpare<T>()
        where T : Component
    {
        var s = spare;
        if (s == null || spareAt >= s.Count)
        {
            return null;
        }

        var c = s[spareAt];
        if (c.GetType() != typeof(T))
        {
            // The build went another way this time: the rest is made anew.
            spareAt = s.Count;
            return null;
        }

        // A kind that can't be made ready again is made anew, the next ones taken again as before.
        spareAt++;
        return ComponentReset.TryReset(c) ? (T)c : null;
    }

    private bool WorkOutActivity()
    {
        var active = true;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.activeSelf)
            {
                active = false;
                break;
            }
        }

        activeInHierarchy = active;
        activeKnown = true;
        return active;
    }

    public override string ToString() => $"GameObject '{name}'";
}
