/*
 * Keeps a log that the lifecycle tests compare with expected text, so the exact wording and order
 * of entries matter. Update logs its entry before it runs the test's callback.
 */
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Tests.Core;

/// <summary>Records the callbacks it gets, with the frame they came in.</summary>
internal sealed class Probe : Component
{
    public List<string> Calls { get; } = new();

    public int Value { get; set; }

    public int ValueSeenAtStart { get; private set; } = -1;

    public Action<Probe>? OnUpdate { get; set; }

    protected override void Awake() => Calls.Add("awake");

    protected override void Start()
    {
        ValueSeenAtStart = Value;
        Calls.Add("start@" + Game.FrameCount);
    }

    protected override void Update(float dt)
    {
        Calls.Add("update@" + Game.FrameCount);
        OnUpdate?.Invoke(this);
    }

    protected override void OnDestroy() => Calls.Add("destroy");

    /// <summary>
    /// Reached by name through SendMessage, so renaming it breaks the test that sends "Ping".
    /// </summary>
    public void Ping() => Calls.Add("ping");

    public void Hit(float speed) => Calls.Add("hit " + speed);

    public void Greet(string who) => Calls.Add("greet " + who);
}
