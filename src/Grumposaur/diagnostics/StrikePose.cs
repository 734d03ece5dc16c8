using Grumposaur.Engine.Core;

namespace Grumposaur.Diagnostics;

/// <summary>Holds a dinosaur in its strike pose for review: it wakes after the dinosaur, which starts idle.</summary>
public sealed class StrikePose : Component
{
    protected override void Awake() => GetComponent<Dino>()?.SetHit();
}
