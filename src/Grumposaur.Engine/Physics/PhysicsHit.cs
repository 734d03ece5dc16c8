using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// One collider met by a cast. <see cref="Point"/> lies on the collider's surface, <see cref="Normal"/> points out of
/// it toward the caster, <see cref="Fraction"/> is the share of the cast distance travelled before touching
/// (0 when the cast starts inside), <see cref="Distance"/> the same in world units.
/// </summary>
public readonly record struct PhysicsHit(
    GameObject Object,
    Collider Collider,
    Vector2 Point,
    Vector2 Normal,
    float Fraction,
    float Distance);
