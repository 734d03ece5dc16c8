namespace Grumposaur.Engine.Physics;

/// <summary>Two bodies and the kind of their meeting, in a fixed order, so several fixtures count as one meeting.</summary>
internal readonly struct ContactPairKey : IEquatable<ContactPairKey>
{
    public ContactPairKey(PhysicsBody a, PhysicsBody b, bool trigger)
    {
        if (a.Id <= b.Id)
        {
            First = a;
            Second = b;
        }
        else
        {
            First = b;
            Second = a;
        }

        Trigger = trigger;
    }

    public PhysicsBody First { get; }

    public PhysicsBody Second { get; }

    public bool Trigger { get; }

    public bool Involves(PhysicsBody body) => First == body || Second == body;

    public bool Equals(ContactPairKey other) =>
        First == other.First && Second == other.Second && Trigger == other.Trigger;

    public override bool Equals(object? obj) => obj is ContactPairKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(First.Id, Second.Id, Trigger);
}
