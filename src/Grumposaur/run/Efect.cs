using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>A one-shot effect that removes itself after 5 seconds.</summary>
public sealed class Efect : Component
{
    public const float LifeTime = 5f;

    protected override void Awake() => Destroy(GameObject, LifeTime);
}
