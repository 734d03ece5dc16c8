using System.Numerics;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// A contact or trigger entry found inside the physics step, held until the step is over.
/// <see cref="Normal"/> points from <see cref="A"/> toward <see cref="B"/>.
/// </summary>
internal readonly record struct PendingReport(
    PhysicsBody A,
    PhysicsBody B,
    bool Trigger,
    Vector2 Normal,
    Vector2 Point,
    Vector2 VelocityA,
    Vector2 VelocityB);
