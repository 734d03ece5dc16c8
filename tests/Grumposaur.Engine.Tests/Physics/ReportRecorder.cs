/*
 * Gathers the reports its object receives so that tests can read them after the run, and passes
 * each one on to an optional handler that a test sets beforehand.
 */
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Tests.Physics;

/// <summary>Keeps every contact and trigger entry its object gets, with the frame and whether physics was mid-step.</summary>
internal sealed class ReportRecorder : Component
{
    public List<Contact> Contacts { get; } = new();

    public List<GameObject> Entries { get; } = new();

    public List<long> EntryFrames { get; } = new();

    public bool SawLockedWorld { get; private set; }

    public Action<Contact>? OnContactDo { get; set; }

    public Action<GameObject>? OnTriggerDo { get; set; }

    protected override void OnContact(Contact contact)
    {
        // Or-ing keeps the flag set once any report has arrived during a locked step.
        SawLockedWorld |= Scene.Physics.Locked;
        Contacts.Add(contact);
        // The handler runs after the report is stored, so it still counts if the handler destroys
        // this object.
        OnContactDo?.Invoke(contact);
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        SawLockedWorld |= Scene.Physics.Locked;
        Entries.Add(other);
        EntryFrames.Add(Game.FrameCount);
        OnTriggerDo?.Invoke(other);
    }
}
