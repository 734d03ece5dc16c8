using System.Numerics;
using System.Runtime.CompilerServices;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls it at creation, just before its first frame,
/// every frame, every fixed physics step, on contacts and on entering trigger areas.
/// </summary>
public abstract class Component
{
    private GameObject? owner;

    // The throw stays out of line so the look-up inlines: components and the frame loop reach it constantly.
    public GameObject GameObject => owner ?? NotAttached();

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    /// <summary>A disabled component gets no frame, step or contact callbacks.</summary>
    public bool Enabled { get; set; } = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>The frame number in which the component was added; it starts on a later frame.</summary>
    internal long BornFrame { get; set; }

    /// <summary>Overrides <see cref="Update"/>; the frame loop passes by started components without it.</summary>
    internal bool HasUpdate { get; private set; }

    /// <summary>Overrides <see cref="FixedUpdate"/>; the step loop passes by started components without it.</summary>
    internal bool HasFixedUpdate { get; private set; }

    /// <summary>Overrides <see cref="OnTriggerEnter"/>: what enters the object's trigger areas may matter to it.</summary>
    internal bool HasTriggerEnter { get; private set; }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("component is not attached");

    internal void Attach(GameObject gameObject)
    {
        owner = gameObject;
        (HasUpdate, HasFixedUpdate, HasTriggerEnter) = FrameCallbacks.Of(GetType());
    }

    internal void RunAwake() => Awake();

    internal void RunStart() => Start();

    internal void RunUpdate(float dt) => Update(dt);

    internal void RunFixedUpdate(float dt) => FixedUpdate(dt);

    internal void RunDestroy() => OnDestroy();

    internal void RunContact(Contact contact) => OnContact(contact);

    internal void RunTriggerEnter(GameObject other) => OnTriggerEnter(other);

    internal bool RunReactsToTrigger(string tag) => ReactsToTriggerOf(tag);

    /// <summary>At once, when the object is made: find references, set defaults.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Just before the first frame: sees values the creator set right after making the copy.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update(float dt)
    {
    }

    protected virtual void FixedUpdate(float dt)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>A solid contact began with another object.</summary>
    protected virtual void OnContact(Contact contact)
    {
    }

    /// <summary>Another object entered this object's trigger area, or this object entered another's.</summary>
    protected virtual void OnTriggerEnter(GameObject other)
    {
    }

    /// <summary>
    /// Whether <see cref="OnTriggerEnter"/> does anything at all for an object of this tag (every tag, unless a
    /// component says otherwise). A trigger meeting that neither object reacts to is never tracked: the physics does
    /// not test a walking creature's trigger against every ground column it passes. The answer must follow from the
    /// tag alone.
    /// </summary>
    protected virtual bool ReactsToTriggerOf(string tag) => true;

    // Short-hands for the services components reach for most.
    protected Game Game => Scene.Game;

    protected GameRandom Random => GameRandom.Current;

    /// <summary>Draws that change only how things look or sound (see <see cref="GameRandom.Looks"/>).</summary>
    protected GameRandom Looks => GameRandom.Looks;

    protected InputState Input => Scene.Game.Input;

    protected GameObject? Find(string name) => Scene.Find(name);

    protected GameObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    protected IReadOnlyList<GameObject> FindAllWithTag(string tag) => Scene.FindAllWithTag(tag);

    protected GameObject Instantiate(Template template, Vector3 position, float rotation) =>
        Scene.Instantiate(template, position, rotation);

    protected void Destroy(GameObject target, float delay = 0f) => Scene.Destroy(target, delay);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();
}
